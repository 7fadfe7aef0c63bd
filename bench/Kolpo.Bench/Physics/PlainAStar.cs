namespace Kolpo.Bench.Physics;

/// <summary>
/// The peer for path search: a plain weighted A* over the same moves (eight neighbours, no corner
/// cutting, diagonal cost the square root of two), the octile distance times the same bound of 1.2 as
/// its estimate, the runtime's own priority queue, and reused buffers. Returns the path's cost.
/// </summary>
public sealed class PlainAStar
{
    private const float Bound = 1.2f, Diagonal = 1.41421356f;
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 }, Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private readonly bool[] blocked;
    private readonly int width, depth;
    private readonly float[] g;
    private readonly int[] seen;
    private readonly int[] closed;   // the stamp of the search that closed the cell
    private readonly PriorityQueue<int, float> open = new();
    private int stamp;

    public PlainAStar(bool[] blocked, int width, int depth)
    {
        this.blocked = blocked; this.width = width; this.depth = depth;
        g = new float[blocked.Length]; seen = new int[blocked.Length]; closed = new int[blocked.Length];
    }

    /// <summary>The cost of a path from one cell to another, or infinity when there is none.</summary>
    public float Find(int fromX, int fromZ, int toX, int toZ)
    {
        stamp++;
        open.Clear();
        int start = fromX + fromZ * width, goal = toX + toZ * width;
        g[start] = 0f; seen[start] = stamp;
        open.Enqueue(start, Estimate(fromX, fromZ, toX, toZ));
        while (open.TryDequeue(out int c, out _))
        {
            if (closed[c] == stamp) continue;
            if (c == goal) return g[c];
            closed[c] = stamp;
            int x = c % width, z = c / width;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + Dx[k], nz = z + Dz[k];
                if (!Open(nx, nz)) continue;
                if (k >= 4 && (!Open(nx, z) || !Open(x, nz))) continue;
                int nb = nx + nz * width;
                if (closed[nb] == stamp) continue;
                float ng = g[c] + (k >= 4 ? Diagonal : 1f);
                if (seen[nb] == stamp && ng >= g[nb]) continue;
                g[nb] = ng; seen[nb] = stamp;
                open.Enqueue(nb, ng + Estimate(nx, nz, toX, toZ));
            }
        }
        return float.PositiveInfinity;
    }

    private bool Open(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && !blocked[x + z * width];

    private static float Estimate(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * Bound;
    }
}
