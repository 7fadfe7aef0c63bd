using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The close-range gun-bot: it matches the player's height, backs away from it within 500 firing
/// its ray backward at it, and within 150 drops its gun cover and becomes vulnerable to shots.
/// </summary>
public sealed class vag : GunBot
{
    public int bullet1 = 5;
    /// <summary>Set in close range: only then do shots and hazards hurt it.</summary>
    public bool range;
    /// <summary>Hidden in close range.</summary>
    public SceneObject? gun;
    /// <summary>The muzzle flash.</summary>
    public SceneObject? gunpowder;
    /// <summary>The retreat speed, units per second.</summary>
    public float speed = 20f;
    /// <summary>Shown in close range.</summary>
    public SceneObject? inde;
    /// <summary>0 the gun sound, 1 a sound hidden while firing and outside close range, 2 the death sound.</summary>
    public List<SceneObject?> sounds = new();

    public const float Range = 500f, CloseRange = 150f, ClimbRate = 2f;
    public const int StartRounds = 10, RefillRounds = 50;
    public const float RefillWait = 5f, ShotDamagePerSecond = 40f, GlueDamage = 5f;

    public vag() { bullet = 10; }

    private SceneObject? Sound(int i) => i < sounds.Count ? sounds[i] : null;

    public override void OnCreate()
    {
        bullet = StartRounds;
        bullet1 = 5;
        currenthealth = health;
        ShowHealth();
    }

    public override void OnStep()
    {
        ShowHealth();
        if (!Alive)
        {
            ArenaKit.Show(destroyexplosion, true);
            ArenaKit.Show(Sound(0), false);
            ArenaKit.Show(Sound(1), false);
            ArenaKit.Show(Sound(2), true);
            StartRemoval();
            return;
        }
        if (player.Exists())
        {
            var at = Transform.Position;
            float y = player!.Position.Y;
            if (at.Y != y) Transform.Position = Maths.MoveTowards(at, new Vector3(at.X, y, at.Z), ClimbRate * Time.DeltaTime);
        }
        if (hurt) Jitter(-28f, 38f, -2f, 18f);
        float distance = Distance;
        if (distance < Range)
        {
            var ground = GroundToPlayer;
            ArenaKit.Face(Transform, -ground);
            if (ground.Length() > 0f)
            {
                Transform.Translate(0f, 0f, speed * Time.DeltaTime);
                Gun();
            }
        }
        if (distance <= CloseRange)
        {
            range = true;
            ArenaKit.Show(gun, false);
            ArenaKit.Show(inde, true);
        }
        else
        {
            range = false;
            ArenaKit.Show(inde, false);
            ArenaKit.Show(Sound(0), false);
            ArenaKit.Show(Sound(1), false);
        }
        ArenaKit.Show(destroyexplosion, false);
    }

    private void Gun()
    {
        bullet--;
        if (bullet <= 0)
        {
            ArenaKit.Show(Sound(0), false);
            ArenaKit.Pain(this, false);
            ArenaKit.Show(gunpowder, false);
            return;
        }
        ArenaKit.Show(Sound(0), true);
        ArenaKit.Show(gunpowder, true);
        ArenaKit.Show(Sound(1), false);
        ArenaKit.RayShot(this, p, 7f, 0f);
        StartRefill(RefillWait, RefillRounds);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!Hurtable) return;
        var o = other.Owner;
        if (range && o.CompareTag(Tags.Red)) currenthealth -= ShotDamagePerSecond * Time.DeltaTime;
        else if (range && o.CompareTag(Tags.Glue)) currenthealth -= GlueDamage;
        else if (o.CompareTag(Tags.Weapon)) hurt = true;
    }
}
