namespace Kolpo.Services.Accounts;

/// <summary>
/// Counts attempts per key in this process, over a window that starts with a key's first attempt:
/// a check that costs no store round trip, for refusing a flood before it reaches the store. It
/// holds at most <c>maxKeys</c> keys; past that, keys whose window is over are dropped, and if
/// none is, all are (a flood of new keys forgets counts rather than growing). Thread-safe.
/// </summary>
public sealed class LocalAttemptLimiter(int perWindow, TimeProvider clock, TimeSpan? window = null, int maxKeys = 65536)
{
    private readonly Dictionary<string, (DateTimeOffset Since, int Used)> keys = new(StringComparer.Ordinal);
    private readonly TimeSpan span = window ?? TimeSpan.FromMinutes(1);

    /// <summary>Takes one attempt for the key; false when its window is used up.</summary>
    public bool TryTake(string key)
    {
        var now = clock.GetUtcNow();
        lock (keys)
        {
            if (!keys.TryGetValue(key, out var entry) || now - entry.Since >= span)
            {
                if (keys.Count >= maxKeys) Forget(now);
                entry = (now, 0);
            }
            if (entry.Used >= Math.Max(1, perWindow)) return false;
            keys[key] = (entry.Since, entry.Used + 1);
            return true;
        }
    }

    private void Forget(DateTimeOffset now)
    {
        foreach (var (key, entry) in keys)
            if (now - entry.Since >= span) keys.Remove(key);
        if (keys.Count >= maxKeys) keys.Clear();
    }
}
