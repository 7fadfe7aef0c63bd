using BenchmarkDotNet.Attributes;
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>
/// The drawn frame beside its bare replay, as BenchmarkDotNet runs it: per scene played as a player
/// plays it (<see cref="SceneInPlay"/>) and tier, our
/// frame, the recording replayed with our programs and with the minimal one (the baseline, so the
/// ratio column reads ours against it). Each case runs in its own process, so the three are not
/// taken in turn, and our frame here is one state drawn again (its sun map kept, as nothing moved);
/// <see cref="ReplayTimer"/> (<c>Kolpo.Bench replay</c>) draws a freshly stepped state each round,
/// as played, alternating the three frame by frame in one window, and is the steadier figure
/// under a loaded machine. Under Xvfb; without a display the cases fail at once.
/// </summary>
[ShortRunJob]
public class FrameReplayBench
{
    private Runtime rt = null!;
    private WindowHost? host;
    private FrameReplay? replay;
    private Raylib_cs.Shader minimal;
    private string dataDir = "";
    private Kolpo.Services.EmbeddedServices? services;

    [Params("story:3", "story:5", "drone:2", "magic:1", "vehicles:1", "bike:1", "shooter:0", "online:4")]
    public string Scene = "story:3";

    [Params(DrawingTierChoice.Automatic, DrawingTierChoice.Shadowed)]
    public DrawingTierChoice Tier;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        dataDir = Path.Combine(Path.GetTempPath(), "kolpo-replay-bench-" + Environment.ProcessId);
        rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dataDir });
        Catalog.Install(rt);
        services = SceneInPlay.ServeOnline(rt, dataDir);
        host = new WindowHost(rt);
        if (!host.Open(interactive: false, Console.Error)) { host = null; return; }
        var parts = Scene.Split(':');
        if (!SceneInPlay.Of(parts[0], int.Parse(parts[1])).Start(rt, host, Console.Out)) throw new InvalidOperationException("could not play " + Scene);
        host.ChooseTier(Tier);
        for (int i = 0; i < 10; i++) host.StepFrame(WindowHost.FixedFrame);
        minimal = MinimalProgram.Load();
        replay = new FrameReplay(FrameRecorder.Record(host), minimal);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        replay?.Dispose();
        if (host != null) Raylib_cs.Raylib.UnloadShader(minimal);
        host?.Dispose();
        services?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        try { if (dataDir.Length > 0) Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private FrameReplay Replay => replay ?? throw new InvalidOperationException("no display: run under xvfb-run");

    [Benchmark]
    public void OurFrame()
    {
        _ = Replay;
        host!.Draw(null);
        Gl.Finish();
    }

    [Benchmark]
    public void ReplayOurPrograms()
    {
        Replay.Minimal = false;
        Replay.Draw();
    }

    [Benchmark(Baseline = true)]
    public void ReplayMinimalProgram()
    {
        Replay.Minimal = true;
        Replay.Draw();
    }
}
