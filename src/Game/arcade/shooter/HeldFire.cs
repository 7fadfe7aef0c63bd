using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>
/// The fire button as a hold button: its press fires the ship's gun at once, and every frame of
/// running game while the button (or its key) stays down fires it again; its release stops. A
/// paused game fires nothing.
/// </summary>
public sealed class HeldFire : Behaviour
{
    public vortane? ship;
    public bool held;
    private int pressedAt = -1;

    public void down()
    {
        held = true;
        pressedAt = Time.FrameCount;
        ship?.rayshoot();
    }

    public void up() => held = false;

    public override void OnFrame()
    {
        if (!held || ship == null || !ship.IsLive || Time.TimeScale <= 0f || Time.FrameCount == pressedAt) return;
        ship.rayshoot();
    }
}
