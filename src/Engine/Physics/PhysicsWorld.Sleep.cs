using System.Numerics;

namespace Kolpo.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies slower than this (units a second) count as resting.</summary>
    public const float SleepSpeed = 0.08f;
    /// <summary>Bodies turning slower than this (radians a second) count as resting.</summary>
    public const float SleepTurnSpeed = 0.08f;
    /// <summary>A group of bodies in touch sleeps once every one of them has rested this long (seconds).</summary>
    public const float SleepDelay = 0.5f;

    private bool allowSleep = true;
    private int[] groupOf = new int[16];
    private bool[] groupRests = new bool[16];
    private RigidBody?[] groupHead = new RigidBody?[16];

    /// <summary>Whether resting bodies go to sleep (on by default); switching it off wakes them all.</summary>
    public bool AllowSleep { get => allowSleep; set { allowSleep = value; if (!value) WakeAll(); } }

    /// <summary>Bodies asleep after the last step.</summary>
    public int SleepingCount { get { int n = 0; for (int i = 0; i < bodies.Count; i++) if (bodies[i].asleep) n++; return n; } }

    /// <summary>Wakes a sleeping body and every body that fell asleep in touch with it.</summary>
    internal void Wake(RigidBody b)
    {
        // The group is a ring of sleepers: each one woken leaves it, so the walk ends with the last.
        var o = b;
        while (o is { asleep: true })
        {
            var n = o.nextInGroup;
            WakeOne(o);
            o = n;
        }
    }

    private void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].asleep) WakeOne(bodies[i]);
            else bodies[i].restTime = 0f;
        }
    }

    /// <summary>The layer matrix changed: every pair is looked at again, and sleepers wake.</summary>
    private void MatrixChanged()
    {
        everythingMoved = true;
        WakeAll();
    }

    /// <summary>
    /// For each awake body: its thinnest solid collider (for the fast-body check), its centre of mass
    /// and its inverse inertia in world axes, from its solid colliders shared by volume.
    /// </summary>
    private void MeasureBodies()
    {
        for (int i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            b.thickness = float.MaxValue; b.solidLayer = -1;
            b.volume = 0f; b.centerOfMass = Vector3.Zero; b.inertia = default;
            var parts = b.parts;
            for (int k = 0; k < parts.Count; k++)
            {
                var c = parts[k];
                if (c.IsTrigger) continue;
                b.thickness = MathF.Min(b.thickness, c.shape.Thickness);
                b.solidLayer = c.Layer;
                float v = Volume(c.shape);
                b.volume += v;
                b.centerOfMass += c.shape.Center * v;
            }
            b.centerOfMass = b.volume > 0f ? b.centerOfMass / b.volume : b.Transform.Position;
            if (b.IsKinematic) continue;
            if (b.volume > 0f)
            {
                for (int k = 0; k < parts.Count; k++)
                {
                    var c = parts[k];
                    if (c.IsTrigger) continue;
                    float m = b.Mass * Volume(c.shape) / b.volume;
                    ref readonly var s = ref c.shape;
                    var own = s.Kind == ShapeKind.Box ? Inertia.Box(m, s.Half, s.Rotation) : Inertia.Capsule(m, s.A, s.B, s.Radius);
                    own.Add(Inertia.Offset(m, s.Center - b.centerOfMass));
                    b.inertia.Add(own);
                }
            }
            // A body with no solid shape turns like a ball of half a unit.
            else { float k = 0.1f * b.Mass; b.inertia = Inertia.Diagonal(k, k, k); }
            b.inverseInertia = b.inertia.Inverse(b.FreeTurns);
            b.linearGive = b.FreeAxes * b.InverseMass;
        }
    }

    private static float Volume(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => MathF.Max(8f * s.Half.X * s.Half.Y * s.Half.Z, 1e-6f),
        ShapeKind.Capsule => MathF.PI * s.Radius * s.Radius * (Vector3.Distance(s.A, s.B) + 4f / 3f * s.Radius) + 1e-6f,
        _ => 0f,
    };

    /// <summary>
    /// Groups the awake bodies by the solid contacts between them; a group whose bodies have all
    /// rested for <see cref="SleepDelay"/> goes to sleep together.
    /// </summary>
    private void UpdateSleep(float dt)
    {
        if (!allowSleep) return;
        int n = awake.Count;
        if (groupOf.Length < n) { groupOf = new int[n * 2]; groupRests = new bool[n * 2]; groupHead = new RigidBody?[n * 2]; }
        for (int i = 0; i < n; i++) { groupOf[i] = i; var b = awake[i]; b.awakeSlot = i; b.touching = b.restless = false; }
        for (int k = 0; k < foundCount; k++)
        {
            ref var p = ref found[k];
            if (p.Trigger) continue;
            var ba = p.A.body; var bb = p.B.body;
            if (ba != null) { ba.touching = true; if (bb is { IsKinematic: true } && bb.kinematicVelocity != Vector3.Zero) ba.restless = true; }
            if (bb != null) { bb.touching = true; if (ba is { IsKinematic: true } && ba.kinematicVelocity != Vector3.Zero) bb.restless = true; }
            if (ba is { IsKinematic: false, asleep: false, inAwake: true } && bb is { IsKinematic: false, asleep: false, inAwake: true })
            {
                int ra = Root(ba.awakeSlot), rb = Root(bb.awakeSlot);
                if (ra != rb) groupOf[Math.Max(ra, rb)] = Math.Min(ra, rb);
            }
        }
        for (int i = 0; i < n; i++) groupRests[i] = true;
        for (int i = 0; i < n; i++)
        {
            var b = awake[i];
            if (b.asleep || b.IsKinematic) { groupRests[Root(i)] = false; continue; }
            bool slow = b.Velocity.LengthSquared() < SleepSpeed * SleepSpeed && b.AngularVelocity.LengthSquared() < SleepTurnSpeed * SleepTurnSpeed;
            b.restTime = slow && !b.restless ? b.restTime + dt : 0f;
            // A body in free flight sleeps only when it has stopped dead: a slow drift keeps going.
            bool rests = b.restTime >= SleepDelay && (b.touching || b.Velocity == Vector3.Zero && b.AngularVelocity == Vector3.Zero);
            if (!rests) groupRests[Root(i)] = false;
        }
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var b = awake[i];
            b.fallingAsleep = !b.asleep && !b.IsKinematic && groupRests[Root(i)];
            any |= b.fallingAsleep;
        }
        if (!any) return;
        for (int i = 0; i < n; i++)
        {
            var b = awake[i];
            if (!b.fallingAsleep) continue;
            b.fallingAsleep = false;
            // Colliders are placed where the solver left their bodies, so that the next step sees them still.
            var parts = b.parts;
            for (int k = 0; k < parts.Count; k++) { Refresh(parts[k]); parts[k].moved = false; }
            b.Sleep();
            // The group sleeps as a ring, so that waking one wakes them all.
            int root = Root(i);
            if (groupHead[root] is { } head) { b.nextInGroup = head.nextInGroup; head.nextInGroup = b; }
            else groupHead[root] = b;
        }
        Array.Clear(groupHead, 0, n);
    }

    private int Root(int i)
    {
        while (groupOf[i] != i) { groupOf[i] = groupOf[groupOf[i]]; i = groupOf[i]; }
        return i;
    }
}
