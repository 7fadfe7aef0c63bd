using BenchmarkDotNet.Attributes;
using Kolpo.Services;
using Npgsql;

namespace Kolpo.Bench.Online;

/// <summary>
/// Statistics and leaderboard requests on SQLite against PostgreSQL, through one back-end process
/// against two on the same database (requests alternate between them), 64 in flight; one
/// operation is one request. PostgreSQL comes from KOLPO_BENCH_POSTGRES (or KOLPO_TEST_POSTGRES),
/// a connection string; the benchmark makes a schema of its own there and drops it afterwards.
/// </summary>
[ShortRunJob]
public class StoreBench
{
    private const int Batch = 512;
    private readonly List<ServiceHost> backends = new();
    private readonly List<HttpClient> clients = new();
    private string folder = "", server = "", schema = "";

    [Params("sqlite", "postgres")]
    public string Store { get; set; } = "sqlite";

    [Params(1, 2)]
    public int Backends { get; set; } = 1;

    [GlobalSetup]
    public void Setup()
    {
        var settings = new ServiceSettings
        {
            Role = ServiceRoles.Backend, HttpPort = 0, Store = Store,
            SignInsPerAddressPerMinute = 1_000_000, SignInsPerNamePerMinute = 1_000_000,
            // All the bench's requests come from one address, as behind a load balancer.
            HttpConnectionsPerAddress = 0,
        };
        if (Store == "postgres")
        {
            server = Environment.GetEnvironmentVariable("KOLPO_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("KOLPO_TEST_POSTGRES")
                ?? throw new InvalidOperationException("set KOLPO_BENCH_POSTGRES to a PostgreSQL connection string");
            schema = "kolpo_bench_" + Guid.NewGuid().ToString("n");
            Run($"CREATE SCHEMA {schema}");
            settings.PostgresConnection = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema, MaxPoolSize = 64 }.ConnectionString;
        }
        else
        {
            folder = Path.Combine(Path.GetTempPath(), "kolpo-bench-" + Guid.NewGuid().ToString("n"));
            settings.DataFolder = folder;
        }
        for (int i = 0; i < Backends; i++) backends.Add(ServiceHost.StartAsync(settings).GetAwaiter().GetResult());
        string token;
        using (var seed = BenchAccounts.Client(backends[0].HttpAddress)) token = BenchAccounts.Seed(seed, backends[0].Store);
        clients.AddRange(backends.Select(b => BenchAccounts.Client(b.HttpAddress, token)));
    }

    private void Run(string sql) => BenchAccounts.RunSql(server, sql);

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var c in clients) c.Dispose();
        foreach (var b in backends) b.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (schema.Length > 0) Run($"DROP SCHEMA {schema} CASCADE");
        if (folder.Length > 0) try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task LeaderboardPage() => BenchAccounts.Many(Batch, i => BenchAccounts.Get(clients[i % clients.Count], "api/leaderboard/pkill?start=0&max=10"));

    [Benchmark(OperationsPerInvoke = Batch)]
    public Task Statistics() => BenchAccounts.Many(Batch, i => BenchAccounts.Get(clients[i % clients.Count], "api/statistics"));

    /// <summary>The statistics write: the seeded player reports the kill count it holds, so every report is written.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public Task StatisticsWrite() => BenchAccounts.Many(Batch, i => BenchAccounts.Post(clients[i % clients.Count], "api/cloud/UpdatePlayerStats",
        new { pkill = BenchAccounts.LastPlayerKills }));
}
