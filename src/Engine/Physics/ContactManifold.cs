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
        else if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule) n = Alongside(a, b, normal, into);
        else if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Box) n = CapsuleEnds(a, b, into);
        else if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Capsule) n = CapsuleEnds(b, a, into);
        else if (a.Kind == ShapeKind.Terrain && b.Kind != ShapeKind.Terrain) n = a.Terrain!.ContactPoints(b, into);
        else if (b.Kind == ShapeKind.Terrain && a.Kind != ShapeKind.Terrain) n = b.Terrain!.ContactPoints(a, into);
        if (n == 0) { into[0] = new ManifoldPoint { Point = point, Depth = depth }; n = 1; }
        return n;
    }

    /// <summary>
    /// The face of one box most square to the normal, cut by the sides of the other box's face
    /// (its corners and the crossings of its edges), keeping the points at or below that face.
    /// </summary>
    private static int Boxes(in WorldShape a, in WorldShape b, Vector3 n, Span<ManifoldPoint> into)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        Axes(a.Rotation, ax); Axes(b.Rotation, bx);
        int ia = Squarest(ax, n, out float fa), ib = Squarest(bx, n, out float fb);
        // The reference face faces the other box; the incident face of the other box faces back.
        bool onA = fa >= fb - 1e-3f;
        ref readonly var r = ref onA ? ref a : ref b;
        ref readonly var o = ref onA ? ref b : ref a;
        var rx = onA ? ax : bx; var ox = onA ? bx : ax;
        int ri = onA ? ia : ib;
        var towards = onA ? n : -n;
        var rn = Vector3.Dot(rx[ri], towards) >= 0f ? rx[ri] : -rx[ri];
        var faceCentre = r.Center + rn * Half(r, ri);
        int ui = (ri + 1) % 3, vi = (ri + 2) % 3;
        Vector3 u = rx[ui], v = rx[vi];
        float hu = Half(r, ui) + Margin, hv = Half(r, vi) + Margin;
        int oi = Squarest(ox, rn, out _);
        var on = Vector3.Dot(ox[oi], rn) > 0f ? -ox[oi] : ox[oi];
        var oc = o.Center + on * Half(o, oi);
        Vector3 ou = ox[(oi + 1) % 3] * Half(o, (oi + 1) % 3), ov = ox[(oi + 2) % 3] * Half(o, (oi + 2) % 3);
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> next = stackalloc Vector3[8];
        poly[0] = oc - ou - ov; poly[1] = oc + ou - ov; poly[2] = oc + ou + ov; poly[3] = oc - ou + ov;
        int count = 4;
        count = ClipSide(poly, count, next, u, Vector3.Dot(u, faceCentre) + hu);
        count = ClipSide(next, count, poly, -u, -Vector3.Dot(u, faceCentre) + hu);
        count = ClipSide(poly, count, next, v, Vector3.Dot(v, faceCentre) + hv);
        count = ClipSide(next, count, poly, -v, -Vector3.Dot(v, faceCentre) + hv);
        Span<ManifoldPoint> all = stackalloc ManifoldPoint[8];
        int kept = 0;
        float face = Vector3.Dot(rn, faceCentre);
        for (int k = 0; k < count; k++)
        {
            float pen = face - Vector3.Dot(rn, poly[k]);
            if (pen > -Margin) all[kept++] = new ManifoldPoint { Point = poly[k] + rn * (pen * 0.5f), Depth = pen };
        }
        return Reduce(all[..kept], n, into);
    }

    /// <summary>Keeps the part of a polygon where dot(side, p) is at most limit.</summary>
    private static int ClipSide(Span<Vector3> from, int count, Span<Vector3> to, Vector3 side, float limit)
    {
        int w = 0;
        for (int k = 0; k < count; k++)
        {
            var p = from[k]; var q = from[(k + 1) % count];
            float dp = Vector3.Dot(side, p) - limit, dq = Vector3.Dot(side, q) - limit;
            if (dp <= 0f && w < to.Length) to[w++] = p;
            if ((dp < 0f) != (dq < 0f) && dp != dq && w < to.Length) to[w++] = p + (q - p) * (dp / (dp - dq));
        }
        return w;
    }

    private static int Squarest(Span<Vector3> axes, Vector3 n, out float best)
    {
        int at = 0; best = -1f;
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(Vector3.Dot(axes[i], n));
            if (d > best) { best = d; at = i; }
        }
        return at;
    }

    private static float Half(in WorldShape box, int axis) => axis == 0 ? box.Half.X : axis == 1 ? box.Half.Y : box.Half.Z;

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>Both end spheres of a capsule lying on a box, when both touch it.</summary>
    private static int CapsuleEnds(in WorldShape cap, in WorldShape box, Span<ManifoldPoint> into)
    {
        if (cap.A == cap.B) return 0;
        if (!End(cap.A, cap.Radius, box, out into[0]) || !End(cap.B, cap.Radius, box, out into[1])) return 0;
        return 2;
    }

    /// <summary>Two capsules lying side by side touch along the stretch where both run: its two ends.</summary>
    private static int Alongside(in WorldShape a, in WorldShape b, Vector3 n, Span<ManifoldPoint> into)
    {
        var da = a.B - a.A; var db = b.B - b.A;
        float la = da.Length(), lb = db.Length();
        if (la < 1e-4f || lb < 1e-4f) return 0;
        var ua = da / la;
        if (MathF.Abs(Vector3.Dot(ua, db / lb)) < 0.98f) return 0;
        float s0 = Vector3.Dot(b.A - a.A, ua), s1 = Vector3.Dot(b.B - a.A, ua);
        float lo = MathF.Max(0f, MathF.Min(s0, s1)), hi = MathF.Min(la, MathF.Max(s0, s1));
        if (hi - lo < 1e-3f) return 0;
        for (int k = 0; k < 2; k++)
        {
            var pa = a.A + ua * (k == 0 ? lo : hi);
            var pb = ShapeTests.ClosestOnSegment(b.A, b.B, pa);
            float pen = a.Radius + b.Radius - Vector3.Distance(pa, pb);
            if (pen <= -Margin) return 0;
            into[k] = new ManifoldPoint { Point = pa + n * (a.Radius - pen * 0.5f), Depth = pen };
        }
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
}
