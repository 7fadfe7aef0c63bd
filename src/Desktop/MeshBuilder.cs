using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// Indexed meshes of the round primitives (Raylib space, counter-clockwise outside), so each
/// vertex is shaded once however many triangles share it.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    private readonly List<Vector3> positions = new(), normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p); normals.Add(n); uvs.Add(uv);
        return positions.Count - 1;
    }

    private void Triangle(int a, int b, int c) { indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c); }

    /// <summary>A sphere around the origin.</summary>
    public static Mesh Sphere(float radius, int rings, int slices)
    {
        var m = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float theta = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.Vertex(n * radius, n, new Vector2(j / (float)slices, i / (float)rings));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                if (i > 0) m.Triangle(a, a + 1, b);
                if (i < rings - 1) m.Triangle(a + 1, b + 1, b);
            }
        return m.Build();
    }

    /// <summary>
    /// The sky dome: a unit sphere whose rings crowd towards the horizon above it (the sky's
    /// gradient runs as the root of the height, steepest there) and meet it and the point where the
    /// ground colour is reached below, so a gradient worked out per vertex looks as one worked out
    /// per pixel. Its texture coordinates place <see cref="SkyStars"/>' map: across, the turn about
    /// the up axis; up, the height above the horizon, with the map's bottom row for below it.
    /// </summary>
    public static Mesh Dome(int slices = 48)
    {
        var heights = new List<float>();   // elevations in radians, from the nadir to the zenith
        for (int k = 0; k <= 7; k++) heights.Add(-MathF.PI / 2f + (MathF.PI / 2f - SkyStars.GroundElevation) * k / 8f);
        for (int k = 0; k < 6; k++) heights.Add(-SkyStars.GroundElevation * (1f - k / 6f));
        const int above = 24;
        for (int k = 0; k <= above; k++) heights.Add(MathF.PI / 2f * (k / (float)above) * (k / (float)above));
        var m = new MeshBuilder();
        foreach (float e in heights)
            for (int j = 0; j <= slices; j++)
            {
                float theta = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Cos(e) * MathF.Cos(theta), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(theta));
                m.Vertex(n, -n, new Vector2(j / (float)slices, SkyStars.MapRow(e)));
            }
        for (int i = 0; i + 1 < heights.Count; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                m.Triangle(a, b, a + 1);
                m.Triangle(a + 1, b, b + 1);
            }
        return m.Build();
    }

    /// <summary>
    /// A cap of the unit sphere about +Y, out to <paramref name="angle"/> radians from its pole:
    /// the part of the sky around the sun where its disc and glow show.
    /// </summary>
    public static Mesh SkyCap(float angle, int rings = 12, int slices = 32)
    {
        var m = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float t = angle * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                var d = Around(j, slices);
                var n = new Vector3(MathF.Sin(t) * d.X, MathF.Cos(t), MathF.Sin(t) * d.Z);
                m.Vertex(n, -n, new Vector2(j / (float)slices, i / (float)rings));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                m.Triangle(a, b, a + 1);
                m.Triangle(a + 1, b, b + 1);
            }
        return m.Build();
    }

    /// <summary>Four-cornered patches (corners in turn around each), two triangles each; at most 16,384 patches.</summary>
    public static Mesh Quads(ReadOnlySpan<Vector3> corners)
    {
        var m = new MeshBuilder();
        for (int q = 0; q + 3 < corners.Length; q += 4)
        {
            int a = m.Vertex(corners[q], -corners[q], Vector2.Zero);
            for (int k = 1; k < 4; k++) m.Vertex(corners[q + k], -corners[q + k], Vector2.Zero);
            m.Triangle(a, a + 1, a + 2);
            m.Triangle(a, a + 2, a + 3);
        }
        return m.Build();
    }

    /// <summary>A capped cylinder standing on the origin, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius, float height, int slices)
    {
        var m = new MeshBuilder();
        int side = m.positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            var d = Around(j, slices);
            m.Vertex(d * radius, d, new Vector2(j / (float)slices, 1f));
            m.Vertex(d * radius + new Vector3(0f, height, 0f), d, new Vector2(j / (float)slices, 0f));
        }
        for (int j = 0; j < slices; j++)
        {
            int b0 = side + j * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            m.Triangle(b0, t0, t1);
            m.Triangle(b0, t1, b1);
        }
        m.Cap(radius, 0f, slices, up: false);
        m.Cap(radius, height, slices, up: true);
        return m.Build();
    }

    /// <summary>A cone on the origin with its tip <paramref name="height"/> above.</summary>
    public static Mesh Cone(float radius, float height, int slices)
    {
        var m = new MeshBuilder();
        for (int j = 0; j < slices; j++)
        {
            var d0 = Around(j, slices);
            var d1 = Around(j + 1, slices);
            var dm = Around(j + 0.5f, slices);
            Vector3 Slant(Vector3 d) => Vector3.Normalize(new Vector3(d.X * height, radius, d.Z * height));
            int a = m.Vertex(d0 * radius, Slant(d0), new Vector2(j / (float)slices, 1f));
            int tip = m.Vertex(new Vector3(0f, height, 0f), Slant(dm), new Vector2((j + 0.5f) / slices, 0f));
            int b = m.Vertex(d1 * radius, Slant(d1), new Vector2((j + 1f) / slices, 1f));
            m.Triangle(a, tip, b);
        }
        m.Cap(radius, 0f, slices, up: false);
        return m.Build();
    }

    private static Vector3 Around(float j, int slices)
    {
        float theta = MathF.Tau * j / slices;
        return new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
    }

    private void Cap(float radius, float y, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            var d = Around(j, slices);
            Vertex(d * radius + new Vector3(0f, y, 0f), n, new Vector2(0.5f + 0.5f * d.X, 0.5f + 0.5f * d.Z));
        }
        for (int j = 0; j < slices; j++)
        {
            if (up) Triangle(centre, first + j + 1, first + j);
            else Triangle(centre, first + j, first + j + 1);
        }
    }

    /// <summary>
    /// A generated mesh in Raylib space: Z mirrored, and each triangle wound counter-clockwise
    /// about its vertices' normals, whatever the generator's winding. Vertex colours when present.
    /// </summary>
    public static Mesh FromModelMesh(ModelMesh src)
    {
        var m = new MeshBuilder();
        for (int i = 0; i < src.Positions.Length; i++)
            m.Vertex(Handedness.Point(src.Positions[i]), Handedness.Point(src.Normals[i]), src.Colors == null ? Planar(src.Positions[i], src.Normals[i]) : Packed(src.Colors[i]));
        var ix = src.Indices;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            int a = ix[t], b = ix[t + 1], c = ix[t + 2];
            var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            var n = m.normals[a] + m.normals[b] + m.normals[c];
            if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
            m.Triangle(a, b, c);
        }
        return m.Build();
    }

    /// <summary>
    /// A vertex colour packed for the lit shader into texture coordinates: 8 bits a channel in x
    /// (exact in a float), and y = -1 to mark it. (Instanced draws here get no vertex colour buffer.)
    /// </summary>
    /// <summary>Texture coordinates for a generated mesh: its position projected along the normal's main axis, half a unit a repeat.</summary>
    private static Vector2 Planar(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        var uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        return uv * 0.5f + new Vector2(8f, 8f);
    }

    private static Vector2 Packed(Vector4 c)
    {
        var q = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f;
        return new Vector2(MathF.Round(q.X) * 65536f + MathF.Round(q.Y) * 256f + MathF.Round(q.Z), -1f);
    }

    /// <summary>Copies the data into Raylib's memory and uploads it.</summary>
    private Mesh Build()
    {
        var mesh = new Mesh { VertexCount = positions.Count, TriangleCount = indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X; mesh.Vertices[i * 3 + 1] = positions[i].Y; mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X; mesh.Normals[i * 3 + 1] = normals[i].Y; mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X; mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
