using System.Numerics;
using Kolpo.Game.Common;

namespace Kolpo.Game.Art;

/// <summary>
/// Paints a map's picture once: the ground's own colours seen from above, then the spots on it
/// (water, rocks, buildings, sites). A map unit is a pixel of the map at its full size; the map's
/// centre is the world's origin, x to the right and z up, each axis with its own world units per
/// map unit. What lies beyond the world's edge (half its width in x, half its length in z) is dark.
/// </summary>
public static class MapPaint
{
    /// <summary>A round spot at a world position, its radius in world units; a ring leaves its middle.</summary>
    public readonly record struct Spot(Vector3 At, float Radius, Vector4 Colour, bool Ring = false);

    public static readonly Vector4 Beyond = new(0.08f, 0.1f, 0.12f, 0.92f);

    public static PixelTexture Paint(int texels, float mapSize, Vector2 perUnit, Vector2 half, Func<Vector3, Vector4> ground, IEnumerable<Spot> spots)
    {
        var pixels = new Vector4[texels * texels];
        float unitsPerTexel = mapSize / texels;
        for (int row = 0; row < texels; row++)
            for (int col = 0; col < texels; col++)
            {
                var world = new Vector3(((col + 0.5f) * unitsPerTexel - mapSize / 2f) * perUnit.X, 0f, -((row + 0.5f) * unitsPerTexel - mapSize / 2f) * perUnit.Y);
                bool inside = MathF.Abs(world.X) <= half.X && MathF.Abs(world.Z) <= half.Y;
                pixels[row * texels + col] = inside ? ground(world) with { W = 1f } : Beyond;
            }
        foreach (var s in spots) Put(pixels, texels, unitsPerTexel, mapSize, perUnit, s);
        var picture = new PixelTexture(texels, texels);
        picture.SetPixels(pixels);
        return picture;
    }

    private static void Put(Vector4[] pixels, int texels, float unitsPerTexel, float mapSize, Vector2 perUnit, Spot s)
    {
        float cx = (s.At.X / perUnit.X + mapSize / 2f) / unitsPerTexel, cy = (-s.At.Z / perUnit.Y + mapSize / 2f) / unitsPerTexel;
        float rx = MathF.Max(0.75f, s.Radius / perUnit.X / unitsPerTexel), ry = MathF.Max(0.75f, s.Radius / perUnit.Y / unitsPerTexel);
        for (int row = (int)MathF.Floor(cy - ry); row <= (int)MathF.Ceiling(cy + ry); row++)
            for (int col = (int)MathF.Floor(cx - rx); col <= (int)MathF.Ceiling(cx + rx); col++)
            {
                if (row < 0 || col < 0 || row >= texels || col >= texels) continue;
                float dx = (col + 0.5f - cx) / rx, dy = (row + 0.5f - cy) / ry, d = dx * dx + dy * dy;
                if (d > 1f || (s.Ring && d < 0.45f)) continue;
                ref var p = ref pixels[row * texels + col];
                p = Vector4.Lerp(p, s.Colour with { W = 1f }, s.Colour.W);
            }
    }
}
