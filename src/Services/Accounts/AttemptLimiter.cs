using System.Threading.RateLimiting;

namespace Kolpo.Services.Accounts;

/// <summary>Counts attempts per key over a sliding one-minute window (six ten-second segments).</summary>
public sealed class AttemptLimiter : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter;

    public AttemptLimiter(int perMinute, TimeSpan? window = null)
    {
        var options = new SlidingWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, perMinute),
            Window = window ?? TimeSpan.FromMinutes(1),
            SegmentsPerWindow = 6,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        limiter = PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetSlidingWindowLimiter(key, _ => options));
    }

    /// <summary>Takes one attempt for the key; false when its window is used up.</summary>
    public bool TryTake(string key)
    {
        using var lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
