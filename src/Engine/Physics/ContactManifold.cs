using System.Numerics;

namespace Kolpo.Engine;

/// <summary>Where two solid shapes touch this step, and how deep, as seen along their contact normal.</summary>
internal struct ManifoldPoint
{
    public Vector3 Point;
    public float Depth;
    // Solver state.
    public Vector3 ArmA, ArmB;
    public float NormalMass, TangentMass1, TangentMass2, Target;
    public float Normal, Tangent1, Tangent2;
}

/// <summary>
/// Up to four contact points for a pair in touch, so that a box rests on its face and a lying
/// capsule on both ends; contact forces at those points turn the bodies.
/// </summary>
internal static class ContactManifold
{
    /// <summary>How far apart shapes may be for a point to count (a resting body hovers within it).</summary>
    public const float Margin = 0.02f;

    /// <summary>Writes the points of a pair (normal from a towards b) and returns how many; at least the one given.</summary>
    public static int Build(in WorldShape a, in WorldShape b, Vector3 normal, float depth, Vector3 point, Span<ManifoldPoint> into)
    {
        int n = 0;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) n = Boxes(a, b, normal, into);
        else if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Box) n = CapsuleEnds(a, b, into);
        else if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Capsule) n = CapsuleEnds(b, a, into);
        else if (a.Kind == ShapeKind.Terrain && b.Kind != ShapeKind.Terrain) n = a.Terrain!.ContactPoints(b, into);
        else if (b.Kind == ShapeKind.Terrain && a.Kind != ShapeKind.Terrain) n = b.Terrain!.ContactPoints(a, into);
        if (n == 0) { into[0] = new ManifoldPoint { Point = point, Depth = depth }; n = 1; }
        return n;
    }

    /// <summary>Corners of each box inside the other (within the margin), reduced to the four that span them best.</summary>
    private static int Boxes(in WorldShape a, in WorldShape b, Vector3 n, Span<ManifoldPoint> into)
    {
        Span<ManifoldPoint> all = stackalloc ManifoldPoint[16];
        int count = 0;
        float topA = Vector3.Dot(n, a.Center) + Reach(a, n);
        float bottomB = Vector3.Dot(n, b.Center) - Reach(b, n);
        for (int i = 0; i < 8; i++)
        {
            var cb = Corner(b, i);
            float pen = topA - Vector3.Dot(n, cb);
            if (pen > -Margin && Inside(a, cb)) all[count++] = new ManifoldPoint { Point = cb + n * (pen * 0.5f), Depth = pen };
            var ca = Corner(a, i);
            pen = Vector3.Dot(n, ca) - bottomB;
            if (pen > -Margin && Inside(b, ca)) all[count++] = new ManifoldPoint { Point = ca - n * (pen * 0.5f), Depth = pen };
        }
        return Reduce(all[..count], n, into);
    }

    /// <summary>Both end spheres of a capsule lying on a box, when both touch it.</summary>
    private static int CapsuleEnds(in WorldShape cap, in WorldShape box, Span<ManifoldPoint> into)
    {
        if (cap.A == cap.B) return 0;
        if (!End(cap.A, cap.Radius, box, out into[0]) || !End(cap.B, cap.Radius, box, out into[1])) return 0;
        return 2;
    }

    private static bool End(Vector3 centre, float radius, in WorldShape box, out ManifoldPoint point)
    {
        point = default;
        var ball = WorldShape.Capsule(centre, centre, radius + Margin);
        if (!ShapeTests.Contact(ball, box, out _, out var depth, out var at)) return false;
        point = new ManifoldPoint { Point = at, Depth = depth - Margin };
        return true;
    }

    /// <summary>Keeps the points furthest out along two directions across the normal (all of them when four or fewer).</summary>
    public static int Reduce(Span<ManifoldPoint> all, Vector3 n, Span<ManifoldPoint> into)
    {
        if (all.Length <= 4)
        {
            all.CopyTo(into);
            return all.Length;
        }
        Across(n, out var t1, out var t2);
        Span<int> pick = stackalloc int[4];
        float lo1 = float.MaxValue, hi1 = float.MinValue, lo2 = float.MaxValue, hi2 = float.MinValue;
        for (int i = 0; i < all.Length; i++)
        {
            float u = Vector3.Dot(all[i].Point, t1 + t2 * 0.01f), v = Vector3.Dot(all[i].Point, t2 - t1 * 0.01f);
            if (u < lo1) { lo1 = u; pick[0] = i; }
            if (u > hi1) { hi1 = u; pick[1] = i; }
            if (v < lo2) { lo2 = v; pick[2] = i; }
            if (v > hi2) { hi2 = v; pick[3] = i; }
        }
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            bool seen = false;
            for (int m = 0; m < k; m++) seen |= pick[m] == pick[k];
            if (!seen) into[count++] = all[pick[k]];
        }
        return count;
    }

    /// <summary>Two unit directions at right angles to n and to each other.</summary>
    public static void Across(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    private static float Reach(in WorldShape box, Vector3 n)
    {
        var l = Vector3.Transform(n, Quaternion.Conjugate(box.Rotation));
        return MathF.Abs(l.X) * box.Half.X + MathF.Abs(l.Y) * box.Half.Y + MathF.Abs(l.Z) * box.Half.Z;
    }

    private static Vector3 Corner(in WorldShape box, int i)
    {
        var local = new Vector3((i & 1) != 0 ? box.Half.X : -box.Half.X, (i & 2) != 0 ? box.Half.Y : -box.Half.Y, (i & 4) != 0 ? box.Half.Z : -box.Half.Z);
        return box.Center + Vector3.Transform(local, box.Rotation);
    }

    private static bool Inside(in WorldShape box, Vector3 p)
    {
        var l = Vector3.Abs(Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation)));
        var h = box.Half + new Vector3(Margin);
        return l.X <= h.X && l.Y <= h.Y && l.Z <= h.Z;
    }
}
