using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Kolpo.Bench;

public static class BenchMain
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "first-frames") { FirstFrames(args.Length > 1 ? args[1] : ""); return; }
        if (args.Length > 1 && args[0] == "allocs-script") { foreach (var f in args[1..]) Core.ScriptAllocCensus.Run(f); return; }
        if (args.Length > 1 && args[0] == "allocs-scene") { Core.FrameAllocCensus.RunStraight(args[1], args.Length > 2 ? int.Parse(args[2]) : 4200, args.Length > 3 ? int.Parse(args[3]) : 3000); return; }
        if (args.Length > 1 && args[0] == "allocs-stages") { Core.AllocationStages.Run(args[1], args.Length > 2 ? int.Parse(args[2]) : 240, args.Length > 3 ? int.Parse(args[3]) : 240, args.Contains("by-type")); return; }
        if (args.Length > 0 && args[0] == "allocs") { Core.FrameAllocCensus.Run(args.Length > 1 ? int.Parse(args[1]) : 3000, args.Length > 2 ? int.Parse(args[2]) : Core.PlayedScene.Warm); return; }
        if (args.Length > 0 && args[0] == "replay") { Desktop.Replay.ReplayTimer.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "scenetime") { Desktop.SceneDrawTimer.Run(args); return; }
        if (args.Length > 1 && args[0] == "relay-compare") { RelayCompare(int.Parse(args[1]), args.Length > 2 ? int.Parse(args[2]) : 36); return; }
        if (args.Length > 0 && args[0] == "relay-fuzz") { Online.RelayFuzzSoak.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "placement-flood") { PlacementFlood(args.Length > 1 ? int.Parse(args[1]) : 30, args.Length > 2 ? int.Parse(args[2]) : 1000); return; }
        if (args.Length > 2 && args[0] == "placement-flood-load") { Online.PlacementFloodLoad.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "windowbytes") { Desktop.WindowBytes.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "drawtime") { Desktop.DrawTimer.Run(args.Length > 1 ? int.Parse(args[1]) : 40); return; }
        if (args.Length > 1 && args[0] == "shots") { Desktop.ChapterShots.Run(args[1]); return; }
        if (args.Length > 1 && args[0] == "poses") { Desktop.PoseSheet.Run(args[1], args.Length > 2 && args[2] == "sun"); return; }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
    }

    /// <summary>
    /// <see cref="Online.RelayCompareBench"/> at one client count for a number of bursts, without
    /// the harness: quicker to repeat, and a process a profiler can be attached to.
    /// </summary>
    private static void RelayCompare(int clients, int bursts)
    {
        var bench = new Online.RelayCompareBench { Clients = clients };
        bench.Setup();
        for (int i = 0; i < bursts; i++) bench.BurstOnEach();
        bench.Cleanup();
    }

    /// <summary><see cref="Online.PlacementFloodBench"/> for a number of rounds, without the harness: quicker to repeat, and a process a profiler can be attached to.</summary>
    private static void PlacementFlood(int rounds, int refusalDelayMs)
    {
        var bench = new Online.PlacementFloodBench { RefusalDelayMs = refusalDelayMs };
        bench.Setup();
        for (int i = 0; i < rounds; i++) bench.Round();
        bench.Cleanup();
    }

    /// <summary>
    /// The chapter's start in this process, once: for a build whose code BenchmarkDotNet cannot make
    /// (a ReadyToRun publish of this project), run a few times from the shell. "precompiled": after the
    /// background compile and half a second; "as-game": started as the game starts it, window and all
    /// (see <see cref="Desktop.GameStart"/>). See <see cref="Core.StartBench"/>.
    /// </summary>
    private static void FirstFrames(string how)
    {
        var clock = Stopwatch.StartNew();
        if (how == "precompiled") Core.StartBench.CompileInBackgroundFirst();
        double compile = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        using var game = how == "as-game" ? new Desktop.GameStart("story", 3) : null;
        var rt = game?.Run ?? Core.SceneFrameBench.Launch("story:3");
        double start = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        rt.Frame(1f / 60f);
        double build = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        rt.Frame(1f / 60f);
        double first = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"compiled ahead {compile:F0} ms, run and lists {start:F1} ms, build frame {build:F1} ms, first live frame {first:F1} ms");
    }
}
