using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The flying gun craft: within 25000 of the player it turns to it on the ground plane, flies in
/// between 15 and 300 firing both projectile guns, and holds still below 15 firing one.
/// </summary>
public sealed class flybot : GunBot
{
    /// <summary>The projectile templates of gun 1 and gun 2; <see cref="GunBot.p"/> and <see cref="p1"/> are their muzzles.</summary>
    public Template? arrowprefab, arrowprefab1;
    public SceneObject? p1, whl, motosound, motoidle, gunsond, deadsound;

    public const float Range = 25000f, SoundFrom = 14f, DriveFrom = 15f, DriveTo = 300f;
    public const int StartRounds = 35, RefillRounds = 20;
    public const float RefillWait = 5f, ShotSpeed = 355f, ShotLife = 1.5f;

    public flybot() { bullet = 6; }

    public override void OnCreate()
    {
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        foreach (var o in new[] { destroyexplosion, motosound, gunsond, motoidle, deadsound }) ArenaKit.Show(o, false);
        hurt = false;
    }

    public override void OnStep()
    {
        ShowHealth();
        if (Alive) anda();
        else Wreck(motosound, motoidle, deadsound);
        ReturnBelow(1f);
    }

    private void anda()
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
        ArenaKit.Show(motosound, d >= SoundFrom);
        if (d >= DriveFrom && d < DriveTo)
        {
            Transform.Translate(0f, 0f, Random.Range(38f, 55f) * Time.DeltaTime);
            Turn(whl, 77f, Vector3.UnitX);
            ArenaKit.Show(motoidle, false);
            Volley(both: true);
        }
        if (d < DriveFrom)
        {
            ArenaKit.Show(motoidle, true);
            Volley(both: false);
        }
        if (hurt) Jitter(-28f, 38f, -2f, 18f);
    }

    private void Volley(bool both)
    {
        bullet--;
        bool firing = bullet >= 1;
        ArenaKit.Show(gunsond, firing);
        if (!firing) return;
        fire();
        if (both) fire1();
        StartRefill(RefillWait, RefillRounds);
    }

    /// <summary>Gun 1: a projectile from <see cref="GunBot.p"/> along the craft's forward axis.</summary>
    public void fire() => ArenaKit.Launch(this, arrowprefab, p, Transform.TransformDirection(new Vector3(0f, 0f, ShotSpeed)), ShotLife);

    /// <summary>Gun 2: a projectile from <see cref="p1"/>.</summary>
    public void fire1() => ArenaKit.Launch(this, arrowprefab1, p1, Transform.TransformDirection(new Vector3(0f, 0f, ShotSpeed)), ShotLife);

    public override void OnTriggerEnter(Collider other)
    {
        if (!Hurtable) return;
        var o = other.Owner;
        if (o.CompareTag(Tags.Red)) { currenthealth -= 1f; hurt = true; }
        else if (o.CompareTag(Tags.Weapon)) { currenthealth -= 15f; hurt = true; }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Finish) && Hurtable) currenthealth -= 7f;
    }
}
