using System.Numerics;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>Engine colours (r, g, b, a in 0..1, possibly outside) to Raylib bytes, clamped.</summary>
public static class Colors
{
    public static Color From(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    public static Color From(Vector4 c, float alphaScale) => From(c with { W = c.W * alphaScale });

    private static byte Byte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);

    public static Vector3 Rgb(Vector4 c) => Vector3.Clamp(new Vector3(c.X, c.Y, c.Z), Vector3.Zero, new Vector3(16f));
}
