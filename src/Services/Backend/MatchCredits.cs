using Kolpo.Services.Storage;

namespace Kolpo.Services.Backend;

/// <summary>
/// What a player's matches let "pkill" rise by. The relay records a kill in the event record of
/// each signed-in player whose avatar hit a rival's avatar before it went down in a match. A raise
/// spends the kills recorded since the last raise; more than they give is refused.
/// </summary>
public static class MatchCredits
{
    public const string MatchEvent = "match", RaisedEvent = "StatsRaised";

    public static string EventFor(int kills) => MatchEvent + " " + Math.Max(0, kills);

    /// <summary>The kills the matches since the last raise can give, from the record (newest first).</summary>
    public static long Allowance(IReadOnlyList<StoredEvent> newestFirst)
    {
        long kills = 0;
        foreach (var e in newestFirst)
        {
            if (e.Name == RaisedEvent) break;
            if (e.Name.StartsWith(MatchEvent + " ", StringComparison.Ordinal) && int.TryParse(e.Name.AsSpan(MatchEvent.Length + 1), out int k) && k > 0)
                kills += k;
        }
        return kills;
    }

    public const string Guard = "pkill";

    /// <summary>"pkill" as reported, with "level" and "curr" derived from it as one fifth and one tenth.</summary>
    public static StatisticValue[] Values(int pkill) => [new(Guard, pkill), new("level", pkill / 5), new("curr", pkill / 10)];

    /// <summary>
    /// Writes a reported kill count unless it would decrease, or rise by more than the matches
    /// played since the last raise give; a raise spends them, once, however many back ends
    /// share the store.
    /// </summary>
    public static CreditedRaise Report(IAccountStore store, long accountId, int pkill, DateTimeOffset now)
    {
        var values = Values(pkill);
        // A report of the count already held (or of none from nothing) is written at once, in one
        // round trip to the store; only a raise reads the matches that may give it.
        var write = store.RaiseStatistics(accountId, values, Guard, maxRise: 0);
        if (write.Written || pkill < write.Stored) return new CreditedRaise(write.Written, write.Stored, 0);
        return store.RaiseByEvents(accountId, values, Guard, Allowance, RaisedEvent, now);
    }

    public static void RecordMatch(IAccountStore store, string userName, int kills, DateTimeOffset at)
    {
        if (store.FindAccount(userName) is { } account) store.RecordEvent(account.Id, EventFor(kills), at);
    }
}
