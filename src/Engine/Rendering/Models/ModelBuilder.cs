using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Builds a <see cref="Model"/>: <c>var b = new ModelBuilder("cart"); b.Part("bed").At(0, 0.6f, 0).Box(1.2f, 0.2f, 2f).Color(wood);
/// b.Part("wheel.l", "bed").At(-0.7f, -0.2f, 0).Turn(0, 0, 90).Cylinder(0.7f, 0.1f); var model = b.Build();</c>
/// A part names its parent (an earlier part) or sits at the origin. Shapes are unit primitives
/// scaled by their size (a capsule's size is its diameter and height; a cylinder's, diameter and
/// height), or generated meshes. <see cref="Include"/> copies another model's parts under a part.
/// </summary>
public sealed class ModelBuilder
{
    private readonly List<ModelPart> parts = new();
    private readonly Dictionary<string, int> names = new(StringComparer.Ordinal);

    public ModelBuilder(string name) { Name = name; }

    public string Name { get; }

    /// <summary>The colour parts get until they set their own.</summary>
    public Vector4 DefaultColor = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Adds a part (a pivot until a shape is given) under <paramref name="parent"/> or at the origin.</summary>
    public PartSpec Part(string name, string? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (names.ContainsKey(name)) throw new ArgumentException($"model \"{Name}\" already has a part \"{name}\"");
        int p = -1;
        if (parent != null && !names.TryGetValue(parent, out p)) throw new ArgumentException($"model \"{Name}\" has no part \"{parent}\" to hang \"{name}\" from");
        var part = new ModelPart(name, parts.Count, p) { Color = DefaultColor };
        names[name] = part.Index;
        parts.Add(part);
        return new PartSpec(part);
    }

    public bool Has(string name) => names.ContainsKey(name);

    /// <summary>
    /// Copies every part of <paramref name="other"/> under <paramref name="parent"/> (or the
    /// origin), its top parts placed at <paramref name="at"/> turned by <paramref name="turn"/>
    /// (Euler degrees); names get <paramref name="prefix"/> in front.
    /// </summary>
    public void Include(Model other, string? parent, Vector3 at, Vector3 turn = default, string prefix = "", float scale = 1f)
    {
        var map = new int[other.Parts.Count];
        var q = Maths.Euler(turn);
        foreach (var src in other.Parts)
        {
            string parentName = src.Parent >= 0 ? parts[map[src.Parent]].Name : parent!;
            var spec = Part(prefix + src.Name, src.Parent >= 0 ? parentName : parent);
            var d = spec.Target;
            d.Position = src.Parent >= 0 ? src.Position * scale : at + Vector3.Transform(src.Position * scale, q);
            d.Rotation = src.Parent >= 0 ? src.Rotation : q * src.Rotation;
            d.Size = src.Size * scale;
            d.Shape = src.Shape; d.Mesh = src.Mesh; d.Color = src.Color; d.Emission = src.Emission;
            d.Texture = src.Texture; d.TextureScale = src.TextureScale; d.Spin = src.Spin; d.CastsShadow = src.CastsShadow;
            map[src.Index] = d.Index;
        }
    }

    public Model Build() => new(Name, parts.ToArray());

    /// <summary>Sets up one part; every call returns the same spec for chaining.</summary>
    public sealed class PartSpec
    {
        internal PartSpec(ModelPart part) { Target = part; }
        internal ModelPart Target { get; }

        public string Name => Target.Name;

        public PartSpec At(float x, float y, float z) { Target.Position = new Vector3(x, y, z); return this; }
        public PartSpec At(Vector3 p) { Target.Position = p; return this; }
        /// <summary>Euler degrees (applied z, x, y, as <see cref="Maths.Euler(float, float, float)"/>).</summary>
        public PartSpec Turn(float x, float y, float z) { Target.Rotation = Maths.Euler(x, y, z); return this; }
        public PartSpec Turn(Quaternion q) { Target.Rotation = q; return this; }
        public PartSpec Size(float x, float y, float z) { Target.Size = new Vector3(x, y, z); return this; }
        public PartSpec Size(Vector3 s) { Target.Size = s; return this; }

        public PartSpec Box(float x, float y, float z) { Target.Shape = Primitive.Cube; return Size(x, y, z); }
        public PartSpec Ball(float diameter) { Target.Shape = Primitive.Sphere; return Size(diameter, diameter, diameter); }
        public PartSpec Ball(float x, float y, float z) { Target.Shape = Primitive.Sphere; return Size(x, y, z); }
        /// <summary>An upright capsule <paramref name="height"/> tall (caps included) of <paramref name="diameter"/>.</summary>
        public PartSpec Capsule(float diameter, float height) { Target.Shape = Primitive.Capsule; return Size(diameter, height * 0.5f, diameter); }
        /// <summary>An upright cylinder centred on the part.</summary>
        public PartSpec Cylinder(float diameter, float height) { Target.Shape = Primitive.Cylinder; return Size(diameter, height * 0.5f, diameter); }
        /// <summary>An upright cone centred on the part, its tip up.</summary>
        public PartSpec Cone(float diameter, float height) { Target.Shape = Primitive.Cone; return Size(diameter, height, diameter); }
        /// <summary>A flat rectangle in the x-z plane, seen from both sides (water, rugs, signs laid flat); casts no shadow.</summary>
        public PartSpec Flat(float x, float z) { Target.Shape = Primitive.Plane; Target.CastsShadow = false; return Size(x / 10f, 1f, z / 10f); }
        public PartSpec Shape(Primitive p, Vector3 size) { Target.Shape = p; return Size(size); }
        public PartSpec Mesh(ModelMesh mesh, float scale = 1f) { Target.Mesh = mesh; Target.Shape = null; return Size(scale, scale, scale); }

        public PartSpec Color(Vector4 c) { Target.Color = c; return this; }
        public PartSpec Color(float r, float g, float b, float a = 1f) { Target.Color = new Vector4(r, g, b, a); return this; }
        public PartSpec Glow(Vector4 emission) { Target.Emission = emission; return this; }
        public PartSpec Glow(float r, float g, float b) { Target.Emission = new Vector4(r, g, b, 1f); return this; }
        public PartSpec Tex(TextureKind kind, float scaleX = 1f, float scaleY = 1f) { Target.Texture = kind; Target.TextureScale = new Vector2(scaleX, scaleY); return this; }
        public PartSpec Spin(float x, float y, float z) { Target.Spin = new Vector3(x, y, z); return this; }
        public PartSpec NoShadow() { Target.CastsShadow = false; return this; }
    }
}
