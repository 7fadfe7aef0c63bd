using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The soldier with a short-range ray gun: within 10 it closes in to 0.95 beside the player,
/// fires beyond 3 (only the drone is hurt, 1 a second) and blocks in melee once seven weapon hits
/// have made it angry.
/// </summary>
public sealed class milit : SquadSoldier
{
    public SceneObject? arrowprefab;
    public int intbullet;

    public const float RefillWait = 4f;

    protected override float Range => 10f;
    protected override Vector3 Beside => new(0.95f, 0f, 0f);
    protected override float WalkSpeed => 2f;
    protected override float ComboAnger => 0.7f;
    protected override float BlockAnger => 0.7f;
    protected override float AngerReset => 1.3f;

    public override void OnCreate()
    {
        intbullet = bullet;
        SquadStartUp();
    }

    protected override void Refill() => StartRefill(RefillWait, () => intbullet);

    protected override void Shoot() => fire();

    /// <summary>One ray shot: the drone loses 1 a second; the magic hero only sees the pain overlay.</summary>
    public void fire() => ArenaKit.RayShot(this, p, 1f, 0f);

    public void talk() => Clip(3);

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        bool blade = o.CompareTag(Tags.Weapon), axe = o.CompareTag(Tags.Axe);
        if (blade || axe) anger += 0.1f;
        if (!Hurtable) return;
        if (blade) currenthealth -= 2f;
        else if (axe) { currenthealth -= 2f; anim?.Play("react"); }
        else if (o.CompareTag(Tags.Red)) currenthealth -= 0.5f;
    }
}
