/*
 * Drives an enemy gunner from a per-frame loop. OnFrame picks the target, then either lets Chase
 * turn, move and fire or, once health is gone, shows the explosion and schedules removal. Trigger
 * callbacks only lower currenthealth and set flags or nudge the body; death is acted on in the
 * next OnFrame that is not held up by esc. Delayed sequences refill the guns and end the glue
 * drift.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The two-gun gunner: it chases the car while the car is within 50 (else it heads for "tab"),
/// fires while within 40 horizontally and backs off at 10. Gun 0 fires 9 shots of a load of 10, then
/// gun 1 4 of 5; each shot refills its gun later. The player's shots ("myammo"), "glue" and the
/// launch buttons' missiles ("Cone") hurt it; at 0 it removes itself two seconds later.
/// </summary>
public sealed class army : Behaviour
{
    public Transform? player;
    public Template? arrowprefab, arrowprefab1;
    public SceneObject? p;
    public int bullet = 10, bullet1 = 5;
    public float health = 100f, currenthealth = 100f;
    public Slider? healthvar;
    public SceneObject? destroyexplosion, esc;
    public SceneObject?[] sounds = new SceneObject?[3];
    public bool same, dork;
    private RigidBody? body;

    public const float CarRange = 50f, FireRange = 40f, BackOff = 10f;

    public override void OnCreate()
    {
        // Overwrites any ammunition counts set in the scene; starting health, by contrast, comes
        // from the health field.
        bullet = 10; bullet1 = 5;
        currenthealth = health;
        if (healthvar != null) healthvar.Value = currenthealth;
        same = false; dork = false;
        foreach (var s in sounds) ArenaKit.Show(s, false);
        body = GetComponent<RigidBody>();
    }

    public override void OnFrame()
    {
        // While esc is active the whole frame is skipped: no chase, no slider update and no death
        // check.
        if (esc.Exists() && esc!.ActiveInHierarchy) return;
        var carObject = Find(VehicleNames.Car);
        bool carNear = carObject != null && Vector3.Distance(Transform.Position, carObject.Transform.Position) < CarRange;
        // Chosen afresh each frame: a car at 49.9 is the target, one at exactly 50 is not. With
        // neither car nor "tab" found, player is null and Chase does nothing.
        player = carNear ? carObject!.Transform : Find(VehicleNames.Tab)?.Transform;
        if (dork) Transform.Translate(-5f * Time.DeltaTime, 0f, 0f);
        if (healthvar != null) healthvar.Value = currenthealth;
        if (currenthealth > 0f)
        {
            Chase();
            ArenaKit.Show(destroyexplosion, false);
            if (body != null) body.Constraints = carNear ? BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationZ : BodyConstraints.FreezeAll;
        }
        else
        {
            if (body != null) body.Constraints = BodyConstraints.FreezePositionY;
            ArenaKit.Show(destroyexplosion, true);
            ArenaKit.Show(ArenaKit.At(sounds, 2), true);
            Destroy(Owner, 2f);
        }
    }

    private void Chase()
    {
        if (!player.Exists()) return;
        var v = ArenaKit.Ground(Transform.Position, player!.Position);
        ArenaKit.Face(Transform, v);
        float d = v.Length();
        // Steps are per frame, not scaled by time. Beyond 40 it closes in by 0.25, from 40 down to
        // just above 10 it stands and fires, and at 10 or less it fires and also steps back by 1.
        if (d > FireRange) Transform.Translate(0f, 0f, 0.25f);
        if (d <= FireRange) Fire();
        if (d <= BackOff) Transform.Translate(0f, 0f, -1f);
    }

    private void Fire()
    {
        // The count drops before the test, so a load of 10 fires at 9 down to 1, one shot a frame,
        // and the call that reaches 0 passes on to gun 1. A refill sets the count to 5 whatever is
        // left, and gun 1's sets it to 10.
        bullet -= 1;
        if (bullet >= 1)
        {
            Shot(arrowprefab, 155f, 0);
            StartSequence(ArenaKit.After(5f, this, static b => b.bullet = 5));
            return;
        }
        bullet1 -= 1;
        if (bullet1 < 1) return;
        Shot(arrowprefab1, 55f, 1);
        StartSequence(ArenaKit.After(7f, this, static b => b.bullet1 = 10));
    }

    private void Shot(Template? template, float speed, int gun)
    {
        ArenaKit.Launch(this, template, p, Transform.TransformDirection(new Vector3(0f, 0f, speed)), 1.5f);
        ArenaKit.Show(ArenaKit.At(sounds, gun), true);
        // With guns 0 and 1, 1 - gun is the other gun, so only the firing gun's sound object stays
        // on.
        ArenaKit.Show(ArenaKit.At(sounds, 1 - gun), false);
    }

    private void Hurt(float amount)
    {
        // The last hit may carry health below 0, as 3 less 5 gives -2; after that, hits are
        // ignored. OnFrame treats 0 and below alike as dead.
        if (currenthealth >= 0f) currenthealth -= amount;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        // Scaled by frame time but applied once per entry: at 0.02 s a shot costs 0.8.
        if (o.Name == VehicleNames.MyAmmo) Hurt(40f * Time.DeltaTime);
        if (o.CompareTag(Tags.Glue))
        {
            Hurt(5f);
            dork = true;
            Transform.Translate(-5f * Time.DeltaTime, 0f, 0f);
            StartSequence(ArenaKit.After(1f, this, static b => b.dork = false));
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.Owner;
        if (o.CompareTag(Tags.Enemy) || o.CompareTag(Tags.Wood) || o.CompareTag(Tags.Red)) same = true;
        // Charged on each stay callback, so 20 of them take health from 100 to 0.
        if (o.Name == VehicleNames.Cone) Hurt(5f);
    }
}
