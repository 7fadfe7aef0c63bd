using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Core;

/// <summary>
/// The first story chapter's first two frames in a fresh process each time (files already in the
/// disk cache): the frame that builds the chapter, and its first live frame (creations, the first
/// steps, the walkable grid's bake). <see cref="Precompiled"/>: the game's code was compiled in the
/// background first, and half a second more passed, as while the launcher and title screens are up
/// when the game starts.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 12, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class StartBench
{
    private Runtime rt = null!;

    [Params(false, true)]
    public bool Precompiled { get; set; }

    private void Start()
    {
        if (Precompiled)
        {
            Precompiler.Start(typeof(Runtime).Assembly, typeof(Catalog).Assembly).Wait();
            Thread.Sleep(500);   // the launcher's half second: the runtime's own optimising compiles run meanwhile
        }
        rt = SceneFrameBench.Launch("story:3");
    }

    [GlobalSetup(Target = nameof(BuildFrame))]
    public void BeforeBuild() => Start();

    [GlobalSetup(Target = nameof(FirstLiveFrame))]
    public void BeforeFirstLive()
    {
        Start();
        rt.Frame(1f / 60f);
    }

    [Benchmark]
    public void BuildFrame() => rt.Frame(1f / 60f);

    [Benchmark]
    public void FirstLiveFrame() => rt.Frame(1f / 60f);
}
