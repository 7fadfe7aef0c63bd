using BenchmarkDotNet.Attributes;

namespace Kolpo.Bench.Online;

/// <summary>
/// Another player's room placement alone and while one account floods placements from 20
/// addresses from a process of its own (see <see cref="PlacementFlood"/>), in one run: one
/// operation is a round, 12 placements with the flood paused, then 12 under it, so a shared
/// machine's changing load falls on both alike. The cleanup prints each one's p50 and p99 over
/// every round, their ratios (the goal: p99 under the flood within twice p99 alone), the flood's
/// answered requests a second and the back-end's CPU time a second while it ran. With the shipped
/// refusal delay, and with none (refusals answered at once), to show what the delay buys.
/// </summary>
// The services' own garbage collector (the web SDK's server GC), as the service process runs them.
[SimpleJob(warmupCount: 2, iterationCount: 30), GcServer(true)]
[InvocationCount(1, unrollFactor: 1)]
public class PlacementFloodBench
{
    public const int PerRound = 12;
    private PlacementFlood flood = null!;
    private readonly List<double> alone = new(), underFlood = new();
    private long floodAnswered;
    private double floodMs, floodCpuMs;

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
        for (int i = 0; i < PerRound; i++) quiet?.Add(flood.PlaceOnce());
        flood.StartFlood();
        double cpu = ProcessCpu.Ms;
        for (int i = 0; i < PerRound; i++) loud?.Add(flood.PlaceOnce());
        var (answered, ms) = flood.PauseFlood();
        if (loud == null) return;
        floodCpuMs += ProcessCpu.Ms - cpu;
        floodAnswered += answered;
        floodMs += ms;
    }

    private string Report(long refused, long sent)
    {
        static double At(List<double> ms, double q) => ms.Count == 0 ? double.NaN : ms.Order().ElementAt(Math.Min(ms.Count - 1, (int)(q * ms.Count)));
        double a50 = At(alone, 0.5), a99 = At(alone, 0.99), f50 = At(underFlood, 0.5), f99 = At(underFlood, 0.99);
        double seconds = Math.Max(0.001, floodMs / 1000);
        return $"// refusal delay {RefusalDelayMs} ms. Placement alone: p50 {a50:F2} ms, p99 {a99:F2} ms ({alone.Count}); under the flood: p50 {f50:F2} ms, p99 {f99:F2} ms ({underFlood.Count})\n"
            + $"// under the flood / alone: p50 x{f50 / a50:F2}, p99 x{f99 / a99:F2} (goal: p99 within x2)\n"
            + $"// the flood: {floodAnswered / seconds:F0} requests answered a second while timed, {refused} of {sent} refused as too many in all;"
            + $" the back-end's process used {floodCpuMs / seconds:F0} ms of CPU a second meanwhile";
    }
}
