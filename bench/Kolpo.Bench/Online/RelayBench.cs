using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Kolpo.Bench.Online;

/// <summary>
/// The relay with 16 clients in rooms of 4. Burst: every client sends 50 remote calls to all and
/// 30 poses at once; one operation is one delivered remote call. Paced: one second of the game's
/// load (50 calls per second and a 30 Hz pose stream per client); the delivery times of its calls
/// are printed as the 50th, 99th percentile and maximum.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RelayBench
{
    private const int CallsPerClient = 50, PosesPerClient = 30;
    private const int Deliveries = RelayLoad.Rooms * RelayLoad.PerRoom * CallsPerClient * (RelayLoad.PerRoom - 1);
    private RelayLoad load = null!;

    [GlobalSetup]
    public void Setup() => load = RelayLoad.StartAsync().GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (load.Samples > 0)
            Console.WriteLine($"// relay paced delivery: {load.Samples} calls, p50 {load.Percentile(0.5):F3} ms, p99 {load.Percentile(0.99):F3} ms, max {load.Percentile(1):F3} ms");
        load.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark(OperationsPerInvoke = Deliveries)]
    public long Burst()
    {
        long target = load.Calls + Deliveries;
        for (int i = 0; i < CallsPerClient; i++) load.SendRound(call: true, pose: i < PosesPerClient);
        load.WaitFor(() => load.Calls >= target);
        return load.Calls;
    }

    [Benchmark(OperationsPerInvoke = Deliveries)]
    public long PacedSecond()
    {
        load.Recording = true;
        long target = load.Calls + Deliveries;
        var clock = Stopwatch.StartNew();
        // 150 ticks of 1/150 s: calls on 50 of them (every third), poses on 30 (every fifth).
        for (int tick = 0; tick < 150; tick++)
        {
            while (clock.Elapsed.TotalSeconds < tick / 150.0) Thread.SpinWait(50);
            bool call = tick % 3 == 0, pose = tick % 5 == 0;
            if (call || pose) load.SendRound(call, pose);
        }
        load.WaitFor(() => load.Calls >= target);
        load.Recording = false;
        return load.Calls;
    }
}
