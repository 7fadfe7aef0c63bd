using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// One named part of a <see cref="Model"/>: a placement under its parent part (position, turn,
/// size), and what it draws: a <see cref="Primitive"/>, a generated <see cref="ModelMesh"/>, or
/// nothing (a pivot: a joint that limbs hang from, a hand slot). The size scales the part's own
/// shape only, not the parts below it.
/// </summary>
public sealed class ModelPart
{
    internal ModelPart(string name, int index, int parent)
    {
        Name = name;
        Index = index;
        Parent = parent;
    }

    public string Name { get; }
    public int Index { get; }
    /// <summary>The index of the parent part, or -1 for a part at the model's origin.</summary>
    public int Parent { get; }
    public Vector3 Position { get; internal set; }
    public Quaternion Rotation { get; internal set; } = Quaternion.Identity;
    /// <summary>The size of the part's own shape (not passed to the parts below).</summary>
    public Vector3 Size { get; internal set; } = Vector3.One;
    public Primitive? Shape { get; internal set; }
    public ModelMesh? Mesh { get; internal set; }
    public Vector4 Color { get; internal set; } = Vector4.One;
    public Vector4 Emission { get; internal set; }
    public TextureKind Texture { get; internal set; }
    public Vector2 TextureScale { get; internal set; } = Vector2.One;
    /// <summary>Degrees a second the part turns about its own axes, for as long as it is drawn (rotors, fans).</summary>
    public Vector3 Spin { get; internal set; }
    /// <summary>Casts a shadow in the high tier (on unless switched off for flat or see-through parts).</summary>
    public bool CastsShadow { get; internal set; } = true;
    public bool Draws => Shape != null || Mesh != null;

    public override string ToString() => Name;
}

/// <summary>
/// A composite model: named parts in a tree, built once (with <see cref="ModelBuilder"/>) and
/// shared by every object that draws it through a <see cref="ModelRenderer"/>. Parts are drawing
/// data, not scene objects: a headless frame never looks at them. Parts are found by name
/// (<see cref="IndexOf"/>); names are unique within a model. The model faces +Z, stands on y = 0.
/// </summary>
public sealed class Model
{
    private readonly Dictionary<string, int> byName;

    internal Model(string name, ModelPart[] parts)
    {
        Name = name;
        Parts = parts;
        byName = new Dictionary<string, int>(parts.Length, StringComparer.Ordinal);
        foreach (var p in parts) byName[p.Name] = p.Index;
        // The reach: the farthest corner of any part's shape from the origin, at rest.
        var rest = new Matrix4x4[parts.Length];
        float reach = 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var local = Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            rest[i] = p.Parent >= 0 ? local * rest[p.Parent] : local;
            if (!p.Draws) continue;
            // A plane's mesh is 10 across at size 1 (its corners 7.08 out), the other shapes 1.
            float shapeReach = p.Mesh?.Reach ?? (p.Shape == Primitive.Plane ? 7.08f : 0.87f);
            float r = rest[i].Translation.Length() + shapeReach * MathF.Max(MathF.Abs(p.Size.X), MathF.Max(MathF.Abs(p.Size.Y), MathF.Abs(p.Size.Z))) * (p.Shape is Primitive.Capsule or Primitive.Cylinder ? 1.2f : 1f);
            reach = MathF.Max(reach, r);
        }
        Reach = reach;
    }

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts { get; }
    /// <summary>How far the model reaches from its origin at rest (culling; limbs in poses stay within it, give or take).</summary>
    public float Reach { get; }

    /// <summary>The index of the named part, or -1.</summary>
    public int IndexOf(string name) => byName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The named part, or null.</summary>
    public ModelPart? Find(string name) => byName.TryGetValue(name, out int i) ? Parts[i] : null;

    public bool Has(string name) => byName.ContainsKey(name);

    /// <summary>The part's placement in the model at rest (no pose): its origin and turn.</summary>
    public (Vector3 position, Quaternion rotation) RestPlacement(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"model \"{Name}\" has no part \"{name}\"");
        var pos = Vector3.Zero;
        var rot = Quaternion.Identity;
        var chain = new List<ModelPart>();
        for (var p = Parts[i]; ; p = Parts[p.Parent]) { chain.Add(p); if (p.Parent < 0) break; }
        for (int k = chain.Count - 1; k >= 0; k--)
        {
            pos += Vector3.Transform(chain[k].Position, rot);
            rot = rot * chain[k].Rotation;
        }
        return (pos, rot);
    }

    public override string ToString() => Name;
}
