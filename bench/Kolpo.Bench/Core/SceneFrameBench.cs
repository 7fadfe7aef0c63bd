using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Core;

/// <summary>
/// Frames of the game's own scenes, headless: the first story chapter (the hero, two camps of
/// brawlers, the stage foes, the HUD) and the busiest demos (the trigger props, whose frame costs
/// most, and the showcase, with the most widgets). Each iteration starts the scene afresh and runs
/// 600 frames (or the number after "@") before measuring the next 2,000, so every run measures the
/// same stretch of play. From frame 600 the chapter still drops ammunition boxes near the hero (new
/// objects) while his ammunition is low; the last drops at frame 5,044, the last box is gone by
/// 5,350, and from "story:3@5400" on a frame allocates nothing.
/// <see cref="FrameAndDrawList"/> adds what the window asks of the engine to draw the UI (the draw
/// list the UI pass hit-tested against).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15, invocationCount: 2000)]
public class SceneFrameBench
{
    private static readonly Vector2 Screen = new(1280, 720);
    private Runtime rt = null!;
    private UiSystem? ui;

    [Params("story:3", "story:3@5400", "demos:5", "demos:8")]
    public string Scene { get; set; } = "story:3";

    [IterationSetup]
    public void Start()
    {
        var at = Scene.Split('@');
        rt = Launch(at[0]);
        int warm = at.Length > 1 ? int.Parse(at[1]) : 600;
        for (int i = 0; i < warm; i++) rt.Frame(1f / 60f);
        ui = rt.GetSystem<UiSystem>();
        GC.Collect();   // the last iteration's run is garbage now: collect it outside the measurement
    }

    /// <summary>A run of the whole game at a window's size, on the scene named "list:index".</summary>
    public static Runtime Launch(string scene)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        Catalog.Install(rt);
        rt.Platform.ScreenWidth = (int)Screen.X;
        rt.Platform.ScreenHeight = (int)Screen.Y;
        var parts = scene.Split(':');
        if (!rt.Scenes.Launch(parts[0], int.Parse(parts[1]))) throw new InvalidOperationException($"no scene {scene}");
        return rt;
    }

    [Benchmark(Baseline = true)]
    public void HeadlessFrame() => rt.Frame(1f / 60f);

    [Benchmark]
    public int FrameAndDrawList()
    {
        rt.Frame(1f / 60f);
        return ui?.DrawList(Screen).Count ?? 0;
    }
}
