using Kolpo.Services.Storage;

namespace Kolpo.Services.Accounts;

/// <summary>
/// Counts attempts per key over a sliding window in the store, so the limit holds across every
/// back-end process on the same database. Keys are stored as digests, never as sent.
/// </summary>
public sealed class StoredAttemptLimiter(IAccountStore store, string kind, int perWindow, TimeProvider clock, TimeSpan? window = null)
{
    public TimeSpan Window { get; } = window ?? TimeSpan.FromMinutes(1);

    /// <summary>Takes one attempt for the key; false when its window is used up.</summary>
    public bool TryTake(string key) =>
        store.TryTakeAttempt(SessionTokens.Digest(kind + ":" + key), Math.Max(1, perWindow), Window, clock.GetUtcNow());
}
