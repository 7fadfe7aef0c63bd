using System.Net;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Accounts;
using LiteNetLib;

namespace Kolpo.Services.Relay;

/// <summary>
/// The room relay over UDP. Every packet is handled under one lock, so each room sees one total
/// order of events. Packets above the size cap, malformed packets and packets over the
/// per-connection rate are dropped before anything is built from them.
/// </summary>
public sealed class RelayServer : IDisposable
{
    internal const byte ReliableChannel = 0;
    internal const byte PoseChannel = 1;

    private readonly ServiceSettings settings;
    private readonly AccountService accounts;
    private readonly NetManager manager;
    private readonly RelayHandler handler;
    private readonly object gate = new();
    private readonly Action<string> log;

    public RelayServer(ServiceSettings settings, AccountService accounts, Action<string>? log = null)
    {
        this.settings = settings;
        this.accounts = accounts;
        this.log = log ?? (_ => { });
        var listener = new EventBasedNetListener();
        manager = new NetManager(listener)
        {
            ChannelsCount = 2,
            UnsyncedEvents = true,
            UnconnectedMessagesEnabled = false,
            BroadcastReceiveEnabled = false,
            NatPunchEnabled = false,
            IPv6Enabled = false,
            AutoRecycle = true,
            DisconnectTimeout = 10000,
            UpdateTime = 5,
            UseNativeSockets = true,
            // Reassembly stops at about 8 KB (the largest room description fits), so a fragmented
            // flood cannot make the relay allocate much; messages above the cap are dropped after it.
            MaxFragmentsCount = 8,
        };
        handler = new RelayHandler(settings, Stats, this.log);
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerDisconnectedEvent += (peer, info) => { lock (gate) handler.Disconnected(peer); };
        listener.NetworkReceiveEvent += OnReceive;
    }

    public RelayStats Stats { get; } = new();
    public int Port => manager.LocalPort;
    public int ConnectedCount => manager.ConnectedPeersCount;

    /// <summary>The rooms held here, in the order they were made.</summary>
    public IReadOnlyList<Storage.RoomEntry> RoomSnapshot()
    {
        lock (gate) return handler.RoomSnapshot();
    }

    public void Start(string bindAddress, int port)
    {
        if (!manager.Start(IPAddress.Parse(bindAddress), IPAddress.IPv6Any, port))
            throw new InvalidOperationException($"the relay could not bind {bindAddress}:{port}");
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        var data = request.Data;
        var payload = data.AvailableBytes <= WireLimits.MaxMessageBytes
            ? ConnectPayload.Decode(data.RawData.AsSpan(data.Position, data.AvailableBytes)) : null;
        if (payload == null || payload.AppKey != settings.RelayAppKey || manager.ConnectedPeersCount >= settings.RelayMaxConnections)
        {
            Stats.AddRejectedConnection();
            request.Reject();
            return;
        }
        string? verified = null;
        if (payload.SessionToken.Length > 0)
        {
            // The token names its account; a claimed user id must be that account's (or empty).
            Storage.Account? account;
            try { account = accounts.FromSession(payload.SessionToken); }
            catch (System.Data.Common.DbException e)
            {
                // The shared store is away: refuse rather than let a signed-in player in as a guest.
                log($"relay: session check failed ({e.GetType().Name}); connection refused");
                Stats.AddRejectedConnection();
                request.Reject();
                return;
            }
            if (account != null && (payload.UserId.Length == 0 || string.Equals(account.UserName, payload.UserId, StringComparison.OrdinalIgnoreCase)))
                verified = account.UserName;
        }
        var peer = request.Accept();
        string nick = payload.NickName.Length > 0 ? payload.NickName : "Guest" + peer.Id;
        lock (gate) handler.Connected(new RelayActor(peer, payload.GameVersion, nick, verified, settings.RelayMessagesPerSecond));
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        Stats.AddReceived();
        if (reader.AvailableBytes > WireLimits.MaxMessageBytes || reader.AvailableBytes == 0)
        {
            Stats.AddOversized();
            return;
        }
        try
        {
            lock (gate) handler.Receive(peer, reader.RawData.AsSpan(reader.Position, reader.AvailableBytes));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TooBigPacketException)
        {
            // A fault in one message must not stop the relay; the message is lost, the rest goes on.
            Stats.AddMalformed();
            log($"relay: message from peer {peer.Id} failed: {e.GetType().Name}");
        }
        manager.TriggerUpdate();
    }

    public void Dispose()
    {
        manager.Stop(true);
    }
}
