using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services.Tests.Storage;

namespace Kolpo.Services.Tests.Cluster;

/// <summary>
/// Back-end and relay processes in this process, all on one fresh PostgreSQL schema and one clock
/// the test moves, each on loopback ports chosen at start.
/// </summary>
public sealed class TestCluster : IAsyncDisposable
{
    private readonly TestDatabase database;
    private readonly List<RelayClient> relayClients = new();
    private readonly List<BackendClient> backendClients = new();

    private TestCluster(TestDatabase database) => this.database = database;

    public ManualClock Clock { get; } = new();
    public MainThreadQueue Queue { get; } = new();
    public List<ServiceHost> Backends { get; } = new();
    public List<ServiceHost> Relays { get; } = new();
    public string Version { get; } = "0.0.0-" + Guid.NewGuid().ToString("n")[..6];

    public static async Task<TestCluster> StartAsync(int backends, int relays, Action<ServiceSettings>? tune = null)
    {
        var cluster = new TestCluster(TestDatabase.Postgres(TestStores.PostgresServer()));
        try
        {
            for (int i = 0; i < relays; i++) cluster.Relays.Add(await cluster.Start(ServiceRoles.Relay, tune));
            for (int i = 0; i < backends; i++) cluster.Backends.Add(await cluster.Start(ServiceRoles.Backend, tune));
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
        return cluster;
    }

    private Task<ServiceHost> Start(string role, Action<ServiceSettings>? tune)
    {
        var settings = database.Settings(new ServiceSettings { Role = role, HttpPort = 0, RelayPort = 0, SignInsPerAddressPerMinute = 100_000 }.WithLoopbackBudgets());
        tune?.Invoke(settings);
        return ServiceHost.StartAsync(settings, clock: Clock);
    }

    /// <summary>Game settings pointed at one back-end, as its health reply describes it.</summary>
    public OnlineSettings Online(int backend)
    {
        OnlineSettings? found = null;
        new OnlineServiceLocator(Queue).Locate(new OnlineSettings { BackendAddress = Backends[backend].HttpAddress }, s => found = s, e => throw new Exception(e));
        Wait.Until(Queue, () => found != null, "the back-end's health");
        return found!;
    }

    public BackendClient Backend(int backend)
    {
        var client = new BackendClient(Backends[backend].HttpAddress, Queue);
        backendClients.Add(client);
        return client;
    }

    /// <summary>A player registered through the back-end and connected to a relay it named.</summary>
    public RelayClient Player(int backend, string? name = null)
    {
        var account = Backend(backend);
        account.Register(name ?? ServicesFixture.NewName(), "password1", "", _ => { }, e => throw new InvalidOperationException(e.ErrorReport));
        Wait.Until(Queue, () => account.IsSignedIn, "registration");
        var relay = new RelayClient(Queue, Online(backend)) { NickName = account.Session!.UserName, UserId = account.Session.UserName, AuthToken = account.Session.Token };
        relayClients.Add(relay);
        relay.Connect(Version);
        Wait.Until(Queue, () => relay.IsConnected, "a relay connection");
        return relay;
    }

    /// <summary>The relay process holding the named room, by index, or -1.</summary>
    public int RelayOf(string room) => Relays.FindIndex(r => r.Role == ServiceRoles.Relay && IsRunning(r) && r.Relay.RoomSnapshot().Any(x => x.Name == room));

    private readonly HashSet<ServiceHost> stopped = new();
    private bool IsRunning(ServiceHost host) => !stopped.Contains(host);

    /// <summary>Kills a relay as a crash would: it stops at once and leaves its directory entry behind.</summary>
    public async Task KillRelay(int index)
    {
        stopped.Add(Relays[index]);
        await Relays[index].AbandonAsync();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var c in relayClients) c.Dispose();
        foreach (var c in backendClients) c.Dispose();
        foreach (var host in Backends.Concat(Relays)) await host.DisposeAsync();
        database.Dispose();
    }
}
