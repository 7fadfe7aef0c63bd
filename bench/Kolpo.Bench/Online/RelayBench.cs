using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Kolpo.Bench.Online;

/// <summary>
/// 16 clients in rooms of 4, against the relay with its budgets, the relay with none, and a bare
/// LiteNetLib forwarder, in one run. Burst: every client sends 50 remote calls to all and 30 poses
/// at once; one operation is one delivered remote call, counted only when it reached another
/// client through the subject (the bench clients keep no local echoes). Paced: one second of the
/// game's load (50 calls a second and a 30 Hz pose stream per client); the delivery times of its
/// calls are printed as the 50th and 99th percentile and the maximum. All three subjects run in
/// every benchmark process (only the one named is driven), so each is measured in a process of
/// the same shape.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RelayBench
{
    private const int CallsPerClient = 50, PosesPerClient = 30;
    private const int Deliveries = RelayLoad.DefaultClients * CallsPerClient * (RelayLoad.PerRoom - 1);
    private readonly List<RelayLoad> all = new();
    private RelayLoad load = null!;

    [Params(RelayLoad.Relay, RelayLoad.RelayUnbounded, RelayLoad.Forwarder)]
    public string Subject { get; set; } = RelayLoad.Relay;

    [GlobalSetup]
    public void Setup()
    {
        foreach (var subject in new[] { RelayLoad.Relay, RelayLoad.RelayUnbounded, RelayLoad.Forwarder }) all.Add(RelayLoad.Start(subject));
        load = all.Single(l => l.Subject == Subject);
        load.Active = true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var c = load.Counters;
        if (c.Samples > 0)
            Console.WriteLine($"// {Subject} paced delivery: {c.Samples} calls, p50 {c.Percentile(0.5):F3} ms, p99 {c.Percentile(0.99):F3} ms, max {c.Percentile(1):F3} ms");
        foreach (var l in all) l.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark(OperationsPerInvoke = Deliveries)]
    public long Burst()
    {
        long target = load.Calls + Deliveries;
        for (int i = 0; i < CallsPerClient; i++) load.SendRound(call: true, pose: i < PosesPerClient);
        load.WaitFor(target);
        return load.Calls;
    }

    [Benchmark(OperationsPerInvoke = Deliveries)]
    public long PacedSecond()
    {
        load.Counters.Recording = true;
        long target = load.Calls + Deliveries;
        var clock = Stopwatch.StartNew();
        // 150 ticks of 1/150 s: calls on 50 of them (every third), poses on 30 (every fifth).
        for (int tick = 0; tick < 150; tick++)
        {
            while (clock.Elapsed.TotalSeconds < tick / 150.0) Thread.SpinWait(50);
            bool call = tick % 3 == 0, pose = tick % 5 == 0;
            if (call || pose) load.SendRound(call, pose);
        }
        load.WaitFor(target);
        load.Counters.Recording = false;
        return load.Calls;
    }
}
