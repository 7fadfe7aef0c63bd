using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>
/// Path searches from corner to corner of a 256 x 256 grid with one cell in eight blocked at random;
/// the switchback case adds seven walls across the grid with gaps at alternating ends, so that the
/// way winds over the whole grid. The unreachable case asks for a cell walled in on the switchback
/// grid; the changed case unblocks and blocks a cell before each search, so that the grid's search
/// data catches up every time (<see cref="PathChangeBench"/> has larger changes). The plain
/// weighted A* (<see cref="PlainAStar"/>, the same moves and bound) runs the same searches beside
/// ours: it is each category's baseline, so the ratio is ours to it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PathBench
{
    private NavGrid open = null!, switchback = null!, changing = null!;
    private PlainAStar plainOpen = null!, plainSwitchback = null!;
    private readonly List<Vector3> corners = new(256);
    internal static readonly Vector3 From = new(0.5f, 0, 0.5f), To = new(255.5f, 0, 255.5f), Penned = new(128.5f, 0, 100.5f);

    [GlobalSetup]
    public void Setup()
    {
        open = Make(walls: false);
        switchback = Make(walls: true);
        changing = Make(walls: true);
        changing.CatchUp();
        plainOpen = Plain(open);
        plainSwitchback = Plain(switchback);
        open.FindPath(From, To, corners);
        switchback.FindPath(From, To, corners);
        changing.FindPath(From, To, corners);
    }

    private static PlainAStar Plain(NavGrid grid)
    {
        var blocked = new bool[grid.Width * grid.Depth];
        for (int z = 0; z < grid.Depth; z++) for (int x = 0; x < grid.Width; x++) blocked[x + z * grid.Width] = !grid.IsWalkable(x, z);
        return new PlainAStar(blocked, grid.Width, grid.Depth);
    }

    internal static NavGrid Make(bool walls)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var grid = rt.Make("nav").Attach<NavGrid>(g => { g.Flat = true; g.CellSize = 1f; g.Width = 256; g.Depth = 256; });
        var rnd = new Random(11);
        for (int i = 0; i < 256 * 256 / 8; i++) grid.SetBlocked(rnd.Next(256), rnd.Next(256), true);
        if (walls)
        {
            for (int w = 1; w < 8; w++)
                for (int x = 0; x < 256; x++)
                    if (w % 2 == 0 ? x > 10 : x < 245) grid.SetBlocked(x, w * 32, true);
            for (int d = -2; d <= 2; d++)   // a closed pen round (128, 100)
            {
                grid.SetBlocked(128 + d, 98, true); grid.SetBlocked(128 + d, 102, true);
                grid.SetBlocked(126, 100 + d, true); grid.SetBlocked(130, 100 + d, true);
            }
            grid.SetBlocked(128, 100, false);
        }
        for (int x = 0; x < 4; x++) for (int z = 0; z < 4; z++) { grid.SetBlocked(x, z, false); grid.SetBlocked(255 - x, 255 - z, false); }
        return grid;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("open ground")]
    public float PlainOpenGround() => plainOpen.Find(0, 0, 255, 255);

    [Benchmark, BenchmarkCategory("open ground")]
    public int OpenGround()
    {
        open.FindPath(From, To, corners);
        return corners.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("switchbacks")]
    public float PlainSwitchbacks() => plainSwitchback.Find(0, 0, 255, 255);

    [Benchmark, BenchmarkCategory("switchbacks")]
    public int Switchbacks()
    {
        switchback.FindPath(From, To, corners);
        return corners.Count;
    }

    [Benchmark, BenchmarkCategory("unreachable")]
    public int SwitchbacksUnreachable()
    {
        switchback.FindPath(From, Penned, corners);
        return corners.Count;
    }

    [Benchmark, BenchmarkCategory("changes")]
    public int SwitchbacksAfterChange()
    {
        changing.SetBlocked(200, 3, false);
        changing.SetBlocked(200, 3, true);
        changing.FindPath(From, To, corners);
        return corners.Count;
    }
}
