using System.Diagnostics;

namespace Kolpo.Services.Relay;

/// <summary>A token bucket: a steady rate with bursts up to its capacity.</summary>
internal sealed class RateBucket
{
    private readonly double rate, capacity;
    private double tokens;
    private long last = Stopwatch.GetTimestamp();

    private RateBucket(double perSecond, double capacity)
    {
        rate = perSecond;
        this.capacity = Math.Max(1, capacity);
        tokens = this.capacity;
    }

    /// <summary>A steady rate per second with bursts of twice that.</summary>
    public RateBucket(int perSecond) : this(Math.Max(1, perSecond), Math.Max(1, perSecond) * 2.0) { }

    /// <summary>A rate per minute with bursts of a minute's worth.</summary>
    public static RateBucket PerMinute(int count) => new(Math.Max(1, count) / 60.0, count);

    /// <summary>True when the bucket has been idle long enough to be full again.</summary>
    public bool IsFull => tokens + (Stopwatch.GetTimestamp() - last) * rate / Stopwatch.Frequency >= capacity;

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
