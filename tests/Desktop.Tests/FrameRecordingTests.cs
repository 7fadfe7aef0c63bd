using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game;
using Raylib_cs;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests;

/// <summary>
/// The frame recorder's seam hears every batch the window draws: the benchmarks replay what it
/// heard, so a batch drawn past it would make the replay cheaper than the frame. Under a display
/// only; without one the test says so and passes.
/// </summary>
[Collection(InProcessWindow.Name)]
public class FrameRecordingTests
{
    private readonly ITestOutputHelper output;

    public FrameRecordingTests(ITestOutputHelper output) { this.output = output; }

    private sealed class Counter : IFrameRecorder
    {
        public long Triangles, Batches;
        public int Singles, Clears;

        public void Instanced(in Mesh mesh, in Raylib_cs.Material material, ReadOnlySpan<Matrix4x4> placements)
        {
            Batches++;
            Triangles += (long)mesh.TriangleCount * placements.Length;
        }

        public void Single(in Mesh mesh, in Raylib_cs.Material material, in Matrix4x4 transform) => Singles++;
        public void Clear(Color color) => Clears++;
    }

    [Fact]
    public void Every_batch_the_window_counts_reaches_the_recorder_in_each_quality_and_none_once_it_is_unset()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display: skipped; run under xvfb-run to include it");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("kolpo-recording-");
        try
        {
            var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir.FullName });
            Catalog.Install(rt);
            using var host = new WindowHost(rt);
            Assert.True(host.Open(interactive: false, Console.Error));
            host.ChooseTier(DrawingTierChoice.Shadowed);   // so the quality level picks the tier, whatever the renderer
            Assert.True(rt.Scenes.Launch("story", 3));
            for (int i = 0; i < 30; i++) host.StepFrame(WindowHost.FixedFrame);
            foreach (int quality in new[] { 0, 1, 2 })
            {
                rt.Platform.QualityLevel = quality;
                for (int i = 0; i < 3; i++) host.StepFrame(WindowHost.FixedFrame);
                var counter = new Counter();
                var (tri0, calls0) = host.DrawnTotals;
                FrameRecording.Recorder = counter;
                try { host.Draw(null); }
                finally { FrameRecording.Recorder = null; }
                var (tri1, calls1) = host.DrawnTotals;
                Assert.Equal(calls1 - calls0, counter.Batches);
                Assert.Equal(tri1 - tri0, counter.Triangles);
                Assert.True(counter.Batches > 10, $"quality {quality}: {counter.Batches} batches");
                Assert.Equal(2, counter.Singles);   // the sky dome and the sun added over it
                Assert.Equal(1, counter.Clears);    // one camera

                host.Draw(null);
                Assert.Equal(calls1 - calls0, counter.Batches);
            }
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
