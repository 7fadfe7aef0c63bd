using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// How a renderer looks: a main colour, named colour and float properties ("_TintColor",
/// "_Exposure", "_Rotation", ...), a procedural main texture with offset and scale, and an emission
/// colour. Values are kept as written (a tint above 1 stays above 1); the window clamps when drawing.
/// Colours are r, g, b, a in 0..1.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintProperty = "_TintColor";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Vector4> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material() { }

    public Material(Vector4 color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; } = "material";
    public Vector4 Color { get; set; } = Vector4.One;
    public Vector4 Emission { get; set; } = Vector4.Zero;
    public TextureKind Texture { get; set; } = TextureKind.None;
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Sets a named colour; "_Color" is the main colour and "_EmissionColor" the emission.</summary>
    public void SetColor(string name, Vector4 value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: Emission = value; break;
            default: colors[name] = value; break;
        }
    }

    /// <summary>A named colour; one never set reads as <paramref name="fallback"/> (transparent black by default).</summary>
    public Vector4 GetColor(string name, Vector4 fallback = default) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => Emission,
        _ => colors.TryGetValue(name, out var v) ? v : fallback,
    };

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A named float; one never set reads as <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasProperty(string name) =>
        name is ColorProperty or EmissionProperty || colors.ContainsKey(name) || floats.ContainsKey(name);

    /// <summary>The colour drawn: the main colour times "_TintColor" when one is set, each channel clamped to 0..1.</summary>
    public Vector4 DrawColor()
    {
        var c = Color;
        if (colors.TryGetValue(TintProperty, out var tint)) c *= tint;
        return Vector4.Clamp(c, Vector4.Zero, Vector4.One);
    }

    /// <summary>The emission drawn, clamped to 0..1.</summary>
    public Vector4 DrawEmission() => Vector4.Clamp(Emission, Vector4.Zero, Vector4.One);

    /// <summary>An independent copy with every property.</summary>
    public Material Clone()
    {
        var m = new Material(Color, Name)
        {
            Emission = Emission,
            Texture = Texture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
        };
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => Name;
}
