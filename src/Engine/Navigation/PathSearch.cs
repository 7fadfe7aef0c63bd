using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kolpo.Engine;

/// <summary>
/// Weighted A* over a grid's walkable cells, eight neighbours, no corner cutting, into reused buffers.
/// The estimate is the larger of the open-ground distance and a landmark bound (the difference of the
/// walking distances from a few far-apart cells), so that long winding ways are followed without
/// opening the ground beside them. Goals that cannot be reached are replaced, before the search, by the
/// reachable cell nearest to them.
/// </summary>
internal sealed partial class PathSearch
{
    private const float Diagonal = 1.41421356f;
    /// <summary>Paths are at most this factor longer than the shortest before they are straightened.</summary>
    internal const float Bound = 1.2f;
    private readonly NavGrid grid;
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 }, Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Per-cell search state, together so that a neighbour costs one memory line.</summary>
    private struct Node
    {
        public float G;
        public int Parent;
        public int Mark;   // 2 * stamp: open in this search; 2 * stamp + 1: done; anything else: unseen
    }

    private struct Entry
    {
        public float Key;
        public int Cell;
    }

    /// <summary>The open-ground distance to the goal or the landmark bound, whichever is larger, weighted.</summary>
    private struct GoalEstimate
    {
        public int Gx, Gz;
        public ushort[] Marks;
        public Vector128<ushort> GoalMarks;
        public float MarkUnit;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Of(int cell, int x, int z)
        {
            int dx = Math.Abs(x - Gx), dz = Math.Abs(z - Gz);
            float ground = Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
            var here = Vector128.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(Marks), (nuint)(cell * LandmarkCount));
            var gap = Vector128.Max(here, GoalMarks) - Vector128.Min(here, GoalMarks);
            gap = Vector128.Max(gap, Vector128.Shuffle(gap, Vector128.Create((ushort)4, 5, 6, 7, 0, 1, 2, 3)));
            gap = Vector128.Max(gap, Vector128.Shuffle(gap, Vector128.Create((ushort)2, 3, 0, 1, 6, 7, 4, 5)));
            gap = Vector128.Max(gap, Vector128.Shuffle(gap, Vector128.Create((ushort)1, 0, 3, 2, 5, 4, 7, 6)));
            // Stored distances are rounded to whole units: one unit less keeps the bound below the true
            // distance, and the shrink by 1 + unit keeps it from falling by more than a move's cost per move.
            float mark = (gap.GetElement(0) - 1) * MarkUnit;
            return Math.Max(ground, mark) * Bound;
        }
    }

    private readonly Node[] nodes;
    private Entry[] heap = new Entry[256];
    private readonly int[] offsets = new int[8];
    private int heapCount, stamp;
    private readonly byte[] moves;
    private int movesVersion = -1;
    private readonly List<int> cells = new();
    private readonly List<Vector3> points = new();

    /// <summary>The length of the last path over the cells' centres, before it was straightened.</summary>
    internal float LastCost { get; private set; }

    public PathSearch(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        nodes = new Node[n]; moves = new byte[n];
        regions = new int[n]; marks = new ushort[n * LandmarkCount];
        queue = new int[n]; scratch = new float[n];
    }

    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        int w = grid.Width;
        int start = NearestWalkable(from);
        if (start < 0) return false;
        if (movesVersion != grid.Version) Prepare();
        var (gx, gz) = grid.CellOf(to);
        gx = Math.Clamp(gx, 0, w - 1); gz = Math.Clamp(gz, 0, grid.Depth - 1);
        int goal = gx + gz * w;
        bool reached = !grid.BlockedAt(goal) && regions[goal] == regions[start];
        int target = reached ? goal : NearestInRegion(to, gx, gz, regions[start]);
        var estimate = new GoalEstimate
        {
            Gx = target % w, Gz = target / w, Marks = marks, MarkUnit = markUnit / (1f + markUnit),
            GoalMarks = Vector128.LoadUnsafe(ref marks[0], (nuint)(target * LandmarkCount)),
        };
        if (!Run(start, target, ref estimate)) target = start;   // cannot happen: the target shares the start's region
        LastCost = nodes[target].G;

        cells.Clear();
        for (int c = target; c >= 0; c = nodes[c].Parent) cells.Add(c);
        cells.Reverse();
        // Keep the cells where the direction turns, then pull the path straight between them.
        points.Clear();
        points.Add(from);
        for (int i = 1; i < cells.Count - 1; i++)
        {
            int a = cells[i - 1], b = cells[i], c = cells[i + 1];
            if (b - a != c - b) points.Add(Centre(b));
        }
        var end = reached ? new Vector3(to.X, grid.HeightOf(goal), to.Z) : Centre(target);
        points.Add(end);
        corners.Add(points[0]);
        int at = 0, last = points.Count - 1;
        while (at < last)
        {
            int next = at + 1;
            while (next < last && grid.WalkStraight(points[at], points[next + 1])) next++;
            corners.Add(points[next]);
            at = next;
        }
        return reached;
    }

    /// <summary>
    /// Searches from <paramref name="start"/> until <paramref name="target"/> is done (true) or every
    /// reachable cell is (false). A cell is searched once: the estimate never falls by more than a move
    /// costs, so with its weight the way found is at most <see cref="Bound"/> times the shortest.
    /// </summary>
    private bool Run(int start, int target, ref GoalEstimate estimate)
    {
        int w = grid.Width;
        stamp++;
        heapCount = 0;
        int open = stamp * 2, done = stamp * 2 + 1;
        var moves = this.moves;
        var nodes = this.nodes;
        var offsets = this.offsets;
        for (int k = 0; k < 8; k++) offsets[k] = Dx[k] + Dz[k] * w;
        ref var first = ref nodes[start];
        first.G = 0f; first.Parent = -1; first.Mark = open;
        int c = start;
        float key = 0f;
        while (true)
        {
            if (c < 0)
            {
                if (heapCount == 0) return false;
                (key, c) = Pop();
            }
            ref var cur = ref nodes[c];
            if (cur.Mark == done) { c = -1; continue; }   // a stale entry of a cell already done
            cur.Mark = done;
            if (c == target) return true;
            int cz = c / w, cx = c - cz * w;
            float gc = cur.G;
            // The best neighbour that is no worse than this cell comes next in any case: it skips the queue.
            int ahead = -1;
            float aheadKey = key;
            for (int mask = moves[c]; mask != 0; mask &= mask - 1)
            {
                int k = BitOperations.TrailingZeroCount(mask);
                int nb = c + offsets[k];
                ref var next = ref nodes[nb];
                int mark = next.Mark;
                if (mark == done) continue;
                float ng = gc + (k >= 4 ? Diagonal : 1f);
                if (mark == open && ng >= next.G) continue;
                float f = ng + estimate.Of(nb, cx + Dx[k], cz + Dz[k]);
                next.G = ng; next.Parent = c; next.Mark = open;
                if (f <= aheadKey)
                {
                    if (ahead >= 0) Push(ahead, aheadKey);
                    ahead = nb; aheadKey = f;
                }
                else Push(nb, f);
            }
            c = ahead; key = aheadKey;
        }
    }

    private Vector3 Centre(int cell) => grid.CellCentre(cell % grid.Width, cell / grid.Width);

    private int NearestWalkable(Vector3 p)
    {
        var (x, z) = grid.CellOf(p);
        for (int r = 0; r <= 8; r++)
        {
            int found = -1; float bestD = float.MaxValue;
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                    int cx = x + dx, cz = z + dz;
                    if (!grid.IsWalkable(cx, cz)) continue;
                    float d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; found = cx + cz * grid.Width; }
                }
            if (found >= 0) return found;
        }
        return -1;
    }

    /// <summary>Adds an entry; a cell improved later gets another entry, and the stale one is skipped when it comes up.</summary>
    private void Push(int cell, float key)
    {
        if (heapCount == this.heap.Length) Array.Resize(ref this.heap, this.heap.Length * 2);
        var heap = this.heap;
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            var parentEntry = heap[up];
            if (parentEntry.Key <= key) break;
            heap[i] = parentEntry; i = up;
        }
        heap[i] = new Entry { Key = key, Cell = cell };
    }

    private (float Key, int Cell) Pop()
    {
        var heap = this.heap;
        var top = heap[0];
        var last = heap[--heapCount];
        int count = heapCount;
        if (count == 0) return (top.Key, top.Cell);
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int m = r < count && heap[r].Key < heap[l].Key ? r : l;
            var child = heap[m];
            if (child.Key >= last.Key) break;
            heap[i] = child; i = m;
        }
        heap[i] = last;
        return (top.Key, top.Cell);
    }
}
