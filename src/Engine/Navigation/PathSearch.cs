using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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
    /// <summary>What each move costs: 1 along a side, the square root of 2 across a corner.</summary>
    private static readonly float[] Costs = { 1f, 1f, 1f, 1f, Diagonal, Diagonal, Diagonal, Diagonal };

    /// <summary>Per-cell search state in eight bytes: the parent is the cell the move came from.</summary>
    private struct Node
    {
        public float G;
        /// <summary>The mark times 16 plus the move from the parent (8 at the start).</summary>
        public int State;
        /// <summary>2 * stamp: open in the current search or walk; 2 * stamp + 1: done; anything else: unseen.</summary>
        public readonly int Mark => State >> 4;
        public readonly int Move => State & 15;
    }

    /// <summary>Marks past this start the stamps again from the nodes cleared.</summary>
    private const int LastStamp = (int.MaxValue >> 5) - 1;

    /// <summary>A stamp for a new search or walk: marks left by earlier ones read as unseen.</summary>
    private int NewStamp()
    {
        if (stamp >= LastStamp) { Array.Clear(nodes); stamp = 0; }
        return ++stamp;
    }

    /// <summary>
    /// For each move into a cell and each set of moves open from its parent (8 x 256): the moves out of
    /// the cell to skip. Those are the move back, and the moves to cells the parent reaches in one open
    /// move: the parent has already offered such a cell a strictly shorter way, so the result is the
    /// same with fewer cells looked at.
    /// </summary>
    private static readonly byte[] SkipTable = new byte[8 * 256];

    static PathSearch()
    {
        for (int kin = 0; kin < 8; kin++)
            for (int before = 0; before < 256; before++)
            {
                int skip = 0;
                for (int j = 0; j < 8; j++)
                {
                    int rx = Dx[kin] + Dx[j], rz = Dz[kin] + Dz[j];   // from the parent to the cell moved to
                    if (rx == 0 && rz == 0) { skip |= 1 << j; continue; }
                    if (Math.Abs(rx) > 1 || Math.Abs(rz) > 1) continue;
                    int via = 0;
                    while (Dx[via] != rx || Dz[via] != rz) via++;
                    if ((before >> via & 1) != 0) skip |= 1 << j;
                }
                SkipTable[kin << 8 | before] = (byte)skip;
            }
    }

    /// <summary>The open-ground distance to the goal or the landmark bound, whichever is larger, weighted.</summary>
    private struct GoalEstimate
    {
        public int Gx, Gz;
        public uint[] Marks;
        public Vector256<uint> GoalMarks;
        /// <summary>All ones in the lanes of landmarks in use whose marks hold for the ground as it is.</summary>
        public Vector256<uint> InUse;
        /// <summary>All ones in the lanes of landmarks in use whose marks are from before the portal's openings (see PathSearch.Portal).</summary>
        public Vector256<uint> Stale;
        public bool AnyStale;
        public Vector256<uint> GoalUnmarked, PortalLow, PortalHigh;
        /// <summary>The stale landmarks' bound from the portal to the goal, in mark units.</summary>
        public int PortalToGoal;
        public float MarkUnit;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Of(int cell, int x, int z)
        {
            // Without branches (their outcome is a coin toss in a search over open ground): |a| as (a ^ s) - s, min as a masked difference.
            int ax = x - Gx, az = z - Gz, sx = ax >> 31, sz = az >> 31;
            int dx = (ax ^ sx) - sx, dz = (az ^ sz) - sz, less = dz - dx;
            int low = dx + (less & less >> 31);
            float ground = dx + dz + (Diagonal - 2f) * low;
            var here = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(Marks), (nuint)(cell * LandmarkCount));
            var gap = Vector256.Max(here, GoalMarks) - Vector256.Min(here, GoalMarks);
            int most = Largest(gap & InUse);
            if (AnyStale)
            {
                // A way that keeps off the portal, or one to the portal and on from it, whichever is shorter.
                // A cell marked where the goal is not (or the other way round) had no way to it before.
                var unmarked = Vector256.Equals(here, Vector256<uint>.Zero);
                int direct = Largest((gap | (unmarked ^ GoalUnmarked)) & Stale);
                int via = Largest(OutsidePortal(here, PortalLow, PortalHigh) & ~unmarked & Stale) + PortalToGoal;
                most = Math.Max(most, Math.Min(direct, via));
            }
            // Stored distances are rounded to whole units: one unit less keeps the bound below the true
            // distance, and the shrink by 1 + unit keeps it from falling by more than a move's cost per move.
            float mark = (most - 1) * MarkUnit;
            return Math.Max(ground, mark) * Bound;
        }
    }

    private readonly Node[] nodes;
    private readonly int[] offsets = new int[8];
    private int stamp;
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
        regions = new int[n]; regionSizes = new int[n]; cutAt = new int[n]; marks = new uint[n * LandmarkCount];
        queue = new int[n]; scratch = new float[n]; spreadG = new double[n];
    }

    /// <summary>
    /// Brings the moves, regions and landmarks up to the grid when it changed since they were made: by
    /// updating round the cells that changed when the grid knows them all, else by rebuilding.
    /// </summary>
    internal void EnsurePrepared()
    {
        if (movesVersion == grid.Version) return;
        if (movesVersion < 0 || grid.ChangedCells is not { } changed || !Update(changed)) Prepare();
        grid.ForgetChanges();
        movesVersion = grid.Version;
    }

    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        int w = grid.Width;
        int start = NearestWalkable(from);
        if (start < 0) return false;
        EnsurePrepared();
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Z)) { corners.Add(from); return false; }   // nowhere to go: stay
        var (gx, gz) = grid.CellOf(to);
        gx = Math.Clamp(gx, 0, w - 1); gz = Math.Clamp(gz, 0, grid.Depth - 1);
        int goal = gx + gz * w;
        bool reached = !grid.BlockedAt(goal) && regions[goal] == regions[start];
        int target = reached ? goal : NearestInRegion(to, gx, gz, regions[start]);
        if (rerouted) MeasureForSearch(start, target);
        var estimate = EstimateFor(target);
        if (!Run(start, target, ref estimate)) target = start;   // cannot happen: the target shares the start's region
        LastCost = nodes[target].G;

        cells.Clear();
        for (int c = target; c >= 0; c = ParentOf(c)) cells.Add(c);
        cells.Reverse();
        // Keep the first and last cells and those where the direction turns, then pull the path straight
        // between them (from and to may lie off their cells' centres, where a line need not be clear).
        points.Clear();
        points.Add(from);
        points.Add(Centre(start));
        for (int i = 1; i < cells.Count - 1; i++)
        {
            int a = cells[i - 1], b = cells[i], c = cells[i + 1];
            if (b - a != c - b) points.Add(Centre(b));
        }
        if (target != start) points.Add(Centre(target));
        if (reached) points.Add(new Vector3(to.X, grid.HeightOf(goal), to.Z));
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

    private GoalEstimate EstimateFor(int target)
    {
        var goalMarks = Vector256.LoadUnsafe(ref marks[0], (nuint)(target * LandmarkCount));
        var stale = Lanes(staleLanes);
        var goalUnmarked = Vector256.Equals(goalMarks, Vector256<uint>.Zero);
        return new GoalEstimate
        {
            Gx = target % grid.Width, Gz = target / grid.Width, Marks = marks, MarkUnit = markUnit / (1f + markUnit),
            GoalMarks = goalMarks, InUse = Lanes(inUse & ~staleLanes),
            Stale = stale, AnyStale = staleLanes != 0, GoalUnmarked = goalUnmarked,
            PortalLow = portalLow, PortalHigh = portalHigh,
            PortalToGoal = Largest(OutsidePortal(goalMarks, portalLow, portalHigh) & ~goalUnmarked & stale),
        };
    }

    /// <summary>
    /// Searches from <paramref name="start"/> until <paramref name="target"/> is done (true) or every
    /// reachable cell is (false). A cell is searched once: the estimate never falls by more than a move
    /// costs, so with its weight the way found is at most <see cref="Bound"/> times the shortest.
    /// </summary>
    private bool Run(int start, int target, ref GoalEstimate estimate)
    {
        int w = grid.Width;
        NewStamp();
        heapCount = 0;
        int open = stamp * 2, done = stamp * 2 + 1;
        var nodes = this.nodes;
        for (int k = 0; k < 8; k++) offsets[k] = Dx[k] + Dz[k] * w;
        // The loop below reads arrays by reference: every index is a cell of the grid (moves never leave it) or a move number 0-7.
        ref var node0 = ref MemoryMarshal.GetArrayDataReference(nodes);
        ref byte moves0 = ref MemoryMarshal.GetArrayDataReference(moves);
        ref int offsets0 = ref MemoryMarshal.GetArrayDataReference(offsets);
        ref int dx0 = ref MemoryMarshal.GetArrayDataReference(Dx), dz0 = ref MemoryMarshal.GetArrayDataReference(Dz);
        ref float cost0 = ref MemoryMarshal.GetArrayDataReference(Costs);
        ref var first = ref nodes[start];
        first.G = 0f; first.State = open << 4 | 8;
        if ((uint)target >= (uint)nodes.Length) return false;
        int c = start;
        float key = 0f;
        while (true)
        {
            if (c < 0)
            {
                if (heapCount == 0) return false;
                (key, c) = Pop();
            }
            ref var cur = ref Unsafe.Add(ref node0, c);
            if (cur.Mark == done) { c = -1; continue; }   // a stale entry of a cell already done
            cur.State += 16;   // open to done
            if (c == target) return true;
            int cz = c / w, cx = c - cz * w;
            float gc = cur.G;
            // The best neighbour that is no worse than this cell comes next in any case: it skips the queue.
            int ahead = -1;
            float aheadKey = key;
            for (int mask = Unsafe.Add(ref moves0, c) & ~Skip(cur.Move, c, ref moves0, ref offsets0); mask != 0; mask &= mask - 1)
            {
                int k = BitOperations.TrailingZeroCount(mask);
                int nb = c + Unsafe.Add(ref offsets0, k);
                ref var next = ref Unsafe.Add(ref node0, nb);
                int mark = next.Mark;
                if (mark == done) continue;
                float ng = gc + Unsafe.Add(ref cost0, k);
                if (mark == open && ng >= next.G) continue;
                float f = ng + estimate.Of(nb, cx + Unsafe.Add(ref dx0, k), cz + Unsafe.Add(ref dz0, k));
                next.G = ng; next.State = open << 4 | k;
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

    /// <summary>The moves out of cell <paramref name="c"/>, entered by <paramref name="move"/>, to skip (see <see cref="SkipTable"/>); none at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Skip(int move, int c, ref byte moves0, ref int offsets0) =>
        move >= 8 ? 0 : SkipTable[move << 8 | Unsafe.Add(ref moves0, c - Unsafe.Add(ref offsets0, move))];

    /// <summary>The cell the last search or walk reached <paramref name="c"/> from, -1 at its start.</summary>
    private int ParentOf(int c)
    {
        int move = nodes[c].Move;
        return move >= 8 ? -1 : c - Dx[move] - Dz[move] * grid.Width;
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
}
