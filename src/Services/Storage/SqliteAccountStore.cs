using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kolpo.Services.Storage;

/// <summary>
/// The store in one SQLite file (WAL), for one machine. SQLite lets one writer in at a time
/// (write transactions begin immediately), which serialises writers of the same key as well.
/// </summary>
public sealed class SqliteAccountStore : SqlAccountStore
{
    private readonly string connectionString;
    private readonly string busyTimeout;

    /// <param name="timeout">How long a statement waits for the writer before it fails.</param>
    public SqliteAccountStore(string databasePath, TimeSpan? timeout = null)
    {
        busyTimeout = $"PRAGMA busy_timeout={(int)Math.Clamp((timeout ?? TimeSpan.FromSeconds(30)).TotalMilliseconds, 1, int.MaxValue)}";
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling((timeout ?? TimeSpan.FromSeconds(30)).TotalSeconds)),
        }.ToString();
        using (var c = Open()) Exec(c, null, "PRAGMA journal_mode=WAL;");
        Migrate();
    }

    protected override DbConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        // SQLite itself waits for the writer, a little at a time, rather than the driver's retry
        // every 150 ms: under contention a write goes in as soon as the one before it commits.
        Exec(c, null, busyTimeout);
        return c;
    }

    public override void Dispose()
    {
        using var c = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(c);
    }

    protected override DbTransaction BeginWrite(DbConnection connection, string? lockKey) =>
        ((SqliteConnection)connection).BeginTransaction(deferred: false);

    protected override string UserNameMatches => "a.user_name = @u";
    protected override string UserNameConflict => "(user_name)";
    protected override string FriendOrder => "rowid";

    // Step 1: accounts, sessions, statistics and friends. Written to match files made before the
    // schema had a version, which hold these tables already.
    protected override string AccountsSchema => """
        CREATE TABLE IF NOT EXISTS accounts(
          id INTEGER PRIMARY KEY AUTOINCREMENT,
          user_name TEXT NOT NULL UNIQUE COLLATE NOCASE,
          email TEXT NOT NULL,
          password_hash TEXT NOT NULL,
          display_name TEXT NOT NULL DEFAULT '',
          online INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS sessions(
          token_hash TEXT PRIMARY KEY,
          account_id INTEGER NOT NULL REFERENCES accounts(id),
          expires INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS statistics(
          account_id INTEGER NOT NULL REFERENCES accounts(id),
          name TEXT NOT NULL,
          value INTEGER NOT NULL,
          PRIMARY KEY(account_id, name));
        CREATE INDEX IF NOT EXISTS statistics_rank ON statistics(name, value DESC, account_id);
        CREATE TABLE IF NOT EXISTS friends(
          account_id INTEGER NOT NULL REFERENCES accounts(id),
          friend_id INTEGER NOT NULL REFERENCES accounts(id),
          added INTEGER NOT NULL,
          PRIMARY KEY(account_id, friend_id));
        """;
}
