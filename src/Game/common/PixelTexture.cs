using System.Numerics;

namespace Kolpo.Game.Common;

/// <summary>A small texture whose pixels (red, green, blue, opacity in 0..1) can be read and written.</summary>
public sealed class PixelTexture
{
    private Vector4[] pixels;

    public PixelTexture(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bumped on every write, so a drawing host can tell when to upload again.</summary>
    public int Version { get; private set; }

    public Vector4[] GetPixels() => (Vector4[])pixels.Clone();

    /// <summary>Replaces every pixel; an array of the wrong length is ignored.</summary>
    public bool SetPixels(Vector4[] values)
    {
        if (values.Length != pixels.Length) return false;
        pixels = (Vector4[])values.Clone();
        Version++;
        return true;
    }
}
