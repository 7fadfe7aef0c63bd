using System.Numerics;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The sky's stars, made once per star share into a map the dome carries: the sky above the
/// horizon is cut into cells 1/180 of its radius across, and a cell whose hash passes the share
/// (about 2% of the cells at share 1) holds a star. Across, the map runs once about the up axis (the
/// sky's turn shifts it); up, from the horizon to the zenith, over a bottom row left dark for the
/// dome below the horizon.
/// </summary>
internal sealed unsafe class SkyStars : IDisposable
{
    public const int Width = 4096, Height = 1024;
    private const float Cells = 180f;

    /// <summary>How far below the horizon the ground colour is reached (its gradient runs to 1/6 down).</summary>
    public static readonly float GroundElevation = MathF.Asin(1f / 6f);

    private Texture2D map;
    private float share = -1f;

    /// <summary>The map's row coordinate for an elevation (radians): the bottom row below the horizon.</summary>
    public static float MapRow(float elevation) =>
        elevation < 0f ? 0.5f / (Height + 1) : (1f + elevation / (MathF.PI / 2f) * (Height - 0.001f)) / (Height + 1);

    /// <summary>Whether the cell a direction (unit, y up) falls in holds a star at a share.</summary>
    public static bool Star(Vector3 direction, float starShare)
    {
        if (direction.Y <= 0f || starShare <= 0f) return false;
        var cell = direction * Cells;
        return Hash(MathF.Floor(cell.X), MathF.Floor(cell.Y), MathF.Floor(cell.Z)) > 1f - starShare * 0.02f;
    }

    /// <summary>The sky's cell hash in single precision, as the GPU worked it out per pixel before the map.</summary>
    private static float Hash(float x, float y, float z)
    {
        float h = MathF.Sin(x * 12.9898f + y * 78.233f + z * 45.164f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    /// <summary>The map for a star share, made when the share changes.</summary>
    public Texture2D For(float starShare)
    {
        starShare = MathF.Max(starShare, 0f);
        if (starShare == share && map.Id != 0) return map;
        if (map.Id != 0) Raylib.UnloadTexture(map);
        share = starShare;
        int rows = starShare > 0f ? Height + 1 : 1, cols = starShare > 0f ? Width : 1;
        var texels = new byte[cols * rows];
        if (starShare > 0f)
            Parallel.For(1, rows, row =>
            {
                float e = (row - 0.5f) / Height * (MathF.PI / 2f);
                for (int col = 0; col < cols; col++)
                {
                    float theta = (col + 0.5f) / cols * MathF.Tau;
                    var d = new Vector3(MathF.Cos(e) * MathF.Cos(theta), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(theta));
                    if (Star(d, starShare)) texels[row * cols + col] = 255;
                }
            });
        fixed (byte* p = texels)
        {
            var image = new Image { Data = p, Width = cols, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            map = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(map, TextureFilter.Point);
        Raylib.SetTextureWrap(map, TextureWrap.Repeat);
        return map;
    }

    public void Dispose()
    {
        if (map.Id != 0) Raylib.UnloadTexture(map);
    }
}
