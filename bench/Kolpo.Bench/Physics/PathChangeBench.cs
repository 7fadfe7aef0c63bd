using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>
/// A change of cells on the 256 x 256 switchback grid of <see cref="PathBench"/> and the path search
/// after it, from a grid whose search has caught up (as after a few seconds of frames): a crate of
/// two by two cells put down in open ground or taken away (the way hardly changes), and a gap of
/// three cells opened in the middle of a wall or shut again (the way changes for half the grid):
/// shut on a grid measured with it open and no earlier measuring without it, or shut again as a door
/// is, on a grid that had caught up with it shut before it opened. One change and search per
/// iteration. The last case is a frame's share of measuring the landmarks again after the gap opened.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class PathChangeBench
{
    private NavGrid grid = null!;
    private readonly List<Vector3> corners = new(256);

    /// <summary>
    /// Every case runs 40 times first on a grid of its own, and the background compiler gets half a
    /// second: with one change an iteration, the iterations would otherwise run code a game that has
    /// played for a few seconds no longer runs (not yet compiled with full optimisation).
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        grid = PathBench.Make(walls: true);
        for (int round = 0; round < 40; round++)
        {
            NoCrate(); CratePutDown(); WithCrate(); CrateTakenAway(); GapShut(); GapOpened();
            GapOpen(); GapShutAgain(); DoorOpen(); DoorShutAgain(); JustOpened(); FrameShareOfMeasuring();
        }
        Thread.Sleep(500);
        grid = PathBench.Make(walls: true);
    }

    private void Crate(bool down) { for (int x = 150; x < 152; x++) for (int z = 50; z < 52; z++) grid.SetBlocked(x, z, down); }
    private void Gap(bool open) { for (int x = 127; x < 130; x++) grid.SetBlocked(x, 128, !open); }

    private int Search()
    {
        grid.FindPath(PathBench.From, PathBench.To, corners);
        return corners.Count;
    }

    [IterationSetup(Target = nameof(CratePutDown))] public void NoCrate() { Crate(false); grid.CatchUp(); }
    [IterationSetup(Target = nameof(CrateTakenAway))] public void WithCrate() { Crate(true); grid.CatchUp(); }
    [IterationSetup(Target = nameof(GapOpened))] public void GapShut() { Gap(false); grid.CatchUp(); }
    [IterationSetup(Target = nameof(GapShutAgain))] public void GapOpen() { Gap(true); grid.CatchUp(); }
    [IterationSetup(Target = nameof(DoorShutAgain))] public void DoorOpen() { Gap(false); grid.CatchUp(); Gap(true); grid.CatchUp(); }
    [IterationSetup(Target = nameof(FrameShareOfMeasuring))] public void JustOpened() { Gap(false); grid.CatchUp(); Gap(true); Search(); }

    [Benchmark] public int CratePutDown() { Crate(true); return Search(); }
    [Benchmark] public int CrateTakenAway() { Crate(false); return Search(); }
    [Benchmark] public int GapOpened() { Gap(true); return Search(); }
    [Benchmark] public int GapShutAgain() { Gap(false); return Search(); }
    [Benchmark] public int DoorShutAgain() { Gap(false); return Search(); }
    [Benchmark] public void FrameShareOfMeasuring() => grid.RefreshSearch(NavGrid.RefreshCellsPerFrame);
}
