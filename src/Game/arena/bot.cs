using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The ground gun-bot: within <see cref="met"/> of the player it turns to face it (pitch
/// included), drives in the band from met / pts[0] up to met / pts[1] and fires its ray below
/// met / pts[2]; it keeps to the player's height. Player shots ("Red") staying in it cost 25 a step.
/// Its wreck, let loose, falls or lies where it was beaten: it never rises above that height (a
/// body pushed out of the ground would leap up the view over the screen's top lines).
/// </summary>
public sealed class bot : GunBot
{
    public SceneObject? arrowprefab, p1, arrowprefab1, whl, motosound, motoidle, gunsond, deadsound;
    /// <summary>The engagement range and the base of the distance bands.</summary>
    public float met = 2500f;
    /// <summary>The band divisors (at least three).</summary>
    public int[] pts = Array.Empty<int>();

    public const int StartRounds = 5, RefillRounds = 7;
    public const float RefillWait = 4f, ClimbRate = 11f, ShotDamage = 25f;

    public bot() { bullet = 6; }

    private float beatenAt = float.NaN;

    public override void OnCreate()
    {
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        foreach (var o in new[] { destroyexplosion, motosound, gunsond, motoidle, deadsound }) ArenaKit.Show(o, false);
        hurt = false;
        FindPlayer();
    }

    /// <summary>A band limit: met over the divisor (none when the scene gave too few divisors).</summary>
    public float Band(int i) => i < pts.Length ? met / pts[i] : float.NaN;

    public override void OnStep()
    {
        ShowHealth();
        if (Alive) anda();
        else
        {
            if (float.IsNaN(beatenAt)) beatenAt = Transform.Position.Y;
            Wreck(motosound, motoidle, deadsound);
            Release();
        }
        fix();
    }

    /// <summary>After the frame's physics, before it is drawn.</summary>
    public override void OnLateFrame()
    {
        KeepDown();
    }

    /// <summary>Holds the wreck at or below the height it was beaten at.</summary>
    private void KeepDown()
    {
        var at = Transform.Position;
        if (Alive || float.IsNaN(beatenAt) || at.Y <= beatenAt) return;
        Transform.Position = at with { Y = beatenAt };
        if (GetComponent<RigidBody>() is { } body && body.Velocity.Y > 0f) body.Velocity = body.Velocity with { Y = 0f };
    }

    /// <summary>Moves toward the player's height by at most 11 a second.</summary>
    private void fix()
    {
        if (!player.Exists()) return;
        var at = Transform.Position;
        float y = player!.Position.Y;
        if (at.Y != y) Transform.Position = Maths.MoveTowards(at, new Vector3(at.X, y, at.Z), ClimbRate * Time.DeltaTime);
    }

    private void anda()
    {
        if (Distance >= met)
        {
            ArenaKit.Show(motoidle, true);
            ArenaKit.Show(motosound, false);
            ArenaKit.Show(gunsond, false);
            ArenaKit.Pain(this, false);
            return;
        }
        ArenaKit.Face(Transform, PlayerPosition - Transform.Position);
        float ground = GroundToPlayer.Length();
        if (ground >= Band(0) && ground < Band(1))
        {
            ArenaKit.Show(motosound, true);
            Transform.Translate(0f, 0f, Random.Range(38f, 55f) * Time.DeltaTime);
            Turn(whl, 77f, Vector3.UnitX);
        }
        else ArenaKit.Show(motosound, false);
        if (ground < Band(2))
        {
            ArenaKit.Show(motoidle, true);
            bullet--;
            bool firing = bullet >= 1;
            ArenaKit.Show(gunsond, firing);
            ArenaKit.Show(arrowprefab, firing);
            ArenaKit.Show(arrowprefab1, firing);
            if (firing) ArenaKit.RayShot(this, p, 1f, 1f);
            else
            {
                StartRefill(RefillWait, RefillRounds);
                ArenaKit.Pain(this, false);
            }
        }
        if (hurt) Jitter(-78f, 78f, -22f, 68f);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Red) && Hurtable) currenthealth -= ShotDamage;
    }
}
