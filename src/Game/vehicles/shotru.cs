/*
 * Drives a gunner whose behaviour is decided afresh each frame from its remaining health and the
 * distance to its target. OnFrame chooses between holding still, approaching while calling Fire,
 * and dying. The trigger callbacks only lower currenthealth through Hurt, so death takes effect in
 * a later OnFrame. Fire shares two shot counters with the delayed callbacks that refill them.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The stand-off gunner: within 100 of its target it faces it and, while farther than 25, closes
/// in at 5 a second firing every frame (never closer). Its gun choice is <see cref="army"/>'s.
/// </summary>
public sealed class shotru : Behaviour
{
    public Transform? player;
    public Template? arrowprefab, arrowprefab1;
    public SceneObject? p;
    public int bullet = 10, bullet1 = 5;
    public float health = 100f, currenthealth = 100f;
    public Slider? healthvar;
    public SceneObject? destroyexplosion, esc, gunsond1, gunsond2, explode;
    private RigidBody? body;

    public const float Range = 100f, Keep = 25f;

    public override void OnCreate()
    {
        bullet = 10; bullet1 = 5;
        currenthealth = health;
        if (healthvar != null) healthvar.Value = currenthealth;
        body = GetComponent<RigidBody>();
    }

    public override void OnFrame()
    {
        if (healthvar != null) healthvar.Value = currenthealth;
        // While esc is active nothing below runs, death included; only the health bar keeps
        // updating.
        if (esc.Exists() && esc!.ActiveInHierarchy) return;
        if (currenthealth > 0f)
        {
            ArenaKit.Show(destroyexplosion, false);
            if (!player.Exists()) return;
            if (Vector3.Distance(Transform.Position, player!.Position) >= Range)
            {
                if (body != null) body.Constraints = BodyConstraints.FreezeAll;
                return;
            }
            // Replaces the full freeze set out of range, leaving only vertical movement locked.
            if (body != null) body.Constraints = BodyConstraints.FreezePositionY;
            var v = ArenaKit.Ground(Transform.Position, player.Position);
            ArenaKit.Face(Transform, v);
            if (v.Length() > Keep)
            {
                Transform.Translate(0f, 0f, 5f * Time.DeltaTime);
                Fire();
            }
        }
        else
        {
            if (body != null) body.Constraints = BodyConstraints.FreezePositionY;
            ArenaKit.Show(destroyexplosion, true);
            ArenaKit.Show(explode, true);
            Destroy(Owner, 2f);
        }
    }

    private void Fire()
    {
        // The count drops before the test, so a start of 10 gives nine shots and the tenth call
        // falls to the second gun.
        bullet -= 1;
        if (bullet >= 1)
        {
            ArenaKit.Launch(this, arrowprefab, p, Transform.TransformDirection(new Vector3(0f, 0f, 155f)), 1.5f);
            ArenaKit.Show(gunsond1, true);
            ArenaKit.Show(gunsond2, false);
            // Each shot schedules its own refill, which sets the count to 5 whatever it has
            // reached by then, even below zero.
            StartSequence(ArenaKit.After(5f, this, static b => b.bullet = 5));
            return;
        }
        ArenaKit.Show(gunsond2, true);
        ArenaKit.Show(gunsond1, false);
        // From 5 this gives four shots, then silence until a delayed refill of either counter.
        bullet1 -= 1;
        if (bullet1 < 1) return;
        ArenaKit.Launch(this, arrowprefab1, p, Transform.TransformDirection(new Vector3(0f, 0f, 55f)), 1.5f);
        StartSequence(ArenaKit.After(7f, this, static b => b.bullet1 = 10));
    }

    private void Hurt(float amount)
    {
        // Health may end below zero, as 3 less 5 gives -2, after which further hits are ignored.
        if (currenthealth >= 0f) currenthealth -= amount;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (o.Name == VehicleNames.MyAmmo) Hurt(40f * Time.DeltaTime);
        if (o.CompareTag(Tags.Glue)) Hurt(5f);
    }

    public override void OnTriggerStay(Collider other)
    {
        // Costs 5 per callback, unscaled by time, so twenty callbacks use up 100 health.
        if (other.Owner.Name == VehicleNames.Cone) Hurt(5f);
    }

    public override void OnTriggerExit(Collider other) { }
}
