using System.Numerics;

namespace Kolpo.Engine;

/// <summary>Checks of the search's estimate against the ground as it is: for tests.</summary>
internal sealed partial class PathSearch
{
    /// <summary>
    /// The first cell whose estimate towards <paramref name="target"/> (unweighted) exceeds its walking
    /// distance there, or falls by more than a move's cost over a move, as text, or null.
    /// </summary>
    internal string? EstimateFault(int target)
    {
        EnsurePrepared();
        if (grid.BlockedAt(target)) return null;
        int n = regions.Length, w = grid.Width;
        var distance = new float[n];
        Array.Fill(distance, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        distance[target] = 0f;
        open.Enqueue(target, 0f);
        while (open.TryDequeue(out int c, out float dc))
        {
            if (dc > distance[c]) continue;
            for (int mask = moves[c]; mask != 0; mask &= mask - 1)
            {
                int k = BitOperations.TrailingZeroCount(mask), nb = c + Dx[k] + Dz[k] * w;
                float nd = dc + (k >= 4 ? Diagonal : 1f);
                if (nd < distance[nb]) { distance[nb] = nd; open.Enqueue(nb, nd); }
            }
        }
        var estimate = EstimateFor(target);
        for (int c = 0; c < n; c++)
        {
            if (float.IsPositiveInfinity(distance[c])) continue;
            float h = estimate.Of(c, c % w, c / w) / Bound;
            if (h > distance[c] + 1e-3f) return $"cell {c}: estimate {h} past its distance {distance[c]} to {target}";
            for (int mask = moves[c]; mask != 0; mask &= mask - 1)
            {
                int k = BitOperations.TrailingZeroCount(mask), nb = c + Dx[k] + Dz[k] * w;
                float hn = estimate.Of(nb, nb % w, nb / w) / Bound;
                if (h - hn > (k >= 4 ? Diagonal : 1f) + 1e-3f) return $"cells {c} to {nb}: estimate falls from {h} to {hn} towards {target}";
            }
        }
        return null;
    }
}
