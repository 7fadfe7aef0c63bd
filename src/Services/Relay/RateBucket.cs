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

    /// <summary>An amount a second with bursts of a second's worth.</summary>
    public static RateBucket PerSecond(double amount) => new(Math.Max(1, amount), amount);

    /// <summary>A rate per minute with bursts of a minute's worth.</summary>
    public static RateBucket PerMinute(int count) => new(Math.Max(1, count) / 60.0, count);

    /// <summary>True when the bucket has been idle long enough to be full again.</summary>
    public bool IsFull => tokens + (Stopwatch.GetTimestamp() - last) * rate / Stopwatch.Frequency >= capacity;

    public bool TryTake() => TryTake(1);

    /// <summary>Takes the amount when the bucket holds it; false (and nothing taken) otherwise.</summary>
    public bool TryTake(double amount)
    {
        long now = Stopwatch.GetTimestamp();
        tokens = Math.Min(capacity, tokens + (now - last) * rate / Stopwatch.Frequency);
        last = now;
        if (tokens < amount) return false;
        tokens -= amount;
        return true;
    }
}
