using System.Numerics;
using Kolpo.Engine.Tests.Physics;

namespace Kolpo.Engine.Tests.Navigation;

/// <summary>
/// Paths against a plain Dijkstra over the same moves (eight neighbours, no corner cutting): found
/// whenever the goal can be reached, at most a fifth longer than the shortest, never through a blocked
/// cell or corner, the same every time; an unreachable goal ends at the reachable cell nearest it.
/// </summary>
public class PathContractTests
{
    private const float Bound = 1.2f;
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 }, Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    public static TheoryData<string, int> Layouts => new()
    {
        { "random", 1 }, { "random", 2 }, { "random", 3 }, { "dense", 4 }, { "switchback", 5 }, { "pen", 6 },
    };

    private static bool[] Layout(string kind, int seed, int size)
    {
        var blocked = new bool[size * size];
        var rnd = new Random(seed);
        int share = kind == "dense" ? 3 : 8;   // one cell in three, or in eight, blocked at random
        for (int i = 0; i < blocked.Length; i++) blocked[i] = rnd.Next(share) == 0;
        if (kind == "switchback")
            for (int w = 1; w < 6; w++)
                for (int x = 0; x < size; x++)
                    if (w % 2 == 0 ? x > 3 : x < size - 4) blocked[x + w * 8 * size] = true;
        if (kind == "pen")
            for (int d = -3; d <= 3; d++)
            {
                blocked[20 + d + 17 * size] = blocked[20 + d + 23 * size] = true;
                blocked[17 + (20 + d) * size] = blocked[23 + (20 + d) * size] = true;
            }
        return blocked;
    }

    private static NavGrid Grid(bool[] blocked, int size)
    {
        var s = new PhysicsScene();
        var grid = s.Make("nav", Vector3.Zero).Attach<NavGrid>(g => { g.Flat = true; g.CellSize = 1f; g.Width = size; g.Depth = size; });
        for (int i = 0; i < blocked.Length; i++) if (blocked[i]) grid.SetBlocked(i % size, i / size, true);
        return grid;
    }

    /// <summary>Walking distances from one cell to every cell (infinity where it cannot go).</summary>
    private static float[] Dijkstra(bool[] blocked, int size, int from)
    {
        var dist = new float[blocked.Length];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[from] = 0f;
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out int c, out float d))
        {
            if (d > dist[c]) continue;
            int x = c % size, z = c / size;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + Dx[k], nz = z + Dz[k];
                if (!Open(blocked, size, nx, nz)) continue;
                if (k >= 4 && (!Open(blocked, size, nx, z) || !Open(blocked, size, x, nz))) continue;
                float nd = d + (k >= 4 ? MathF.Sqrt(2f) : 1f);
                if (nd < dist[nx + nz * size]) { dist[nx + nz * size] = nd; queue.Enqueue(nx + nz * size, nd); }
            }
        }
        return dist;
    }

    private static bool Open(bool[] blocked, int size, int x, int z) => x >= 0 && z >= 0 && x < size && z < size && !blocked[x + z * size];

    /// <summary>Walks a segment in steps of a fiftieth of a cell: every cell open, and no step across a corner next to a blocked cell.</summary>
    private static bool StaysOpen(bool[] blocked, int size, Vector3 a, Vector3 b)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) * 50f));
        int lastX = (int)MathF.Floor(a.X), lastZ = (int)MathF.Floor(a.Z);
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector3.Lerp(a, b, (float)s / steps);
            int x = (int)MathF.Floor(p.X), z = (int)MathF.Floor(p.Z);
            if (!Open(blocked, size, x, z)) return false;
            if (x != lastX && z != lastZ && (!Open(blocked, size, x, lastZ) || !Open(blocked, size, lastX, z))) return false;
            lastX = x; lastZ = z;
        }
        return true;
    }

    private static float Length(List<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PathsKeepTheContractAgainstAPlainSearch(string kind, int seed)
    {
        const int size = 48;
        var blocked = Layout(kind, seed, size);
        var (reachable, unreachable) = CheckPaths(kind, seed, blocked, size, Grid(blocked, size), Grid(blocked, size), queries: 40);
        Assert.True(reachable > 0);
        if (kind is "pen" or "dense") Assert.True(unreachable > 0);
    }

    /// <summary>
    /// Cells opened and closed between searches, a few at a time (gaps made and shut in walls, a pen
    /// opened and closed again, cells at random): the search catches up round the changes (and measures
    /// its landmarks again when frames give it time), and every path still keeps the contract against
    /// a plain search of the ground as it is then.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void PathsKeepTheContractAfterCellsChange(string kind, int seed)
    {
        const int size = 48;
        var blocked = Layout(kind, seed, size);
        var grid = Grid(blocked, size);
        var twin = Grid(blocked, size);   // the same ground with the same changes gives the same paths
        if (seed % 2 == 0) grid.LowerCellsPerLandmark = twin.LowerCellsPerLandmark = 8;   // landmarks set aside after most openings
        var rnd = new Random(seed * 17);
        for (int round = 0; round < 12; round++)
        {
            int changes = 1 + rnd.Next(4);
            for (int i = 0; i < changes; i++)
            {
                int cell = round % 3 == 0 && kind is "switchback" or "pen"
                    ? rnd.Next(size) + (kind == "pen" ? 17 : 8 * (1 + rnd.Next(5))) * size   // on a wall or the pen's side
                    : rnd.Next(blocked.Length);
                blocked[cell] = !blocked[cell];
                grid.SetBlocked(cell % size, cell / size, blocked[cell]);
                twin.SetBlocked(cell % size, cell / size, blocked[cell]);
            }
            // Frames in between measure loosened landmarks again, a little at a time or all at once.
            foreach (var g in new[] { grid, twin })
                if (round % 4 == 3) g.CatchUp();
                else if (round % 2 == 1) g.RefreshSearch(60);
            CheckPaths(kind, seed + round, blocked, size, grid, twin, queries: 6);
            Assert.Null(grid.BrokenSearchRule());
            for (int i = 0; i < 3; i++) Assert.Null(grid.SearchEstimateFault(rnd.Next(size), rnd.Next(size)));
        }
    }

    /// <summary>
    /// A door of three cells in the middle of a switchback wall, opened and shut again and again with
    /// little lowering allowed, so that every opening leaves the landmarks stale: paths and estimates
    /// hold while they are, with frames measuring in between or not, and a door shut again with nothing
    /// else changed brings the marks from before it opened straight back (nothing left to measure).
    /// </summary>
    [Fact]
    public void ADoorOpenedAndShutAgainKeepsTheContract()
    {
        const int size = 48;
        var blocked = Layout("switchback", 5, size);
        var grid = Grid(blocked, size);
        var twin = Grid(blocked, size);
        grid.LowerCellsPerLandmark = twin.LowerCellsPerLandmark = 8;
        grid.CatchUp(); twin.CatchUp();
        int[] door = { 22 + 24 * size, 23 + 24 * size, 24 + 24 * size };
        for (int round = 0; round < 8; round++)
        {
            bool open = round % 2 == 0;
            foreach (int c in door)
            {
                blocked[c] = !open;
                grid.SetBlocked(c % size, c / size, !open);
                twin.SetBlocked(c % size, c / size, !open);
            }
            CheckPaths("door", round, blocked, size, grid, twin, queries: 8);
            Assert.Null(grid.BrokenSearchRule());
            foreach (int target in new[] { 2 + 2 * size, 45 + 45 * size, door[1], door[1] + size })
                Assert.Null(grid.SearchEstimateFault(target % size, target / size));
            if (open) Assert.True(grid.RefreshingSearch);
            else Assert.False(grid.RefreshingSearch);
            if (round % 4 == 0) { grid.CatchUp(); twin.CatchUp(); }
            else { grid.RefreshSearch(300); twin.RefreshSearch(300); }
        }
    }

    /// <summary>
    /// The same door standing open when the grid was measured, shut for the first time: the ways
    /// through it go far round, and the next search measures a landmark at once, in whole units a
    /// move. Paths, the marks' rule and estimates towards cells on both sides hold after it, with
    /// little lowering allowed or the usual, and after later openings and closings with frames
    /// measuring in between.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(2048)]
    public void ADoorShutForTheFirstTimeKeepsTheContract(int lowering)
    {
        const int size = 48;
        var blocked = Layout("switchback", 5, size);
        int[] door = { 22 + 24 * size, 23 + 24 * size, 24 + 24 * size };
        foreach (int c in door) blocked[c] = false;
        var grid = Grid(blocked, size);
        var twin = Grid(blocked, size);
        grid.LowerCellsPerLandmark = twin.LowerCellsPerLandmark = lowering;
        grid.CatchUp(); twin.CatchUp();
        for (int round = 0; round < 6; round++)
        {
            bool open = round % 2 == 1;
            foreach (int c in door)
            {
                blocked[c] = !open;
                grid.SetBlocked(c % size, c / size, !open);
                twin.SetBlocked(c % size, c / size, !open);
            }
            CheckPaths("first shut", round, blocked, size, grid, twin, queries: 8);
            Assert.Null(grid.BrokenSearchRule());
            foreach (int target in new[] { 2 + 2 * size, 45 + 45 * size, 5 + 23 * size, door[1] - size, door[1] + size, 40 + 30 * size })
                Assert.Null(grid.SearchEstimateFault(target % size, target / size));
            if (round == 0) Assert.True(grid.RefreshingSearch);   // the other landmarks wait for frames
            if (round % 3 == 2) { grid.CatchUp(); twin.CatchUp(); }
            else { grid.RefreshSearch(300); twin.RefreshSearch(300); }
        }
    }

    /// <summary>
    /// A wall two cells thick with a hole through it: the hole shut in one change (both its cells at
    /// once) cuts the ground in two, opened again one cell at a time joins it; pockets walled in and
    /// let out; every step checked against the plain search.
    /// </summary>
    [Fact]
    public void ClosingAndOpeningHolesCutsAndJoinsTheGround()
    {
        const int size = 24;
        var blocked = new bool[size * size];
        for (int x = 0; x < size; x++) blocked[x + 11 * size] = blocked[x + 12 * size] = x != 9;
        var grid = Grid(blocked, size);
        var twin = Grid(blocked, size);
        void Set(bool value, params int[] cells)
        {
            foreach (int c in cells) { blocked[c] = value; grid.SetBlocked(c % size, c / size, value); twin.SetBlocked(c % size, c / size, value); }
        }
        int top = 9 + 11 * size, bottom = 9 + 12 * size;
        CheckPaths("hole", 1, blocked, size, grid, twin, queries: 10);
        Set(true, top, bottom);
        var (_, cut) = CheckPaths("hole shut", 2, blocked, size, grid, twin, queries: 16);
        Assert.True(cut > 0);
        Set(false, top);
        CheckPaths("half open", 3, blocked, size, grid, twin, queries: 10);
        Set(false, bottom);
        CheckPaths("open again", 4, blocked, size, grid, twin, queries: 16);
        // A pocket of one cell walled in and let out, and a ring of cells round a point shut at once.
        Set(true, 3 + 2 * size, 2 + 3 * size, 4 + 3 * size, 3 + 4 * size, 2 + 2 * size, 4 + 2 * size, 2 + 4 * size, 4 + 4 * size);
        CheckPaths("pocket", 5, blocked, size, grid, twin, queries: 10);
        Set(false, 3 + 2 * size);
        CheckPaths("pocket let out", 6, blocked, size, grid, twin, queries: 10);
    }

    /// <summary>
    /// A grid first searched after its first frame has its landmarks chosen over the frames after it:
    /// paths keep the contract while they are chosen (with fewer of them), and cells changed meanwhile
    /// are caught up with.
    /// </summary>
    [Theory]
    [InlineData("switchback", 5)]
    [InlineData("random", 2)]
    public void PathsKeepTheContractWhileFramesChooseTheLandmarks(string kind, int seed)
    {
        const int size = 48;
        var blocked = Layout(kind, seed, size);
        var grid = Grid(blocked, size);
        var twin = Grid(blocked, size);
        int frames = 0;
        do
        {
            grid.Runtime.Frame(1f / 60f);
            twin.Runtime.Frame(1f / 60f);
            if (frames == 2)
                foreach (int cell in new[] { 10 + 8 * size, 30 + 24 * size })
                {
                    blocked[cell] = !blocked[cell];
                    grid.SetBlocked(cell % size, cell / size, blocked[cell]);
                    twin.SetBlocked(cell % size, cell / size, blocked[cell]);
                }
            CheckPaths(kind, seed + frames, blocked, size, grid, twin, queries: 3);
            Assert.Null(grid.BrokenSearchRule());
        }
        while (++frames < 40);
        Assert.False(grid.RefreshingSearch);
    }

    private (int Reachable, int Unreachable) CheckPaths(string kind, int seed, bool[] blocked, int size, NavGrid grid, NavGrid again, int queries)
    {
        var rnd = new Random(seed * 31);
        var corners = new List<Vector3>();
        var repeat = new List<Vector3>();
        int reachable = 0, unreachable = 0;
        for (int q = 0; q < queries; q++)
        {
            int start;
            do start = rnd.Next(blocked.Length); while (blocked[start]);
            int goal = q % 8 == 0 && kind == "pen" ? 20 + 20 * size : rnd.Next(blocked.Length);
            var from = new Vector3(start % size + 0.8f, 0, start / size + 0.15f);
            var to = new Vector3(goal % size + 0.3f, 0, goal / size + 0.6f);
            var dist = Dijkstra(blocked, size, start);

            bool complete = grid.FindPath(from, to, corners);
            again.FindPath(from, to, repeat);
            Assert.Equal(corners, repeat);
            Assert.Equal(from, corners[0]);
            for (int i = 1; i < corners.Count; i++) Assert.True(StaysOpen(blocked, size, corners[i - 1], corners[i]), $"{kind} {q}: segment {i} leaves the open cells");

            if (!float.IsPositiveInfinity(dist[goal]))
            {
                reachable++;
                Assert.True(complete);
                Assert.Equal(to, corners[^1]);
                AssertWithinBound(grid.LastPathCost, dist[goal], $"{kind} {q}");
                // from and to sit 0.46 and 0.22 of a cell off their centres, which the reference does not walk
                Assert.True(Length(corners) <= grid.LastPathCost + 0.7f, $"{kind} {q}: straightening made the path longer");
            }
            else
            {
                unreachable++;
                Assert.False(complete);
                int nearest = -1;
                float best = float.MaxValue;
                for (int c = 0; c < blocked.Length; c++)
                {
                    if (float.IsPositiveInfinity(dist[c])) continue;
                    float d = Vector2.DistanceSquared(new Vector2(c % size + 0.5f, c / size + 0.5f), new Vector2(to.X, to.Z));
                    if (d < best) { best = d; nearest = c; }
                }
                Assert.Equal(new Vector3(nearest % size + 0.5f, 0, nearest / size + 0.5f), corners[^1]);
                AssertWithinBound(grid.LastPathCost, dist[nearest], $"{kind} {q}");
                Assert.True(Length(corners) <= grid.LastPathCost + 0.47f, $"{kind} {q}: straightening made the path longer");
            }
        }
        return (reachable, unreachable);
    }

    /// <summary>Not shorter than the shortest (no move the reference would refuse), at most a fifth longer.</summary>
    private static void AssertWithinBound(float found, float shortest, string what)
    {
        Assert.True(found >= shortest - 1e-3f, $"{what}: {found} is shorter than the shortest {shortest}");
        Assert.True(found <= Bound * shortest + 1e-3f, $"{what}: {found} against the shortest {shortest}");
    }

    [Fact]
    public void AGoalOffTheGridEndsAtTheNearestReachableCellOnTheEdgeAndNoGoalAtAllStays()
    {
        const int size = 12;
        var blocked = new bool[size * size];
        for (int z = 0; z < size; z++) blocked[size - 1 + z * size] = z != 3;   // the east column is closed but for one cell
        var grid = Grid(blocked, size);
        var corners = new List<Vector3>();
        Assert.False(grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(40f, 0, 9.5f), corners));
        Assert.Equal(new Vector3(11.5f, 0, 3.5f), corners[^1]);
        Assert.False(grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(float.NaN, 0, 2f), corners));
        Assert.Equal(new[] { new Vector3(0.5f, 0, 0.5f) }, corners);   // no goal to go to: the walker stays
    }
}
