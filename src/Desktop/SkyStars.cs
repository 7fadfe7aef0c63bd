using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The sky's stars, made once per star share into patches added over the dome: the sky above the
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

    private readonly List<Mesh> patches = new();
    private float share = -1f;

    /// <summary>The map's row coordinate for an elevation (radians): the bottom row below the horizon.</summary>
    public static float MapRow(float elevation) =>
        elevation < 0f ? 0.5f / (Height + 1) : (1f + elevation / (MathF.PI / 2f) * (Height - 0.001f)) / (Height + 1);

    /// <summary>The elevation (radians) of the lower edge of a map row (row 1 stands on the horizon).</summary>
    private static float RowElevation(int row) => MathF.Min(MathF.PI / 2f, (row - 1) / (Height - 0.001f) * (MathF.PI / 2f));

    /// <summary>The sky's cell hash in single precision, as the GPU worked it out per pixel before the map.</summary>
    private static float Hash(float x, float y, float z)
    {
        float h = MathF.Sin(x * 12.9898f + y * 78.233f + z * 45.164f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    private Task<Vector3[]>? baking;
    private float bakingShare = -1f;
    private const int PatchesAMesh = 16384;

    /// <summary>
    /// The stars of a star share, as meshes on the unit sphere at the sky's turn 0: each run of lit
    /// texels in a row of the map is one patch, so a pixel shows a star where the map's texel under
    /// it is lit. A new share's are made off the frame (a tenth of a second on a busy machine);
    /// until they are ready those before (or none) are drawn.
    /// </summary>
    public List<Mesh> For(float starShare)
    {
        starShare = MathF.Max(starShare, 0f);
        if (starShare == share) return patches;
        if (starShare == 0f)
        {
            Unload();
            share = 0f;
            return patches;
        }
        if (baking == null || bakingShare != starShare)
        {
            bakingShare = starShare;
            baking = StartBaking(starShare);
        }
        if (!baking.IsCompleted) return patches;
        var done = baking;
        baking = null;
        share = starShare;
        Unload();
        if (done.IsCompletedSuccessfully)
            for (int at = 0; at < done.Result.Length; at += PatchesAMesh * 4)
                patches.Add(MeshBuilder.Quads(done.Result.AsSpan(at, Math.Min(PatchesAMesh * 4, done.Result.Length - at))));
        return patches;
    }

    /// <summary>
    /// The bake off the frame. Kept out of <see cref="For"/>: a lambda there would capture its
    /// parameter, and the closure would be made on every call, the early returns too.
    /// </summary>
    private static Task<Vector3[]> StartBaking(float starShare) => Task.Run(() =>
    {
        var texels = new byte[Width * (Height + 1)];
        Bake(texels, Width, Height + 1, starShare);
        return Patches(texels);
    });

    /// <summary>The corners of a patch over each run of lit texels of each row, on the unit sphere.</summary>
    private static Vector3[] Patches(byte[] texels)
    {
        var corners = new List<Vector3>();
        Vector3 At(int col, int row)
        {
            float theta = col / (float)Width * MathF.Tau, e = RowElevation(row);
            return new Vector3(MathF.Cos(e) * MathF.Cos(theta), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(theta));
        }
        for (int row = 1; row <= Height; row++)
        {
            int col = 0;
            while (col < Width)
            {
                if (texels[row * Width + col] == 0) { col++; continue; }
                int start = col;
                while (col < Width && texels[row * Width + col] != 0) col++;
                corners.Add(At(start, row));
                corners.Add(At(col, row));
                corners.Add(At(col, row + 1));
                corners.Add(At(start, row + 1));
            }
        }
        return corners.ToArray();
    }

    private void Unload()
    {
        foreach (var m in patches) Raylib.UnloadMesh(m);
        patches.Clear();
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

    public void Dispose() => Unload();
}
