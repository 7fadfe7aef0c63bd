using System.Globalization;
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The armed melee boss, a soldier on a navigation agent. Within 30 of the player it faces it
/// (pitch included) and chases a point 0.9 west of it; farther than 3 it fires one shot a frame
/// along its own forward axis (10, then 200 after each 2 s refill); within 1 across the ground it
/// fights by its meters (<see cref="ArmedBoss"/>). Weapon hits ("wep", "axe") cost it 2 and anger
/// it, the player's shots ("Red") 0.2. Its "stab" animation event brings a minion 11 west and 5 up.
/// </summary>
public sealed class special : ArmedBoss
{
    public const float Range = 30f, ChaseBeyond = 1f, ShootBeyond = 3f, MeleeWithin = 1f, ChaseSpeed = 4f, ShotSpeed = 155f,
        WeaponDamage = 2f, ShotDamage = 0.2f;
    public static readonly Vector3 Beside = new(0.9f, 0f, 0f), MinionOffset = new(-11f, 5f, 0f);

    /// <summary>Fighting effects: 0 the combo's, 1 the aim's, 2 the magic shown by the "magikna" event.</summary>
    private SceneObject? Combo => Inter(0);
    private SceneObject? Aim => Inter(1);
    private SceneObject? Magic => Inter(2);

    public override void OnCreate() => BossStartUp();

    protected override void anda()
    {
        if (Distance >= Range)
        {
            ClearFightBools();
            ArenaKit.Show(Combo, false);
            Stand();
            ArenaKit.Show(gunsond1, false);
            return;
        }
        var v = PlayerPosition - Transform.Position;
        ArenaKit.Face(Transform, v);
        if (v.Length() > ChaseBeyond)
        {
            WalkTo(PlayerPosition - Beside, ChaseSpeed);
            Set("forward", true);
            Set("attacking", false);
            Set("combo", false);
            if (Log.DebugEnabled) Log.Debug(v.Y.ToString(CultureInfo.InvariantCulture));
        }
        if (v.Length() > ShootBeyond)
        {
            anim?.SetFloat("spinemove", v.Y / -10f);
            Set("aiming", true);
            ArenaKit.Show(Aim, true);
            v.Y = 0f;
            if (bullet < 1) Refill();
            else
            {
                ArenaKit.Show(gunsond1, true);
                bullet--;
                Shoot();
            }
            ArenaKit.Show(Magic, false);
        }
        else
        {
            ArenaKit.Show(Aim, false);
            ArenaKit.Show(gunsond1, false);
        }
        if (v.Length() > MeleeWithin) return;
        Set("forward", false);
        Set("aiming", false);
        ArenaKit.Face(Transform, v);
        Melee(CountWrap);
    }

    protected override void fix()
    {
        AngerMeter();
        ArenaKit.Show(Combo, Get("combo"));
        if (!Get("blocking")) ArenaKit.Show(Magic, false);
    }

    /// <summary>One shot from the muzzle, flying at 155 along the boss's own forward axis.</summary>
    private void Shoot()
    {
        if (arrowprefab == null || !p.Exists()) return;
        var copy = Instantiate(arrowprefab, p!.Transform.Position, p.Transform.Rotation);
        if (copy.GetComponent<RigidBody>() is { } body) body.Velocity = Transform.Forward * ShotSpeed;
        Destroy(copy, ShotLife);
    }

    /// <summary>The "stab" animation event: the stab sound, then a minion.</summary>
    public override void stab()
    {
        Clip(1);
        Minion(MinionOffset);
    }

    /// <summary>The "magikna" animation event: the magic effect shows (the meters hide it again once the boss stops blocking).</summary>
    public void magikna() => ArenaKit.Show(Magic, true);

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        BladeHit(o, WeaponDamage);
        if (o.CompareTag(Tags.Red) && Hurtable) currenthealth -= ShotDamage;
    }
}
