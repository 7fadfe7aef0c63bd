using System.Numerics;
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
