using Microsoft.Data.Sqlite;

namespace Kolpo.Services.Storage;

/// <summary>The account store in one SQLite file (WAL), with parameterised statements only.</summary>
public sealed class SqliteAccountStore : IAccountStore, IDisposable
{
    private readonly string connectionString;

    public SqliteAccountStore(string databasePath)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var c = Open();
        Exec(c, "PRAGMA journal_mode=WAL;");
        Exec(c, """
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
            """);
    }

    /// <summary>Closes the pooled connections, so the file is complete and free once the services stop.</summary>
    public void Dispose()
    {
        using var c = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(c);
    }

    private SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    private const string AccountColumns = "id, user_name, email, password_hash, display_name";

    private static Account ReadAccount(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4));

    private Account? QueryAccount(string where, (string, object) arg)
    {
        using var c = Open();
        using var cmd = Command(c, $"SELECT {AccountColumns} FROM accounts WHERE {where}", arg);
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadAccount(r) : null;
    }

    public Account? CreateAccount(string userName, string email, string passwordHash)
    {
        using var c = Open();
        using var cmd = Command(c,
            "INSERT INTO accounts(user_name, email, password_hash) VALUES($u, $e, $p) ON CONFLICT(user_name) DO NOTHING RETURNING id",
            ("$u", userName), ("$e", email), ("$p", passwordHash));
        var id = cmd.ExecuteScalar();
        return id is long value ? new Account(value, userName, email, passwordHash, "") : null;
    }

    public Account? FindAccount(string userName) => QueryAccount("user_name = $u", ("$u", userName));
    public Account? FindAccount(long id) => QueryAccount("id = $id", ("$id", id));

    public void SetDisplayName(long accountId, string displayName)
    {
        using var c = Open();
        using var cmd = Command(c, "UPDATE accounts SET display_name = $d WHERE id = $id", ("$d", displayName), ("$id", accountId));
        cmd.ExecuteNonQuery();
    }

    public void SetPasswordHash(long accountId, string passwordHash)
    {
        using var c = Open();
        using var cmd = Command(c, "UPDATE accounts SET password_hash = $p WHERE id = $id", ("$p", passwordHash), ("$id", accountId));
        cmd.ExecuteNonQuery();
    }

    public void CreateSession(string tokenHash, long accountId, DateTimeOffset expires)
    {
        using var c = Open();
        using var cmd = Command(c, "INSERT INTO sessions(token_hash, account_id, expires) VALUES($t, $a, $x)",
            ("$t", tokenHash), ("$a", accountId), ("$x", expires.ToUnixTimeMilliseconds()));
        cmd.ExecuteNonQuery();
    }

    public Account? FindSession(string tokenHash, DateTimeOffset now)
    {
        using var c = Open();
        using var cmd = Command(c, """
            SELECT a.id, a.user_name, a.email, a.password_hash, a.display_name FROM sessions s JOIN accounts a ON a.id = s.account_id
            WHERE s.token_hash = $t AND s.expires > $now
            """, ("$t", tokenHash), ("$now", now.ToUnixTimeMilliseconds()));
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadAccount(r) : null;
    }

    public int DeleteExpiredSessions(DateTimeOffset now)
    {
        using var c = Open();
        using var cmd = Command(c, "DELETE FROM sessions WHERE expires <= $now", ("$now", now.ToUnixTimeMilliseconds()));
        return cmd.ExecuteNonQuery();
    }

    public IReadOnlyList<StatisticValue> GetStatistics(long accountId)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT name, value FROM statistics WHERE account_id = $a ORDER BY name", ("$a", accountId));
        using var r = cmd.ExecuteReader();
        var list = new List<StatisticValue>();
        while (r.Read()) list.Add(new StatisticValue(r.GetString(0), r.GetInt32(1)));
        return list;
    }

    public bool SetStatistics(long accountId, IReadOnlyList<StatisticValue> values, string? guard)
    {
        using var c = Open();
        using var tx = c.BeginTransaction(deferred: false);
        if (guard != null && values.FirstOrDefault(v => v.Name == guard) is { } guarded)
        {
            using var read = Command(c, "SELECT value FROM statistics WHERE account_id = $a AND name = $n", ("$a", accountId), ("$n", guard));
            read.Transaction = tx;
            if (read.ExecuteScalar() is long stored && stored > guarded.Value) return false;
        }
        foreach (var v in values)
        {
            using var write = Command(c,
                "INSERT INTO statistics(account_id, name, value) VALUES($a, $n, $v) ON CONFLICT(account_id, name) DO UPDATE SET value = excluded.value",
                ("$a", accountId), ("$n", v.Name), ("$v", v.Value));
            write.Transaction = tx;
            write.ExecuteNonQuery();
        }
        tx.Commit();
        return true;
    }

    public void SetOnline(long accountId, bool online)
    {
        using var c = Open();
        using var cmd = Command(c, "UPDATE accounts SET online = $o WHERE id = $id", ("$o", online ? 1 : 0), ("$id", accountId));
        cmd.ExecuteNonQuery();
    }

    public bool IsOnline(long accountId)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT online FROM accounts WHERE id = $id", ("$id", accountId));
        return cmd.ExecuteScalar() is long v && v != 0;
    }

    public IReadOnlyList<LeaderboardRow> Leaderboard(string statistic, int start, int max)
    {
        using var c = Open();
        using var cmd = Command(c, """
            SELECT a.user_name, a.display_name, s.value FROM statistics s JOIN accounts a ON a.id = s.account_id
            WHERE s.name = $n ORDER BY s.value DESC, s.account_id LIMIT $max OFFSET $start
            """, ("$n", statistic), ("$max", max), ("$start", start));
        using var r = cmd.ExecuteReader();
        var rows = new List<LeaderboardRow>();
        while (r.Read())
        {
            string user = r.GetString(0), display = r.GetString(1);
            rows.Add(new LeaderboardRow(start + rows.Count, user, display.Length > 0 ? display : user, r.GetInt32(2)));
        }
        return rows;
    }

    public IReadOnlyList<Account> Friends(long accountId)
    {
        using var c = Open();
        using var cmd = Command(c, """
            SELECT a.id, a.user_name, a.email, a.password_hash, a.display_name FROM friends f JOIN accounts a ON a.id = f.friend_id
            WHERE f.account_id = $a ORDER BY f.rowid
            """, ("$a", accountId));
        using var r = cmd.ExecuteReader();
        var list = new List<Account>();
        while (r.Read()) list.Add(ReadAccount(r));
        return list;
    }

    public bool AddFriend(long accountId, long friendId)
    {
        using var c = Open();
        using var cmd = Command(c, "INSERT INTO friends(account_id, friend_id, added) VALUES($a, $f, $t) ON CONFLICT DO NOTHING",
            ("$a", accountId), ("$f", friendId), ("$t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        return cmd.ExecuteNonQuery() == 1;
    }
}
