/*
 * Keeps a short, numbered event history for each account and lets a statistic rise only as far as
 * a caller-supplied function of that history permits. RecordEvent and RaiseByEvents append through
 * AddEvent, which relies on the caller holding the account's event lock; Events reads without it.
 * A successful raise adds an event of its own, so the next allowance calculation can take it into
 * account.
 */
using System.Data.Common;

namespace Kolpo.Services.Storage;

/// <summary>
/// The event record of each account, and the raise that spends what its events allow. Both take
/// the account's event lock: PostgreSQL's advisory lock of the transaction, SQLite's write lock
/// of the file, so they hold across every process sharing the store.
/// </summary>
public abstract partial class SqlAccountStore
{
    private static string EventLock(long accountId) => "events:" + accountId;

    public void RecordEvent(long accountId, string name, DateTimeOffset at)
    {
        using var c = Open();
        using var tx = BeginWrite(c, EventLock(accountId));
        AddEvent(c, tx, accountId, name, at);
        tx.Commit();
    }

    public IReadOnlyList<StoredEvent> Events(long accountId, int max)
    {
        using var c = Open();
        return ReadEvents(c, null, accountId, max);
    }

    public CreditedRaise RaiseByEvents(long accountId, IReadOnlyList<StatisticValue> values, string guard,
        Func<IReadOnlyList<StoredEvent>, long> allowance, string raisedEvent, DateTimeOffset now)
    {
        // The guarded value must be present; this throws before a connection is opened.
        var guarded = values.FirstOrDefault(v => v.Name == guard) ?? throw new ArgumentException($"the values hold no {guard}", nameof(values));
        using var c = Open();
        using var tx = BeginWrite(c, EventLock(accountId));
        // An account without this statistic starts from 0.
        int stored = Convert.ToInt32(Scalar(c, tx, "SELECT value FROM statistics WHERE account_id = @a AND name = @n", ("@a", accountId), ("@n", guard)) ?? 0);
        if (guarded.Value < stored) return new CreditedRaise(false, stored, 0);
        // The allowance function runs inside the transaction with the event lock held, and gets
        // the kept events newest first. It is skipped when the value is unchanged.
        long allowed = guarded.Value == stored ? 0 : allowance(ReadEvents(c, tx, accountId, EventsKept));
        // With 100 stored, 130 requested and 20 allowed, the rise of 30 is refused and the
        // uncommitted transaction writes nothing. The cast to long keeps the subtraction from
        // overflowing.
        if ((long)guarded.Value - stored > allowed) return new CreditedRaise(false, stored, allowed);
        foreach (var v in values) Exec(c, tx, WriteStatistic, ("@a", accountId), ("@n", v.Name), ("@v", v.Value));
        // An unchanged guard still lets the other values be written, but records no event and so
        // spends nothing.
        if (guarded.Value > stored) AddEvent(c, tx, accountId, raisedEvent, now);
        tx.Commit();
        return new CreditedRaise(true, stored, allowed);
    }

    private static void AddEvent(DbConnection c, DbTransaction tx, long accountId, string name, DateTimeOffset at)
    {
        // Taking the highest number plus one is sound only under the event lock; two unlocked
        // writers could get the same seq.
        long seq = Convert.ToInt64(Scalar(c, tx, "SELECT COALESCE(MAX(seq), 0) + 1 FROM events WHERE account_id = @a", ("@a", accountId)));
        Exec(c, tx, "INSERT INTO events(account_id, name, happened, seq) VALUES(@a, @n, @t, @s)", ("@a", accountId), ("@n", name), ("@t", Ms(at)), ("@s", seq));
        // Trims in the same transaction: after seq 101 is added, rows up to 1 go, leaving 2 to
        // 101, which is EventsKept rows.
        Exec(c, tx, "DELETE FROM events WHERE account_id = @a AND seq <= @old", ("@a", accountId), ("@old", seq - EventsKept));
    }

    /// <summary>
    /// Ordered by seq because events can share a millisecond. A negative max becomes 0, as SQLite
    /// would read a negative LIMIT as no limit.
    /// </summary>
    private static List<StoredEvent> ReadEvents(DbConnection c, DbTransaction? tx, long accountId, int max) =>
        Query(c, tx, "SELECT name, happened FROM events WHERE account_id = @a ORDER BY seq DESC LIMIT @max",
            r => new StoredEvent(r.GetString(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1))), [("@a", accountId), ("@max", Math.Max(0, max))]);
}
