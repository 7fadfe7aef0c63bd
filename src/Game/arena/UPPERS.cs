/*
 * Drives a flying enemy through a per-frame loop. OnCreate loads the magazine and hides the
 * effects; OnFrame then picks Chase or Wreck by Alive and applies the height limits after either
 * one. Chase spends rounds from bullet, which the delayed refill tops up, and reads hurt, which
 * the trigger handler sets.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The flying pursuer, run every frame: within 150 of the player it faces it, takes the player's
/// height at once, flies at it and fires two projectiles per shot; it goes back to its point when
/// it strays 155 below or 255 above it. While the game is frozen it does nothing.
/// </summary>
public sealed class UPPERS : GunBot
{
    public Template? arrowprefab;
    public SceneObject? p1;
    public Template? arrowprefab1;
    public SceneObject? whl, motosound, motoidle, gunsond, deadsound;

    public const float Range = 150f, ShotSpeed = 355f, ShotLife = 1.5f;
    public const int StartRounds = 35, RefillRounds = 20;
    public const float RefillWait = 5f;

    public override void OnCreate()
    {
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        foreach (var o in new[] { destroyexplosion, motosound, gunsond, motoidle, deadsound }) ArenaKit.Show(o, false);
    }

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        ShowHealth();
        if (Alive) Chase();
        else Wreck(motosound, motoidle, deadsound);
        if (point.Exists())
        {
            float y = Transform.Position.Y, home = point!.Position.Y;
            if (y < home - 155f || y > home + 255f) Transform.Position = point.Position;
        }
    }

    private void Chase()
    {
        float distance = Distance;
        if (distance >= Range)
        {
            ArenaKit.Show(motoidle, true);
            ArenaKit.Show(motosound, false);
            ArenaKit.Show(gunsond, false);
            return;
        }
        ArenaKit.Face(Transform, PlayerPosition - Transform.Position);
        // Closer than 1 it neither moves nor fires, and the sounds keep their last state.
        if (distance >= 1f)
        {
            float v = Random.Range(18f, 25f);
            // Only the forward part is scaled by frame time; the height gap is closed in a single
            // step. Face must run first, since the forward step relies on the heading.
            Transform.Translate(0f, PlayerPosition.Y - Transform.Position.Y, v * Time.DeltaTime);
            Turn(whl, 22f, Vector3.UnitX);
            ArenaKit.Show(motosound, true);
            ArenaKit.Show(motoidle, false);
            // The round is taken before the test, so 35 rounds give 34 firing frames unless a
            // refill lands in between. When dry, the count keeps falling below 0.
            bullet--;
            bool firing = bullet > 0;
            ArenaKit.Show(gunsond, firing);
            if (firing)
            {
                var velocity = Transform.Forward * ShotSpeed;
                ArenaKit.Launch(this, arrowprefab, p, velocity, ShotLife);
                ArenaKit.Launch(this, arrowprefab1, p1, velocity, ShotLife);
                StartRefill(RefillWait, RefillRounds);
            }
        }
        if (hurt) Jitter(-28f, 38f, -2f, 18f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Red) && Hurtable) { currenthealth -= 1f; hurt = true; }
    }

    public override void OnTriggerStay(Collider other)
    {
        // Costs 7 per call for as long as the contact lasts, not scaled by time.
        if (other.Owner.CompareTag(Tags.Finish) && Hurtable) currenthealth -= 7f;
    }
}
