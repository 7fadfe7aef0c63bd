using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The quick twin of <see cref="camera_switch"/>: <see cref="camera3"/> opens the view for 2 s,
/// then the middle button shows <see cref="camera2"/> for half a second at a time.
/// </summary>
public sealed class camswitrch : Behaviour
{
    public const float Back = 0.5f, Opening = 2f;

    public Camera? camera, camera2, camera3;

    public override void OnCreate()
    {
        CameraSwitch.Start(camera, camera2, camera3);
        // The opening view, shown once (not switched on again every frame with a return each).
        CameraSwitch.Show(camera, camera3);
        StartSequence(CameraSwitch.Return(camera, camera3, Opening));
    }

    public override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(2)) return;
        CameraSwitch.Show(camera, camera2);
        StartSequence(CameraSwitch.Return(camera, camera2, Back));
    }
}
