using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A* over a grid's walkable cells (eight neighbours, no corner cutting) into reused buffers.</summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;
    private readonly NavGrid grid;
    private readonly float[] g;
    private readonly int[] parent, seen, closed;
    private int[] heap = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount, stamp;
    private readonly List<int> cells = new();
    private readonly List<Vector3> points = new();

    public PathSearch(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        g = new float[n]; parent = new int[n]; seen = new int[n]; closed = new int[n];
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
        g[start] = 0f; parent[start] = -1; seen[start] = stamp;
        Push(start, Estimate(start, gx, gz));
        int best = start;
        float bestH = Estimate(start, gx, gz);
        bool reached = false;
        while (heapCount > 0)
        {
            int c = Pop();
            if (closed[c] == stamp) continue;
            closed[c] = stamp;
            if (c == goal) { reached = true; best = c; break; }
            float h = Estimate(c, gx, gz);
            if (h < bestH || h == bestH && g[c] < g[best]) { bestH = h; best = c; }
            int cx = c % w, cz = c / w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!grid.Contains(nx, nz)) continue;
                    int nb = nx + nz * w;
                    if (grid.BlockedAt(nb) || closed[nb] == stamp || !grid.StepOk(c, nb)) continue;
                    if (dx != 0 && dz != 0 && (grid.BlockedAt(cx + dx + cz * w) || grid.BlockedAt(cx + nz * w))) continue;
                    float ng = g[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[nb] == stamp && ng >= g[nb]) continue;
                    seen[nb] = stamp; g[nb] = ng; parent[nb] = c;
                    Push(nb, ng + Estimate(nb, gx, gz));
                }
        }
        cells.Clear();
        for (int c = best; c >= 0; c = parent[c]) cells.Add(c);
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
            while (next < last && grid.CanWalkStraight(points[at], points[next + 1])) next++;
            corners.Add(points[next]);
            at = next;
        }
        return reached;
    }

    private Vector3 Centre(int cell) => grid.CellCentre(cell % grid.Width, cell / grid.Width);

    private float Estimate(int cell, int gx, int gz)
    {
        int dx = Math.Abs(cell % grid.Width - gx), dz = Math.Abs(cell / grid.Width - gz);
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
        if (heapCount == heap.Length) { Array.Resize(ref heap, heap.Length * 2); Array.Resize(ref heapKey, heapKey.Length * 2); }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heap[i] = heap[up]; heapKey[i] = heapKey[up]; i = up;
        }
        heap[i] = cell; heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heap[0];
        int cell = heap[--heapCount];
        float key = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[m] >= key) break;
            heap[i] = heap[m]; heapKey[i] = heapKey[m]; i = m;
        }
        if (heapCount > 0) { heap[i] = cell; heapKey[i] = key; }
        return top;
    }
}
