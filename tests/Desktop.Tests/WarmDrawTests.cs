using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests;

/// <summary>
/// Every scene of every build list drawn in one window, in the default tier and with the shadowed
/// tier chosen: once warm, drawing a frame allocates nothing on the drawing thread, and drawing the
/// same state again keeps the sun's map. A byte counter, not a timing: garbage a change brings
/// into the drawing shows here whatever the machine's load. Under a display only; without one the
/// test says so and passes.
/// </summary>
[Collection(InProcessWindow.Name)]
public class WarmDrawTests
{
    private const int WarmFrames = 20;
    private readonly ITestOutputHelper output;

    public WarmDrawTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void A_warm_frame_of_every_scene_draws_with_no_allocation_and_keeps_an_unchanged_sun_map()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display: skipped; run under xvfb-run to include it");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("kolpo-warm-draw-");
        var faults = new List<string>();
        int drawn = 0, shadowed = 0;
        try
        {
            var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir.FullName });
            Catalog.Install(rt);
            // The online scenes look for services where none answer (not another run's on the default port).
            rt.Use<OnlineServices>().Settings = new OnlineSettings { ProbeAddress = new Uri("http://127.0.0.1:1/") };
            using var host = new WindowHost(rt);
            Assert.True(host.Open(interactive: false, Console.Error));
            foreach (var list in Catalog.Lists())
            {
                for (int i = 0; i < list.Scenes.Count; i++)
                {
                    string scene = $"{list.Id}:{i}";
                    host.ChooseTier(DrawingTierChoice.Automatic);
                    if (!rt.Scenes.Launch(list.Id, i)) { faults.Add($"{scene}: could not be launched"); continue; }
                    for (int f = 0; f < WarmFrames && !rt.HasQuit; f++) host.StepFrame(WindowHost.FixedFrame);
                    Check(host, rt, scene, faults, ref drawn, ref shadowed);
                    host.ChooseTier(DrawingTierChoice.Shadowed);
                    for (int f = 0; f < 3 && !rt.HasQuit; f++) host.StepFrame(WindowHost.FixedFrame);
                    Check(host, rt, scene, faults, ref drawn, ref shadowed);
                    Assert.False(rt.HasQuit, $"the game quit in {scene}");
                }
            }
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
        output.WriteLine($"{drawn} warm frames drawn, {shadowed} of them with the sun's map");
        Assert.True(shadowed > 0, "no scene was drawn with the sun's map: the shadowed tier was not reached");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The state drawn once more warms what its first drawing made; the next drawing must make nothing.</summary>
    private static void Check(WindowHost host, Runtime rt, string scene, List<string> faults, ref int drawn, ref int shadowed)
    {
        if (rt.HasQuit) return;
        host.Draw(null);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Draw(null);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        drawn++;
        string name = $"{scene} ({rt.Scenes.CurrentName}, {host.LastTier})";
        if (bytes != 0) faults.Add($"{name}: {bytes} B drawing a warm frame");
        if (host.LastTier != RenderTier.HighShadowed) return;
        shadowed++;
        if (host.ShadowMapDrawn) faults.Add($"{name}: the sun's map was drawn again for the same state");
    }
}

/// <summary>Tests that open the game's window in the test process: one at a time, as the window is the process's own.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "window in this process";
}
