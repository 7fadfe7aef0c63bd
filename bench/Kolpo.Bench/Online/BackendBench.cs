using System.Net.Http.Headers;
using System.Net.Http.Json;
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
            // All the bench's requests come from one address, as behind a load balancer.
            HttpConnectionsPerAddress = 0,
        }).GetAwaiter().GetResult();
        http = BenchAccounts.Client(host.HttpAddress);
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", BenchAccounts.Seed(http, host.Store));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        http.Dispose();
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task LeaderboardPage() => BenchAccounts.Many(Batch, _ => BenchAccounts.Get(http, "api/leaderboard/pkill?start=0&max=10"));

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task Statistics() => BenchAccounts.Many(Batch, _ => BenchAccounts.Get(http, "api/statistics"));

    [Benchmark(OperationsPerInvoke = SignIns)]
    public Task SignIn() => BenchAccounts.Many(SignIns, async i =>
    {
        using var reply = await http.PostAsJsonAsync("api/login", new { userName = "bench" + (i % 100), password = "password1" });
        reply.EnsureSuccessStatusCode();
    });
}
