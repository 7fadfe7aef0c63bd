using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The anti-air gun: within 300 of the player it faces it and fires its ray in a cycle of 295
/// frames (150 firing, 145 silent); the gun sound plays for the first 144 of them. Only the drone
/// is hurt, 7 a second.
/// </summary>
public sealed class enemygun : Behaviour
{
    public Transform? player;
    public int bullets = StartCount;
    public SceneObject? p, bullet, gunsond;

    public const int StartCount = 2, Top = 144, LastFiring = -5, Bottom = -150;
    public const float Range = 300f, DroneRate = 7f;

    public override void OnCreate()
    {
        bullets = StartCount;
        ArenaKit.Show(gunsond, false);
    }

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        if (player.Exists())
        {
            var to = player!.Position - Transform.Position;
            if (to.Length() < Range)
            {
                ArenaKit.Face(Transform, to);
                ArenaKit.Show(gunsond, true);
                if (bullets < LastFiring)
                {
                    ArenaKit.Show(bullet, false);
                    ArenaKit.Pain(this, false);
                }
                else
                {
                    ArenaKit.Show(bullet, true);
                    ArenaKit.RayShot(this, p, DroneRate, 0f);
                }
            }
        }
        if (bullets <= 0) ArenaKit.Show(gunsond, false);
        bullets = bullets - 1 == Bottom - 1 ? Top : bullets - 1;
    }
}
