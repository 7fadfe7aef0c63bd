using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A generated mesh in engine space (left-handed, +Y up, +Z forward): positions, normals, optional
/// vertex colours (multiplying the part's colour) and triangles. Built once and shared by every
/// model and instance that uses it; the window uploads it once. Generators: <see cref="Lathe"/>
/// (round bodies, barrels, bottles), <see cref="Extrude"/> (blades, wings, fins, walls with
/// crenels), <see cref="HeightField"/> (ground) and <see cref="Box"/>.
/// </summary>
public sealed class ModelMesh
{
    private static int nextId;

    public ModelMesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Vector4[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length) throw new ArgumentException("one normal per position");
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("one colour per position");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes");
        if (positions.Length > 65535) throw new ArgumentException("at most 65,535 vertices a mesh");
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Id = Interlocked.Increment(ref nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        if (positions.Length == 0) min = max = Vector3.Zero;
        BoundsMin = min;
        BoundsMax = max;
        float r = 0f;
        foreach (var p in positions) r = MathF.Max(r, p.Length());
        Reach = r;
    }

    public string Name { get; }
    /// <summary>A number unique to this mesh in the run (the window's cache key).</summary>
    public int Id { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector4[]? Colors { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    /// <summary>The farthest vertex from the mesh's origin.</summary>
    public float Reach { get; }
    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => Name;

    // ------------------------------------------------------------------ generators

    /// <summary>
    /// A body of revolution about +Y: <paramref name="profile"/> is (radius, height) from bottom
    /// to top; a first or last radius of 0 closes the end. Smooth normals along the profile.
    /// </summary>
    public static ModelMesh Lathe(string name, ReadOnlySpan<Vector2> profile, int slices = 12)
    {
        if (profile.Length < 2) throw new ArgumentException("a profile needs two points or more");
        slices = Math.Max(3, slices);
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        int rows = profile.Length;
        for (int i = 0; i < rows; i++)
        {
            // The profile's normal: perpendicular to the neighbouring segments, outwards.
            var prev = profile[Math.Max(i - 1, 0)];
            var next = profile[Math.Min(i + 1, rows - 1)];
            var d = next - prev;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            if (!float.IsFinite(n2.X)) n2 = new Vector2(1f, 0f);
            for (int j = 0; j <= slices; j++)
            {
                float a = MathF.Tau * j / slices;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                pos.Add(dir * profile[i].X + new Vector3(0f, profile[i].Y, 0f));
                nor.Add(Vector3.Normalize(dir * n2.X + new Vector3(0f, n2.Y, 0f)));
            }
        }
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                idx.Add(a); idx.Add(b); idx.Add(a + 1);
                idx.Add(a + 1); idx.Add(b); idx.Add(b + 1);
            }
        if (profile[0].X > 1e-4f) Cap(pos, nor, idx, profile[0], slices, up: false);
        if (profile[rows - 1].X > 1e-4f) Cap(pos, nor, idx, profile[rows - 1], slices, up: true);
        return new ModelMesh(name, pos.ToArray(), nor.ToArray(), idx.ToArray());
    }

    private static void Cap(List<Vector3> pos, List<Vector3> nor, List<int> idx, Vector2 ring, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = pos.Count;
        pos.Add(new Vector3(0f, ring.Y, 0f)); nor.Add(n);
        for (int j = 0; j <= slices; j++)
        {
            float a = MathF.Tau * j / slices;
            pos.Add(new Vector3(MathF.Cos(a) * ring.X, ring.Y, MathF.Sin(a) * ring.X)); nor.Add(n);
        }
        for (int j = 0; j < slices; j++) { idx.Add(centre); idx.Add(centre + 1 + j); idx.Add(centre + 2 + j); }
    }

    /// <summary>
    /// A flat outline (x right, y up; any winding, convex or not when given as a fan-safe outline:
    /// the caps are ear-clipped) pushed out along Z from -depth/2 to +depth/2, with flat sides.
    /// Optional <paramref name="bevel"/> narrows the two faces (a blade's edge).
    /// </summary>
    public static ModelMesh Extrude(string name, ReadOnlySpan<Vector2> outline, float depth, float bevel = 0f)
    {
        if (outline.Length < 3) throw new ArgumentException("an outline needs three points or more");
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0f) Array.Reverse(pts);   // counter-clockwise from here on
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        float h = depth * 0.5f;
        var tris = EarClip(pts);
        // Faces: front (+Z) and back (-Z); a bevel pulls them towards the middle of the outline.
        var centre = Vector2.Zero;
        foreach (var p in pts) centre += p;
        centre /= pts.Length;
        foreach (float side in new[] { 1f, -1f })
        {
            int start = pos.Count;
            foreach (var p in pts)
            {
                var q = bevel > 0f ? p + Vector2.Normalize(centre - p + new Vector2(1e-6f)) * MathF.Min(bevel, (centre - p).Length()) : p;
                pos.Add(new Vector3(q.X, q.Y, side * h));
                nor.Add(new Vector3(0f, 0f, side));
            }
            for (int t = 0; t < tris.Count; t += 3)
            {
                idx.Add(start + tris[t]);
                idx.Add(start + tris[t + (side > 0 ? 1 : 2)]);
                idx.Add(start + tris[t + (side > 0 ? 2 : 1)]);
            }
        }
        // Sides: one flat quad per edge.
        int front = 0, back = pts.Length;
        for (int i = 0; i < pts.Length; i++)
        {
            int j = (i + 1) % pts.Length;
            var a0 = pos[front + i]; var a1 = pos[front + j];
            var b0 = pos[back + i]; var b1 = pos[back + j];
            var e = pts[j] - pts[i];
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0f));
            int s = pos.Count;
            pos.Add(a0); pos.Add(a1); pos.Add(b1); pos.Add(b0);
            for (int k = 0; k < 4; k++) nor.Add(n);
            idx.Add(s); idx.Add(s + 1); idx.Add(s + 2);
            idx.Add(s); idx.Add(s + 2); idx.Add(s + 3);
        }
        return new ModelMesh(name, pos.ToArray(), nor.ToArray(), idx.ToArray());
    }

    private static float SignedArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return a * 0.5f;
    }

    /// <summary>Triangles of a counter-clockwise simple polygon, by ear clipping.</summary>
    private static List<int> EarClip(Vector2[] p)
    {
        var result = new List<int>();
        var left = Enumerable.Range(0, p.Length).ToList();
        int guard = 0;
        while (left.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int a = left[(i + left.Count - 1) % left.Count], b = left[i], c = left[(i + 1) % left.Count];
                var ab = p[b] - p[a]; var bc = p[c] - p[b];
                if (ab.X * bc.Y - ab.Y * bc.X <= 1e-9f) continue;   // reflex
                bool inside = false;
                foreach (int k in left)
                    if (k != a && k != b && k != c && InTriangle(p[k], p[a], p[b], p[c])) { inside = true; break; }
                if (inside) continue;
                result.Add(a); result.Add(b); result.Add(c);
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        for (int i = 1; i + 1 < left.Count; i++) { result.Add(left[0]); result.Add(left[i]); result.Add(left[i + 1]); }
        return result;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        return Cross(a, b, q) >= 0f && Cross(b, c, q) >= 0f && Cross(c, a, q) >= 0f;
    }

    /// <summary>
    /// Ground: <paramref name="heights"/>[row z, column x] over <paramref name="size"/> (x, z) from
    /// the origin as its corner, like <see cref="TerrainCollider"/>. Vertex colours by slope and
    /// height: <paramref name="flat"/> on level ground, <paramref name="slope"/> on the steeper,
    /// <paramref name="steep"/> beyond 40 degrees, with a little per-vertex noise;
    /// <paramref name="paint"/> (the vertex's position and its colour so far) may change a colour
    /// (paths, fields).
    /// </summary>
    public static ModelMesh HeightField(string name, float[,] heights, Vector2 size, Vector4 flat, Vector4 slope, Vector4 steep, int seed = 1,
        Func<Vector3, Vector4, Vector4>? paint = null)
    {
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        if (rows < 2 || cols < 2) throw new ArgumentException("a height field needs 2 x 2 samples or more");
        float dx = size.X / (cols - 1), dz = size.Y / (rows - 1);
        var pos = new Vector3[rows * cols];
        var nor = new Vector3[rows * cols];
        var col = new Vector4[rows * cols];
        var rng = new System.Random(seed);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int i = r * cols + c;
                pos[i] = new Vector3(c * dx, heights[r, c], r * dz);
                float hl = heights[r, Math.Max(c - 1, 0)], hr = heights[r, Math.Min(c + 1, cols - 1)];
                float hd = heights[Math.Max(r - 1, 0), c], hu = heights[Math.Min(r + 1, rows - 1), c];
                var n = Vector3.Normalize(new Vector3((hl - hr) / (2f * dx), 1f, (hd - hu) / (2f * dz)));
                nor[i] = n;
                float steepness = 1f - n.Y;                       // 0 flat .. 0.23 at 40 degrees
                var baseColor = steepness < 0.02f ? flat
                    : steepness < 0.12f ? Vector4.Lerp(flat, slope, (steepness - 0.02f) / 0.1f)
                    : Vector4.Lerp(slope, steep, MathF.Min(1f, (steepness - 0.12f) / 0.1f));
                float jitter = 0.92f + 0.16f * (float)rng.NextDouble();
                if (paint != null) baseColor = paint(pos[i], baseColor);
                col[i] = new Vector4(baseColor.X * jitter, baseColor.Y * jitter, baseColor.Z * jitter, 1f);
            }
        return new ModelMesh(name, pos, nor, GridIndices(rows, cols), col);
    }

    /// <summary>The triangles of a grid of <paramref name="rows"/> x <paramref name="cols"/> vertices laid out row by row, two a cell, facing up.</summary>
    public static int[] GridIndices(int rows, int cols)
    {
        var idx = new int[(rows - 1) * (cols - 1) * 6];
        int k = 0;
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < cols - 1; c++)
            {
                int a = r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                idx[k++] = a; idx[k++] = d; idx[k++] = b;
                idx[k++] = b; idx[k++] = d; idx[k++] = e;
            }
        return idx;
    }

    /// <summary>A box of the given size centred on the origin, with flat faces.</summary>
    public static ModelMesh Box(string name, Vector3 size)
    {
        var h = size * 0.5f;
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int s = pos.Count;
            var c = n * h;
            var uu = u * h; var vv = v * h;
            pos.Add(c - uu - vv); pos.Add(c + uu - vv); pos.Add(c + uu + vv); pos.Add(c - uu + vv);
            for (int i = 0; i < 4; i++) nor.Add(n);
            idx.Add(s); idx.Add(s + 1); idx.Add(s + 2); idx.Add(s); idx.Add(s + 2); idx.Add(s + 3);
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ); Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX); Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY); Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return new ModelMesh(name, pos.ToArray(), nor.ToArray(), idx.ToArray());
    }
}
