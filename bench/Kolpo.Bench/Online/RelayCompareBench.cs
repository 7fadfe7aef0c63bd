using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Kolpo.Bench.Online;

/// <summary>
/// The relay, the relay with its budgets off and the bare LiteNetLib forwarder side by side in one
/// process: one operation is one burst on each of them in turn (the burst of <see cref="RelayBench"/>),
/// so a shared machine's changing load falls on all three alike. The cleanup prints each one's
/// median time per delivered call over all bursts and the throughput ratios of the medians.
/// </summary>
[ShortRunJob]
public class RelayCompareBench
{
    private const int CallsPerClient = 50, PosesPerClient = 30;
    private const int Deliveries = RelayLoad.Rooms * RelayLoad.PerRoom * CallsPerClient * (RelayLoad.PerRoom - 1);
    private readonly List<RelayLoad> loads = new();
    private readonly Dictionary<string, List<double>> times = new();

    [GlobalSetup]
    public void Setup()
    {
        foreach (var subject in new[] { RelayLoad.Relay, RelayLoad.RelayUnbounded, RelayLoad.Forwarder })
        {
            loads.Add(RelayLoad.Start(subject));
            times[subject] = new List<double>();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double Median(string s) { var t = times[s].Order().ToList(); return t[t.Count / 2]; }
        double relay = Median(RelayLoad.Relay), off = Median(RelayLoad.RelayUnbounded), bare = Median(RelayLoad.Forwarder);
        Console.WriteLine($"// relay compare over {times[RelayLoad.Relay].Count} bursts each: relay {relay:F2} us, budgets off {off:F2} us, forwarder {bare:F2} us a delivered call; " +
            $"relay at {bare / relay:P0} of the forwarder's throughput, {off / relay:P0} of its own without budgets");
        foreach (var load in loads) load.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark(OperationsPerInvoke = 3 * Deliveries)]
    public long BurstOnEach()
    {
        long total = 0;
        foreach (var load in loads)
        {
            var clock = Stopwatch.StartNew();
            long target = load.Calls + Deliveries;
            for (int i = 0; i < CallsPerClient; i++) load.SendRound(call: true, pose: i < PosesPerClient);
            load.WaitFor(target);
            times[load.Subject].Add(clock.Elapsed.TotalMilliseconds * 1000 / Deliveries);
            total += load.Calls;
        }
        return total;
    }
}
