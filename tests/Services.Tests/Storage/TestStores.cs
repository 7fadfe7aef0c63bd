using Kolpo.Services.Storage;
using Npgsql;

namespace Kolpo.Services.Tests.Storage;

/// <summary>
/// Fresh stores of each kind for tests. PostgreSQL comes from KOLPO_TEST_POSTGRES (a connection
/// string; .ci/run starts a server and sets it), each store in a schema of its own that is dropped
/// afterwards. Without it the PostgreSQL cases are skipped, except under CI, where they fail.
/// </summary>
public static class TestStores
{
    public const string Variable = "KOLPO_TEST_POSTGRES";

    public static TheoryData<string> Kinds => new() { AccountStores.Sqlite, AccountStores.Postgres };

    /// <summary>The server's connection string; skips the test (fails it under CI) when there is none.</summary>
    public static string PostgresServer()
    {
        var connection = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(connection)) return connection;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            throw new InvalidOperationException($"{Variable} is not set: under CI the PostgreSQL cases must run (.ci/run starts a server)");
        Skip.If(true, $"no PostgreSQL server: set {Variable} to a connection string (.ci/run starts one) to run this case");
        return "";
    }

    /// <summary>Settings naming a fresh database of the kind: a new folder, or a new schema.</summary>
    public static TestDatabase Create(string kind) => kind == AccountStores.Postgres ? TestDatabase.Postgres(PostgresServer()) : TestDatabase.Sqlite();

    public static SqlAccountStore Open(TestDatabase database) => AccountStores.Open(database.Settings(new ServiceSettings()));
}

/// <summary>A database of its own for one test; removed on dispose.</summary>
public sealed class TestDatabase : IDisposable
{
    private readonly string? folder, server, schema;

    private TestDatabase(string? folder, string? server, string? schema)
    {
        this.folder = folder;
        this.server = server;
        this.schema = schema;
    }

    public string Kind => schema != null ? AccountStores.Postgres : AccountStores.Sqlite;

    public static TestDatabase Sqlite() => new(Path.Combine(Path.GetTempPath(), "kolpo-store-" + Guid.NewGuid().ToString("n")), null, null);

    public static TestDatabase Postgres(string server)
    {
        string schema = "kolpo_test_" + Guid.NewGuid().ToString("n");
        using (var c = new NpgsqlConnection(server))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            cmd.ExecuteNonQuery();
        }
        return new TestDatabase(null, server, schema);
    }

    /// <summary>The settings with this database as their store.</summary>
    public ServiceSettings Settings(ServiceSettings settings)
    {
        if (schema == null)
        {
            settings.Store = AccountStores.Sqlite;
            settings.DataFolder = folder!;
        }
        else
        {
            settings.Store = AccountStores.Postgres;
            settings.PostgresConnection = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema, MaxPoolSize = 40 }.ConnectionString;
        }
        return settings;
    }

    /// <summary>Runs a statement on the database directly, as an operator (or an older build) would.</summary>
    public void Execute(string sql)
    {
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
            using var lite = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "kolpo.db")}");
            lite.Open();
            using var liteCmd = lite.CreateCommand();
            liteCmd.CommandText = sql;
            liteCmd.ExecuteNonQuery();
            Microsoft.Data.Sqlite.SqliteConnection.ClearPool(lite);
            return;
        }
        using var c = new NpgsqlConnection(Settings(new ServiceSettings()).PostgresConnection);
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Holds writers back until the connection is disposed, as a store that hangs would: every
    /// writer of a SQLite file, or everything touching <paramref name="table"/> in PostgreSQL.
    /// </summary>
    public System.Data.Common.DbConnection Stall(string table)
    {
        System.Data.Common.DbConnection c = folder != null
            ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "kolpo.db")};Pooling=False")
            : new NpgsqlConnection(Settings(new ServiceSettings()).PostgresConnection);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = folder != null ? "BEGIN IMMEDIATE" : $"BEGIN; LOCK TABLE {table} IN ACCESS EXCLUSIVE MODE";
        cmd.ExecuteNonQuery();
        return c;
    }

    public void Dispose()
    {
        if (folder != null)
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
            return;
        }
        // Statements a test left hung on the server may still hold their locks: a drop that meets
        // one in a deadlock is the one the server gives up, so it is tried again once they end.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                using var c = new NpgsqlConnection(server);
                c.Open();
                using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", c);
                cmd.ExecuteNonQuery();
                return;
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DeadlockDetected && attempt < 5)
            {
                Thread.Sleep(500 * attempt);
            }
        }
    }
}
