using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The chase bike: within <see cref="dir"/> of the player it turns its back to it, drives backward
/// toward it and fires its ray at every step of the chase. Its travel direction is its backward
/// axis, so its muzzle looks the other way from its forward axis.
/// </summary>
public sealed class bikechse : GunBot
{
    public SceneObject? arrowprefab;
    /// <summary>Set while the player is within <see cref="dir"/>.</summary>
    public bool range;
    public float speed = 36f;
    /// <summary>Shown while the player is within <see cref="dir"/>.</summary>
    public SceneObject? inde;
    public SceneObject? wheel;
    /// <summary>0 the gun sound, 1 hidden only, 2 shown at death, 3 the engine (driving and at death).</summary>
    public SceneObject?[] sounds = Array.Empty<SceneObject?>();
    /// <summary>The engagement range.</summary>
    public float dir = 510f;

    public const int StartRounds = 5, RefillRounds = 27;
    public const float RefillWait = 4f, ShotDamage = 25f, FinishDamage = 7f;
    /// <summary>How quickly the bike swings round to its heading, as a share per second.</summary>
    public const float TurnRate = 4f;

    public bikechse() { bullet = 10; }

    private SceneObject? Sound(int i) => ArenaKit.At(sounds, i);

    public override void OnCreate()
    {
        hurt = false;
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        range = false;
        ArenaKit.Show(inde, false);
        foreach (var s in sounds) ArenaKit.Show(s, false);
        FindPlayer();
    }

    public override void OnStep()
    {
        ShowHealth();
        if (Alive)
        {
            if (Distance <= dir)
            {
                range = true;
                anda();
                ArenaKit.Show(inde, true);
            }
            else
            {
                range = false;
                ArenaKit.Show(inde, false);
                ArenaKit.Show(Sound(0), false);
                ArenaKit.Show(arrowprefab, false);
                ArenaKit.Pain(this, false);
                ArenaKit.Show(Sound(1), false);
            }
            ArenaKit.Show(destroyexplosion, false);
        }
        else
        {
            ArenaKit.Show(destroyexplosion, true);
            StartRemoval();
            ArenaKit.Show(Sound(0), false);
            ArenaKit.Show(Sound(1), false);
            ArenaKit.Show(Sound(2), true);
            ArenaKit.Show(Sound(3), true);
        }
        ReturnBelow(0.1f);
    }

    private void anda()
    {
        var ground = GroundToPlayer;
        if (ground.LengthSquared() > 1e-12f)
        {
            var away = Maths.LookRotation(-ground);
            Transform.Rotation = Maths.Slerp(Transform.Rotation, away, TurnRate * Time.DeltaTime);
        }
        if (ground.Length() >= 2f)
        {
            Transform.Translate(0f, 0f, -speed * Time.DeltaTime);
            ArenaKit.Show(Sound(3), true);
            Turn(wheel, 44f, Vector3.UnitX);
        }
        shhotredy();
        if (hurt) Jitter(-14f, 14f, 0f, 0f);
    }

    private void shhotredy()
    {
        bullet--;
        if (bullet <= 0)
        {
            ArenaKit.Show(arrowprefab, false);
            ArenaKit.Pain(this, false);
            return;
        }
        ArenaKit.Show(Sound(0), true);
        ArenaKit.Show(Sound(1), false);
        ArenaKit.RayShot(this, p, 1f, 0f);
        ArenaKit.Show(arrowprefab, true);
        StartRefill(RefillWait, RefillRounds);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!Hurtable) return;
        var o = other.Owner;
        if (o.CompareTag(Tags.Red))
        {
            if (range) currenthealth -= ShotDamage;
            hurt = true;
        }
        else if (o.CompareTag(Tags.Weapon)) hurt = true;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Finish) && Hurtable) currenthealth -= FinishDamage;
    }
}
