using System.Data.Common;
using Npgsql;

namespace Kolpo.Services.Storage;

/// <summary>
/// The store in a PostgreSQL database (Npgsql), shared by several back-end and relay processes.
/// Writers of the same key wait for each other on a transaction-scoped advisory lock.
/// </summary>
public sealed class PostgresAccountStore : SqlAccountStore
{
    private readonly NpgsqlDataSource source;

    /// <param name="timeout">
    /// How long opening a connection and each statement may take, unless the connection string
    /// says otherwise: a server that hangs fails the call instead of holding it.
    /// </param>
    public PostgresAccountStore(string connectionString, TimeSpan? timeout = null)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        int seconds = Math.Max(1, (int)Math.Ceiling((timeout ?? TimeSpan.FromSeconds(30)).TotalSeconds));
        if (!Mentions(connectionString, "Command Timeout", "CommandTimeout")) builder.CommandTimeout = seconds;
        if (!Mentions(connectionString, "Timeout")) builder.Timeout = seconds;
        // The statements are few and fixed: each connection prepares them on the server once
        // they repeat, unless the connection string says otherwise.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        // The store never changes a connection's session state, so a pooled connection need not be reset.
        builder.NoResetOnClose = true;
        source = NpgsqlDataSource.Create(builder.ConnectionString);
        try { Migrate(); }
        catch { source.Dispose(); throw; }
    }

    private static bool Mentions(string connectionString, params string[] keys) =>
        connectionString.Split(';').Select(part => part.Split('=')[0].Trim()).Any(k => keys.Contains(k, StringComparer.OrdinalIgnoreCase));

    protected override DbConnection Open() => source.OpenConnection();

    protected override DbTransaction BeginWrite(DbConnection connection, string? lockKey)
    {
        var tx = connection.BeginTransaction();
        if (lockKey != null) Exec(connection, tx, "SELECT pg_advisory_xact_lock(hashtextextended(@k, 0))", ("@k", lockKey));
        return tx;
    }

    private const string WriteStatistics = """
        INSERT INTO statistics(account_id, name, value)
        SELECT @a, v.name, v.value FROM unnest(@n::text[], @v::integer[]) AS v(name, value)
        """;
    private const string Overwrite = " ON CONFLICT(account_id, name) DO UPDATE SET value = excluded.value";
    private const string WriteGuarded = $"""
        WITH stored AS (SELECT value FROM statistics WHERE account_id = @a AND name = @g),
        guarded AS (
          INSERT INTO statistics(account_id, name, value)
          SELECT @a, @g, @gv WHERE EXISTS(SELECT 1 FROM stored) OR @gv::bigint <= @rise
          {Overwrite} WHERE statistics.value <= excluded.value AND excluded.value::bigint - statistics.value <= @rise
          RETURNING 1),
        rest AS ({WriteStatistics} WHERE EXISTS(SELECT 1 FROM guarded) {Overwrite})
        SELECT (SELECT count(*) FROM guarded), (SELECT value FROM stored)
        """;

    public override bool SetStatistics(long accountId, IReadOnlyList<StatisticValue> values, string? guard)
    {
        if (guard != null) return RaiseStatistics(accountId, values, guard, long.MaxValue).Written;
        var (names, numbers) = LastOfEachName(values, except: null);
        using var c = Open();
        Exec(c, null, WriteStatistics + Overwrite, ("@a", accountId), ("@n", names), ("@v", numbers));
        return true;
    }

    /// <summary>
    /// The guarded row and the rest are written by one statement (one round trip, one implicit
    /// transaction), which also reads the stored value it checked. The guarded row goes first;
    /// the rest are written only when it was, and its row lock holds back every other writer of
    /// this player's statistics until the statement commits, so concurrent updates lose nothing.
    /// </summary>
    public override GuardedWrite RaiseStatistics(long accountId, IReadOnlyList<StatisticValue> values, string guard, long maxRise)
    {
        if (values.FirstOrDefault(v => v.Name == guard) is not { } guarded) return base.RaiseStatistics(accountId, values, guard, maxRise);
        var (names, numbers) = LastOfEachName(values, except: guard);
        using var c = Open();
        using var cmd = Command(c, null, WriteGuarded, ("@a", accountId), ("@g", guard), ("@gv", guarded.Value), ("@rise", maxRise), ("@n", names), ("@v", numbers));
        using var r = cmd.ExecuteReader();
        r.Read();
        return new GuardedWrite(r.GetInt64(0) > 0, r.IsDBNull(1) ? 0 : r.GetInt32(1));
    }

    /// <summary>One row a name, the last value winning, as writing them in turn would leave it.</summary>
    private static (string[] Names, int[] Numbers) LastOfEachName(IReadOnlyList<StatisticValue> values, string? except)
    {
        var rest = new Dictionary<string, int>();
        foreach (var v in values)
            if (v.Name != except) rest[v.Name] = v.Value;
        return (rest.Keys.ToArray(), rest.Values.ToArray());
    }

    protected override string UserNameMatches => "lower(a.user_name) = lower(@u)";
    protected override string UserNameConflict => "((lower(user_name)))";
    protected override string FriendOrder => "seq";

    // Step 1: accounts, sessions, statistics and friends.
    protected override string AccountsSchema => """
        CREATE TABLE accounts(
          id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
          user_name TEXT NOT NULL,
          email TEXT NOT NULL,
          password_hash TEXT NOT NULL,
          display_name TEXT NOT NULL DEFAULT '',
          online INTEGER NOT NULL DEFAULT 0);
        CREATE UNIQUE INDEX accounts_user_name ON accounts((lower(user_name)));
        CREATE TABLE sessions(
          token_hash TEXT PRIMARY KEY,
          account_id BIGINT NOT NULL REFERENCES accounts(id),
          expires BIGINT NOT NULL);
        CREATE TABLE statistics(
          account_id BIGINT NOT NULL REFERENCES accounts(id),
          name TEXT NOT NULL,
          value INTEGER NOT NULL,
          PRIMARY KEY(account_id, name));
        CREATE INDEX statistics_rank ON statistics(name, value DESC, account_id);
        CREATE TABLE friends(
          seq BIGINT GENERATED ALWAYS AS IDENTITY,
          account_id BIGINT NOT NULL REFERENCES accounts(id),
          friend_id BIGINT NOT NULL REFERENCES accounts(id),
          added BIGINT NOT NULL,
          PRIMARY KEY(account_id, friend_id));
        """;

    public override void Dispose() => source.Dispose();
}
