using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The flying space craft, run every frame: within 100 of the player it spins its rotor, turns to
/// the player on the ground plane, flies in from 25 firing both guns and backs off inside 25
/// firing one. At death it tumbles. While the game is frozen it does nothing.
/// </summary>
public sealed class flyspace : GunBot
{
    public Template? arrowprefab, arrowprefab1;
    public SceneObject? p1, whl, motosound, motoidle, gunsond, deadsound;

    public const float Range = 100f, SoundFrom = 24f, DriveFrom = 25f;
    public const int StartRounds = 35, RefillRounds = 20;
    public const float RefillWait = 5f, ShotSpeed = 355f, ShotLife = 1.5f;

    public flyspace() { bullet = 6; }

    public override void OnCreate()
    {
        bullet = StartRounds;
        currenthealth = health;
        ShowHealth();
        foreach (var o in new[] { destroyexplosion, motosound, gunsond, motoidle, deadsound }) ArenaKit.Show(o, false);
        hurt = false;
    }

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        ShowHealth();
        if (Alive) anda();
        else
        {
            Wreck(motosound, motoidle, deadsound);
            Release();
            Transform.Rotate(2f, 0f, 0f);
        }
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
        Turn(whl, 22f, Vector3.UnitZ);
        var ground = GroundToPlayer;
        ArenaKit.Face(Transform, ground);
        float d = ground.Length();
        ArenaKit.Show(motosound, d >= SoundFrom);
        float dt = Time.DeltaTime;
        if (d >= DriveFrom)
        {
            Transform.Translate(0f, 0f, Random.Range(18f, 25f) * dt);
            ArenaKit.Show(motoidle, false);
            Volley(both: true);
        }
        else
        {
            ArenaKit.Show(motoidle, true);
            Transform.Translate(0f, 0f, -44f * dt);
            Volley(both: false);
        }
        if (hurt) Jitter(-38f, 48f, 0f, 0f);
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

    /// <summary>Gun 1: a projectile along its muzzle's forward axis, whatever the craft's heading.</summary>
    public void fire() => Shot(arrowprefab, p);

    public void fire1() => Shot(arrowprefab1, p1);

    private void Shot(Template? template, SceneObject? muzzle)
    {
        if (!muzzle.Exists()) return;
        ArenaKit.Launch(this, template, muzzle, muzzle!.Transform.Forward * ShotSpeed, ShotLife);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Red))
        {
            if (Hurtable) { currenthealth -= 1f; hurt = true; }
            if (Hurtable) { currenthealth -= 3f; hurt = true; }
        }
        if (o.CompareTag(Tags.Weapon) && Hurtable) { currenthealth -= 10f; hurt = true; }
    }
}
