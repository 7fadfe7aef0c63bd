using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kolpo.Bench.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Core;

/// <summary>
/// The first story chapter's first two frames in a fresh process each time (files already in the
/// disk cache): the frame that builds the chapter, and its first live frame (creations, the first
/// steps, the walkable grid's bake), the engine's part of each (the window's drawing is not counted).
/// Started three ways: straight away, compiling as it runs; after the background compile and half a
/// second more, as while the launcher and title screens are up; and as the game starts it from the
/// command line (<see cref="GameStart"/>: what the last such start compiled is compiled ahead while
/// the window opens; the first process of a run notes it). The last needs a display (xvfb-run).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 12, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class StartBench
{
    public enum Way { Straight, AfterBackgroundCompile, AsTheGame }

    private Runtime rt = null!;
    private GameStart? game;

    [Params(Way.Straight, Way.AfterBackgroundCompile, Way.AsTheGame)]
    public Way Start { get; set; }

    private void Begin()
    {
        if (Start == Way.AsTheGame)
        {
            game = new GameStart("story", 3);
            rt = game.Run;
            return;
        }
        if (Start == Way.AfterBackgroundCompile) CompileInBackgroundFirst();
        rt = SceneFrameBench.Launch("story:3");
    }

    /// <summary>The background compile run to its end, and half a second more, as while the launcher is up.</summary>
    internal static void CompileInBackgroundFirst()
    {
        Precompiler.Start(typeof(Runtime).Assembly, typeof(Catalog).Assembly).Wait();
        Thread.Sleep(500);   // the launcher's half second: the runtime's own optimising compiles run meanwhile
    }

    [GlobalSetup(Target = nameof(BuildFrame))]
    public void BeforeBuild() => Begin();

    [GlobalSetup(Target = nameof(FirstLiveFrame))]
    public void BeforeFirstLive()
    {
        Begin();
        rt.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void BuildFrame() => rt.Frame(1f / 60f);

    [Benchmark]
    public void FirstLiveFrame() => rt.Frame(1f / 60f);
}
