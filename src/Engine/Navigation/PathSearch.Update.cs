using System.Runtime.CompilerServices;
namespace Kolpo.Engine;

/// <summary>Bringing the search data up to a grid after a few cells changed, without rebuilding it.</summary>
internal sealed partial class PathSearch
{
    private readonly List<int> ring = new(8);
    private readonly List<int> seeds = new(9);
    private readonly List<int> cut = new();
    private readonly List<int> closed = new(), clump = new();
    /// <summary>
    /// In the last update: the most cells walked to find the cells round a closed clump joined again
    /// (how far ways now go round), and the marks lowered for opened cells.
    /// </summary>
    private int detour, lowered;
    /// <summary>For each cell, the number of the last region check it was a cell to walk from in.</summary>
    private readonly int[] cutAt;
    private int cutMark;

    /// <summary>
    /// After cells changed: the moves of the cells round each change, the regions those cells touch,
    /// and the landmark marks where an opened cell makes a way shorter (a closed cell only makes ways
    /// longer, which the marks still bound from below). False when the grid needs a rebuild instead.
    /// </summary>
    private bool Update(List<int> changed)
    {
        int w = grid.Width, d = grid.Depth;
        var blocked = grid.BlockedCells;
        foreach (int c in changed)
        {
            int x = c % w, z = c / w;
            for (int nz = Math.Max(z - 1, 0); nz <= Math.Min(z + 1, d - 1); nz++)
                for (int nx = Math.Max(x - 1, 0); nx <= Math.Min(x + 1, w - 1); nx++)
                    moves[nx + nz * w] = MovesOf(nx, nz);
        }
        // Closed cells leave their regions; opened ones join theirs to the regions round them; then the
        // regions round each closed cell are split where it cut them.
        foreach (int c in changed)
            if (blocked[c] && regions[c] >= 0) { regionSizes[regions[c]]--; regions[c] = -1; }
        foreach (int c in changed)
            if (!blocked[c] && !Join(c)) return false;
        detour = lowered = 0;
        if (!Split(changed)) return false;
        foreach (int c in changed)
            if (!blocked[c])
            {
                if (!LowerMarks(changed)) return false;
                if (staleLanes != 0) WidenPortal(changed);
                break;
            }
        // Ways that now go far round, or marks lowered far and wide (each step a little loose), still
        // bound the distances from below but less closely: the landmarks are measured again, a little
        // each frame.
        if (BackToKept(changed)) return true;
        if (detour > LooseAfter || lowered > LooseAfter * LandmarkCount) refreshDue |= inUse;
        if (detour > LooseAfter) rerouted = true;
        return true;
    }

    /// <summary>A landmark's lowering reached too far: its marks go back, and it stays in use from them, stale, until measured again.</summary>
    private void CutShort(int k, int undoFrom)
    {
        lowered -= undoCount - undoFrom;
        UndoLowering(undoFrom);
        if (staleLanes == 0 && refreshDue == 0 && choosing == NotChoosing) KeepMarksBefore();   // only marks that hold closely are worth keeping
        staleLanes |= 1 << k;
        refreshDue |= 1 << k;
        if (refreshing == k) walking = false;
    }

    /// <summary>Cells walked round a closed clump, or marks lowered per landmark, past which the marks are measured again.</summary>
    private const int LooseAfter = 256;

    /// <summary>The open cells round a cell (not the cell itself), into <see cref="ring"/>.</summary>
    private List<int> Ring(int c)
    {
        int w = grid.Width, d = grid.Depth, x = c % w, z = c / w;
        ring.Clear();
        for (int nz = Math.Max(z - 1, 0); nz <= Math.Min(z + 1, d - 1); nz++)
            for (int nx = Math.Max(x - 1, 0); nx <= Math.Min(x + 1, w - 1); nx++)
            {
                int q = nx + nz * w;
                if (q != c && !grid.BlockedAt(q)) ring.Add(q);
            }
        return ring;
    }

    /// <summary>
    /// An opened cell: it and the cells round it (every move it made possible starts among them) end in
    /// one region with whatever they reach: the largest region among them, the others renumbered.
    /// </summary>
    private bool Join(int c)
    {
        seeds.Clear();
        seeds.Add(c);
        seeds.AddRange(Ring(c));
        int keep = -1;
        foreach (int q in seeds)
            if (regions[q] >= 0 && (keep < 0 || regionSizes[regions[q]] > regionSizes[keep])) keep = regions[q];
        if (keep < 0)
        {
            if (regionCount == regionSizes.Length) return false;
            keep = regionCount++;
            regionSizes[keep] = 0;
        }
        int w = grid.Width, head = 0, tail = 0;
        foreach (int q in seeds)
        {
            if (regions[q] == keep) { queue[tail++] = q; continue; }
            if (regions[q] >= 0) regionSizes[regions[q]]--;
            regions[q] = keep; regionSizes[keep]++;
            queue[tail++] = q;
        }
        while (head < tail)
        {
            int q = queue[head++];
            for (int mask = moves[q]; mask != 0; mask &= mask - 1)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(mask);
                int nb = q + Dx[k] + Dz[k] * w;
                if (regions[nb] == keep) continue;
                if (regions[nb] >= 0) regionSizes[regions[nb]]--;
                regions[nb] = keep; regionSizes[keep]++;
                queue[tail++] = nb;
            }
        }
        return true;
    }

    /// <summary>
    /// Closed cells may have cut their regions. Every part of a cut region holds a cell next to a closed
    /// one, and a way that went through a clump of touching closed cells went between two cells round
    /// that clump; so, clump by clump, the open cells round it are walked out from, in turn, a quarter of
    /// the grid at most each: a region whose cells round the clump all lie in the first part walked is
    /// whole; every other part found whole gets a number of its own. Where two parts are both too large
    /// to walk whole, the region is numbered afresh. False when region numbers run out.
    /// </summary>
    private bool Split(List<int> changed)
    {
        var blocked = grid.BlockedCells;
        int w = grid.Width;
        closed.Clear();
        foreach (int c in changed) if (blocked[c] && !closed.Contains(c)) closed.Add(c);
        while (closed.Count > 0)
        {
            // One clump: closed cells that touch, side or corner, one another.
            cut.Clear();
            cutMark++;
            clump.Clear();
            clump.Add(closed[^1]);
            closed.RemoveAt(closed.Count - 1);
            for (int i = 0; i < clump.Count; i++)
                for (int j = closed.Count - 1; j >= 0; j--)
                    if (Math.Abs(closed[j] % w - clump[i] % w) <= 1 && Math.Abs(closed[j] / w - clump[i] / w) <= 1)
                    {
                        clump.Add(closed[j]);
                        closed.RemoveAt(j);
                    }
            foreach (int c in clump)
                foreach (int q in Ring(c))
                    if (cutAt[q] != cutMark) { cutAt[q] = cutMark; cut.Add(q); }
            if (!SplitRound()) return false;
        }
        return true;
    }

    /// <summary>The region check round one clump of closed cells (its open cells round it in <see cref="cut"/>).</summary>
    private bool SplitRound()
    {
        int budget = Math.Max(1024, regions.Length / 4);
        while (cut.Count > 0)
        {
            int region = regions[cut[0]];
            bool first = true, large = false;
            for (int from = cut[0]; from >= 0; from = NextOf(region))
            {
                var part = Walk(from, region, budget, stopWhenAllMet: first, out int size);
                for (int i = cut.Count - 1; i >= 0; i--) if (nodes[cut[i]].Mark == stamp * 2) cut.RemoveAt(i);
                detour = Math.Max(detour, size);
                if (part == Part.HoldsAll) break;   // the first part walked holds them all: the region is whole
                if (part == Part.Whole)
                {
                    if (regionCount == regionSizes.Length) return false;
                    Renumber(region, regionCount++, size);
                }
                else if (large)
                {
                    for (int i = cut.Count - 1; i >= 0; i--) if (regions[cut[i]] == region) cut.RemoveAt(i);
                    Renumber(region);
                    if (regionCount > regionSizes.Length) return false;
                    break;
                }
                else large = true;
                first = false;
            }
        }
        return true;
    }

    /// <summary>The first cell still to walk from that is numbered in a region, or -1.</summary>
    private int NextOf(int region)
    {
        foreach (int q in cut) if (regions[q] == region) return q;
        return -1;
    }

    private enum Part { HoldsAll, Whole, Large }

    /// <summary>
    /// Walks the cells of a region from one of them and marks them in the nodes: until it has met every
    /// cell still to walk from in that region, if asked to stop then (<see cref="Part.HoldsAll"/>), has walked all it reaches
    /// (<see cref="Part.Whole"/>: <paramref name="size"/> cells, first in the queue), or has walked
    /// <paramref name="budget"/> cells (<see cref="Part.Large"/>).
    /// </summary>
    private Part Walk(int from, int region, int budget, bool stopWhenAllMet, out int size)
    {
        int w = grid.Width, head = 0, tail = 0, toMeet = -1;
        foreach (int q in cut) if (regions[q] == region) toMeet++;
        int seen = NewStamp() * 2;
        nodes[from].State = seen << 4;
        queue[tail++] = from;
        while (head < tail)
        {
            if (toMeet == 0 && stopWhenAllMet) { size = tail; return Part.HoldsAll; }
            if (tail >= budget) { size = tail; return Part.Large; }
            int q = queue[head++];
            for (int mask = moves[q]; mask != 0; mask &= mask - 1)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(mask);
                int nb = q + Dx[k] + Dz[k] * w;
                if (nodes[nb].Mark == seen || regions[nb] != region) continue;
                nodes[nb].State = seen << 4;
                queue[tail++] = nb;
                if (cutAt[nb] == cutMark) toMeet--;
            }
        }
        size = tail;
        return toMeet == 0 && stopWhenAllMet ? Part.HoldsAll : Part.Whole;
    }

    /// <summary>Gives the cells just walked (the first <paramref name="size"/> of the queue) a new region number.</summary>
    private void Renumber(int region, int to, int size)
    {
        for (int i = 0; i < size; i++) regions[queue[i]] = to;
        regionSizes[region] -= size;
        regionSizes[to] = size;
    }

    /// <summary>Numbers a region's cells afresh, part by part (the first part keeps the number).</summary>
    private void Renumber(int region)
    {
        int n = regions.Length, w = grid.Width;
        for (int i = 0; i < n; i++) if (regions[i] == region) regions[i] = -2;
        int label = region;
        for (int seed = 0; seed < n; seed++)
        {
            if (regions[seed] != -2) continue;
            if (label != region && regionCount == regionSizes.Length) { regionCount++; return; }
            int head = 0, tail = 0;
            regions[seed] = label; queue[tail++] = seed;
            while (head < tail)
            {
                int q = queue[head++];
                for (int mask = moves[q]; mask != 0; mask &= mask - 1)
                {
                    int k = System.Numerics.BitOperations.TrailingZeroCount(mask);
                    int nb = q + Dx[k] + Dz[k] * w;
                    if (regions[nb] == -2) { regions[nb] = label; queue[tail++] = nb; }
                }
            }
            regionSizes[label] = tail;
            label = regionCount++;
        }
        regionCount--;   // the number taken after the last part went unused
    }

    /// <summary>
    /// The first move that breaks the marks' rule for a landmark in use (two cells it joins, both
    /// marked, differing by more than its cost in whole units plus one), as text, or null: for tests.
    /// </summary>
    internal string? BrokenRule()
    {
        EnsurePrepared();
        int w = grid.Width, straight = (int)MathF.Floor(1f / markUnit) + 1, diagonal = (int)MathF.Floor(Diagonal / markUnit) + 1;
        var inPortal = new bool[regions.Length];
        foreach (int q in portal) inPortal[q] = true;
        for (int c = 0; c < regions.Length; c++)
            for (int mask = moves[c]; mask != 0; mask &= mask - 1)
            {
                int m = System.Numerics.BitOperations.TrailingZeroCount(mask), nb = c + Dx[m] + Dz[m] * w;
                for (int k = 0; k < LandmarkCount; k++)
                {
                    if ((inUse >> k & 1) == 0) continue;
                    int a = (int)marks[c * LandmarkCount + k], b = (int)marks[nb * LandmarkCount + k];
                    if (a == 0 && b == 0) continue;
                    // A stale landmark's rule holds for the moves that were there before its openings: all but those among portal and unmarked cells.
                    if ((staleLanes >> k & 1) != 0 && (inPortal[c] || a == 0) && (inPortal[nb] || b == 0)) continue;
                    if (a == 0 || b == 0 || Math.Abs(a - b) > (m >= 4 ? diagonal : straight))
                        return $"landmark {k}: cells {c} and {nb} marked {a} and {b}";
                }
            }
        return null;
    }

    /// <summary>
    /// For each landmark, lowers marks out from the cells round the opened ones until no move joins two
    /// cells whose marks differ by more than the move's cost in whole units plus one. Integer steps stop
    /// where a way grew shorter by less than about a unit. A landmark whose lowering reaches past
    /// <see cref="NavGrid.LowerCellsPerLandmark"/> cells gets its marks back as they were and goes stale
    /// (see PathSearch.Portal) until frames have measured it again. False if a mark no longer fits.
    /// </summary>
    private bool LowerMarks(List<int> changed)
    {
        int w = grid.Width;
        var blocked = grid.BlockedCells;
        int straight = (int)MathF.Floor(1f / markUnit) + 1, diagonal = (int)MathF.Floor(Diagonal / markUnit) + 1;
        undoCount = 0;
        bool cutShort = false;
        for (int k = 0; k < LandmarkCount; k++)
        {
            if ((inUse >> k & 1) == 0) continue;   // being measured again anyway
            if ((staleLanes >> k & 1) != 0) continue;   // the portal bounds the ways the opening made
            // One landmark's lowering reached too far: the opening reroutes much of the grid, so the
            // rest go stale too rather than each lowering as far before going back.
            if (cutShort) { CutShort(k, undoCount); continue; }
            int budget = grid.LowerCellsPerLandmark;
            heapCount = 0;
            int undoFrom = undoCount;
            foreach (int c in changed)
            {
                if (blocked[c]) continue;
                if (marks[c * LandmarkCount + k] > 0) Push(c, marks[c * LandmarkCount + k]);
                foreach (int q in Ring(c))
                    if (marks[q * LandmarkCount + k] > 0) Push(q, marks[q * LandmarkCount + k]);
            }
            while (heapCount > 0)
            {
                var (key, q) = Pop();
                int mq = (int)key;
                if (budget-- == 0) { CutShort(k, undoFrom); cutShort = true; break; }   // a way opened for much of the grid: measure this landmark afresh instead
                if (mq > marks[q * LandmarkCount + k]) continue;   // lowered again since it was queued
                for (int mask = moves[q]; mask != 0; mask &= mask - 1)
                {
                    int m = System.Numerics.BitOperations.TrailingZeroCount(mask);
                    int nb = q + Dx[m] + Dz[m] * w, at = nb * LandmarkCount + k;
                    int lowered = mq + (m >= 4 ? diagonal : straight);
                    if (marks[at] != 0 && lowered >= marks[at]) continue;
                    if (lowered > MarkLimit) return false;
                    RememberMark(at);
                    marks[at] = (uint)lowered;
                    this.lowered++;
                    Push(nb, lowered);
                }
            }
        }
        return true;
    }
}
