/*
 * Implements accounts, sessions, sign-in limits, statistics, leaderboards and friends as SQL
 * shared by the concrete stores. A subclass supplies Open, BeginWrite and its dialect clauses, and
 * calls Migrate before other use so that the tables exist. Simple operations go through the
 * instance Exec and Query helpers, which open a connection for one statement; operations that read
 * and then write open their own connection and pass a transaction to the static helpers. Such a
 * transaction must be committed explicitly, since leaving early rolls it back, and several methods
 * use that to refuse a write.
 */
using System.Data.Common;

namespace Kolpo.Services.Storage;

/// <summary>
/// The statements both stores share, over plain ADO.NET with named parameters only. A store
/// supplies its connections, its write transactions, its schema steps and the few clauses in
/// which its dialect differs. Times are stored as Unix milliseconds.
/// </summary>
public abstract partial class SqlAccountStore : IAccountStore, IRoomDirectory, IDisposable
{
    /// <summary>
    /// Does nothing here; a store that owns a connection source overrides it to release that
    /// source.
    /// </summary>
    public virtual void Dispose() { }

    /// <summary>The schema version this build writes; a database at a higher one is refused.</summary>
    public int SchemaVersion => SchemaSteps.Count;

    /// <summary>Steps from version 0 up: step i takes the schema from version i to i + 1.</summary>
    private IReadOnlyList<string> SchemaSteps => [AccountsSchema, SharedSchema.SignInAttempts, SharedSchema.Directory, SharedSchema.Events];

    /// <summary>How many of an account's newest events the store keeps.</summary>
    public const int EventsKept = 100;
    /// <summary>The first step: accounts, sessions, statistics and friends, in the store's dialect.</summary>
    protected abstract string AccountsSchema { get; }
    /// <summary>Compares the column user_name with the parameter @u, without case.</summary>
    protected abstract string UserNameMatches { get; }
    /// <summary>The conflict target of the unique user name.</summary>
    protected abstract string UserNameConflict { get; }
    /// <summary>The column of friends that orders them as they were added.</summary>
    protected abstract string FriendOrder { get; }

    /// <summary>
    /// Returns an open connection that the caller owns and disposes.
    /// </summary>
    protected abstract DbConnection Open();

    /// <summary>
    /// Begins a write transaction. Writers naming the same key wait for each other until commit;
    /// a store that lets only one writer in at a time may ignore the key.
    /// </summary>
    protected abstract DbTransaction BeginWrite(DbConnection connection, string? lockKey);

    /// <summary>Brings the schema to <see cref="SchemaVersion"/>; safe to run again and from several processes at once.</summary>
    protected void Migrate()
    {
        using var c = Open();
        // Processes starting together queue here, so the later one reads the version after the
        // earlier one has committed and finds nothing left to do.
        using var tx = BeginWrite(c, "schema");
        Exec(c, tx, "CREATE TABLE IF NOT EXISTS schema_version(version INTEGER NOT NULL)");
        // A new, empty version table gives 0, so every step runs.
        int version = Convert.ToInt32(Scalar(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version"));
        if (version > SchemaVersion)
            throw new InvalidOperationException($"the database's schema is version {version}, newer than this build's {SchemaVersion}");
        // Nothing is lost by leaving without a commit: a recorded version means the table already
        // existed, so the statement above changed nothing.
        if (version == SchemaVersion) return;
        // The index in SchemaSteps is the version a step starts from: a database at version 2 gets
        // steps 2 and 3, the directory and the events. Inserting or reordering steps would
        // therefore break existing databases; new ones belong at the end.
        for (int step = version; step < SchemaVersion; step++) Exec(c, tx, SchemaSteps[step]);
        // Replaces the recorded version so that one row remains. It shares the transaction with
        // the steps, so a failing step leaves the old version recorded.
        Exec(c, tx, "DELETE FROM schema_version");
        Exec(c, tx, "INSERT INTO schema_version(version) VALUES(@v)", ("@v", SchemaVersion));
        tx.Commit();
    }

    /// <summary>The schema version recorded in the database.</summary>
    public int StoredSchemaVersion()
    {
        using var c = Open();
        // An empty table yields NULL, which Scalar turns into null and Convert into 0. The table
        // itself must exist, so Migrate has to have run.
        return Convert.ToInt32(Scalar(c, null, "SELECT MAX(version) FROM schema_version"));
    }

    /// <summary>
    /// The caller disposes the command. Values travel as parameters, so text spliced into the SQL
    /// should be limited to constants and dialect clauses. With a null transaction the statement
    /// commits by itself.
    /// </summary>
    protected static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    protected static int Exec(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Folds "no row" and SQL NULL into null, which lets callers supply a default with "??".
    /// </summary>
    protected static object? Scalar(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        var value = cmd.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// For a single statement that needs no lock or transaction around it; the connection is
    /// released before returning.
    /// </summary>
    private int Exec(string sql, params (string, object)[] args)
    {
        using var c = Open();
        return Exec(c, null, sql, args);
    }

    private List<T> Query<T>(string sql, Func<DbDataReader, T> read, params (string, object)[] args)
    {
        using var c = Open();
        return Query(c, null, sql, read, args);
    }

    /// <summary>
    /// Reads all rows into a list and closes the reader before returning, so the connection is free
    /// for the next statement of the same transaction, as PlaceRoom needs.
    /// </summary>
    private static List<T> Query<T>(DbConnection c, DbTransaction? tx, string sql, Func<DbDataReader, T> read, (string, object)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        using var r = cmd.ExecuteReader();
        var list = new List<T>();
        while (r.Read()) list.Add(read(r));
        return list;
    }

    /// <summary>
    /// Drops fractions of a millisecond and does not depend on the time's offset, so stored times
    /// compare as plain numbers.
    /// </summary>
    private static long Ms(DateTimeOffset time) => time.ToUnixTimeMilliseconds();

    /// <summary>
    /// ReadAccount reads these by ordinal, and FindSessionStatistics expects its own columns at 5
    /// and 6 right after them. Adding or moving a column means changing both.
    /// </summary>
    private const string AccountColumns = "a.id, a.user_name, a.email, a.password_hash, a.display_name";

    private static Account ReadAccount(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4));

    public Account? CreateAccount(string userName, string email, string passwordHash)
    {
        using var c = Open();
        // The unique index decides whether the name is free, so two simultaneous registrations
        // cannot both succeed. On a conflict no row is inserted, RETURNING yields nothing, and the
        // method returns null.
        var id = Scalar(c, null,
            $"INSERT INTO accounts(user_name, email, password_hash) VALUES(@u, @e, @p) ON CONFLICT {UserNameConflict} DO NOTHING RETURNING id",
            ("@u", userName), ("@e", email), ("@p", passwordHash));
        return id == null ? null : new Account(Convert.ToInt64(id), userName, email, passwordHash, "");
    }

    public Account? FindAccount(string userName) =>
        Query($"SELECT {AccountColumns} FROM accounts a WHERE {UserNameMatches}", ReadAccount, ("@u", userName)).FirstOrDefault();

    public Account? FindAccount(long id) =>
        Query($"SELECT {AccountColumns} FROM accounts a WHERE a.id = @id", ReadAccount, ("@id", id)).FirstOrDefault();

    public void SetDisplayName(long accountId, string displayName) =>
        Exec("UPDATE accounts SET display_name = @d WHERE id = @id", ("@d", displayName), ("@id", accountId));

    public void SetPasswordHash(long accountId, string passwordHash) =>
        Exec("UPDATE accounts SET password_hash = @p WHERE id = @id", ("@p", passwordHash), ("@id", accountId));

    public void CreateSession(string tokenHash, long accountId, DateTimeOffset expires) =>
        Exec("INSERT INTO sessions(token_hash, account_id, expires) VALUES(@t, @a, @x)", ("@t", tokenHash), ("@a", accountId), ("@x", Ms(expires)));

    /// <summary>
    /// A session expiring exactly at now is already invalid, the same boundary at which
    /// DeleteExpiredSessions removes it, so correctness does not depend on how often that cleanup
    /// runs.
    /// </summary>
    public Account? FindSession(string tokenHash, DateTimeOffset now) =>
        Query($"SELECT {AccountColumns} FROM sessions s JOIN accounts a ON a.id = s.account_id WHERE s.token_hash = @t AND s.expires > @now",
            ReadAccount, ("@t", tokenHash), ("@now", Ms(now))).FirstOrDefault();

    public int DeleteExpiredSessions(DateTimeOffset now) => Exec("DELETE FROM sessions WHERE expires <= @now", ("@now", Ms(now)));

    /// <summary>
    /// True when the token had a row, whether or not that session had expired.
    /// </summary>
    public bool DeleteSession(string tokenHash) => Exec("DELETE FROM sessions WHERE token_hash = @t", ("@t", tokenHash)) > 0;

    /// <summary>
    /// Counts attempts in six time segments instead of storing each one. An attempt stops counting
    /// when its segment falls out of the six, so it is held for between five sixths of the window
    /// and the whole of it.
    /// </summary>
    public bool TryTakeAttempt(string key, int limit, TimeSpan window, DateTimeOffset now)
    {
        // For a 60-second window a segment is 10,000 ms. The minimum of 1 prevents a division by
        // zero for windows under 6 ms.
        long segment = Math.Max(1, (long)window.TotalMilliseconds / 6);
        // The integer division rounds down to the segment's start: at 125,000 ms with 10,000 ms
        // segments, current is 120,000 and oldest is 70,000, so the sum covers 70,000 up to
        // 129,999.
        long current = Ms(now) / segment * segment, oldest = current - 5 * segment;
        using var c = Open();
        // Locking on the key makes the count and the increment one step, so parallel attempts
        // cannot all see the last free place. Other keys need not wait.
        using var tx = BeginWrite(c, "attempts:" + key);
        // Must precede the sum, which has no time condition and would otherwise include segments
        // outside the window.
        Exec(c, tx, "DELETE FROM sign_in_attempts WHERE attempt_key = @k AND segment < @oldest", ("@k", key), ("@oldest", oldest));
        long used = Convert.ToInt64(Scalar(c, tx, "SELECT COALESCE(SUM(attempts), 0) FROM sign_in_attempts WHERE attempt_key = @k", ("@k", key)));
        // A refused attempt is not recorded, so repeated tries while blocked do not prolong the
        // block. A limit of 0 refuses all attempts.
        bool taken = used < limit;
        if (taken)
            Exec(c, tx, """
                INSERT INTO sign_in_attempts(attempt_key, segment, attempts) VALUES(@k, @s, 1)
                ON CONFLICT(attempt_key, segment) DO UPDATE SET attempts = sign_in_attempts.attempts + 1
                """, ("@k", key), ("@s", current));
        // Commits on refusal as well, to keep the removal of old segments.
        tx.Commit();
        return taken;
    }

    /// <summary>
    /// Works across all keys and compares segment starts. The cutoff must lie at least a full
    /// window in the past, or attempts still being counted would be forgotten.
    /// </summary>
    public int DeleteAttemptsBefore(DateTimeOffset before) => Exec("DELETE FROM sign_in_attempts WHERE segment < @b", ("@b", Ms(before)));

    public IReadOnlyList<StatisticValue> GetStatistics(long accountId) =>
        Query("SELECT name, value FROM statistics WHERE account_id = @a ORDER BY name",
            r => new StatisticValue(r.GetString(0), r.GetInt32(1)), ("@a", accountId));

    /// <summary>
    /// Gets the account and its statistics in one query. The left join returns a row even for an
    /// account without statistics, which separates an empty list from a null result for an unknown
    /// or expired session.
    /// </summary>
    public SessionStatistics? FindSessionStatistics(string tokenHash, DateTimeOffset now)
    {
        using var c = Open();
        using var cmd = Command(c, null, $"""
            SELECT {AccountColumns}, st.name, st.value FROM sessions s JOIN accounts a ON a.id = s.account_id
            LEFT JOIN statistics st ON st.account_id = a.id
            WHERE s.token_hash = @t AND s.expires > @now ORDER BY st.name
            """, ("@t", tokenHash), ("@now", Ms(now)));
        using var r = cmd.ExecuteReader();
        Account? account = null;
        var statistics = new List<StatisticValue>();
        while (r.Read())
        {
            // The account columns repeat on each joined row, so reading them once is enough.
            account ??= ReadAccount(r);
            // A null name is the left join's filler row for an account with no statistics.
            if (!r.IsDBNull(5)) statistics.Add(new StatisticValue(r.GetString(5), r.GetInt32(6)));
        }
        return account == null ? null : new SessionStatistics(account, statistics);
    }

    private const string WriteStatistic = """
        INSERT INTO statistics(account_id, name, value) VALUES(@a, @n, @v)
        ON CONFLICT(account_id, name) DO UPDATE SET value = excluded.value
        """;

    /// <summary>
    /// Without a guard the values are written in turn within one transaction, so a repeated name
    /// ends with its last value and a failure leaves none of them. With a guard, the unlimited rise
    /// means that only a fall below the stored value is refused.
    /// </summary>
    public virtual bool SetStatistics(long accountId, IReadOnlyList<StatisticValue> values, string? guard)
    {
        if (guard != null) return RaiseStatistics(accountId, values, guard, long.MaxValue).Written;
        using var c = Open();
        using var tx = BeginWrite(c, null);
        foreach (var v in values) Exec(c, tx, WriteStatistic, ("@a", accountId), ("@n", v.Name), ("@v", v.Value));
        tx.Commit();
        return true;
    }

    /// <summary>
    /// Writes all values or none, depending on how the guard moves. If the values do not include
    /// the guard, there is nothing to check and they are all written; the stored guard is returned
    /// either way, with 0 for a missing row.
    /// </summary>
    public virtual GuardedWrite RaiseStatistics(long accountId, IReadOnlyList<StatisticValue> values, string guard, long maxRise)
    {
        using var c = Open();
        using var tx = BeginWrite(c, null);
        // The write transaction holds back every other writer of this player's statistics from
        // the read of the stored value to the commit, so concurrent updates lose nothing.
        int stored = Convert.ToInt32(Scalar(c, tx, "SELECT value FROM statistics WHERE account_id = @a AND name = @n", ("@a", accountId), ("@n", guard)) ?? 0);
        if (values.FirstOrDefault(v => v.Name == guard) is { } guarded)
        {
            // With 50 stored and a maxRise of 10, values from 50 to 60 pass, while 49 and 61 are
            // refused. Returning before any write or commit leaves the statistics untouched.
            if (guarded.Value < stored || (long)guarded.Value - stored > maxRise) return new GuardedWrite(false, stored);
            Exec(c, tx, WriteStatistic, ("@a", accountId), ("@n", guard), ("@v", guarded.Value));
        }
        // Skips the guard's name entirely, so if it occurs twice, the first value, which was
        // checked, is the one that stays.
        foreach (var v in values)
            if (v.Name != guard) Exec(c, tx, WriteStatistic, ("@a", accountId), ("@n", v.Name), ("@v", v.Value));
        tx.Commit();
        return new GuardedWrite(true, stored);
    }

    public void SetOnline(long accountId, bool online) =>
        Exec("UPDATE accounts SET online = @o WHERE id = @id", ("@o", online ? 1 : 0), ("@id", accountId));

    /// <summary>
    /// An unknown account gives null from Scalar and therefore counts as offline.
    /// </summary>
    public bool IsOnline(long accountId)
    {
        using var c = Open();
        return Scalar(c, null, "SELECT online FROM accounts WHERE id = @id", ("@id", accountId)) is { } v && Convert.ToInt64(v) != 0;
    }

    /// <summary>
    /// Read by ordinal in ReadRanked; queries must alias accounts as a and the ranked rows as s.
    /// </summary>
    private const string RankedColumns = "a.user_name, a.display_name, s.value, s.account_id";

    /// <summary>
    /// Positions come from the order of the rows, not from the database: with first at 20, the rows
    /// get 20, 21, 22, and tied values still get different positions. An empty display name falls
    /// back to the user name.
    /// </summary>
    private static IReadOnlyList<LeaderboardRow> Ranked(List<(string User, string Display, int Value, long Account)> rows, int first) =>
        rows.Select((r, i) => new LeaderboardRow(first + i, r.User, r.Display.Length > 0 ? r.Display : r.User, r.Value, r.Account)).ToList();

    private static (string, string, int, long) ReadRanked(DbDataReader r) => (r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3));

    /// <summary>
    /// The account id breaks ties, giving a stable order between calls. OFFSET has to pass over the
    /// skipped rows, so deep pages cost more here than with the overload that takes a key.
    /// </summary>
    public IReadOnlyList<LeaderboardRow> Leaderboard(string statistic, int start, int max) =>
        Ranked(Query($"""
            SELECT {RankedColumns} FROM statistics s JOIN accounts a ON a.id = s.account_id
            WHERE s.name = @n ORDER BY s.value DESC, s.account_id LIMIT @max OFFSET @start
            """, ReadRanked, ("@n", statistic), ("@max", max), ("@start", start)), start);

    /// <summary>
    /// Two ranges of the rank index, each read from its start: the rest of the key's tie, then
    /// the values below it. An "or" of the two would walk the tie from its first row.
    /// </summary>
    public IReadOnlyList<LeaderboardRow> Leaderboard(string statistic, LeaderboardKey after, int max) =>
        Ranked(Query($"""
            SELECT {RankedColumns} FROM (
              SELECT * FROM (SELECT account_id, value FROM statistics WHERE name = @n AND value = @v AND account_id > @id
                ORDER BY account_id LIMIT @max) tie
              UNION ALL
              SELECT * FROM (SELECT account_id, value FROM statistics WHERE name = @n AND value < @v
                ORDER BY value DESC, account_id LIMIT @max) below) s
            JOIN accounts a ON a.id = s.account_id ORDER BY s.value DESC, s.account_id LIMIT @max
            """, ReadRanked, ("@n", statistic), ("@v", after.Value), ("@id", after.AccountId), ("@max", max)), after.Position + 1);

    /// <summary>
    /// The order column is spliced into the SQL because a column name cannot be a parameter.
    /// </summary>
    public IReadOnlyList<Account> Friends(long accountId) =>
        Query($"SELECT {AccountColumns} FROM friends f JOIN accounts a ON a.id = f.friend_id WHERE f.account_id = @a ORDER BY f.{FriendOrder}",
            ReadAccount, ("@a", accountId));

    /// <summary>
    /// Stores one direction only; the reverse friendship needs its own call. An existing pair is
    /// left as it was, keeping its place in the order, and gives false.
    /// </summary>
    public bool AddFriend(long accountId, long friendId) =>
        Exec("INSERT INTO friends(account_id, friend_id, added) VALUES(@a, @f, @t) ON CONFLICT DO NOTHING",
            ("@a", accountId), ("@f", friendId), ("@t", Ms(DateTimeOffset.UtcNow))) == 1;
}
