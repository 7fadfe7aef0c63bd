using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services;
using Kolpo.Services.Relay;

namespace Kolpo.Bench.Online;

/// <summary>
/// Bench clients (16 unless told) in rooms of 4 on loopback, connected to one of three subjects:
/// the relay with its shipped budgets (the per-connection message rate and the per-address
/// connections, joins and rooms raised, since the bench sends faster than a player and all its
/// players share one address), the relay with every budget off, or a bare LiteNetLib forwarder
/// doing the same fan-out.
/// </summary>
public sealed class RelayLoad : IAsyncDisposable
{
    public const int DefaultClients = 16, PerRoom = 4;
    public const string Relay = "relay", RelayUnbounded = "relay-unbounded", Forwarder = "forwarder";

    private readonly ServiceHost? host;
    private readonly BareForwarder? forwarder;
    private ClientDriver? driver;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kolpo-bench-" + Guid.NewGuid().ToString("n"));

    private RelayLoad(string subject, int clients)
    {
        Subject = subject;
        ClientCount = clients;
        if (subject == Forwarder) forwarder = new BareForwarder(PerRoom);
        else host = ServiceHost.StartAsync(Settings(subject == RelayUnbounded)).GetAwaiter().GetResult();
    }

    public string Subject { get; }
    public int ClientCount { get; }
    /// <summary>Remote calls delivered when every client sends one call to all of its room.</summary>
    public int DeliveriesPerRound => ClientCount * (PerRoom - 1);
    public LoadCounters Counters { get; } = new();
    public List<LoadClient> Clients { get; } = new();
    public long Calls => Counters.Calls;
    /// <summary>The relay's counters that matter under load (null for the forwarder).</summary>
    public string? RelayStats => host == null ? null : string.Join(", ",
        new[] { RelayCounter.Received, RelayCounter.Delivered, RelayCounter.PosesShed, RelayCounter.SlowPeersDropped, RelayCounter.RateLimited, RelayCounter.TransportNotices }
            .Select(c => $"{c} {host.Relay.Stats[c]}"));
    /// <summary>The relay's own count of messages handed to the transport (0 for the forwarder).</summary>
    public long RelayDelivered => host?.Relay.Stats.Delivered ?? 0;

    private ServiceSettings Settings(bool unbounded)
    {
        var s = new ServiceSettings
        {
            HttpPort = 0, RelayPort = 0, DataFolder = folder, RelayMessagesPerSecond = 1_000_000, RelayConnectionsPerAddress = ClientCount,
            RelayMaxConnections = Math.Max(1024, ClientCount), RelayJoinsPerAddressPerSecond = Math.Max(10, ClientCount),
            RelayRoomsPerAddressPerMinute = Math.Max(60, ClientCount),
        };
        if (!unbounded) return s;
        s.RelayCacheBytesPerRoom = int.MaxValue;
        s.RelayCacheBytesTotal = long.MaxValue;
        s.RelayOutgoingMessagesPerPeer = int.MaxValue / 2;
        s.RelayOutgoingBytesPerPeer = int.MaxValue / 2;
        s.RelayConnectionsPerAddress = int.MaxValue;
        s.RelayJoinsPerAddressPerSecond = s.RelayJoinsPerConnectionPerSecond = s.RelayRoomsPerAddressPerMinute = 1_000_000;
        return s;
    }

    public static RelayLoad Start(string subject, int clients = DefaultClients)
    {
        if (clients <= 0 || clients % PerRoom != 0) throw new ArgumentException($"clients come in rooms of {PerRoom}", nameof(clients));
        var load = new RelayLoad(subject, clients);
        int port = load.host?.RelayPort ?? load.forwarder!.Port;
        var op = subject == Forwarder ? WireOp.RemoteCall : WireOp.RemoteCallFrom;
        for (int room = 0; room < clients / PerRoom; room++)
            for (int i = 0; i < PerRoom; i++)
            {
                var client = new LoadClient(port, $"r{room}p{i}", load.Counters, op);
                // The clients made so far answer their pings while the rest connect.
                foreach (var made in load.Clients) made.Poll();
                load.Clients.Add(client);
                if (load.host == null) { client.Prepare(0); continue; }
                client.Raw(new WireWriter().Reset(WireOp.JoinOrCreate).String("bench" + room).Byte(PerRoom).Bool(true).Bool(true).Byte(0).Span);
                client.WaitPolling(() => client.Joined, "join");
                int view = (i + 1) * WireLimits.ViewsPerActor + 1;
                client.Raw(new WireWriter().Reset(WireOp.Instantiate).Int(view).String("prefabs/dronez").Vector(Vector3.Zero)
                    .Rotation(Quaternion.Identity).Values([]).Span);
                client.Prepare(view);
            }
        load.driver = new ClientDriver(load.Clients) { Active = true };
        // One round, so every object exists everywhere before the measured work starts.
        long target = load.Calls + load.DeliveriesPerRound;
        load.SendRound(call: true, pose: false);
        LoadCounters.WaitFor(() => load.Calls >= target, "first round");
        load.Active = false;
        return load;
    }

    /// <summary>One remote call to all (stamped with its send time) and one pose from every client.</summary>
    public void SendRound(bool call, bool pose)
    {
        foreach (var c in Clients)
        {
            if (call) c.SendCall();
            if (pose) c.SendPose();
        }
    }

    /// <summary>True while the load is measured: its clients are polled without pause.</summary>
    public bool Active
    {
        get => driver?.Active ?? false;
        set { if (driver != null) driver.Active = value; }
    }

    public void WaitFor(long calls) => LoadCounters.WaitFor(() => Calls >= calls, $"deliveries ({Calls} of {calls})");

    public async ValueTask DisposeAsync()
    {
        driver?.Dispose();
        foreach (var c in Clients) c.Dispose();
        forwarder?.Dispose();
        if (host != null) await host.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
