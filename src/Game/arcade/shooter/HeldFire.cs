using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>
/// The fire button held: a press fires the ship's gun at once, and while the button (or its key)
/// stays down the gun fires again every <see cref="period"/> seconds of game time, so a paused
/// game fires nothing.
/// </summary>
public sealed class HeldFire : Behaviour
{
    public vortane? ship;
    public float period = 0.125f;
    public bool held;
    private float since;

    public void down()
    {
        held = true;
        since = 0f;
        ship?.rayshoot();
    }

    public void up() => held = false;

    public override void OnFrame()
    {
        if (!held || ship == null || !ship.IsLive) return;
        since += Time.DeltaTime;
        while (since >= period)
        {
            since -= period;
            ship.rayshoot();
        }
    }
}
