using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The middle button shows <see cref="camera2"/>, F or R <see cref="camera3"/>, each for 2 s; every press has its own return.</summary>
public sealed class camera_switch : Behaviour
{
    public const float Back = 2f;

    public Camera? camera, camera2, camera3;

    public override void OnCreate() => CameraSwitch.Start(camera, camera2, camera3);

    public override void OnFrame()
    {
        if (Input.GetMouseButtonDown(2))
        {
            CameraSwitch.Show(camera, camera2);
            StartSequence(CameraSwitch.Return(camera, camera2, Back));
        }
        if (Input.GetKeyDown(Key.F) || Input.GetKeyDown(Key.R))
        {
            CameraSwitch.Show(camera, camera3);
            StartSequence(CameraSwitch.Return(camera, camera3, Back));
        }
    }
}
