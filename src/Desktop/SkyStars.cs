using System.Numerics;
using System.Runtime.CompilerServices;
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

    /// <summary>The sky's cell hash in single precision, as the GPU worked it out per pixel before the map.</summary>
    private static float Hash(float x, float y, float z)
    {
        float h = MathF.Sin(x * 12.9898f + y * 78.233f + z * 45.164f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    private Task<byte[]>? baking;

    /// <summary>The one dark texel drawn where there are no stars, or until the first map is made.</summary>
    private static readonly byte[] Dark = new byte[1];
    private float bakingShare = -1f;

    /// <summary>
    /// The map for a star share. A new share's map is made off the frame (a tenth of a second on a
    /// busy machine); until it is ready the map before (or none) is drawn.
    /// </summary>
    public Texture2D For(float starShare)
    {
        starShare = MathF.Max(starShare, 0f);
        if (starShare == share && map.Id != 0) return map;
        if (starShare == 0f)
        {
            Load(Dark, 1, 1);
            share = 0f;
            return map;
        }
        if (baking == null || bakingShare != starShare)
        {
            bakingShare = starShare;
            baking = StartBaking(starShare);
        }
        if (!baking.IsCompleted) return map.Id != 0 ? map : Load(Dark, 1, 1);
        var done = baking;
        baking = null;
        share = starShare;
        return Load(done.IsCompletedSuccessfully ? done.Result : Dark, done.IsCompletedSuccessfully ? Width : 1, done.IsCompletedSuccessfully ? Height + 1 : 1);
    }

    /// <summary>
    /// The bake off the frame. Kept out of <see cref="For"/>: a lambda there would capture its
    /// parameter, and the closure would be made on every call, the early returns too.
    /// </summary>
    private static Task<byte[]> StartBaking(float starShare) => Task.Run(() =>
    {
        var texels = new byte[Width * (Height + 1)];
        Bake(texels, Width, Height + 1, starShare);
        return texels;
    });

    private Texture2D Load(byte[] texels, int cols, int rows)
    {
        if (map.Id != 0) Raylib.UnloadTexture(map);
        fixed (byte* p = texels)
        {
            var image = new Image { Data = p, Width = cols, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            map = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(map, TextureFilter.Point);
        Raylib.SetTextureWrap(map, TextureWrap.Repeat);
        return map;
    }

    /// <summary>
    /// Fills the map's rows above the horizon. Neighbouring texels of a row mostly share a cell, so a
    /// cell's hash is worked out once for the run of texels in it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bake(byte[] texels, int cols, int rows, float starShare)
    {
        var cos = new float[cols];
        var sin = new float[cols];
        for (int col = 0; col < cols; col++)
        {
            float theta = (col + 0.5f) / cols * MathF.Tau;
            cos[col] = MathF.Cos(theta);
            sin[col] = MathF.Sin(theta);
        }
        float threshold = 1f - starShare * 0.02f;
        Parallel.For(1, rows, row =>
        {
            float e = (row - 0.5f) / Height * (MathF.PI / 2f);
            float ce = MathF.Cos(e), y = MathF.Floor(MathF.Sin(e) * Cells);
            float lastX = float.NaN, lastZ = float.NaN;
            bool star = false;
            for (int col = 0; col < cols; col++)
            {
                float x = MathF.Floor(ce * cos[col] * Cells), z = MathF.Floor(ce * sin[col] * Cells);
                if (x != lastX || z != lastZ)
                {
                    star = Hash(x, y, z) > threshold;
                    lastX = x;
                    lastZ = z;
                }
                if (star) texels[row * cols + col] = 255;
            }
        });
    }

    public void Dispose()
    {
        if (map.Id != 0) Raylib.UnloadTexture(map);
    }
}
