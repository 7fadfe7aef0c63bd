using System.Diagnostics;
using Kolpo.Desktop;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// Times a number of window frames: median and best wall-clock, the process's CPU time a frame
/// (the software renderer's threads included), and the triangles and batches drawn a frame.
/// </summary>
internal readonly record struct FrameSample(double MedianMs, double BestMs, double CpuMs, long Triangles, long Batches)
{
    public static FrameSample Take(WindowHost host, int frames, Action frame)
    {
        var times = new List<double>(frames);
        var me = Process.GetCurrentProcess();
        var cpu0 = me.TotalProcessorTime;
        var (tri0, calls0) = host.DrawnTotals;
        for (int i = 0; i < frames; i++)
        {
            var sw = Stopwatch.StartNew();
            frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        me.Refresh();
        var (tri1, calls1) = host.DrawnTotals;
        times.Sort();
        return new FrameSample(times[times.Count / 2], times[0], (me.TotalProcessorTime - cpu0).TotalMilliseconds / frames,
            (tri1 - tri0) / frames, (calls1 - calls0) / frames);
    }
}
