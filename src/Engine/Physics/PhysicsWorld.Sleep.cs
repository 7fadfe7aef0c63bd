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
    private int sleepGroups;

    /// <summary>Whether resting bodies go to sleep (on by default); switching it off wakes them all.</summary>
    public bool AllowSleep { get => allowSleep; set { allowSleep = value; if (!value) WakeAll(); } }

    /// <summary>Bodies asleep after the last step.</summary>
    public int SleepingCount { get { int n = 0; for (int i = 0; i < bodies.Count; i++) if (bodies[i].asleep) n++; return n; } }

    /// <summary>Wakes a sleeping body and every body that fell asleep in touch with it.</summary>
    internal void Wake(RigidBody b)
    {
        if (!b.asleep) return;
        int group = b.sleepGroup;
        b.asleep = false; b.restTime = 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var o = bodies[i];
            if (o.asleep && o.sleepGroup == group) { o.asleep = false; o.restTime = 0f; }
        }
    }

    private void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++) { bodies[i].asleep = false; bodies[i].restTime = 0f; }
    }

    /// <summary>The layer matrix changed: every pair is looked at again, and sleepers wake.</summary>
    private void MatrixChanged()
    {
        everythingMoved = true;
        WakeAll();
    }

    private bool AnyAwake()
    {
        for (int i = 0; i < bodies.Count; i++) if (!bodies[i].asleep) return true;
        return false;
    }

    /// <summary>Sleeping bodies that were given a velocity, a force or a move, or were moved, wake.</summary>
    private void WakeDisturbed()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i] is { asleep: true, Disturbed: true } b) Wake(b);
    }

    /// <summary>
    /// For each awake body: its thinnest solid collider (for the fast-body check), its centre of mass
    /// and its inverse inertia in world axes, from its solid colliders shared by volume.
    /// </summary>
    private void MeasureBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.thickness = float.MaxValue; b.solidLayer = -1;
            if (b.asleep) continue;
            b.volume = 0f; b.centerOfMass = Vector3.Zero; b.inertia = default;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.body;
            if (b == null || c.IsTrigger || b.asleep) continue;
            b.thickness = MathF.Min(b.thickness, c.shape.Thickness);
            b.solidLayer = c.Layer;
            float v = Volume(c.shape);
            b.volume += v;
            b.centerOfMass += c.shape.Center * v;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.asleep) continue;
            b.centerOfMass = b.volume > 0f ? b.centerOfMass / b.volume : b.Transform.Position;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.body;
            if (b == null || c.IsTrigger || b.asleep || b.IsKinematic || b.volume <= 0f) continue;
            float m = b.Mass * Volume(c.shape) / b.volume;
            ref readonly var s = ref c.shape;
            var own = s.Kind == ShapeKind.Box ? Inertia.Box(m, s.Half, s.Rotation) : Inertia.Capsule(m, s.A, s.B, s.Radius);
            own.Add(Inertia.Offset(m, s.Center - b.centerOfMass));
            b.inertia.Add(own);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.asleep || b.IsKinematic) continue;
            // A body with no solid shape turns like a ball of half a unit.
            if (b.volume <= 0f) { float k = 0.1f * b.Mass; b.inertia = Inertia.Diagonal(k, k, k); }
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
        int n = bodies.Count;
        if (groupOf.Length < n) { groupOf = new int[n * 2]; groupRests = new bool[n * 2]; }
        for (int i = 0; i < n; i++) { groupOf[i] = i; bodies[i].touching = bodies[i].restless = false; }
        for (int k = 0; k < foundCount; k++)
        {
            ref var p = ref found[k];
            if (p.Trigger) continue;
            var ba = p.A.body; var bb = p.B.body;
            if (ba != null) { ba.touching = true; if (bb is { IsKinematic: true } && bb.kinematicVelocity != Vector3.Zero) ba.restless = true; }
            if (bb != null) { bb.touching = true; if (ba is { IsKinematic: true } && ba.kinematicVelocity != Vector3.Zero) bb.restless = true; }
            if (ba is { IsKinematic: false, asleep: false } && bb is { IsKinematic: false, asleep: false })
            {
                int ra = Root(ba.index), rb = Root(bb.index);
                if (ra != rb) groupOf[Math.Max(ra, rb)] = Math.Min(ra, rb);
            }
        }
        for (int i = 0; i < n; i++) groupRests[i] = true;
        for (int i = 0; i < n; i++)
        {
            var b = bodies[i];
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
            var b = bodies[i];
            b.fallingAsleep = !b.asleep && !b.IsKinematic && groupRests[Root(i)];
            any |= b.fallingAsleep;
        }
        if (!any) return;
        // Colliders are placed where the solver left their bodies, so that the next step sees them still.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].body is { fallingAsleep: true }) { Refresh(colliders[i]); colliders[i].moved = false; }
        for (int i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (!b.fallingAsleep) continue;
            b.fallingAsleep = false;
            b.Sleep();
            b.sleepGroup = sleepGroups + Root(i);
        }
        sleepGroups = sleepGroups > int.MaxValue / 2 ? 0 : sleepGroups + n;
    }

    private int Root(int i)
    {
        while (groupOf[i] != i) { groupOf[i] = groupOf[groupOf[i]]; i = groupOf[i]; }
        return i;
    }
}
