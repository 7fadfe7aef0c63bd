using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Kolpo.Services.Backend;
using Kolpo.Services.Storage;
using Npgsql;

namespace Kolpo.Bench.Online;

/// <summary>Seeds a back-end with players and statistics, and runs batches of requests with 64 in flight.</summary>
public static class BenchAccounts
{
    public const int Players = 100;
    /// <summary>The kill count seeded for the last player, whose token <see cref="Seed"/> returns.</summary>
    public const int LastPlayerKills = (Players - 1) % 37;

    /// <summary>Runs one statement of the bench's own (table set-up and clearing) on a PostgreSQL server.</summary>
    public static void RunSql(string server, string sql)
    {
        using var c = new NpgsqlConnection(server);
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Registers the players with kill counts (each first credited in the store with a match that
    /// can give them, as the relay would); returns the session token of the last.
    /// </summary>
    public static string Seed(HttpClient http, IAccountStore store)
    {
        string token = "";
        for (int i = 0; i < Players; i++)
        {
            var reply = http.PostAsJsonAsync("api/register", new { userName = "bench" + i, password = "password1", email = "" }).Result;
            token = reply.Content.ReadFromJsonAsync<JsonElement>().Result.GetProperty("sessionToken").GetString()!;
            MatchCredits.RecordMatch(store, "bench" + i, i % 37, DateTimeOffset.UtcNow);
            using var stats = new HttpRequestMessage(HttpMethod.Post, "api/cloud/UpdatePlayerStats") { Content = JsonContent.Create(new { pkill = i % 37 }) };
            stats.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            http.Send(stats).EnsureSuccessStatusCode();
        }
        return token;
    }

    /// <summary>
    /// Puts many more players with kill counts into a store in one statement, straight into its
    /// tables (the SQLite file, or the PostgreSQL connection when no file is named): values run
    /// 0-999, so each is held by a long tie.
    /// </summary>
    public static void Rank(string? sqliteFile, string postgres, int players)
    {
        const string sql = """
            WITH RECURSIVE g(x) AS (SELECT 1 UNION ALL SELECT x + 1 FROM g WHERE x < @n)
            INSERT INTO accounts(user_name, email, password_hash) SELECT 'ranked' || x, '', '-' FROM g;
            INSERT INTO statistics(account_id, name, value) SELECT id, 'pkill', (id * 7919) % 1000 FROM accounts WHERE user_name LIKE 'ranked%';
            """;
        using System.Data.Common.DbConnection c = sqliteFile != null ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + sqliteFile) : new NpgsqlConnection(postgres);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        var n = cmd.CreateParameter();
        n.ParameterName = "@n";
        n.Value = players;
        cmd.Parameters.Add(n);
        cmd.ExecuteNonQuery();
        if (c is NpgsqlConnection) { using var analyze = new NpgsqlCommand("ANALYZE", (NpgsqlConnection)c); analyze.ExecuteNonQuery(); }
    }

    /// <summary>A client of the back-end; it drops idle connections before the server's keep-alive closes them under it.</summary>
    public static HttpClient Client(Uri address, string? token = null)
    {
        var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64, PooledConnectionIdleTimeout = TimeSpan.FromSeconds(5) }) { BaseAddress = address };
        if (token != null) http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    public static Task Many(int count, Func<int, Task> request) =>
        Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) => await request(i));

    public static async Task Post(HttpClient http, string path, object body)
    {
        using var reply = await http.PostAsJsonAsync(path, body);
        reply.EnsureSuccessStatusCode();
        await reply.Content.ReadAsByteArrayAsync();
    }

    public static async Task Get(HttpClient http, string path)
    {
        using var reply = await http.GetAsync(path);
        reply.EnsureSuccessStatusCode();
        await reply.Content.ReadAsByteArrayAsync();
    }
}
