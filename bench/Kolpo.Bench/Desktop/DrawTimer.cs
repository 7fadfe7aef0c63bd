using System.Diagnostics;
using Kolpo.Desktop;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// A quick look at the first chapter's draw time in the window at each quality level, without
/// BenchmarkDotNet's repetitions: <c>dotnet run -c Release -- drawtime [frames]</c> under xvfb-run.
/// </summary>
public static class DrawTimer
{
    public static void Run(int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kolpo-draw-timer-" + Environment.ProcessId);
        foreach (int quality in new[] { 0, 1, 2 })
        {
            var rt = ChapterDrawBench.Build(Path.Combine(dir, quality.ToString()), quality);
            using var host = new WindowHost(rt);
            if (!host.Open(interactive: false, Console.Error)) return;
            for (int i = 0; i < 10; i++) host.StepFrame(1f / 60f);
            var times = new List<double>();
            var me = Process.GetCurrentProcess();
            var cpu0 = me.TotalProcessorTime;
            var (tri0, calls0) = host.DrawnTotals;
            for (int i = 0; i < frames; i++)
            {
                var sw = Stopwatch.StartNew();
                host.Draw(null);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            me.Refresh();
            var (tri1, calls1) = host.DrawnTotals;
            Console.WriteLine($"  {(tri1 - tri0) / frames} triangles and {(calls1 - calls0) / frames} batches a frame");
            double cpu = (me.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
            times.Sort();
            Console.WriteLine($"quality {quality} ({host.LastTier}): median {times[times.Count / 2]:0.0} ms, best {times[0]:0.0} ms, cpu {cpu:0.0} ms a frame, {host.ShapesDrawn} shapes, {host.PartsDrawn} parts");
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
