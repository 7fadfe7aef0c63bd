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
