using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kolpo.Services;

namespace Kolpo.Bench.Online;

/// <summary>
/// The back-end on loopback: leaderboard pages and statistics with 64 requests in flight (one
/// operation is one request), and sign-ins, which the PBKDF2 password hash bounds.
/// </summary>
[ShortRunJob]
public class BackendBench
{
    private const int Batch = 512, SignIns = 32;
    private ServiceHost host = null!;
    private HttpClient http = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "kolpo-bench-" + Guid.NewGuid().ToString("n"));
        host = ServiceHost.StartAsync(new ServiceSettings
        {
            HttpPort = 0, RelayPort = 0, DataFolder = folder,
            SignInsPerAddressPerMinute = 1_000_000, SignInsPerNamePerMinute = 1_000_000,
        }).GetAwaiter().GetResult();
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = host.HttpAddress };
        string token = "";
        for (int i = 0; i < 100; i++)
        {
            var reply = http.PostAsJsonAsync("api/register", new { userName = "bench" + i, password = "password1", email = "" }).Result;
            token = reply.Content.ReadFromJsonAsync<JsonElement>().Result.GetProperty("sessionToken").GetString()!;
            using var stats = new HttpRequestMessage(HttpMethod.Post, "api/cloud/UpdatePlayerStats") { Content = JsonContent.Create(new { pkill = i % 37 }) };
            stats.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            http.Send(stats).EnsureSuccessStatusCode();
        }
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        http.Dispose();
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private Task Many(int count, Func<int, Task> request) =>
        Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) => await request(i));

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task LeaderboardPage() => Many(Batch, async _ =>
    {
        using var reply = await http.GetAsync("api/leaderboard/pkill?start=0&max=10");
        reply.EnsureSuccessStatusCode();
        await reply.Content.ReadAsByteArrayAsync();
    });

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task Statistics() => Many(Batch, async _ =>
    {
        using var reply = await http.GetAsync("api/statistics");
        reply.EnsureSuccessStatusCode();
        await reply.Content.ReadAsByteArrayAsync();
    });

    [Benchmark(OperationsPerInvoke = SignIns)]
    public Task SignIn() => Many(SignIns, async i =>
    {
        using var reply = await http.PostAsJsonAsync("api/login", new { userName = "bench" + (i % 100), password = "password1" });
        reply.EnsureSuccessStatusCode();
    });
}
