using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The soldier with a projectile gun: within 30 it closes in to 0.9 beside the player, fires
/// bolts beyond 3 (10 at first, 200 after each 2 s refill) and blocks in melee once ten blade hits
/// have made it angrier still.
/// </summary>
public sealed class comrade : SquadSoldier
{
    /// <summary>The projectile template (with a rigid body).</summary>
    public Template? arrowprefab;

    public const int FirstMagazine = 10, RefillRounds = 200;
    public const float RefillWait = 2f, BoltSpeed = 155f, BoltLife = 1.5f;

    protected override float Range => 30f;
    protected override Vector3 Beside => new(0.9f, 0f, 0f);
    protected override float WalkSpeed => 4f;
    protected override float ComboAnger => 1f;
    protected override float BlockAnger => 1f;
    protected override float AngerReset => 1.5f;

    public comrade() { bullet = FirstMagazine; }

    public override void OnCreate()
    {
        bullet = FirstMagazine;
        SquadStartUp();
    }

    protected override void Refill() => StartRefill(RefillWait, () => RefillRounds);

    protected override void Shoot() => fire();

    /// <summary>One bolt from the muzzle along the soldier's own forward axis, gone after 1.5 s.</summary>
    public void fire() => ArenaKit.Launch(this, arrowprefab, p, Transform.Forward * BoltSpeed, BoltLife);

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Axe)) anger += 0.05f;
        if (!Hurtable) return;
        if (o.CompareTag(Tags.Red)) currenthealth -= 1f;
        else if (o.CompareTag(Tags.Weapon)) { currenthealth -= 3f; anger += 0.1f; }
        else if (o.CompareTag(Tags.Axe)) { currenthealth -= 2f; anim?.Play("react"); }
    }
}
