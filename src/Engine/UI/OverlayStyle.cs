using System.Numerics;

namespace Kolpo.Engine;

/// <summary>How an overlay text looks: font size in pixels, colour and place in its box.</summary>
public readonly record struct OverlayStyle(int FontSize, Vector4 Color, TextAlignment Alignment)
{
    public static OverlayStyle Default => new(14, Vector4.One, TextAlignment.UpperLeft);
}
