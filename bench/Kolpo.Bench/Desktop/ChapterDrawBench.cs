using BenchmarkDotNet.Attributes;
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;
using Kolpo.Game.Scenes;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// The first story chapter as the window draws it, from the hero's starting view: the engine's
/// frame alone (headless) and the window's drawing of that frame, at quality 0 (the low tier:
/// ambient and sun, blob shadows) and 2 (the high tier: every light and the sun's shadow map).
/// Under Xvfb's software renderer; without a display the window cases are skipped.
/// </summary>
[ShortRunJob]
public class ChapterDrawBench
{
    private Runtime headless = null!, windowed = null!;
    private WindowHost? host;
    private string dataDir = "";

    /// <summary>The quality level: 0 the low tier, 2 the high tier.</summary>
    [Params(0, 2)]
    public int Quality;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "kolpo-chapter-bench-" + Environment.ProcessId);
        headless = Build(Path.Combine(dataDir, "a"), Quality);
        windowed = Build(Path.Combine(dataDir, "b"), Quality);
        for (int i = 0; i < 10; i++) headless.Frame(1f / 60f);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        host = new WindowHost(windowed);
        if (!host.Open(interactive: false, Console.Error)) { host = null; return; }
        host!.ChooseTier(DrawingTierChoice.Shadowed);   // the quality level picks the tier, on a software renderer too
        for (int i = 0; i < 10; i++) host.StepFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void HeadlessChapterFrame() => headless.Frame(1f / 60f);

    [Benchmark]
    public void WindowChapterDraw()
    {
        if (host == null) throw new InvalidOperationException("no display: run under xvfb-run");
        host.Draw(null);
    }

    /// <summary>A run started in the first chapter with its quality level set, one frame in.</summary>
    public static Runtime Build(string dataDir, int quality)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dataDir });
        Catalog.Install(rt);
        rt.Scenes.Launch(StoryScenes.Id, StoryScenes.FirstChapter);
        rt.Frame(1f / 60f);
        rt.Platform.QualityLevel = quality;
        return rt;
    }
}
