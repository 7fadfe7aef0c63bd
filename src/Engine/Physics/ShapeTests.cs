/*
 * Decides whether two placed shapes touch and where a ray first enters one. Contact picks a
 * routine by the pair of kinds and answers with a normal, a depth and a point; Ray does the same
 * for one shape and answers with a distance and a normal. A sphere comes in as a capsule with
 * equal ends, so the capsule routines must cope with a segment of no length. Terrain is handed on
 * to the shape's TerrainCollider. The class keeps no state, and the out values describe a hit only
 * when the result is true.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kolpo.Engine;

/// <summary>Overlap, contact and ray tests between placed shapes.</summary>
internal static class ShapeTests
{
    /// <summary>
    /// Tests two shapes for contact. <paramref name="normal"/> points from a towards b: moving b
    /// by <paramref name="depth"/> along it separates them.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        bool hit;
        switch (a.Kind)
        {
            case ShapeKind.Capsule when b.Kind == ShapeKind.Capsule:
                return CapsuleCapsule(a, b, out normal, out depth, out point);
            case ShapeKind.Capsule when b.Kind == ShapeKind.Box:
                return CapsuleBox(a, b, out normal, out depth, out point);
            case ShapeKind.Box when b.Kind == ShapeKind.Capsule:
                // CapsuleBox takes the capsule first, so the pair goes in swapped and the normal,
                // which then points from b to a, is turned round.
                hit = CapsuleBox(b, a, out normal, out depth, out point);
                normal = -normal;
                return hit;
            case ShapeKind.Box when b.Kind == ShapeKind.Box:
                return BoxBox(a, b, out normal, out depth, out point);
            case ShapeKind.Terrain when b.Kind != ShapeKind.Terrain:
                return a.Terrain!.Contact(b, out normal, out depth, out point);
            // The terrain's normal leads from the ground to the other shape, so it fits as it
            // stands when a is the ground and must be negated when b is.
            case not ShapeKind.Terrain when b.Kind == ShapeKind.Terrain:
                hit = b.Terrain!.Contact(a, out normal, out depth, out point);
                normal = -normal;
                return hit;
        }
        normal = default; depth = 0; point = default;
        return false;
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b) => Contact(a, b, out _, out _, out _);

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestOnSegments(a.A, a.B, b.A, b.B, out var p, out var q);
        var d = q - p;
        float r = a.Radius + b.Radius, dist2 = d.LengthSquared();
        if (dist2 >= r * r) { normal = default; depth = 0; point = default; return false; }
        float dist = MathF.Sqrt(dist2);
        // When the segments cross, p and q give no direction, so the line between the centres is
        // used, or straight up if those coincide too.
        normal = dist > 1e-6f ? d / dist : Fallback(b.Center - a.Center);
        depth = r - dist;
        // The point lies midway through the overlap. With radii of 0.5 and p and q 0.8 apart, the
        // depth is 0.2 and the point is 0.4 from p, between b's surface at 0.3 and a's at 0.5.
        point = p + normal * (a.Radius - depth * 0.5f);
        return true;
    }

    /// <summary>Normal from the capsule towards the box.</summary>
    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        // In the box's own space the nearest point is a plain clamp. The conjugate undoes the
        // rotation only if the quaternion has unit length.
        var inv = Quaternion.Conjugate(box.Rotation);
        var p0 = Vector3.Transform(cap.A - box.Center, inv);
        var p1 = Vector3.Transform(cap.B - box.Center, inv);
        var h = box.Half;
        var s = p0;
        if (Vector3.DistanceSquared(p0, p1) > 1e-10f)
        {
            // The signed distance to a box is convex along a segment: golden-section search.
            float lo = 0f, hi = 1f;
            const float g = 0.618034f;
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = SignedDistance(Vector3.Lerp(p0, p1, x1), h), f2 = SignedDistance(Vector3.Lerp(p0, p1, x2), h);
            // Each pass keeps 0.618 of the interval and reuses one of the two samples. After 18
            // passes about 0.00017 of the segment is left.
            for (int i = 0; i < 18; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = SignedDistance(Vector3.Lerp(p0, p1, x1), h); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = SignedDistance(Vector3.Lerp(p0, p1, x2), h); }
            }
            float t = (lo + hi) * 0.5f;
            // The search closes in on an end without reaching it, so both ends are tried as well
            // and win if their distance is lower.
            float fe0 = SignedDistance(p0, h), fe1 = SignedDistance(p1, h), ft = SignedDistance(Vector3.Lerp(p0, p1, t), h);
            if (fe0 < ft) { t = 0f; ft = fe0; }
            if (fe1 < ft) t = 1f;
            s = Vector3.Lerp(p0, p1, t);
        }
        Vector3 nLocal, pLocal;
        var clamped = Vector3.Clamp(s, -h, h);
        var d = s - clamped;
        float dist2 = d.LengthSquared();
        if (dist2 > 1e-12f)
        {
            if (dist2 >= cap.Radius * cap.Radius) { normal = default; depth = 0; point = default; return false; }
            float dist = MathF.Sqrt(dist2);
            nLocal = d / dist;
            depth = cap.Radius - dist;
            pLocal = clamped;
        }
        else
        {
            // The clamp moved nothing, so s is inside the box and leaves by the nearest face, the
            // one with the largest q. With half size 1, s.X at 0.75 and radius 0.5, q.X is -0.25,
            // the depth 0.75 and the point lies on the face at x = 1.
            var q = Vector3.Abs(s) - h;
            int axis = q.X >= q.Y && q.X >= q.Z ? 0 : q.Y >= q.Z ? 1 : 2;
            float comp = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
            float sign = comp < 0 ? -1f : 1f;
            nLocal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            float qa = axis == 0 ? q.X : axis == 1 ? q.Y : q.Z;
            depth = cap.Radius - qa;
            pLocal = s + nLocal * -qa;
        }
        // nLocal leads out of the box towards the capsule, the reverse of what this method
        // promises.
        normal = -Vector3.Transform(nLocal, box.Rotation);
        point = box.Center + Vector3.Transform(pLocal, box.Rotation);
        return true;
    }

    /// <summary>
    /// Distance from p to a box of half size h round the origin, negative inside so that CapsuleBox
    /// can find the deepest point. With h = (1, 1, 1), p = (4, 5, 0) gives 5 and p = (0.5, 0, 0)
    /// gives -0.5.
    /// </summary>
    private static float SignedDistance(Vector3 p, Vector3 h)
    {
        var q = Vector3.Abs(p) - h;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>
    /// Separating axis test over 15 directions: three face axes of each box and nine edge crosses.
    /// One gap proves the boxes apart; otherwise the axis of least overlap gives normal and depth.
    /// An overlap of exactly 0 is a contact, unlike in the capsule tests.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Rotation.IsIdentity && b.Rotation.IsIdentity) return AlignedBoxes(a, b, out normal, out depth, out point);
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        Axes(a.Rotation, ax);
        Axes(b.Rotation, bx);
        var between = b.Center - a.Center;
        // r[i, j]: a's axis i against b's axis j; t[i]: the centres' offset along a's axis i.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        Span<float> ha = stackalloc float[3];
        Span<float> hb = stackalloc float[3];
        ha[0] = a.Half.X; ha[1] = a.Half.Y; ha[2] = a.Half.Z;
        hb[0] = b.Half.X; hb[1] = b.Half.Y; hb[2] = b.Half.Z;
        for (int i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(between, ax[i]);
            for (int j = 0; j < 3; j++) { r[i * 3 + j] = Vector3.Dot(ax[i], bx[j]); abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]); }
        }
        float best = float.MaxValue;
        depth = 0f;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float pb = abs[i * 3] * hb[0] + abs[i * 3 + 1] * hb[1] + abs[i * 3 + 2] * hb[2];
            float overlap = ha[i] + pb - MathF.Abs(t[i]);
            if (overlap < 0f) return Apart(out normal, out depth, out point);
            // The axis is turned to point from a to b. The strict comparison keeps the earlier
            // axis on a tie, so a's faces win over b's.
            if (overlap < best) { best = overlap; depth = overlap; bestAxis = t[i] < 0 ? -ax[i] : ax[i]; }
        }
        for (int j = 0; j < 3; j++)
        {
            float pa = abs[j] * ha[0] + abs[3 + j] * ha[1] + abs[6 + j] * ha[2];
            float dist = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            float overlap = pa + hb[j] - MathF.Abs(dist);
            if (overlap < 0f) return Apart(out normal, out depth, out point);
            if (overlap < best) { best = overlap; depth = overlap; bestAxis = dist < 0 ? -bx[j] : bx[j]; }
        }
        // Edge against edge: axis i of a crossed with axis j of b, scaled to unit length. Edges
        // nearly parallel are left to the face axes: their cross is too short to give a direction.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(ax[i], bx[j]);
                float len2 = cross.LengthSquared();
                if (len2 < 1e-6f) continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // These extents and dist are measured on the unscaled cross, so the overlap is
                // divided by its length to compare with the face overlaps.
                float pa = ha[i1] * abs[i2 * 3 + j] + ha[i2] * abs[i1 * 3 + j];
                float pb = hb[j1] * abs[i * 3 + j2] + hb[j2] * abs[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                float len = MathF.Sqrt(len2);
                float overlap = (pa + pb - MathF.Abs(dist)) / len;
                if (overlap < 0f) return Apart(out normal, out depth, out point);
                float score = overlap * 1.05f + 1e-4f; // prefer face axes
                if (score < best)
                {
                    // best holds the raised score and depth the true overlap: an edge overlap of
                    // 0.2 scores 0.2101, so it replaces only a face overlap above that.
                    best = score; depth = overlap;
                    var l = cross / len;
                    bestAxis = dist < 0 ? -l : l;
                }
            }
        }
        normal = bestAxis;
        // Deepest corner of b into a, moved half way back out.
        var v = b.Center;
        // For each axis of b the end facing a is taken; an axis square to the normal takes its
        // positive end.
        for (int k = 0; k < 3; k++) v += bx[k] * (Vector3.Dot(bx[k], normal) > 0 ? -hb[k] : hb[k]);
        point = v + normal * (depth * 0.5f);
        return true;
    }

    private static bool Apart(out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default; depth = 0; point = default;
        return false;
    }

    /// <summary>
    /// Short way for two unrotated boxes, where x, y and z are the only axes needed. The smallest
    /// overlap wins, x before y before z on a tie, and equal centres give a positive normal.
    /// </summary>
    private static bool AlignedBoxes(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = b.Center - a.Center;
        var overlap = a.Half + b.Half - Vector3.Abs(d);
        normal = default; depth = 0; point = default;
        if (overlap.X < 0f || overlap.Y < 0f || overlap.Z < 0f) return false;
        if (overlap.X <= overlap.Y && overlap.X <= overlap.Z) { depth = overlap.X; normal = new Vector3(d.X < 0 ? -1 : 1, 0, 0); }
        else if (overlap.Y <= overlap.Z) { depth = overlap.Y; normal = new Vector3(0, d.Y < 0 ? -1 : 1, 0); }
        else { depth = overlap.Z; normal = new Vector3(0, 0, d.Z < 0 ? -1 : 1); }
        // The middle of the overlapping region, on the contact plane.
        var lo = Vector3.Max(a.Min, b.Min); var hi = Vector3.Min(a.Max, b.Max);
        point = (lo + hi) * 0.5f;
        return true;
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    private static Vector3 Fallback(Vector3 d) => d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;

    /// <summary>
    /// Finds the fractions s and t, from 0 to 1, at which the segments are nearest: it solves for
    /// the endless lines, clamps s, then derives t from it.
    /// </summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-10f && e <= 1e-10f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-10f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-10f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have a denom near 0 and many nearest pairs, so s starts at 0
                // and t follows from it.
                s = denom > 1e-10f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // With t moved to an end, s must be found again for that end. For (0,0,0)-(2,0,0)
                // and (3,1,0)-(3,5,0), s is clamped from 1.5 to 1, t comes out as -0.25 and
                // becomes 0, and the points are (2,0,0) and (3,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
    }

    // ------------------------------------------------------------------ rays

    /// <summary>
    /// The first entry of a ray (unit direction) into a shape within <paramref name="maxDistance"/>.
    /// A shape that contains the origin is not hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 n)
    {
        // Only the terrain takes maxDistance as a bound; the other two report an entry at any
        // distance, which the check below cuts off. An entry at exactly maxDistance is a hit.
        bool hit = s.Kind switch
        {
            ShapeKind.Capsule => RayCapsule(s, o, d, out t, out n),
            ShapeKind.Box => RayBox(s, o, d, out t, out n),
            _ => s.Terrain!.Raycast(o, d, maxDistance, out t, out n),
        };
        return hit && t <= maxDistance;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = float.MaxValue; n = default;
        float r = s.Radius;
        if (Vector3.DistanceSquared(ClosestOnSegment(s.A, s.B, o), o) < r * r) return false;
        bool any = RaySphere(o, d, s.A, r, ref t, ref n);
        if (s.A != s.B)
        {
            any |= RaySphere(o, d, s.B, r, ref t, ref n);
            var ba = s.B - s.A; var oa = o - s.A;
            float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            // Near zero when the ray runs along the axis; it cannot then enter through the side,
            // and the end spheres settle it.
            float qa = baba - bard * bard;
            if (qa > 1e-9f)
            {
                float qb = baba * rdoa - baoa * bard, qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tb = (-qb - MathF.Sqrt(h)) / qa;
                    // y is the place along the axis, from 0 at A to baba at B; beyond that the end
                    // spheres take over. For A = (0,-1,0), B = (0,1,0), r = 0.5 and a ray from
                    // (-3,0,0) along +x, tb is 2.5 and y is 2 of 4, the middle.
                    float y = baoa + tb * bard;
                    if (tb >= 0f && y > 0f && y < baba && tb < t)
                    {
                        t = tb;
                        var p = o + d * tb;
                        n = Vector3.Normalize(p - (s.A + ba * (y / baba)));
                        any = true;
                    }
                }
            }
        }
        return any;
    }

    /// <summary>
    /// Lowers t and sets n only for an entry that is ahead and nearer than the t passed in. The
    /// formula leaves out the squared length of d, so d must be a unit vector.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, ref float t, ref Vector3 n)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d), cc = Vector3.Dot(oc, oc) - r * r;
        float h = b * b - cc;
        if (h < 0f) return false;
        float ts = -b - MathF.Sqrt(h);
        if (ts < 0f || ts >= t) return false;
        t = ts;
        n = Vector3.Normalize(o + d * ts - c);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        var inv = Quaternion.Conjugate(s.Rotation);
        var lo = Vector3.Transform(o - s.Center, inv);
        var ld = Vector3.Transform(d, inv);
        t = 0; n = default;
        // The ray is inside the box from its last entry through a pair of faces, tNear, to its
        // first exit, tFar; axis remembers which pair gave that entry, for the normal.
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv_d = 1f / di;
            float t1 = (-hi - oi) * inv_d, t2 = (hi - oi) * inv_d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) { tNear = t1; axis = i; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (axis < 0 || tNear < 0f) return false; // behind, or the origin is inside
        t = tNear;
        float dd = axis == 0 ? ld.X : axis == 1 ? ld.Y : ld.Z;
        var ln = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        n = Vector3.Transform(dd > 0 ? -ln : ln, s.Rotation);
        return true;
    }

    /// <summary>Entry distance of a ray into a box (0 when inside), or +infinity when it misses within <paramref name="maxT"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float RayAabbEntry(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT)
    {
        // invD is 1 / direction per axis. A zero component gives infinities, which leave an axis
        // open when the origin lies between its planes and force a miss when it lies outside.
        // Along +x from the origin, a box from x = 2 to 4 gives 2, but a maxT of 1 pulls far below
        // near and gives a miss.
        var t1 = (min - o) * invD;
        var t2 = (max - o) * invD;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        float near = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        float far = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return near <= far ? near : float.PositiveInfinity;
    }

    public static bool RayAabb(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT) =>
        !float.IsPositiveInfinity(RayAabbEntry(o, invD, min, max, maxT));
}
