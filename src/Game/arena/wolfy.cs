using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The ridden gun-bot: within 2000 of the player it turns to it on the ground plane, drives while
/// 150 &lt; |d| &lt; 700 and fires its hit ray while |d| &lt; 450, each shot starting its own refill.
/// </summary>
public sealed class wolfy : GunBot
{
    /// <summary>The muzzle flash, shown while firing.</summary>
    public SceneObject? arrowprefab;
    /// <summary>Not turned by the behaviour.</summary>
    public SceneObject? whl;
    public SceneObject? motosound, motoidle, gunsond, deadsound;

    public const float Range = 2000f, DriveFrom = 150f, DriveTo = 700f, FireRange = 450f, DriveSpeed = 55f;
    public const int StartRounds = 6, RefillRounds = 11;
    public const float RefillWait = 5f;

    public override void OnCreate()
    {
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        foreach (var o in new[] { destroyexplosion, motosound, gunsond, motoidle, deadsound }) ArenaKit.Show(o, false);
    }

    public override void OnStep()
    {
        ShowHealth();
        if (Alive) Chase();
        else Wreck(motosound, motoidle, deadsound);
        ReturnBelow(0.1f);
    }

    private void Chase()
    {
        if (Distance >= Range)
        {
            ArenaKit.Show(motoidle, true);
            ArenaKit.Show(motosound, false);
            ArenaKit.Show(gunsond, false);
            return;
        }
        var ground = GroundToPlayer;
        ArenaKit.Face(Transform, ground);
        float d = ground.Length();
        bool driving = d > DriveFrom && d < DriveTo;
        ArenaKit.Show(motosound, driving);
        if (driving) Transform.Translate(0f, 0f, DriveSpeed * Time.DeltaTime);
        if (d >= FireRange) return;
        bullet--;
        bool firing = bullet > 0;
        ArenaKit.Show(gunsond, firing);
        ArenaKit.Show(arrowprefab, firing);
        if (firing)
        {
            ArenaKit.RayShot(this, p, 1f, 0f);
            StartRefill(RefillWait, RefillRounds);
        }
        else ArenaKit.Pain(this, false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Red) && Hurtable) currenthealth -= 1f;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Finish) && Hurtable) currenthealth -= 7f;
    }
}
