using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The mech boss, on its own rigid body. Within 10 of the player (the ground band) it walks at it
/// 0.05 a frame, fires its twin guns farther than 3 across the ground and fights hand to hand
/// within 1 (combo from a count of 1 to below 1.2); from 10 to below 60 (the flight band) it
/// switches its shoulder turrets on, lights its jet, climbs to 11 above the player, jinks while
/// hurt and fires two shoulder shots a frame; from 60 it idles. Weapon hits cost it 0.5 ("wep")
/// or 2 ("axe"), the player's shots ("Red") 1 and make it hurt for a second. Fallen below -3, it
/// comes back at the player.
/// </summary>
public sealed class eraksis : ArmedBoss
{
    public Template? arrowprefab1, arrowprefab2;
    /// <summary>The shoulder shots' position (and the first one's rotation).</summary>
    public SceneObject? p1;
    /// <summary>The second shoulder shot's rotation.</summary>
    public SceneObject? p2;
    /// <summary>Set by a "Red" contact; a calm sequence clears it 1 s after the flight band starts one.</summary>
    public bool hurt;
    /// <summary>The shoulder guns, each with a <see cref="torrent"/>.</summary>
    public SceneObject?[] shouldergun = Array.Empty<SceneObject?>();
    public RigidBody? ok;

    public const float GroundBand = 10f, IdleFrom = 60f, WalkStep = 0.05f, FlyStep = 0.1f, ClimbSpeed = 3f, FlyAbove = 11f,
        ShootBeyond = 3f, MeleeWithin = 1f, ComboEnd = 1.2f, TwinSpeed = 155f, ShoulderSpeed = 105f, TwinSpread = 0.3f,
        CalmWait = 1f, ReturnBelow = -3f, WeaponDamage = 0.5f, ShotDamage = 1f;
    public static readonly Vector3 MinionOffset = new(0f, 0f, -0.5f);
    /// <summary>The jinks: random reals per second along its own x and y.</summary>
    public const float JinkXMin = -28f, JinkXMax = 38f, JinkYMin = -2f, JinkYMax = 18f;

    // 0 and 1 aiming, 2 and 3 melee, 4 jet, 5 magic (the "magikna" event), 6 kick (the "kob" event).
    private SceneObject? Fx(int i) => Inter(i);

    private RigidBody? body;

    public override void OnWake() => body = GetComponent<RigidBody>();

    public override void OnCreate()
    {
        hurt = false;
        BossStartUp();
    }

    protected override void anda()
    {
        float d = Distance;
        if (d <= GroundBand) Ground();
        else if (d < IdleFrom) Flight();
        else
        {
            ClearFightBools();
            ArenaKit.Show(gunsond1, false);
            ArenaKit.Show(Fx(1), false);
            ArenaKit.Show(Fx(0), false);
            off();
            ArenaKit.Show(Fx(4), false);
            ArenaKit.Show(Fx(6), false);
        }
    }

    private void Ground()
    {
        off();
        ArenaKit.Show(Fx(4), false);
        ArenaKit.Show(Fx(6), false);
        ArenaKit.Face(Transform, PlayerPosition - Transform.Position);
        var v = GroundToPlayer;
        float len = v.Length();
        if (len > MeleeWithin)
        {
            Transform.Translate(0f, 0f, WalkStep);
            Set("forward", true);
            Set("attacking", false);
            Set("combo", false);
        }
        bool shooting = len > ShootBeyond;
        if (shooting)
        {
            anim?.SetFloat("spinemove", 0f);
            Set("aiming", true);
            if (bullet < 1) Refill();
            else
            {
                ArenaKit.Show(gunsond1, true);
                bullet--;
                Twin();
            }
        }
        else ArenaKit.Show(gunsond1, false);
        ArenaKit.Show(Fx(1), shooting);
        ArenaKit.Show(Fx(0), shooting);
        bool melee = len <= MeleeWithin;
        if (melee)
        {
            Set("forward", false);
            Set("aiming", false);
            ArenaKit.Face(Transform, v);
            Melee(ComboEnd);
        }
        ArenaKit.Show(Fx(2), melee);
        ArenaKit.Show(Fx(3), melee);
    }

    private void Flight()
    {
        on();
        ArenaKit.Show(Fx(4), true);
        ArenaKit.Face(Transform, PlayerPosition - Transform.Position);
        if (hurt)
        {
            float dt = Time.DeltaTime;
            Transform.Translate(Random.Range(JinkXMin, JinkXMax) * dt, Random.Range(JinkYMin, JinkYMax) * dt, 0f);
            StartSequence(ArenaKit.After(CalmWait, this, static b => b.hurt = false));
        }
        if (Transform.Position.Y < PlayerPosition.Y + FlyAbove)
        {
            if (body != null) body.Velocity = new Vector3(0f, ClimbSpeed, 0f);
            Transform.Translate(0f, 0f, FlyStep);
        }
        if (bullet < 1) Refill();
        else
        {
            ArenaKit.Show(gunsond1, true);
            bullet -= 2;
            Shoulders();
            Set("combo", count >= AttackEnd && count < ComboEnd);
        }
    }

    protected override void fix()
    {
        AngerMeter();
        bool combo = Get("combo");
        ArenaKit.Show(Fx(2), !combo);
        ArenaKit.Show(Fx(3), !combo);
        if (!Get("blocking")) ArenaKit.Show(Fx(5), false);
        if (Transform.Position.Y < ReturnBelow && player.Exists()) Transform.Position = player!.Position;
    }

    /// <summary>Two twin-gun shots: at the muzzle and 0.3 east of it, both with the muzzle's rotation, each at 155 along its own -Z.</summary>
    private void Twin()
    {
        if (!p.Exists()) return;
        var at = p!.Transform.Position;
        var rotation = p.Transform.Rotation;
        var velocity = new Vector3(0f, 0f, -TwinSpeed);
        Fire(arrowprefab, at, rotation, velocity);
        Fire(arrowprefab, at + new Vector3(TwinSpread, 0f, 0f), rotation, velocity);
    }

    /// <summary>The shoulder shots: both from the first shoulder muzzle, one with each muzzle's rotation, at 105 along their own +Z.</summary>
    private void Shoulders()
    {
        if (!p1.Exists()) return;
        var at = p1!.Transform.Position;
        var velocity = new Vector3(0f, 0f, ShoulderSpeed);
        Fire(arrowprefab1, at, p1.Transform.Rotation, velocity);
        if (p2.Exists()) Fire(arrowprefab2, at, p2!.Transform.Rotation, velocity);
    }

    /// <summary>Switches every shoulder gun's turret on.</summary>
    public void on() => Turrets(true);

    /// <summary>Switches every shoulder gun's turret off.</summary>
    public void off() => Turrets(false);

    private void Turrets(bool enabled)
    {
        foreach (var gun in shouldergun)
            if (gun.Exists() && gun!.GetComponent<torrent>() is { } t && t.Enabled != enabled) t.Enabled = enabled;
    }

    /// <summary>The "stab" animation event: a minion just behind the boss (no sound).</summary>
    public override void stab() => Minion(MinionOffset);

    /// <summary>The "magikna" animation event: the magic effect shows until the boss stops blocking.</summary>
    public void magikna() => ArenaKit.Show(Fx(5), true);

    /// <summary>The "kob" animation event: the kick effect shows until the ground band or idling hides it.</summary>
    public void kob() => ArenaKit.Show(Fx(6), true);

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        BladeHit(o, WeaponDamage);
        if (o.CompareTag(Tags.Red) && Hurtable)
        {
            hurt = true;
            currenthealth -= ShotDamage;
        }
    }
}
