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

    public static void RecordMatch(IAccountStore store, string userName, int kills, DateTimeOffset at)
    {
        if (store.FindAccount(userName) is { } account) store.RecordEvent(account.Id, EventFor(kills), at);
    }
}
