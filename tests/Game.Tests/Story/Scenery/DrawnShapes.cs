/*
 * Rebuilds the drawn triangles of named scenery models in world space, so tests can measure what
 * is seen apart from the colliders. Find works out a transform for each placed copy, and Make
 * passes every part's mesh or unit shape through it into one DrawnThing. The result is a snapshot
 * that Hit searches with RayTriangle. Matrices here multiply row vectors, so a product reads from
 * left to right, innermost transform first.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Tests.Story.Scenery;

/// <summary>One drawn copy of a scenery model: its world triangles, as the window draws them.</summary>
public sealed class DrawnThing
{
    public required string Kind { get; init; }
    public required string Where { get; init; }
    /// <summary>Where the copy stands and how it is turned (its model's own axes).</summary>
    public required Vector3 Origin { get; init; }
    public required Quaternion Turn { get; init; }
    /// <summary>
    /// Taken from the X axis alone, so it describes the whole copy only when the scaling is even.
    /// </summary>
    public required float Scale { get; init; }
    /// <summary>
    /// Three corners in a row make one triangle, with no index list, so the length is always a
    /// multiple of 3.
    /// </summary>
    public required Vector3[] Triangles { get; init; }
    /// <summary>
    /// World bounds along the axes. A copy without triangles keeps Min at the largest float and Max
    /// at the smallest, so no ray meets its box.
    /// </summary>
    public Vector3 Min { get; init; }
    public Vector3 Max { get; init; }

    /// <summary>The nearest distance along the ray to a drawn triangle, or infinity.</summary>
    public float Hit(Vector3 from, Vector3 dir, float reach = float.PositiveInfinity)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < Triangles.Length; i += 3)
        {
            float t = DrawnShapes.RayTriangle(from, dir, Triangles[i], Triangles[i + 1], Triangles[i + 2]);
            if (t >= 0f && t < best && t <= reach) best = t;
        }
        return best;
    }

    public override string ToString() => $"{Kind} at {Where} ({Origin.X:0.#}, {Origin.Z:0.#})";
}

/// <summary>
/// The drawn scenery of a scene, read from its model sets and model renderers the way the window
/// places their parts: each part's primitive or mesh, sized and placed under its parents.
/// </summary>
public static class DrawnShapes
{
    /// <summary>
    /// Shapes before a part's size is applied. Cylinder and capsule share one body, 2 high and 1
    /// wide; the others measure 1 each way. The cone is a round body whose upper radius is 0.
    /// </summary>
    private static readonly Dictionary<Primitive, (Vector3[] positions, int[] indices)> unit = new()
    {
        [Primitive.Cube] = Box(),
        [Primitive.Cylinder] = Round(-1f, 1f, 0.5f, 0.5f, 16),
        [Primitive.Capsule] = Round(-1f, 1f, 0.5f, 0.5f, 16),
        [Primitive.Cone] = Round(-0.5f, 0.5f, 0.5f, 0f, 16),
        [Primitive.Sphere] = Ball(),
    };

    /// <summary>Every drawn copy of a model named in <paramref name="kinds"/> (not carried by a figure or a body).</summary>
    public static List<DrawnThing> Find(Runtime rt, ISet<string> kinds)
    {
        var found = new List<DrawnThing>();
        foreach (var o in rt.Objects.All)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.GetComponentInParent<Animator>() != null || o.GetComponentInParent<RigidBody>() != null) continue;
            var t = o.Transform;
            var objectWorld = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            if (o.GetComponent<ModelSet>() is { Model: { } setModel } set && kinds.Contains(setModel.Name))
                foreach (var p in set.Placements)
                {
                    // The placement lies inside its object, so its own scale, turn and position
                    // come before the object's.
                    var place = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position) * objectWorld;
                    // Quaternions combine the other way round from the matrices: the right-hand
                    // turn is applied first.
                    found.Add(Make(setModel, place, o.Name, t.Rotation * p.Rotation, p.Scale.X * t.LossyScale.X));
                }
            // Not an else, so an object with both a set and a renderer gives copies from both.
            if (o.GetComponent<ModelRenderer>() is { Model: { } model } r && kinds.Contains(model.Name))
            {
                var scale = r.IgnoreObjectScale ? Vector3.One : t.LossyScale;
                var place = Matrix4x4.CreateScale(r.Scale) * Matrix4x4.CreateFromQuaternion(r.Turn) * Matrix4x4.CreateTranslation(r.Offset)
                    * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
                found.Add(Make(model, place, o.Name, t.Rotation * r.Turn, r.Scale * scale.X));
            }
        }
        return found;
    }

    private static DrawnThing Make(Model model, Matrix4x4 place, string where, Quaternion turn, float scale)
    {
        var tris = new List<Vector3>();
        var rest = new Matrix4x4[model.Parts.Count];
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var p = model.Parts[i];
            var local = Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            // Parents must come before their children in Parts, because the parent's matrix is
            // read here already finished. A negative Parent marks a root.
            rest[i] = p.Parent >= 0 ? local * rest[p.Parent] : local;
            (Vector3[] positions, int[] indices)? shape = p.Mesh != null ? (p.Mesh.Positions, p.Mesh.Indices)
                : p.Shape is { } prim && unit.TryGetValue(prim, out var u) ? u : null;
            if (shape is not { } s) continue;
            // Size is applied to this part's corners only and kept out of rest, so children do not
            // inherit it.
            var m = Matrix4x4.CreateScale(p.Size) * rest[i] * place;
            foreach (int k in s.indices) tris.Add(Vector3.Transform(s.positions[k], m));
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in tris) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return new DrawnThing { Kind = model.Name, Where = where, Origin = place.Translation, Turn = turn, Scale = scale, Triangles = tris.ToArray(), Min = min, Max = max };
    }

    /// <summary>Möller-Trumbore, both faces: the distance along the ray, or -1.</summary>
    public static float RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        // With a = (0, 0, 0), b = (1, 0, 0), c = (0, 1, 0) and a ray from (0.25, 0.25, -2) along
        // +Z, det is -1, u and v are both 0.25, and t is 2. The negative det is no obstacle, since
        // either face counts.
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // The ray runs along the triangle's plane or the triangle has no area; dividing by det
        // would give nonsense.
        if (MathF.Abs(det) < 1e-9f) return -1f;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return -1f;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return -1f;
        float t = Vector3.Dot(e2, q) * inv;
        return t >= 0f ? t : -1f;
    }

    private static (Vector3[], int[]) Box()
    {
        var v = new List<Vector3>();
        // Bits 0, 1 and 2 of i choose the side on X, Y and Z, so corner 5 is (0.5, -0.5, 0.5). The
        // index list below relies on this numbering.
        for (int i = 0; i < 8; i++) v.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        int[] idx = { 0, 1, 3, 0, 3, 2, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 3, 7, 1, 7, 5 };
        return (v.ToArray(), idx);
    }

    /// <summary>A closed round body from <paramref name="y0"/> (radius <paramref name="r0"/>) to <paramref name="y1"/> (radius <paramref name="r1"/>).</summary>
    private static (Vector3[], int[]) Round(float y0, float y1, float r0, float r1, int slices)
    {
        // Vertices 0 and 1 are the centres of the two ends. Slice j then adds its lower rim point
        // at 2 + 2j and its upper one at 3 + 2j.
        var v = new List<Vector3> { new(0f, y0, 0f), new(0f, y1, 0f) };
        var idx = new List<int>();
        for (int j = 0; j < slices; j++)
        {
            float a = MathF.Tau * j / slices;
            v.Add(new Vector3(MathF.Cos(a) * r0, y0, MathF.Sin(a) * r0));
            v.Add(new Vector3(MathF.Cos(a) * r1, y1, MathF.Sin(a) * r1));
        }
        for (int j = 0; j < slices; j++)
        {
            // The remainder joins the last slice to the first: with 16 slices, j = 15 gives b0 =
            // 32 and b1 = 2.
            int b0 = 2 + j * 2, t0 = b0 + 1, b1 = 2 + (j + 1) % slices * 2, t1 = b1 + 1;
            // Two triangles for the side and one for each end. With an upper radius of 0 some of
            // them have no area, and RayTriangle passes over those.
            idx.AddRange(new[] { b0, t0, t1, b0, t1, b1, 0, b0, b1, 1, t0, t1 });
        }
        return (v.ToArray(), idx.ToArray());
    }

    private static (Vector3[], int[]) Ball()
    {
        const int rings = 8, slices = 12;
        var v = new List<Vector3>();
        // Nine rings from pole to pole, 12 points each. The poles are repeated for every slice,
        // which keeps the index sum below the same for all rings.
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int j = 0; j < slices; j++)
            {
                float a = MathF.Tau * j / slices;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a)) * 0.5f);
            }
        }
        var idx = new List<int>();
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                // Points a and b are neighbours on one ring, c and d lie beneath them. At i = 0, j
                // = 11 they are 11, 0, 23 and 12, so the ring closes on itself.
                int a = i * slices + j, b = i * slices + (j + 1) % slices, c = a + slices, d = b + slices;
                idx.AddRange(new[] { a, c, d, a, d, b });
            }
        return (v.ToArray(), idx.ToArray());
    }
}
