using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The pursuer with no health: within 1000 of the player it turns to it on the ground plane,
/// drives at 35 and fires its primary gun, and its secondary while the primary is empty. Weapons
/// do nothing to it. While the game is frozen it does nothing.
/// </summary>
public sealed class racer : Behaviour
{
    public Transform? player, point;
    public int bullet = 10, bullet1 = 5;
    /// <summary>Not used by the behaviour.</summary>
    public SceneObject? destroyexplosion;
    public Template? arrowprefab, arrowprefab1;
    public SceneObject? p, p1;

    public const float Range = 1000f, DriveSpeed = 35f, ShotSpeed = 155f, ShotLife = 1.5f;

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        if (player.Exists() && Vector3.Distance(Transform.Position, player!.Position) < Range)
        {
            var ground = ArenaKit.Ground(Transform.Position, player.Position);
            if (ground.Length() >= 2f)
            {
                ArenaKit.Face(Transform, ground);
                Transform.Translate(0f, 0f, DriveSpeed * Time.DeltaTime);
                Gun();
            }
        }
        if (Transform.Position.Y < 0.1f && point.Exists()) Transform.Position = point!.Position;
    }

    private void Gun()
    {
        var velocity = Transform.Forward * ShotSpeed;
        bullet--;
        if (bullet > 0)
        {
            ArenaKit.Launch(this, arrowprefab, p, velocity, ShotLife);
            StartSequence(ArenaKit.After(5f, this, static b => b.bullet = 20));
            return;
        }
        bullet1--;
        if (bullet1 <= 0) return;
        ArenaKit.Launch(this, arrowprefab1, p1, velocity, ShotLife);
        StartSequence(ArenaKit.After(7f, this, static b => b.bullet1 = 10));
    }
}
