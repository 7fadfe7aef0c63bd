using System.Diagnostics;

namespace Kolpo.Services.Relay;

/// <summary>A token bucket: a steady rate per second with bursts up to twice that.</summary>
internal sealed class RateBucket
{
    private readonly double rate, capacity;
    private double tokens;
    private long last = Stopwatch.GetTimestamp();

    public RateBucket(int perSecond)
    {
        rate = Math.Max(1, perSecond);
        capacity = rate * 2;
        tokens = capacity;
    }

    public bool TryTake()
    {
        long now = Stopwatch.GetTimestamp();
        tokens = Math.Min(capacity, tokens + (now - last) * rate / Stopwatch.Frequency);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
