using System.Runtime.CompilerServices;
using System.Numerics;
using System.Runtime.Intrinsics;

namespace Kolpo.Engine;

/// <summary>
/// Measuring landmarks over frames: choosing them for a grid just baked, or measuring them again after
/// changes loosened their marks; one landmark at a time, a few thousand cells a frame, in arrays of its
/// own, so that searches in between use the marks as they are (still lower bounds; a landmark not yet
/// chosen is left out) and no frame pays for a whole landmark.
/// </summary>
internal sealed partial class PathSearch
{
    private readonly int[] landmarkCells = new int[LandmarkCount];
    private int refreshDue, refreshing, refreshVersion, refreshStamp, refreshBand;
    /// <summary>A landmark (<see cref="refreshing"/>) is being measured.</summary>
    private bool walking;
    /// <summary>Landmarks whose marks may be used, a bit each: one set aside waits for its measuring.</summary>
    private int inUse = (1 << LandmarkCount) - 1;

    /// <summary>Stops using a landmark until it is measured again.</summary>
    private void SetAside(int k)
    {
        inUse &= ~(1 << k);
        refreshDue |= 1 << k;
        if (refreshing == k) walking = false;
    }
    private double[]? refreshG;
    private int[]? refreshMark;
    private readonly int[][] refreshBuckets = { new int[256], new int[256], new int[256] };
    private readonly int[] refreshCounts = new int[3];

    /// <summary>The next landmark to choose (-1: the walk from the region's first cell that sets the unit), or <see cref="NotChoosing"/>.</summary>
    private int choosing = NotChoosing, nextLandmark;
    private const int NotChoosing = int.MinValue;

    /// <summary>True while some landmark waits to be chosen or measured again.</summary>
    internal bool Refreshing => refreshDue != 0 || choosing != NotChoosing;

    /// <summary>
    /// Readies a grid for searching at once but for its landmarks, which frames then choose and
    /// measure (see <see cref="Refresh"/>): the moves and regions now, every landmark set aside.
    /// </summary>
    internal void PrepareOverFrames()
    {
        BuildMoves();
        int largest = BuildRegions();
        Array.Clear(marks);
        refreshDue = 0;
        rerouted = false;
        walking = false;
        inUse = 0;
        ForgetPortal();
        choosing = largest < 0 ? NotChoosing : -1;
        nextLandmark = largest;
        movesVersion = grid.Version;
    }

    /// <summary>Measures up to <paramref name="budget"/> cells of the next landmark due; its marks change when it is done.</summary>
    internal void Refresh(int budget)
    {
        if (!Refreshing) return;
        EnsurePrepared();
        if (!Refreshing) return;   // rebuilt whole
        if (choosing != NotChoosing)
        {
            if (!walking || refreshing != choosing || refreshVersion != grid.Version) StartRefresh(choosing, nextLandmark);
            if (StepRefresh(budget)) FinishChoosing();
            return;
        }
        if (!walking || refreshVersion != grid.Version) StartRefresh(BitOperations.TrailingZeroCount(refreshDue), -1);
        if (StepRefresh(budget)) FinishRefresh();
    }

    /// <summary>
    /// The step of <see cref="BuildLandmarks"/> for the landmark just measured: its marks, the nearest
    /// landmark's distance for every cell, and the next landmark, the cell farthest from all before it.
    /// </summary>
    private void FinishChoosing()
    {
        int k = choosing, n = regions.Length, done = refreshStamp * 2 + 1, far = nextLandmark;
        var g = refreshG!;
        var mark = refreshMark!;
        var nearest = scratch;
        float farthest = -1f;
        for (int c = 0; c < n; c++)
        {
            if (mark[c] != done) { if (k >= 0) marks[c * LandmarkCount + k] = 0; continue; }
            if (k >= 0)
            {
                double units = Math.Round(g[c] / markUnit) + 1;
                if (units > MarkLimit) { Prepare(); return; }
                marks[c * LandmarkCount + k] = (uint)units;
            }
            nearest[c] = k <= 0 ? (float)g[c] : Math.Min(nearest[c], (float)g[c]);
            if (nearest[c] > farthest) { farthest = nearest[c]; far = c; }
        }
        if (k < 0) markUnit = Math.Max(2f * farthest, 1f) / (MarkLimit - 1);
        else { landmarkCells[k] = nextLandmark; inUse |= 1 << k; }
        nextLandmark = far;
        walking = false;
        choosing = k + 1 == LandmarkCount ? NotChoosing : k + 1;
    }

    /// <summary>Starts measuring landmark <paramref name="k"/> (-1: the unit walk) from its cell, or from <paramref name="from"/> when that is a cell.</summary>
    private void StartRefresh(int k, int from)
    {
        int n = regions.Length;
        refreshG ??= new double[n];
        refreshMark ??= new int[n];
        refreshing = k;
        walking = true;
        refreshVersion = grid.Version;
        refreshStamp++;
        Array.Clear(refreshCounts);
        refreshBand = 0;
        if (from < 0) from = landmarkCells[k];
        if (grid.BlockedAt(from)) return;   // nothing to measure from: the landmark's marks all go
        refreshG[from] = 0;
        refreshMark[from] = refreshStamp * 2;
        refreshBuckets[0][0] = from;
        refreshCounts[0] = 1;
    }

    /// <summary>The walk of <see cref="Spread"/>, resumable: true when every cell the landmark reaches is done.</summary>
    private bool StepRefresh(int budget)
    {
        int w = grid.Width, open = refreshStamp * 2, done = open + 1;
        var g = refreshG!;
        var mark = refreshMark!;
        while (refreshCounts[0] + refreshCounts[1] + refreshCounts[2] > 0)
        {
            int at = refreshBand % 3;
            var list = refreshBuckets[at];
            while (refreshCounts[at] > 0)
            {
                if (budget-- <= 0) return false;
                int c = list[--refreshCounts[at]];
                if (mark[c] == done) continue;
                mark[c] = done;
                double gc = g[c];
                for (int mask = moves[c]; mask != 0; mask &= mask - 1)
                {
                    int k = BitOperations.TrailingZeroCount(mask);
                    int nb = c + Dx[k] + Dz[k] * w;
                    double ng = gc + (k >= 4 ? DiagonalExact : 1.0);
                    if (mark[nb] == done || mark[nb] == open && ng >= g[nb]) continue;
                    g[nb] = ng; mark[nb] = open;
                    int into = (int)ng % 3;
                    if (refreshCounts[into] == refreshBuckets[into].Length) Array.Resize(ref refreshBuckets[into], refreshBuckets[into].Length * 2);
                    refreshBuckets[into][refreshCounts[into]++] = nb;
                }
            }
            refreshBand++;
        }
        return true;
    }

    /// <summary>The measured landmark's marks replace its old ones; a distance past what a mark holds rebuilds everything.</summary>
    private void FinishRefresh()
    {
        int k = refreshing, n = regions.Length, done = refreshStamp * 2 + 1;
        var g = refreshG!;
        var mark = refreshMark!;
        for (int c = 0; c < n; c++)
        {
            if (mark[c] != done) { marks[c * LandmarkCount + k] = 0; continue; }
            double units = Math.Round(g[c] / markUnit) + 1;
            if (units > MarkLimit) { Prepare(); return; }
            marks[c * LandmarkCount + k] = (uint)units;
        }
        Measured(k);
    }

    /// <summary>Landmark <paramref name="k"/> was measured on the ground as it is: in use, due no more, and any walk of it done with.</summary>
    private void Measured(int k)
    {
        refreshDue &= ~(1 << k);
        inUse |= 1 << k;
        Freshen(k);
        if (refreshing == k) walking = false;
    }
}
