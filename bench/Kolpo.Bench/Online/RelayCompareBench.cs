using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Kolpo.Bench.Online;

/// <summary>
/// The relay, the relay with its budgets off and the bare LiteNetLib forwarder side by side in one
/// process, from 4 to 512 clients in rooms of 4: one operation is one burst (every client sends 50
/// remote calls to all and 30 poses at once) on one of them, taken on each in turn (the order
/// turning every time), so a shared machine's changing load falls on all three alike. The cleanup
/// prints each one's median burst, time and bytes allocated (the bench clients' own included) per
/// delivered call, and the ratios; with KOLPO_BENCH_BURSTS set, every burst and the datagrams the
/// machine dropped for full socket receive buffers during it.
/// </summary>
[ShortRunJob]
// Eight operations an iteration, whatever a burst takes: the larger loads get enough bursts for a steady median.
[InvocationCount(8, unrollFactor: 1)]
public class RelayCompareBench
{
    private const int CallsPerClient = 50, PosesPerClient = 30;
    private static readonly string[] Subjects = [RelayLoad.Relay, RelayLoad.RelayUnbounded, RelayLoad.Forwarder];
    private readonly List<RelayLoad> loads = new();
    private readonly Dictionary<string, List<(double Ms, double Bytes, long Dropped)>> bursts = new();
    private int turn;

    [Params(4, 16, 64, 256, 512)]
    public int Clients { get; set; } = 16;

    private int Deliveries => Clients * CallsPerClient * (RelayLoad.PerRoom - 1);

    [GlobalSetup]
    public void Setup()
    {
        foreach (var subject in Subjects)
        {
            loads.Add(RelayLoad.Start(subject, Clients));
            bursts[subject] = new();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        (double Ms, double Bytes) Median(string s)
        {
            var b = bursts[s];
            return (b.Select(x => x.Ms).Order().ElementAt(b.Count / 2), b.Select(x => x.Bytes).Order().ElementAt(b.Count / 2));
        }
        var (relay, relayBytes) = Median(RelayLoad.Relay);
        var (off, offBytes) = Median(RelayLoad.RelayUnbounded);
        var (bare, bareBytes) = Median(RelayLoad.Forwarder);
        double PerCall(double ms) => ms * 1000 / Deliveries;
        Console.WriteLine($"// relay compare, {Clients} clients in rooms of {RelayLoad.PerRoom}, over {bursts[RelayLoad.Relay].Count} bursts each: " +
            $"median burst relay {relay:F1} ms, budgets off {off:F1} ms, forwarder {bare:F1} ms " +
            $"({PerCall(relay):F2} / {PerCall(off):F2} / {PerCall(bare):F2} us a delivered call; " +
            $"{relayBytes:F0} / {offBytes:F0} / {bareBytes:F0} B allocated a delivered call); " +
            $"relay at {relay / bare:F2}x the forwarder's burst, {relay / off:F2}x its own without budgets; load {MachineLoad.Averages}");
        if (Environment.GetEnvironmentVariable("KOLPO_BENCH_BURSTS") != null)
            foreach (var (s, b) in bursts) Console.WriteLine($"// {s} bursts (ms, datagrams dropped): {string.Join(" ", b.Select(x => $"{x.Ms:F0},{x.Dropped}"))}");
        foreach (var load in loads.Where(l => l.RelayStats != null))
            Console.WriteLine($"// {load.Subject}: {load.RelayStats}");
        foreach (var load in loads) load.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Datagrams the machine dropped for a full socket receive buffer so far (all processes); 0 where it cannot be read.</summary>
    private static long UdpReceiveBufferErrors()
    {
        try
        {
            var lines = File.ReadLines("/proc/net/snmp").Where(l => l.StartsWith("Udp: ", StringComparison.Ordinal)).ToList();
            int column = Array.IndexOf(lines[0].Split(' '), "RcvbufErrors");
            return long.Parse(lines[1].Split(' ')[column]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException) { return 0; }
    }

    [Benchmark(OperationsPerInvoke = 3)]
    public long BurstOnEach()
    {
        long total = 0;
        // The order turns each time, so no subject always comes first or follows the same one.
        turn++;
        for (int k = 0; k < loads.Count; k++)
        {
            var load = loads[(turn + k) % loads.Count];
            load.Active = true;
            long dropped = UdpReceiveBufferErrors();
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            long target = load.Calls + Deliveries;
            for (int i = 0; i < CallsPerClient; i++) load.SendRound(call: true, pose: i < PosesPerClient);
            load.WaitFor(target);
            double ms = clock.Elapsed.TotalMilliseconds;
            load.Active = false;
            bursts[load.Subject].Add((ms, (double)(GC.GetTotalAllocatedBytes(precise: true) - allocated) / Deliveries, UdpReceiveBufferErrors() - dropped));
            total += load.Calls;
        }
        return total;
    }
}
