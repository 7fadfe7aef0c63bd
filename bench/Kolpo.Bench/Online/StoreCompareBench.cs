using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kolpo.Services;
using Npgsql;

namespace Kolpo.Bench.Online;

/// <summary>
/// One back-end on SQLite and one on PostgreSQL in one process, taken in turn, the order turned
/// every round: one operation is a batch of requests (64 in flight) on each, so a shared
/// machine's changing load falls on both alike. The cleanup prints each one's median time a request over all batches and PostgreSQL's
/// requests a second as a share of SQLite's. PostgreSQL comes from KOLPO_BENCH_POSTGRES (or
/// KOLPO_TEST_POSTGRES), a connection string; the benchmark makes a schema of its own there and
/// drops it afterwards. Besides the seeded players each store holds <see cref="RankedPlayers"/>
/// more, so a page in the middle of the ranking is a deep one.
/// </summary>
[ShortRunJob]
public class StoreCompareBench
{
    private const int Batch = 512;
    private readonly List<(string Store, ServiceHost Host, HttpClient Client)> backends = new();
    private readonly Dictionary<string, List<double>> times = new();
    private string folder = "", server = "", schema = "", measured = "";
    private int round;
    /// <summary>Players ranked besides the seeded ones; the deep pages start half way down.</summary>
    public const int RankedPlayers = 100_000;
    private const int DeepStart = RankedPlayers / 2;
    private string deepKey = "";

    [GlobalSetup]
    public void Setup()
    {
        server = Environment.GetEnvironmentVariable("KOLPO_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("KOLPO_TEST_POSTGRES")
            ?? throw new InvalidOperationException("set KOLPO_BENCH_POSTGRES to a PostgreSQL connection string");
        schema = "kolpo_bench_" + Guid.NewGuid().ToString("n");
        Run($"CREATE SCHEMA {schema}");
        folder = Path.Combine(Path.GetTempPath(), "kolpo-bench-" + Guid.NewGuid().ToString("n"));
        foreach (var store in new[] { "sqlite", "postgres" })
        {
            var settings = new ServiceSettings
            {
                Role = ServiceRoles.Backend, HttpPort = 0, Store = store, DataFolder = folder,
                SignInsPerAddressPerMinute = 1_000_000, SignInsPerNamePerMinute = 1_000_000,
                // All the bench's requests come from one address, as behind a load balancer.
                HttpConnectionsPerAddress = 0,
                PostgresConnection = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema, MaxPoolSize = 64 }.ConnectionString,
            };
            var host = ServiceHost.StartAsync(settings).GetAwaiter().GetResult();
            string token;
            using (var seed = BenchAccounts.Client(host.HttpAddress)) token = BenchAccounts.Seed(seed, host.Store);
            BenchAccounts.Rank(store == "sqlite" ? Path.Combine(folder, "kolpo.db") : null, settings.PostgresConnection, RankedPlayers);
            var client = BenchAccounts.Client(host.HttpAddress, token);
            string key = DeepKey(client);
            if (deepKey.Length > 0 && key != deepKey) throw new InvalidOperationException($"the stores rank apart: {deepKey} and {key}");
            deepKey = key;
            backends.Add((store, host, client));
            times[store] = new List<double>();
        }
    }

    /// <summary>The key of the row just above the deep page, as the page before it hands it on.</summary>
    private static string DeepKey(HttpClient client)
    {
        using var reply = client.GetAsync($"api/leaderboard/pkill?start={DeepStart - 1}&max=1").Result;
        return System.Text.Json.JsonDocument.Parse(reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync().Result).RootElement.GetProperty("next").GetString()!;
    }

    private void Run(string sql) => BenchAccounts.RunSql(server, sql);

    [GlobalCleanup]
    public void Cleanup()
    {
        double Median(string s) { var t = times[s].Order().ToList(); return t[t.Count / 2]; }
        double sqlite = Median("sqlite"), postgres = Median("postgres");
        Console.WriteLine($"// store compare, {measured}, over {times["sqlite"].Count} batches each: SQLite {sqlite:F1} us, PostgreSQL {postgres:F1} us a request; " +
            $"PostgreSQL at {sqlite / postgres:F2}x SQLite's requests a second; load {MachineLoad.Averages}");
        foreach (var (_, host, client) in backends)
        {
            client.Dispose();
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Run($"DROP SCHEMA {schema} CASCADE");
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private async Task OnEach(string what, Func<HttpClient, Task> request)
    {
        measured = what;
        var order = round++ % 2 == 0 ? backends : Enumerable.Reverse(backends);
        foreach (var (store, _, client) in order)
        {
            var clock = Stopwatch.StartNew();
            await BenchAccounts.Many(Batch, _ => request(client));
            times[store].Add(clock.Elapsed.TotalMilliseconds * 1000 / Batch);
        }
    }

    [Benchmark(OperationsPerInvoke = 2 * Batch)]
    public Task Statistics() => OnEach("statistics", c => BenchAccounts.Get(c, "api/statistics"));

    [Benchmark(OperationsPerInvoke = 2 * Batch)]
    public Task LeaderboardPage() => OnEach("leaderboard page", c => BenchAccounts.Get(c, "api/leaderboard/pkill?start=0&max=10"));

    [Benchmark(OperationsPerInvoke = 2 * Batch)]
    public Task DeepPageByStart() => OnEach("leaderboard page at rank 50,000 by its start", c => BenchAccounts.Get(c, $"api/leaderboard/pkill?start={DeepStart}&max=10"));

    [Benchmark(OperationsPerInvoke = 2 * Batch)]
    public Task DeepPageByKey() => OnEach("leaderboard page at rank 50,000 after the key before it", c => BenchAccounts.Get(c, $"api/leaderboard/pkill?after={deepKey}&max=10"));

    /// <summary>The statistics write: the seeded player reports the kill count it holds, so every report is written.</summary>
    [Benchmark(OperationsPerInvoke = 2 * Batch)]
    public Task StatisticsWrite() => OnEach("statistics write", c => BenchAccounts.Post(c, "api/cloud/UpdatePlayerStats", new { pkill = BenchAccounts.LastPlayerKills }));
}
