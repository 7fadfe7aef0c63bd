using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Kolpo.Bench.Online;

/// <summary>Seeds a back-end with players and statistics, and runs batches of requests with 64 in flight.</summary>
public static class BenchAccounts
{
    public const int Players = 100;

    /// <summary>Registers the players with kill counts; returns the session token of the last.</summary>
    public static string Seed(HttpClient http)
    {
        string token = "";
        for (int i = 0; i < Players; i++)
        {
            var reply = http.PostAsJsonAsync("api/register", new { userName = "bench" + i, password = "password1", email = "" }).Result;
            token = reply.Content.ReadFromJsonAsync<JsonElement>().Result.GetProperty("sessionToken").GetString()!;
            using var stats = new HttpRequestMessage(HttpMethod.Post, "api/cloud/UpdatePlayerStats") { Content = JsonContent.Create(new { pkill = i % 37 }) };
            stats.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            http.Send(stats).EnsureSuccessStatusCode();
        }
        return token;
    }

    public static HttpClient Client(Uri address, string? token = null)
    {
        var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = address };
        if (token != null) http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    public static Task Many(int count, Func<int, Task> request) =>
        Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) => await request(i));

    public static async Task Get(HttpClient http, string path)
    {
        using var reply = await http.GetAsync(path);
        reply.EnsureSuccessStatusCode();
        await reply.Content.ReadAsByteArrayAsync();
    }
}
