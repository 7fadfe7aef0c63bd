using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Effect renderers take a "_TintColor" like a material's: the window multiplies it into every
/// particle's colour (and a trail's colours). White (the default) leaves them as they are.
/// </summary>
public sealed partial class ParticleEffect
{
    public Vector4 TintColor = Vector4.One;

    /// <summary>A particle's colour as drawn: its own times the tint, clamped to 0..1.</summary>
    public Vector4 DrawColor(Vector4 particle) => Vector4.Clamp(particle * TintColor, Vector4.Zero, Vector4.One);
}

public sealed partial class LineTrail
{
    public Vector4 TintColor = Vector4.One;

    /// <summary>A colour of the line as drawn: the given one times the tint, clamped to 0..1.</summary>
    public Vector4 DrawColor(Vector4 color) => Vector4.Clamp(color * TintColor, Vector4.Zero, Vector4.One);
}
