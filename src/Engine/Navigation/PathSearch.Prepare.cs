using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kolpo.Engine;

/// <summary>What the search reads from the grid, rebuilt after every change: moves, regions and landmarks.</summary>
internal sealed partial class PathSearch
{
    /// <summary>Landmarks kept per cell: one vector's worth of walking distances.</summary>
    private const int LandmarkCount = 8;
    /// <summary>
    /// The largest mark: walking distances are kept in units of about 2 x the farthest distance / this,
    /// fine enough that rounding costs the estimate little even on large winding grids, and small
    /// enough that a mark is exact as a float (the lowering queue keys on it) and times 16 plus a
    /// move still fits a whole number.
    /// </summary>
    private const int MarkLimit = 1 << 24;
    /// <summary>For each cell the number of the part of the ground it belongs to (cells of one region reach each other), -1 when blocked.</summary>
    private readonly int[] regions;
    /// <summary>
    /// For each cell the walking distance from each landmark in units of <see cref="markUnit"/>, plus one
    /// (0 outside the landmarks' region). The estimate holds as long as two cells a move joins never
    /// differ by more than the move's cost in whole units plus one (see <see cref="LowerMarks"/>).
    /// </summary>
    private readonly uint[] marks;
    /// <summary>Cells in each region, by region number; numbers up to <see cref="regionCount"/> are in use.</summary>
    private readonly int[] regionSizes;
    private int regionCount;
    private float markUnit = 1f;
    private int[][] buckets = { new int[256], new int[256], new int[256] };
    private readonly int[] bucketCounts = new int[3];
    private readonly int[] queue;
    private readonly float[] scratch;
    /// <summary>
    /// Walking distances of a landmark's spread, in doubles: marks are fine units of them, finer than
    /// a float's rounding over a long way.
    /// </summary>
    private readonly double[] spreadG;
    private const double DiagonalExact = 1.4142135623730951;

    private void Prepare()
    {
        refreshDue = 0;
        rerouted = false;
        walking = false;
        choosing = NotChoosing;
        inUse = (1 << LandmarkCount) - 1;
        ForgetPortal();
        BuildMoves();
        int largest = BuildRegions();
        BuildLandmarks(largest);
        movesVersion = grid.Version;
    }

    /// <summary>For each cell, a bit per neighbour that can be entered from it (open, within a step, no corner cut).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildMoves()
    {
        int w = grid.Width, d = grid.Depth;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
                moves[x + z * w] = MovesOf(x, z);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private byte MovesOf(int x, int z)
    {
        int w = grid.Width, d = grid.Depth;
        var blocked = grid.BlockedCells;
        int c = x + z * w, mask = 0;
        if (blocked[c]) return 0;
        for (int k = 0; k < 8; k++)
        {
            int nx = x + Dx[k], nz = z + Dz[k];
            if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
            int nb = nx + nz * w;
            if (blocked[nb]) continue;
            if (k >= 4 && (blocked[nx + z * w] || blocked[x + nz * w])) continue;
            if (!grid.StepOk(c, nb)) continue;
            mask |= 1 << k;
        }
        return (byte)mask;
    }

    /// <summary>Numbers the regions (moves go both ways, so a flood from any cell finds its region); returns a cell of the largest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int BuildRegions()
    {
        int n = regions.Length, w = grid.Width;
        Array.Fill(regions, -1);
        var queue = this.queue;
        int count = 0, largest = -1, largestSize = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (regions[seed] >= 0 || grid.BlockedAt(seed)) continue;
            int head = 0, tail = 0;
            regions[seed] = count; queue[tail++] = seed;
            while (head < tail)
            {
                int c = queue[head++];
                for (int mask = moves[c]; mask != 0; mask &= mask - 1)
                {
                    int k = BitOperations.TrailingZeroCount(mask);
                    int nb = c + Dx[k] + Dz[k] * w;
                    if (regions[nb] < 0) { regions[nb] = count; queue[tail++] = nb; }
                }
            }
            if (tail > largestSize) { largestSize = tail; largest = seed; }
            regionSizes[count++] = tail;
        }
        regionCount = count;
        return largest;
    }

    /// <summary>
    /// Picks the landmarks in the largest region, each as far as possible from those before it (the first
    /// as far as possible from the region's first cell), and keeps every cell's walking distance from each.
    /// </summary>
    private void BuildLandmarks(int seed)
    {
        Array.Clear(marks);
        if (seed < 0) return;
        int n = regions.Length;
        var nearest = scratch;
        int landmark = seed;
        for (int k = -1; k < LandmarkCount; k++)
        {
            Spread(landmark);
            if (k >= 0) landmarkCells[k] = landmark;
            int done = stamp * 2 + 1, far = landmark;
            float farthest = -1f;
            for (int c = 0; c < n; c++)
            {
                if (nodes[c].Mark != done) continue;
                double g = spreadG[c];
                if (k >= 0) marks[c * LandmarkCount + k] = (uint)(Math.Round(g / markUnit) + 1);
                nearest[c] = k <= 0 ? (float)g : Math.Min(nearest[c], (float)g);
                if (nearest[c] > farthest) { farthest = nearest[c]; far = c; }
            }
            // No two cells of the region lie further apart than twice the farthest from the seed.
            if (k < 0) markUnit = Math.Max(2f * farthest, 1f) / (MarkLimit - 1);
            landmark = far;
        }
    }

    /// <summary>
    /// Walking distances from one cell to every cell of its region (in the nodes' G). Every move costs at
    /// least 1 and less than 2, so cells are taken in whole-distance bands, three bands in flight at once.
    /// </summary>
    private void Spread(int from)
    {
        int w = grid.Width;
        NewStamp();
        int open = stamp * 2, done = stamp * 2 + 1;
        for (int k = 0; k < 8; k++) offsets[k] = Dx[k] + Dz[k] * w;
        ref var node0 = ref MemoryMarshal.GetArrayDataReference(nodes);
        ref byte moves0 = ref MemoryMarshal.GetArrayDataReference(moves);
        ref int offsets0 = ref MemoryMarshal.GetArrayDataReference(offsets);
        var gs = spreadG;
        ref var first = ref nodes[from];
        gs[from] = 0; first.State = open << 4 | 8;
        Array.Clear(bucketCounts);
        buckets[0][0] = from; bucketCounts[0] = 1;
        for (int band = 0; bucketCounts[0] + bucketCounts[1] + bucketCounts[2] > 0; band++)
        {
            int at = band % 3;
            var list = buckets[at];
            for (int i = 0; i < bucketCounts[at]; i++)
            {
                int c = list[i];
                ref var cur = ref Unsafe.Add(ref node0, c);
                if (cur.Mark == done) continue;
                cur.State += 16;   // open to done
                double gc = gs[c];
                for (int mask = Unsafe.Add(ref moves0, c) & ~Skip(cur.Move, c, ref moves0, ref offsets0); mask != 0; mask &= mask - 1)
                {
                    int k = BitOperations.TrailingZeroCount(mask);
                    int nb = c + offsets[k];
                    ref var next = ref Unsafe.Add(ref node0, nb);
                    double ng = gc + (k >= 4 ? DiagonalExact : 1.0);
                    if (next.Mark == done || next.Mark == open && ng >= gs[nb]) continue;
                    gs[nb] = ng; next.State = open << 4 | k;
                    int into = (int)ng % 3;
                    if (bucketCounts[into] == buckets[into].Length) Array.Resize(ref buckets[into], buckets[into].Length * 2);
                    buckets[into][bucketCounts[into]++] = nb;
                }
            }
            bucketCounts[at] = 0;
        }
    }

    /// <summary>
    /// The cell of <paramref name="region"/> whose centre is nearest <paramref name="to"/> in x-z (equal
    /// distances: the lower row, then the lower column), searched ring by ring round the goal's cell.
    /// </summary>
    private int NearestInRegion(Vector3 to, int gx, int gz, int region)
    {
        int w = grid.Width, d = grid.Depth;
        float u = (to.X - grid.Origin.X) / grid.CellSize, v = (to.Z - grid.Origin.Z) / grid.CellSize;
        int best = -1;
        float bestD = float.MaxValue;
        int rings = Math.Max(w, d);
        for (int r = 0; r <= rings; r++)
        {
            // A cell r rings out lies at least r - 1/2 cells from the goal (from its nearest point on the grid when off it).
            if (best >= 0 && r - 0.5f > 0f && (r - 0.5f) * (r - 0.5f) > bestD) break;
            int z0 = Math.Max(gz - r, 0), z1 = Math.Min(gz + r, d - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == gz - r || z == gz + r;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = gx - r; x <= gx + r; x += Math.Max(step, 1))
                {
                    if ((uint)x >= (uint)w) continue;
                    int c = x + z * w;
                    if (regions[c] != region) continue;
                    float ex = x + 0.5f - u, ez = z + 0.5f - v, dist = ex * ex + ez * ez;
                    if (dist < bestD || dist == bestD && c < best) { bestD = dist; best = c; }
                }
            }
        }
        return best;
    }
}
