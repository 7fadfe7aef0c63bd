using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Kolpo.Bench.Online;

/// <summary>
/// The relay, the relay with its budgets off and the bare LiteNetLib forwarder side by side in one
/// process, from 4 to 512 clients in rooms of 4: one operation is a round, one burst (every client
/// sends 50 remote calls to all and 30 poses at once) on each of them in turn, the order going
/// through all six orders of the three, so a shared machine's changing load falls on all three
/// alike and none always comes first or after the same one. The ratios are taken within each
/// round (a burst beside the bursts just before and after it) and their median printed with the
/// range that holds it 95 times in 100 and the rounds' quartiles, in wall-clock time and in the
/// process's CPU time a burst: the relay against the forwarder, and against its own twin without
/// budgets, which does the same work, so the twin's spread is what the machine alone moves; the
/// goal is told only where the relay's range lies wholly to one side of it. The cleanup also prints each one's median burst, time and bytes allocated (the bench clients' own included)
/// per delivered call; with KOLPO_BENCH_BURSTS set, every burst and the datagrams the machine
/// dropped for full socket receive buffers during it.
/// </summary>
[ShortRunJob]
// Twelve rounds an iteration (the six orders twice), whatever a burst takes: the larger loads get enough rounds for a steady median.
[InvocationCount(12, unrollFactor: 1)]
public class RelayCompareBench
{
    private const int CallsPerClient = 50, PosesPerClient = 30;
    private static readonly string[] Subjects = [RelayLoad.Relay, RelayLoad.RelayUnbounded, RelayLoad.Forwarder];
    private readonly List<RelayLoad> loads = new();
    private readonly Dictionary<string, List<(double Ms, double Bytes, long Dropped, double CpuMs)>> bursts = new();
    private int turn;

    /// <summary>The six orders of the three subjects, one a round in turn.</summary>
    private static readonly int[][] Orders = [[0, 1, 2], [2, 1, 0], [1, 2, 0], [0, 2, 1], [2, 0, 1], [1, 0, 2]];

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
        var toBare = RoundRatios(RelayLoad.Relay, RelayLoad.Forwarder);
        var toTwin = RoundRatios(RelayLoad.Relay, RelayLoad.RelayUnbounded);
        var cpuToBare = RoundRatios(RelayLoad.Relay, RelayLoad.Forwarder, cpu: true);
        var cpuToTwin = RoundRatios(RelayLoad.Relay, RelayLoad.RelayUnbounded, cpu: true);
        Console.WriteLine($"// relay compare, {Clients} clients in rooms of {RelayLoad.PerRoom}, over {bursts[RelayLoad.Relay].Count} rounds: " +
            $"relay at {toBare.Text} the forwarder's burst, {toTwin.Text} its own twin without budgets " +
            $"(median of the rounds' ratios, the range that holds it 95 times in 100, the rounds' quartiles); " +
            $"{Verdict(toBare, toTwin)}; the process's CPU time a burst (the bench clients' included): {cpuToBare.Text} the forwarder, {cpuToTwin.Text} the twin, {Verdict(cpuToBare, cpuToTwin)}; " +
            $"median burst relay {relay:F1} ms, budgets off {off:F1} ms, forwarder {bare:F1} ms " +
            $"({PerCall(relay):F2} / {PerCall(off):F2} / {PerCall(bare):F2} us a delivered call; " +
            $"{relayBytes:F0} / {offBytes:F0} / {bareBytes:F0} B allocated a delivered call); load {MachineLoad.Averages}");
        if (Environment.GetEnvironmentVariable("KOLPO_BENCH_BURSTS") != null)
            foreach (var (s, b) in bursts) Console.WriteLine($"// {s} bursts (ms, datagrams dropped): {string.Join(" ", b.Select(x => $"{x.Ms:F0},{x.Dropped}"))}");
        foreach (var load in loads.Where(l => l.RelayStats != null))
            Console.WriteLine($"// {load.Subject}: {load.RelayStats}");
        foreach (var load in loads) load.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The ratio of two subjects' bursts within each round: the median, the range that holds the
    /// median 95 times in 100 (ranks n/2 ± 0.98√n of the sorted ratios, narrowing as rounds are
    /// added), and the quartiles of the rounds, as "1.05x (1.01-1.09; rounds 0.93-1.18)".
    /// </summary>
    internal static (double Median, double Low, double High, string Text) RoundRatios(IReadOnlyList<double> over, IReadOnlyList<double> under)
    {
        var ratios = Enumerable.Range(0, Math.Min(over.Count, under.Count)).Select(i => over[i] / under[i]).Order().ToList();
        if (ratios.Count == 0) return (double.NaN, double.NaN, double.NaN, "n/a");
        int n = ratios.Count;
        double At(double q) => ratios[(int)Math.Round(q * (n - 1))];
        double half = 0.98 * Math.Sqrt(n);
        double low = ratios[Math.Clamp((int)Math.Floor(n / 2.0 - half), 0, n - 1)], high = ratios[Math.Clamp((int)Math.Ceiling(n / 2.0 + half) - 1, 0, n - 1)];
        return (At(0.5), low, high, $"{At(0.5):F2}x ({low:F2}-{high:F2}; rounds {At(0.25):F2}-{At(0.75):F2})");
    }

    /// <summary>
    /// Whether the run tells the relay's ratio from the goal: the range that holds its median must
    /// lie wholly under 1.2 (met) or over it (not met); one that straddles it tells neither.
    /// </summary>
    private static string Verdict((double Median, double Low, double High, string Text) toBare, (double Median, double Low, double High, string Text) toTwin)
    {
        string goal = toBare.High <= Goal ? "met, the whole range under it"
            : toBare.Low > Goal ? "not met, the whole range over it"
            : $"not told: the range straddles it (more rounds, or a quieter machine)";
        return $"goal {Goal:F1}x: {goal}; the twin's range {toTwin.Low:F2}-{toTwin.High:F2} is what the machine moves alone";
    }

    private const double Goal = 1.2;

    private (double Median, double Low, double High, string Text) RoundRatios(string over, string under, bool cpu = false) =>
        RoundRatios(bursts[over].Select(b => cpu ? b.CpuMs : b.Ms).ToList(), bursts[under].Select(b => cpu ? b.CpuMs : b.Ms).ToList());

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
        var order = Orders[turn++ % Orders.Length];
        foreach (int k in order)
        {
            var load = loads[k];
            load.Active = true;
            long dropped = UdpReceiveBufferErrors();
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            double cpu = ProcessCpu.Ms;
            var clock = Stopwatch.StartNew();
            long target = load.Calls + Deliveries;
            for (int i = 0; i < CallsPerClient; i++) load.SendRound(call: true, pose: i < PosesPerClient);
            load.WaitFor(target);
            double ms = clock.Elapsed.TotalMilliseconds;
            load.Active = false;
            bursts[load.Subject].Add((ms, (double)(GC.GetTotalAllocatedBytes(precise: true) - allocated) / Deliveries, UdpReceiveBufferErrors() - dropped, ProcessCpu.Ms - cpu));
            total += load.Calls;
        }
        return total;
    }
}
