using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// What the arena's two armed bosses share on top of the soldiers' frame: a gun sound shown only
/// while firing, a magazine of 10 that each empty frame asks to refill with 200 two seconds later,
/// the minion template their "stab" animation event copies, and melee by the two meters: attack
/// while <see cref="Soldier.count"/> is below 1, combo from 1 up to a window's end, both only while
/// <see cref="Soldier.anger"/> is below 0.7; from 0.7 the boss blocks and its anger creeps up
/// 0.001 a frame until it drops to 0 at 1.5.
/// </summary>
public abstract class ArmedBoss : Soldier
{
    /// <summary>The shot.</summary>
    public Template? arrowprefab;
    /// <summary>The gun sound: shown from the frame that fires until the magazine has rounds again.</summary>
    public SceneObject? gunsond1;
    /// <summary>The minion the "stab" animation event copies.</summary>
    public Template? enemy;

    public const int FirstMagazine = 10, RefillRounds = 200;
    public const float RefillWait = 2f, AngerLine = 0.7f, AngerReset = 1.5f, AngerCreep = 0.001f, AngerPerHit = 0.1f, AxeDamage = 2f, ShotLife = 1.5f;

    protected ArmedBoss() { bullet = FirstMagazine; }

    protected void BossStartUp()
    {
        bullet = FirstMagazine;
        StartUp();
        ArenaKit.Show(gunsond1, false);
    }

    /// <summary>An empty magazine: 200 rounds 2 s later (each empty frame starts its own refill).</summary>
    protected void Refill() => StartRefill(RefillWait, () => RefillRounds);

    /// <summary>The melee choice: attack, or combo while the count is from 1 to below <paramref name="comboEnd"/>; block once angry.</summary>
    protected void Melee(float comboEnd)
    {
        if (count < AttackEnd && anger < AngerLine) Strike(combo: false);
        else if (count >= AttackEnd && count < comboEnd && anger < AngerLine) Strike(combo: true);
        if (anger >= AngerLine) Block();
    }

    /// <summary>The meters' shared steps: anger of 1.5 or more drops to 0; from 0.7 it creeps up.</summary>
    protected void AngerMeter()
    {
        if (anger >= AngerReset) anger = 0f;
        if (anger >= AngerLine) anger += AngerCreep;
    }

    /// <summary>A copy of the minion template at an offset from the boss, in world axes, with no rotation.</summary>
    protected void Minion(Vector3 offset)
    {
        if (enemy != null) Instantiate(enemy, Transform.Position + offset, Quaternion.Identity);
    }

    /// <summary>A copy of a shot template at a point and rotation, flying at a velocity in its own axes, gone 1.5 s later.</summary>
    protected void Fire(Template? shot, Vector3 at, Quaternion rotation, Vector3 ownVelocity)
    {
        if (shot == null) return;
        var copy = Instantiate(shot, at, rotation);
        if (copy.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Transform(ownVelocity, rotation);
        Destroy(copy, ShotLife);
    }

    /// <summary>
    /// A weapon hit: "wep" costs <paramref name="weaponDamage"/>, "axe" 2 and plays "react", each
    /// only while the health is 0 or more; either angers the boss by 0.1 whatever its health.
    /// </summary>
    protected void BladeHit(SceneObject o, float weaponDamage)
    {
        bool blade = o.CompareTag(Tags.Weapon), axe = o.CompareTag(Tags.Axe);
        if (!blade && !axe) return;
        if (Hurtable)
        {
            currenthealth -= blade ? weaponDamage : AxeDamage;
            if (axe) anim?.Play("react");
        }
        anger += AngerPerHit;
    }

    /// <summary>Every frame, alive or dead: the gun sound stays only while the magazine is empty.</summary>
    protected override void AfterFrame()
    {
        if (bullet >= 1) ArenaKit.Show(gunsond1, false);
    }
}
