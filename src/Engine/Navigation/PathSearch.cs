using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kolpo.Engine;

/// <summary>A* (estimate weighted by 1.2) over a grid's walkable cells, eight neighbours, no corner cutting, into reused buffers.</summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;
    private readonly NavGrid grid;
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 }, Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Per-cell search state, together so that a neighbour costs one memory line.</summary>
    private struct Node
    {
        public float G;
        public int Parent;
        public int Mark;   // 2 * stamp: open in this search; 2 * stamp + 1: done; anything else: unseen
        public int HeapAt;
    }

    private struct Entry
    {
        public float Key;
        public int Cell;
    }

    private readonly Node[] nodes;
    private Entry[] heap = new Entry[256];
    private readonly int[] offsets = new int[8];
    private int heapCount, stamp;
    private readonly byte[] moves;
    private int movesVersion = -1;
    private readonly List<int> cells = new();
    private readonly List<Vector3> points = new();

    public PathSearch(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        nodes = new Node[n]; moves = new byte[n];
    }

    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        int w = grid.Width;
        int start = NearestWalkable(from);
        if (start < 0) return false;
        var (gx, gz) = grid.CellOf(to);
        gx = Math.Clamp(gx, 0, w - 1); gz = Math.Clamp(gz, 0, grid.Depth - 1);
        int goal = gx + gz * w;
        bool goalOpen = grid.IsWalkable(gx, gz);
        stamp++;
        heapCount = 0;
        int open = stamp * 2, done = stamp * 2 + 1;
        if (movesVersion != grid.Version) BuildMoves();
        var moves = this.moves;
        var nodes = this.nodes;
        var offsets = this.offsets;
        for (int k = 0; k < 8; k++) offsets[k] = Dx[k] + Dz[k] * w;
        ref var first = ref nodes[start];
        first.G = 0f; first.Parent = -1; first.Mark = open;
        Push(start, Estimate(start % w, start / w, gx, gz));
        int best = start;
        float bestH = Estimate(start % w, start / w, gx, gz);
        bool reached = false;
        while (heapCount > 0)
        {
            int c = Pop();
            ref var cur = ref nodes[c];
            cur.Mark = done;
            if (c == goal) { reached = true; best = c; break; }
            int cz = c / w, cx = c - cz * w;
            float h = Estimate(cx, cz, gx, gz);
            float gc = cur.G;
            if (h < bestH || h == bestH && gc < nodes[best].G) { bestH = h; best = c; }
            for (int mask = moves[c]; mask != 0; mask &= mask - 1)
            {
                int k = BitOperations.TrailingZeroCount(mask);
                int nb = c + offsets[k];
                ref var next = ref nodes[nb];
                int mark = next.Mark;
                if (mark == done) continue;
                float ng = gc + (k >= 4 ? Diagonal : 1f);
                if (mark == open && ng >= next.G) continue;
                // The estimate counts a fifth extra: paths stay within 20% of the shortest before they are
                // straightened, and far fewer cells are opened on open ground.
                float f = ng + Estimate(cx + Dx[k], cz + Dz[k], gx, gz) * 1.2f;
                next.G = ng; next.Parent = c;
                if (mark == open) Up(next.HeapAt, nb, f);
                else { next.Mark = open; Push(nb, f); }
            }
        }
        cells.Clear();
        for (int c = best; c >= 0; c = nodes[c].Parent) cells.Add(c);
        cells.Reverse();
        // Keep the cells where the direction turns, then pull the path straight between them.
        points.Clear();
        points.Add(from);
        for (int i = 1; i < cells.Count - 1; i++)
        {
            int a = cells[i - 1], b = cells[i], c = cells[i + 1];
            if (b - a != c - b) points.Add(Centre(b));
        }
        var end = reached && goalOpen ? new Vector3(to.X, grid.HeightOf(goal), to.Z) : Centre(best);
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

    /// <summary>For each cell, a bit per neighbour that can be entered from it (open, within a step, no corner cut).</summary>
    private void BuildMoves()
    {
        int w = grid.Width, d = grid.Depth;
        var blocked = grid.BlockedCells;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int c = x + z * w, mask = 0;
                if (!blocked[c])
                    for (int k = 0; k < 8; k++)
                    {
                        int nx = x + Dx[k], nz = z + Dz[k];
                        if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                        int nb = nx + nz * w;
                        if (blocked[nb] || !grid.StepOk(c, nb)) continue;
                        if (k >= 4 && (blocked[nx + z * w] || blocked[x + nz * w])) continue;
                        mask |= 1 << k;
                    }
                moves[c] = (byte)mask;
            }
        movesVersion = grid.Version;
    }

    private Vector3 Centre(int cell) => grid.CellCentre(cell % grid.Width, cell / grid.Width);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Estimate(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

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

    private void Push(int cell, float key)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        Up(heapCount++, cell, key);
    }

    private void Up(int i, int cell, float key)
    {
        var heap = this.heap;
        var nodes = this.nodes;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            var parentEntry = heap[up];
            if (parentEntry.Key <= key) break;
            heap[i] = parentEntry; nodes[parentEntry.Cell].HeapAt = i; i = up;
        }
        heap[i] = new Entry { Key = key, Cell = cell }; nodes[cell].HeapAt = i;
    }

    private int Pop()
    {
        var heap = this.heap;
        var nodes = this.nodes;
        int top = heap[0].Cell;
        var last = heap[--heapCount];
        int count = heapCount;
        if (count == 0) return top;
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int m = r < count && heap[r].Key < heap[l].Key ? r : l;
            var child = heap[m];
            if (child.Key >= last.Key) break;
            heap[i] = child; nodes[child.Cell].HeapAt = i; i = m;
        }
        heap[i] = last; nodes[last.Cell].HeapAt = i;
        return top;
    }
}
