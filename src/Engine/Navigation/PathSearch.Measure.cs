using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kolpo.Engine;

/// <summary>
/// A closure that reroutes much of the grid leaves every landmark's marks short of the ways round it
/// (still below the distances, but a search floods the ground the closed cells led to, as far as its
/// weight lets the estimate fall short). So the next search first measures, at once, the landmark
/// nearest one of its ends, in whole units a move (the steps of the marks' lowering: a little
/// loose, within the marks' rule), and it and the searches after it follow the new way; frames
/// measure the others.
/// </summary>
internal sealed partial class PathSearch
{
    /// <summary>A closure rerouted much since the landmarks were last measured: the next search measures one first.</summary>
    private bool rerouted;
    private readonly int[] unitSteps = new int[8];

    /// <summary>Before the first search after a rerouting closure: measures the landmark due that lies nearest its start or target.</summary>
    private void MeasureForSearch(int start, int target)
    {
        rerouted = false;
        if (choosing != NotChoosing) return;
        int best = -1, nearest = int.MaxValue;
        for (int k = 0; k < LandmarkCount; k++)
        {
            if (((inUse & refreshDue) >> k & 1) == 0) continue;
            int a = (int)marks[start * LandmarkCount + k], b = (int)marks[target * LandmarkCount + k];
            if (a == 0 || b == 0) continue;
            if (Math.Min(a, b) < nearest) { nearest = Math.Min(a, b); best = k; }
        }
        if (best >= 0 && MeasureAtOnce(best)) Measured(best);
    }

    /// <summary>
    /// The walking distances from landmark <paramref name="k"/> in whole units, each move its cost in
    /// whole units plus one, as its marks; false (its marks as they were) when one would not fit.
    /// Every move costs at least a side's units and less than twice that, so cells are taken in
    /// bands of a side's units: a cell's neighbours go to the next band or the one after. It works in
    /// the update's queue (the units times 16 plus the move each cell was reached by) and the lists
    /// of <see cref="Spread"/>, both free between updates.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // run once in a while, for long: not worth first running unoptimized
    private bool MeasureAtOnce(int k)
    {
        int from = landmarkCells[k];
        if (grid.BlockedAt(from)) return false;
        int n = regions.Length, w = grid.Width;
        int straight = (int)MathF.Floor(1f / markUnit) + 1, diagonal = (int)MathF.Floor(Diagonal / markUnit) + 1;
        for (int m = 0; m < 8; m++) { unitSteps[m] = m >= 4 ? diagonal : straight; offsets[m] = Dx[m] + Dz[m] * w; }
        var units = queue;
        Array.Fill(units, int.MaxValue);
        units[from] = 8;
        int[] list = buckets[0], next = buckets[1], after = buckets[2];
        list[0] = from;
        int count = 1, nextCount = 0, afterCount = 0, most = 0;
        // The loop reads arrays by reference: every index is a cell of the grid (moves never leave it) or a move number 0-7.
        ref int units0 = ref MemoryMarshal.GetArrayDataReference(units);
        ref byte moves0 = ref MemoryMarshal.GetArrayDataReference(moves);
        ref int offsets0 = ref MemoryMarshal.GetArrayDataReference(offsets), steps0 = ref MemoryMarshal.GetArrayDataReference(unitSteps);
        for (int high = straight; count + nextCount + afterCount > 0; high += straight)
        {
            for (int i = 0; i < count; i++)
            {
                int c = list[i], state = Unsafe.Add(ref units0, c), uc = state >> 4;
                if (uc >= high) continue;   // lowered into a later band since it was queued here
                most = Math.Max(most, uc);
                if (nextCount + 8 > next.Length) Array.Resize(ref next, next.Length * 2);
                if (afterCount + 8 > after.Length) Array.Resize(ref after, after.Length * 2);
                ref int next0 = ref MemoryMarshal.GetArrayDataReference(next), after0 = ref MemoryMarshal.GetArrayDataReference(after);
                for (int mask = Unsafe.Add(ref moves0, c) & ~Skip(state & 15, c, ref moves0, ref offsets0); mask != 0; mask &= mask - 1)
                {
                    int m = BitOperations.TrailingZeroCount(mask), nb = c + Unsafe.Add(ref offsets0, m), nu = uc + Unsafe.Add(ref steps0, m);
                    ref int un = ref Unsafe.Add(ref units0, nb);
                    if (nu >= un >> 4) continue;
                    un = nu << 4 | m;
                    // Written at the end of both lists, counted in the one it belongs to.
                    int later = Bit(nu >= high + straight);
                    Unsafe.Add(ref next0, nextCount) = nb;
                    Unsafe.Add(ref after0, afterCount) = nb;
                    nextCount += later ^ 1;
                    afterCount += later;
                }
            }
            (list, next, after) = (next, after, list);
            (count, nextCount, afterCount) = (nextCount, afterCount, 0);
        }
        buckets[0] = list; buckets[1] = next; buckets[2] = after;
        if (most + 1 > MarkLimit) return false;
        for (int c = 0; c < n; c++) marks[c * LandmarkCount + k] = units[c] == int.MaxValue ? 0u : (uint)((units[c] >> 4) + 1);
        return true;
    }
}
