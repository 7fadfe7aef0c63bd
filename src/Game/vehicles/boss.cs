/*
 * Runs a gunner as a per-frame chain: OnFrame calls the chase step, which picks a distance band
 * and calls the gun choice, which fires through Shot. Trigger handlers feed that chain through
 * shared fields, lowering health and setting flags, and OnFrame acts on the health at its next
 * run. Delayed sequences write to the same fields later, refilling magazines and clearing flags.
 * OnCreate has to run first, because it sets the magazines and health and caches the rigid body.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The three-gun gunner. Within 120 of its target it faces it and fires one shot a frame: 30 of
/// gun 0, then 20 of gun 1, then 20 of gun 2, each shot refilling its gun later. Farther than 40 it
/// closes in (its missile showing 49 of every 200 frames), at 10 or closer it backs off.
/// </summary>
public sealed class boss : Behaviour
{
    public Transform? player;
    public Template? arrowprefab, arrowprefab1, arrowprefab2;
    public SceneObject? p, p1, p2;
    /// <summary>
    /// OnCreate overwrites these with 30, 20 and 20, so the starting magazines are set there.
    /// </summary>
    public int bullet = 10, bullet1 = 5, bullet2 = 3;
    public float health = 100f, currenthealth = 100f;
    public Slider? healthvar;
    public SceneObject? destroyexplosion;
    public bool same, dork;
    public SceneObject? missile;
    public int miscont;
    public SceneObject?[] sounds = new SceneObject?[3];
    public SceneObject? esc;
    private RigidBody? body;

    public const float Range = 120f, Near = 40f, BackOff = 10f;

    public override void OnCreate()
    {
        bullet = 30; bullet1 = 20; bullet2 = 20;
        currenthealth = health;
        if (healthvar != null) healthvar.Value = currenthealth;
        same = false; dork = false;
        ArenaKit.Show(missile, false);
        foreach (var s in sounds) ArenaKit.Show(s, false);
        body = GetComponent<RigidBody>();
    }

    public override void OnFrame()
    {
        // While esc is active the whole frame is skipped, including the health bar and the death
        // branch; the trigger handlers don't check it and still take health.
        if (esc.Exists() && esc!.ActiveInHierarchy) return;
        if (dork) Transform.Translate(-5f * Time.DeltaTime, 0f, 0f);
        if (healthvar != null) healthvar.Value = currenthealth;
        if (currenthealth > 0f)
        {
            anda();
            ArenaKit.Show(destroyexplosion, false);
            if (body != null) body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationZ;
        }
        else
        {
            if (body != null) body.Constraints = BodyConstraints.FreezePositionY;
            ArenaKit.Show(destroyexplosion, true);
            Destroy(Owner, 2f);
        }
    }

    /// <summary>The chase step.</summary>
    public void anda()
    {
        if (!player.Exists()) return;
        // Range is tested on the full distance, height included, while the bands below use the
        // vector from ArenaKit.Ground.
        if (Vector3.Distance(Transform.Position, player!.Position) >= Range) return;
        var v = ArenaKit.Ground(Transform.Position, player.Position);
        ArenaKit.Face(Transform, v);
        float d = v.Length();
        if (d > Near)
        {
            // The count runs 0 to 199 and advances only in this band, so the missile cycle pauses
            // while the target is nearer or out of range.
            miscont += 1;
            if (miscont >= 200) miscont = 0;
            ArenaKit.Show(missile, miscont >= 101 && miscont <= 149);
            ext();
            Transform.Translate(0f, 0f, 0.5f);
        }
        else
        {
            ArenaKit.Show(missile, false);
            ext();
        }
        // Runs after Face, so backwards means away from the target: from 8 it steps to 13, then
        // holds its ground between 10 and 40.
        if (d <= BackOff) Transform.Translate(0f, 0f, -5f);
    }

    /// <summary>The gun choice: one shot at most.</summary>
    public void ext()
    {
        if (bullet >= 1)
        {
            bullet -= 1;
            Shot(arrowprefab, p, 105f, 0);
            // The refill sets the count instead of adding to it, so several pending refills can't
            // push it past 30.
            StartSequence(ArenaKit.After(7f, this, static b => b.bullet = 30));
        }
        else if (bullet == 0 && bullet1 >= 1)
        {
            bullet1 -= 1;
            Shot(arrowprefab1, p1, 55f, 1);
            StartSequence(ArenaKit.After(10f, this, static b => b.bullet1 = 20));
        }
        else if (bullet == 0 && bullet1 == 0 && bullet2 >= 1)
        {
            bullet2 -= 1;
            Shot(arrowprefab2, p2, 45f, 2);
            StartSequence(ArenaKit.After(12f, this, static b => b.bullet2 = 20));
        }
    }

    private void Shot(Template? template, SceneObject? muzzle, float speed, int gun)
    {
        ArenaKit.Launch(this, template, muzzle, Transform.TransformDirection(new Vector3(0f, 0f, speed)), 1.5f);
        for (int k = 0; k < 3; k++) ArenaKit.Show(ArenaKit.At(sounds, k), k == gun);
    }

    /// <summary>The jolt: while something stands in it, it jumps aside a little.</summary>
    public void shor()
    {
        if (!same) return;
        Transform.Translate(Random.Range(-5, 4), 0f, -(Random.Range(0f, 1f) * Time.DeltaTime));
        StartSequence(ArenaKit.After(1f, this, static b => b.same = false));
    }

    private void Hurt(float amount)
    {
        // The last hit may overshoot: 3 health less 15 gives -12, and further hits are then
        // ignored. OnFrame treats 0 and below as dead.
        if (currenthealth >= 0f) currenthealth -= amount;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        // Scaled by frame time, so one hit costs about 0.33 at 60 frames a second.
        if (o.Name == VehicleNames.MyAmmo) Hurt(20f * Time.DeltaTime);
        if (o.CompareTag(Tags.Glue))
        {
            Hurt(1f);
            // OnFrame keeps sliding it sideways at 5 units a second until the sequence below
            // clears the flag.
            dork = true;
            Transform.Translate(-5f * Time.DeltaTime, 0f, 0f);
            StartSequence(ArenaKit.After(1f, this, static b => b.dork = false));
        }
        if (o.Name == VehicleNames.Cone) Hurt(15f);
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Enemy) || o.CompareTag(Tags.Wood) || o.CompareTag(Tags.Red)) same = true;
        if (o.Name == VehicleNames.Cone) Hurt(5f);
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Enemy) || o.CompareTag(Tags.Wood) || o.CompareTag(Tags.Red)) same = false;
    }
}
