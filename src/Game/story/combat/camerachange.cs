using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The aiming view: while the right button is held <see cref="aimcam"/> shows; 2 s after it is
/// let go the main camera comes back. One return waits at a time, and a new press cancels it.
/// </summary>
public sealed class camerachange : Behaviour
{
    public const float Back = 2f;

    public Camera? maincam, aimcam;
    private SequenceHandle pending;

    public bool ReturnPending => pending.IsRunning;

    public override void OnCreate()
    {
        CameraSwitch.Set(maincam, true);
        CameraSwitch.Set(aimcam, false);
    }

    public override void OnFrame()
    {
        if (Input.GetMouseButton(1))
        {
            if (pending.IsRunning) StopSequence(pending);
            CameraSwitch.Show(maincam, aimcam);
        }
        else if (!pending.IsRunning && aimcam.Exists() && aimcam!.Enabled)
            pending = StartSequence(CameraSwitch.Return(maincam, aimcam, Back));
    }
}
