using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>
/// The switchback search of <see cref="PathBench"/> on grids from 64 x 64 to 1024 x 1024: one cell
/// in eight blocked at random and seven walls across with gaps at alternating ends, corner to corner,
/// beside the plain weighted A* (<see cref="PlainAStar"/>) on the same grid as each size's baseline.
/// The grid's search data is made before measuring (a grid measures its landmarks once, when it is made).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathScaleBench
{
    [Params(64, 128, 256, 512, 1024)]
    public int Size;

    private NavGrid grid = null!;
    private PlainAStar plain = null!;
    private readonly List<Vector3> corners = new(256);
    private Vector3 from, to;

    [GlobalSetup]
    public void Setup()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        int n = Size;
        grid = rt.Make("nav").Attach<NavGrid>(g => { g.Flat = true; g.CellSize = 1f; g.Width = n; g.Depth = n; });
        var rnd = new Random(11);
        for (int i = 0; i < n * n / 8; i++) grid.SetBlocked(rnd.Next(n), rnd.Next(n), true);
        int gap = Math.Max(2, n / 24);
        for (int w = 1; w < 8; w++)
            for (int x = 0; x < n; x++)
                if (w % 2 == 0 ? x > gap : x < n - 1 - gap) grid.SetBlocked(x, w * n / 8, true);
        for (int x = 0; x < 4; x++) for (int z = 0; z < 4; z++) { grid.SetBlocked(x, z, false); grid.SetBlocked(n - 1 - x, n - 1 - z, false); }
        var blocked = new bool[n * n];
        for (int z = 0; z < n; z++) for (int x = 0; x < n; x++) blocked[x + z * n] = !grid.IsWalkable(x, z);
        plain = new PlainAStar(blocked, n, n);
        from = new Vector3(0.5f, 0, 0.5f);
        to = new Vector3(n - 0.5f, 0, n - 0.5f);
        grid.CatchUp();
        grid.FindPath(from, to, corners);
    }

    [Benchmark(Baseline = true)]
    public float PlainSwitchbacks() => plain.Find(0, 0, Size - 1, Size - 1);

    [Benchmark]
    public int Switchbacks()
    {
        grid.FindPath(from, to, corners);
        return corners.Count;
    }
}
