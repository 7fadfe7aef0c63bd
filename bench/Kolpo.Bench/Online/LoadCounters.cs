/*
 * Tallies are updated with interlocked operations, so clients polled on different threads can
 * share one instance, and percentiles come from a sorted copy of the recorded times.
 */
using System.Diagnostics;

namespace Kolpo.Bench.Online;

/// <summary>Deliveries counted by the bench clients, and delivery times while recording.</summary>
public sealed class LoadCounters
{
    private readonly double[] latencies = new double[1 << 20];
    private long calls, poses;
    private int samples;

    public long Calls => Interlocked.Read(ref calls);
    public long Poses => Interlocked.Read(ref poses);
    public volatile bool Recording;
    public int Samples => Math.Min(Volatile.Read(ref samples), latencies.Length);

    public void Call(long sentTimestamp)
    {
        Interlocked.Increment(ref calls);
        if (!Recording) return;
        // Each increment claims a distinct slot without a lock; past 1,048,576 samples the count
        // still grows but times are dropped, hence the clamp in Samples.
        int i = Interlocked.Increment(ref samples) - 1;
        if (i < latencies.Length) latencies[i] = (Stopwatch.GetTimestamp() - sentTimestamp) * 1000.0 / Stopwatch.Frequency;
    }

    public void Pose() => Interlocked.Increment(ref poses);

    public double Percentile(double p)
    {
        int n = Samples;
        if (n == 0) return double.NaN;
        var sorted = latencies.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        // Nearest rank: p 0.5 of 5 samples gives ceil(2.5) - 1 = index 2; the clamps keep p 0 at
        // index 0.
        return sorted[Math.Min(n - 1, Math.Max(0, (int)Math.Ceiling(p * n) - 1))];
    }

    public static void WaitFor(Func<bool> condition, string what, int timeoutMs = 20000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        // The condition runs on the caller's thread, so it may do the polling it waits on.
        while (!condition())
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException($"relay load: no {what}");
            Thread.Yield();
        }
    }
}
