/*
 * Answers height, contact and ray questions for a block of ground whose top is flat or follows a
 * height grid. Place notes the object's position in origin and works out the bounds; SampleHeight,
 * and through it the other tests, measures from that origin, so Place has to run again after the
 * object moves. Contact and ContactPoints probe capsule ends or box corners against the surface,
 * while Raycast clips the ray to the bounds in shape and looks for the first solid point.
 */
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Ground of <see cref="Size"/>.X by <see cref="Size"/>.Z units from the object's position (its
/// corner), solid from its surface down by <see cref="Thickness"/>. <see cref="Heights"/> (rows
/// along z, columns along x, in units above the object) shapes the surface; without it the ground
/// is flat, a large box. Object rotation and scale are not applied.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private Vector3 size = new(100f, 0f, 100f);
    private float[,]? heights;
    private float thickness = 10f;
    private Vector3 origin;
    private float top;

    public Vector3 Size { get => size; set { size = value; Changed(); } }
    /// <summary>
    /// The array is kept by reference: writing to its cells later does not pass through this
    /// setter, so Changed is not called.
    /// </summary>
    public float[,]? Heights { get => heights; set { heights = value; Changed(); } }
    public float Thickness { get => thickness; set { thickness = value; Changed(); } }

    internal override WorldShape Place()
    {
        origin = Transform.Position;
        // Both scans start from 0, so the bounds take in the object's own height whatever the grid
        // holds. Heights from -2 to 5 with thickness 10 give bounds from 12 below the object to 5
        // above.
        top = 0f;
        if (heights != null) foreach (var h in heights) top = MathF.Max(top, h);
        float low = 0f;
        if (heights != null) foreach (var h in heights) low = MathF.Min(low, h);
        return new WorldShape
        {
            Kind = ShapeKind.Terrain,
            Terrain = this,
            Rotation = Quaternion.Identity,
            Center = origin + new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f),
            Min = origin + new Vector3(0f, low - thickness, 0f),
            Max = origin + new Vector3(size.X, top, size.Z),
        };
    }

    /// <summary>Surface height (world y) and normal at a world x-z point; false outside the ground.</summary>
    public bool SampleHeight(float x, float z, out float height, out Vector3 normal)
    {
        float u = (x - origin.X) / size.X, v = (z - origin.Z) / size.Z;
        normal = Vector3.UnitY;
        height = origin.Y;
        // Written as a negated range so that NaN, as from 0 / 0 with a size of 0, counts as
        // outside.
        if (!(u >= 0f && u <= 1f && v >= 0f && v <= 1f)) return false;
        if (heights == null) return true;
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        if (rows < 2 || cols < 2) { height += rows > 0 && cols > 0 ? heights[0, 0] : 0f; return true; }
        float fx = u * (cols - 1), fz = v * (rows - 1);
        // The far edge belongs to the last cell: with 5 columns and u = 1, fx is 4, ix is held at
        // 3 and tx becomes 1, so ix + 1 stays in the array.
        int ix = Math.Min((int)fx, cols - 2), iz = Math.Min((int)fz, rows - 2);
        float tx = fx - ix, tz = fz - iz;
        float h00 = heights[iz, ix], h10 = heights[iz, ix + 1], h01 = heights[iz + 1, ix], h11 = heights[iz + 1, ix + 1];
        height += (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
        // Rise per world unit along x and z, blended across the cell. A slope of 1 along x alone
        // gives a normal of about (-0.71, 0.71, 0).
        float dx = ((h10 - h00) * (1 - tz) + (h11 - h01) * tz) / (size.X / (cols - 1));
        float dz = ((h01 - h00) * (1 - tx) + (h11 - h10) * tx) / (size.Z / (rows - 1));
        normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        return true;
    }

    private bool Solid(Vector3 p) => SampleHeight(p.X, p.Z, out var h, out _) && p.Y <= h && p.Y >= h - thickness;

    /// <summary>Normal from the ground towards the other shape.</summary>
    internal bool Contact(in WorldShape other, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY; depth = 0f; point = default;
        bool any = false;
        if (other.Kind == ShapeKind.Capsule)
        {
            Probe(other.A, other.Radius, ref any, ref normal, ref depth, ref point);
            if (other.B != other.A) Probe(other.B, other.Radius, ref any, ref normal, ref depth, ref point);
        }
        else if (other.Kind == ShapeKind.Box)
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? other.Half.X : -other.Half.X, (i & 2) != 0 ? other.Half.Y : -other.Half.Y, (i & 4) != 0 ? other.Half.Z : -other.Half.Z);
                Probe(other.Center + Vector3.Transform(corner, other.Rotation), 0f, ref any, ref normal, ref depth, ref point);
            }
            // A box wider than the ground can have all its corners outside it, so the centre is
            // tried last.
            if (!any) Probe(other.Center, 0f, ref any, ref normal, ref depth, ref point);
        }
        return any;
    }

    /// <summary>Every corner of a box, or both ends of a capsule, that touches the ground (for turning contacts).</summary>
    internal int ContactPoints(in WorldShape other, Span<ManifoldPoint> into)
    {
        Span<ManifoldPoint> all = stackalloc ManifoldPoint[8];
        int count = 0;
        if (other.Kind == ShapeKind.Capsule)
        {
            // Fewer than two touching ends make no set of points, so a sphere and a capsule
            // standing on one end both give 0.
            if (other.A == other.B) return 0;
            ProbePoint(other.A, other.Radius, all, ref count);
            ProbePoint(other.B, other.Radius, all, ref count);
            if (count < 2) return 0;
        }
        else if (other.Kind == ShapeKind.Box)
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? other.Half.X : -other.Half.X, (i & 2) != 0 ? other.Half.Y : -other.Half.Y, (i & 4) != 0 ? other.Half.Z : -other.Half.Z);
                ProbePoint(other.Center + Vector3.Transform(corner, other.Rotation), 0f, all, ref count);
            }
        }
        return ContactManifold.Reduce(all[..count], Vector3.UnitY, into);
    }

    private void ProbePoint(Vector3 p, float radius, Span<ManifoldPoint> all, ref int count)
    {
        if (!SampleHeight(p.X, p.Z, out var h, out var n)) return;
        if (p.Y < h - thickness - radius) return;
        // The height gap times n.Y is the distance to the plane of the slope: 1 above ground
        // sloping at 45 degrees is about 0.71 away, so radius 1 gives depth 0.29. Probe cuts off
        // at 0, this method at -Margin.
        float d = radius - (p.Y - h) * n.Y;
        if (d <= -ContactManifold.Margin) return;
        all[count++] = new ManifoldPoint { Point = new Vector3(p.X, h, p.Z), Depth = d };
    }

    private void Probe(Vector3 p, float radius, ref bool any, ref Vector3 normal, ref float depth, ref Vector3 point)
    {
        if (!SampleHeight(p.X, p.Z, out var h, out var n)) return;
        if (p.Y < h - thickness - radius) return;
        float d = radius - (p.Y - h) * n.Y;
        // Keeps the deepest probe so far, the first on a tie. A depth of 0 counts for a box
        // corner, whose radius is 0, but not for a capsule end.
        if (d < 0f || (any && d <= depth) || (d == 0f && radius > 0f)) return;
        any = true; depth = d; normal = n; point = new Vector3(p.X, h, p.Z);
    }

    internal bool Raycast(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 n)
    {
        t = 0f; n = Vector3.UnitY;
        if (Solid(o)) return false;
        // Clip the ray to the ground's bounds.
        var min = shape.Min; var max = shape.Max;
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f) { if (oi < lo || oi > hi) return false; continue; }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        if (heights == null)
        {
            // Flat ground: the entry point into the box, by the face it crosses.
            var p = o + d * t0;
            // Rounding can leave the entry point just outside the block, so a point slightly
            // further along is tried too.
            if (!Solid(p + d * 1e-4f) && !Solid(p)) return false;
            t = t0;
            float eps = 1e-3f;
            n = MathF.Abs(p.Y - max.Y) < eps ? Vector3.UnitY : MathF.Abs(p.Y - min.Y) < eps ? -Vector3.UnitY
              : MathF.Abs(p.X - min.X) < eps ? -Vector3.UnitX : MathF.Abs(p.X - max.X) < eps ? Vector3.UnitX
              : MathF.Abs(p.Z - min.Z) < eps ? -Vector3.UnitZ : Vector3.UnitZ;
            return true;
        }
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        float cell = MathF.Min(size.X / Math.Max(cols - 1, 1), size.Z / Math.Max(rows - 1, 1));
        float step = MathF.Max(cell * 0.5f, 1e-3f);
        float prev = t0;
        // The ray may come in below the surface, as through a side; n is still the normal of the
        // surface over that point.
        if (Solid(o + d * t0)) { t = t0; SampleHeight(o.X + d.X * t0, o.Z + d.Z * t0, out _, out n); return true; }
        for (float s = t0 + step; ; s += step)
        {
            // Holding the last sample to t1 makes sure the end of the range is tested before the
            // walk gives up.
            float cur = MathF.Min(s, t1);
            if (Solid(o + d * cur))
            {
                float lo = prev, hi = cur;
                // lo stays outside the ground and hi inside. Twelve halvings shrink a step of 0.5
                // to about 0.00012, and returning hi keeps the point in solid ground, where
                // SampleHeight has an answer.
                for (int k = 0; k < 12; k++) { float m = (lo + hi) * 0.5f; if (Solid(o + d * m)) hi = m; else lo = m; }
                t = hi;
                var p = o + d * hi;
                SampleHeight(p.X, p.Z, out _, out n);
                return true;
            }
            if (cur >= t1) return false;
            prev = cur;
        }
    }
}
