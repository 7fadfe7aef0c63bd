using BenchmarkDotNet.Attributes;

namespace Kolpo.Bench.Online;

/// <summary>
/// Another player's room placement alone and while one account floods placements from 20
/// addresses from a process of its own (see <see cref="PlacementFlood"/>), in one run: one
/// operation is a round, 12 placements with the flood paused, then 12 under it, so a shared
/// machine's changing load falls on both alike. Each placement comes 100 ms after the one
/// before, as players come, the first a tenth of a second after the flood opens: the placements
/// under the flood meet the flooder's own share going to the store, and span more than the
/// refusal delay, with the waves of refusals it lets out. The cleanup prints each side's p50 and
/// p99 over every round, their ratios (the goal: p99 under the flood within twice p99 alone),
/// the flood's requests sent a second and the back-end's CPU time a second while it ran. With
/// the shipped refusal delay, and with none (refusals answered at once), to show what it buys.
/// </summary>
// The services' own garbage collector (the web SDK's server GC), as the service process runs them.
[SimpleJob(warmupCount: 2, iterationCount: 30), GcServer(true)]
[InvocationCount(1, unrollFactor: 1)]
public class PlacementFloodBench
{
    public const int PerRound = 12;
    private static readonly TimeSpan Gap = TimeSpan.FromMilliseconds(100);
    private PlacementFlood flood = null!;
    private readonly List<double> alone = new(), underFlood = new();
    private long floodSent;
    private double floodMs, floodCpuMs, timedMs;

    /// <summary>The back-end's refusal delay in milliseconds.</summary>
    [Params(1000, 0)]
    public int RefusalDelayMs { get; set; } = 1000;

    [GlobalSetup]
    public void Setup()
    {
        flood = new PlacementFlood(TimeSpan.FromMilliseconds(RefusalDelayMs));
        // A first round untimed: connections open, code compiled.
        Round(null, null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var (sent, refused) = flood.Stop();
        flood.Dispose();
        Console.WriteLine(Report(refused, sent));
    }

    [Benchmark]
    public void Round() => Round(alone, underFlood);

    private void Round(List<double>? quiet, List<double>? loud)
    {
        flood.NextMinute();
        for (int i = 0; i < PerRound; i++) quiet?.Add(Paced());
        flood.StartFlood();
        double cpu = ProcessCpu.Ms;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < PerRound; i++) loud?.Add(Paced());
        double cpuUsed = ProcessCpu.Ms - cpu, wall = watch.Elapsed.TotalMilliseconds;
        var (sent, ms) = flood.PauseFlood();
        if (loud == null) return;
        floodCpuMs += cpuUsed;
        timedMs += wall;
        floodSent += sent;
        floodMs += ms;
    }

    private double Paced()
    {
        Thread.Sleep(Gap);
        return flood.PlaceOnce();
    }

    private string Report(long refused, long sent)
    {
        static double At(List<double> ms, double q) => ms.Count == 0 ? double.NaN : ms.Order().ElementAt(Math.Min(ms.Count - 1, (int)(q * ms.Count)));
        double a50 = At(alone, 0.5), a99 = At(alone, 0.99), f50 = At(underFlood, 0.5), f99 = At(underFlood, 0.99);
        double seconds = Math.Max(0.001, floodMs / 1000);
        return $"// refusal delay {RefusalDelayMs} ms. Placement alone: p50 {a50:F2} ms, p99 {a99:F2} ms ({alone.Count}); under the flood: p50 {f50:F2} ms, p99 {f99:F2} ms ({underFlood.Count})\n"
            + $"// under the flood / alone: p50 x{f50 / a50:F2}, p99 x{f99 / a99:F2} (goal: p99 within x2)\n"
            + $"// the flood: {floodSent / seconds:F0} requests sent a second while it ran ({PlacementFloodLoad.Addresses * PlacementFloodLoad.InFlightPerAddress} in flight"
            + (RefusalDelayMs > 0 ? $", each refusal held {RefusalDelayMs} ms, at most {PlacementFloodLoad.Addresses * PlacementFloodLoad.InFlightPerAddress * 1000 / RefusalDelayMs} a second over time)" : ")")
            + $", {refused} of {sent} answered refused as too many in all;"
            + $" the back-end's process used {floodCpuMs / Math.Max(0.001, timedMs / 1000):F0} ms of CPU a second while the placements under it were timed";
    }
}
