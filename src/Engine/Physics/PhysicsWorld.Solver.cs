using System.Numerics;

namespace Kolpo.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Closing speeds below this do not bounce, so resting bodies stay still.</summary>
    private const float BounceSpeed = 0.5f;

    private ManifoldPoint[] points = new ManifoldPoint[256], lastPoints = new ManifoldPoint[256];

    /// <summary>
    /// Resolves the solid pairs: impulses at each contact point stop the bodies' approach, bounce
    /// them and hold them by friction, and, off their centres of mass, turn them; then overlaps are
    /// pushed apart. Only awake dynamic bodies move.
    /// </summary>
    private void Solve(float dt)
    {
        int used = 0;
        // The pairs in touch before point into the last step's points: their impulses start this step's.
        (points, lastPoints) = (lastPoints, points);
        if (points.Length < lastPoints.Length) points = new ManifoldPoint[lastPoints.Length];
        int before = 0;
        for (int i = 0; i < foundCount; i++)
        {
            ref var p = ref found[i];
            int lastFirst = 0, lastCount = 0;
            while (before < currentCount && ContactPair.Compare(current[before], p) < 0) before++;
            if (before < currentCount && ContactPair.Compare(current[before], p) == 0) { lastFirst = current[before].FirstPoint; lastCount = current[before].PointCount; }
            p.PointCount = 0;
            if (p.Trigger) continue;
            var ba = Dynamic(p.A); var bb = Dynamic(p.B);
            if (ba == null && bb == null) continue;
            if (used + 4 > points.Length) Array.Resize(ref points, points.Length * 2);
            // Bodies that cannot turn need only the one point.
            int count;
            if (Turns(ba) || Turns(bb)) count = ContactManifold.Build(p.A.shape, p.B.shape, p.Normal, p.Depth, p.Point, points.AsSpan(used, 4));
            else { points[used] = new ManifoldPoint { Point = p.Point, Depth = p.Depth }; count = 1; }
            p.FirstPoint = used; p.PointCount = count;
            var n = p.Normal;
            ContactManifold.Across(n, out var t1, out var t2);
            float e = MathF.Max(p.A.Bounciness, p.B.Bounciness);
            for (int k = used; k < used + count; k++)
            {
                ref var c = ref points[k];
                c.ArmA = ba != null ? c.Point - ba.centerOfMass : Vector3.Zero;
                c.ArmB = bb != null ? c.Point - bb.centerOfMass : Vector3.Zero;
                c.NormalMass = Stiffness(Give(ba, c.ArmA, n) + Give(bb, c.ArmB, n));
                c.TangentMass1 = Stiffness(Give(ba, c.ArmA, t1) + Give(bb, c.ArmB, t1));
                c.TangentMass2 = Stiffness(Give(ba, c.ArmA, t2) + Give(bb, c.ArmB, t2));
                c.Normal = c.Tangent1 = c.Tangent2 = 0f;
                float vn = Vector3.Dot(PointVelocity(p.B, bb, c.ArmB) - PointVelocity(p.A, ba, c.ArmA), n);
                // Touching points bounce; points just short of touching let the bodies close the gap this step.
                c.Target = c.Depth < 0f ? c.Depth / dt : vn < -BounceSpeed ? -e * vn : 0f;
                if (lastCount == count)
                {
                    ref readonly var last = ref lastPoints[lastFirst + k - used];
                    c.Normal = last.Normal; c.Tangent1 = last.Tangent1; c.Tangent2 = last.Tangent2;
                    Push(ba, bb, c, n * c.Normal + t1 * c.Tangent1 + t2 * c.Tangent2);
                }
            }
            used += count;
        }
        for (int iter = 0; iter < SolverIterations; iter++)
        {
            for (int i = 0; i < foundCount; i++)
            {
                ref var p = ref found[i];
                if (p.PointCount == 0) continue;
                var ba = Dynamic(p.A); var bb = Dynamic(p.B);
                var n = p.Normal;
                ContactManifold.Across(n, out var t1, out var t2);
                float mu = (p.A.Friction + p.B.Friction) * 0.5f;
                for (int k = p.FirstPoint; k < p.FirstPoint + p.PointCount; k++)
                {
                    ref var c = ref points[k];
                    var rel = PointVelocity(p.B, bb, c.ArmB) - PointVelocity(p.A, ba, c.ArmA);
                    float j = (c.Target - Vector3.Dot(rel, n)) * c.NormalMass;
                    float old = c.Normal;
                    c.Normal = MathF.Max(old + j, 0f);
                    Push(ba, bb, c, n * (c.Normal - old));
                    // Friction across the normal, bounded by this point's share of the normal impulse.
                    rel = PointVelocity(p.B, bb, c.ArmB) - PointVelocity(p.A, ba, c.ArmA);
                    float f1 = c.Tangent1 - Vector3.Dot(rel, t1) * c.TangentMass1;
                    float f2 = c.Tangent2 - Vector3.Dot(rel, t2) * c.TangentMass2;
                    float limit = mu * c.Normal, len2 = f1 * f1 + f2 * f2;
                    if (len2 > limit * limit) { float s = limit / MathF.Sqrt(len2); f1 *= s; f2 *= s; }
                    Push(ba, bb, c, t1 * (f1 - c.Tangent1) + t2 * (f2 - c.Tangent2));
                    c.Tangent1 = f1; c.Tangent2 = f2;
                }
            }
        }
        // Push overlapping bodies apart, shared by inverse mass.
        const float slop = 0.005f, share = 0.8f;
        for (int i = 0; i < foundCount; i++)
        {
            ref var p = ref found[i];
            if (p.PointCount == 0) continue;
            float total = 0f;
            for (int k = p.FirstPoint; k < p.FirstPoint + p.PointCount; k++) total += points[k].Normal;
            p.NormalImpulse = total;
            if (p.Depth <= slop) continue;
            var ba = Dynamic(p.A); var bb = Dynamic(p.B);
            float ia = ba?.InverseMass ?? 0f, ib = bb?.InverseMass ?? 0f;
            if (ia + ib <= 0f) continue;
            var push = p.Normal * ((p.Depth - slop) * share / (ia + ib));
            if (ba != null) MoveBody(ba, -push * ia * ba.FreeAxes);
            if (bb != null) MoveBody(bb, push * ib * bb.FreeAxes);
        }
    }

    /// <summary>An awake body that contacts move.</summary>
    private static RigidBody? Dynamic(Collider c) => c.body is { IsKinematic: false, asleep: false } b ? b : null;

    private static bool Turns(RigidBody? b) => b != null && (b.Constraints & BodyConstraints.FreezeRotation) != BodyConstraints.FreezeRotation;

    /// <summary>How much a unit impulse along d at the arm changes the body's speed there.</summary>
    private static float Give(RigidBody? b, Vector3 arm, Vector3 d)
    {
        if (b == null) return 0f;
        var turn = Vector3.Cross(arm, d);
        return Vector3.Dot(d, d * b.linearGive) + Vector3.Dot(turn, b.inverseInertia.Times(turn));
    }

    private static float Stiffness(float give) => give > 1e-12f ? 1f / give : 0f;

    private static Vector3 PointVelocity(Collider c, RigidBody? moving, Vector3 arm) =>
        moving != null ? moving.Velocity + Vector3.Cross(moving.AngularVelocity, arm) : c.body?.ContactVelocity ?? Vector3.Zero;

    /// <summary>Applies an impulse to b at its arm and the opposite one to a.</summary>
    private static void Push(RigidBody? a, RigidBody? b, in ManifoldPoint c, Vector3 impulse)
    {
        if (a != null)
        {
            a.Velocity -= impulse * a.linearGive;
            a.AngularVelocity -= a.inverseInertia.Times(Vector3.Cross(c.ArmA, impulse));
        }
        if (b != null)
        {
            b.Velocity += impulse * b.linearGive;
            b.AngularVelocity += b.inverseInertia.Times(Vector3.Cross(c.ArmB, impulse));
        }
    }
}
