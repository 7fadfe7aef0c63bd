namespace Kolpo.Services.Storage;

/// <summary>
/// Everything the back-end keeps. <see cref="SqliteAccountStore"/> serves one machine;
/// <see cref="PostgresAccountStore"/> lets several back-end and relay processes share one database.
/// </summary>
public interface IAccountStore
{
    /// <summary>Creates an account; null when the user name is taken (names compare without case).</summary>
    Account? CreateAccount(string userName, string email, string passwordHash);
    Account? FindAccount(string userName);
    Account? FindAccount(long id);
    void SetDisplayName(long accountId, string displayName);
    void SetPasswordHash(long accountId, string passwordHash);

    void CreateSession(string tokenHash, long accountId, DateTimeOffset expires);
    /// <summary>The account of a session that has not expired at <paramref name="now"/>.</summary>
    Account? FindSession(string tokenHash, DateTimeOffset now);
    int DeleteExpiredSessions(DateTimeOffset now);
    /// <summary>Ends one session at once (a sign-out); false when there was none.</summary>
    bool DeleteSession(string tokenHash);

    /// <summary>
    /// Takes one attempt for the key if fewer than <paramref name="limit"/> were taken in the
    /// sliding <paramref name="window"/> before <paramref name="now"/> (counted in sixths of it);
    /// false, and nothing taken, when the window is used up. Holds across processes.
    /// </summary>
    bool TryTakeAttempt(string key, int limit, TimeSpan window, DateTimeOffset now);
    /// <summary>Forgets attempts taken before <paramref name="before"/>.</summary>
    int DeleteAttemptsBefore(DateTimeOffset before);

    IReadOnlyList<StatisticValue> GetStatistics(long accountId);
    /// <summary>
    /// The account of a session live at <paramref name="now"/> and its statistics (in name order),
    /// read in one statement; null when there is no such session.
    /// </summary>
    SessionStatistics? FindSessionStatistics(string tokenHash, DateTimeOffset now);
    /// <summary>
    /// Writes the values in one transaction, unless the new value of <paramref name="guard"/>
    /// is below the stored one; returns false (and writes nothing) in that case.
    /// </summary>
    bool SetStatistics(long accountId, IReadOnlyList<StatisticValue> values, string? guard);
    /// <summary>
    /// Writes the values in one transaction when the new value of <paramref name="guard"/> is
    /// neither below the stored one nor above it by more than <paramref name="maxRise"/> (a missing
    /// value counts as 0); either way returns the stored value it was checked against.
    /// </summary>
    GuardedWrite RaiseStatistics(long accountId, IReadOnlyList<StatisticValue> values, string guard, long maxRise);

    void SetOnline(long accountId, bool online);
    bool IsOnline(long accountId);

    /// <summary>Players holding the statistic, highest first, ties in account creation order.</summary>
    IReadOnlyList<LeaderboardRow> Leaderboard(string statistic, int start, int max);
    /// <summary>The rows ranked right after <paramref name="after"/>: the same cost at any depth, unlike a start position.</summary>
    IReadOnlyList<LeaderboardRow> Leaderboard(string statistic, LeaderboardKey after, int max);

    /// <summary>
    /// Records an event of the account; only its newest <see cref="SqlAccountStore.EventsKept"/>
    /// events are kept.
    /// </summary>
    void RecordEvent(long accountId, string name, DateTimeOffset at);
    /// <summary>The account's recorded events, newest first, at most <paramref name="max"/>.</summary>
    IReadOnlyList<StoredEvent> Events(long accountId, int max);
    /// <summary>
    /// Writes the values when the new value of <paramref name="guard"/> is neither below the stored
    /// one nor above it by more than <paramref name="allowance"/> gives for the account's events
    /// (newest first), and records <paramref name="raisedEvent"/> when it rose. The check, the
    /// write and the record are one transaction, which holds back every other raise and event
    /// record of the account in any process sharing the store, so no event is spent twice.
    /// </summary>
    CreditedRaise RaiseByEvents(long accountId, IReadOnlyList<StatisticValue> values, string guard,
        Func<IReadOnlyList<StoredEvent>, long> allowance, string raisedEvent, DateTimeOffset now);

    IReadOnlyList<Account> Friends(long accountId);
    /// <summary>Adds a friend; false when already a friend.</summary>
    bool AddFriend(long accountId, long friendId);
}
