using System.Net;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Accounts;
using LiteNetLib;

namespace Kolpo.Services.Relay;

/// <summary>
/// The room relay over UDP. The transport's receive thread drops packets above the size cap and
/// hands the rest to the relay's own thread through the inbox; that thread handles them in order
/// under one lock, so each room sees one total order of events. Malformed packets and packets over
/// the per-connection rate are dropped before anything is built from them. Refusals are counted,
/// and written to the log as one summary line an interval.
/// </summary>
public sealed class RelayServer : IDisposable
{
    internal const byte ReliableChannel = 0;
    internal const byte PoseChannel = 1;
    /// <summary>The tick while some peer is behind (its outbox is pumped), and while none is.</summary>
    private static readonly TimeSpan BusyTick = TimeSpan.FromMilliseconds(10), IdleTick = TimeSpan.FromMilliseconds(500);
    /// <summary>Each half of the inbox: a burst's worth of messages; more wait on the receive thread.</summary>
    private const int InboxBytes = 1 << 20, InboxMessages = 32 * 1024;
    /// <summary>Messages handled in one hold of the lock, so connection requests and the tick get their turn in a burst.</summary>
    private const int MessagesPerHold = 256;

    private readonly ServiceSettings settings;
    private readonly AccountService accounts;
    private readonly NetManager manager;
    private readonly RelayHandler handler;
    private readonly AddressBook addresses;
    private readonly object gate = new();
    private readonly Action<string> log;
    private readonly Timer ticker;
    private readonly TokenChecks tokenChecks;
    private readonly List<NetPeer> toDisconnect = new();
    private readonly RelayInbox<NetPeer> inbox = new(InboxBytes, InboxMessages);
    private readonly Thread worker;
    private long lastSummary = Environment.TickCount64, lastPrune = Environment.TickCount64;
    private volatile bool closing;
    private bool busyTicking;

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
            PacketPoolSize = Math.Max(0, settings.RelayPacketPool),
            // Reassembly stops at about 8 KB (the largest room description fits), so a fragmented
            // flood cannot make the relay allocate much; messages above the cap are dropped after it.
            MaxFragmentsCount = 8,
        };
        addresses = new AddressBook(settings);
        handler = new RelayHandler(settings, Stats, addresses);
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerDisconnectedEvent += (peer, _) => inbox.AddDisconnect(peer);
        listener.NetworkReceiveEvent += OnReceive;
        worker = new Thread(HandleInbox) { IsBackground = true, Name = "relay" };
        ticker = new Timer(_ => Tick());
        tokenChecks = new TokenChecks(settings.RelayPendingTokenChecks, this.log);
        // The store write runs off the network thread, beside the session checks.
        handler.Log = this.log;
        handler.KillSeen = user =>
        {
            if (!tokenChecks.TryAdd(() => Backend.MatchCredits.RecordMatch(accounts.Store, user, 1, DateTimeOffset.UtcNow)))
                this.log("relay: a kill credit was dropped, the store is busy");
        };
    }

    public RelayStats Stats { get; } = new();
    /// <summary>For tests: a pause between the transport's accept and the relay's registration of a peer.</summary>
    internal TimeSpan RegisterDelay { get; set; }
    public int Port => manager.LocalPort;
    public int ConnectedCount => manager.ConnectedPeersCount;
    /// <summary>Bytes cached by all rooms together.</summary>
    public long CacheBytes { get { lock (gate) return handler.CacheBytes; } }

    /// <summary>Entries and bytes cached by one room (zeros when there is no such room).</summary>
    internal (int Entries, long Bytes) CacheOf(string gameVersion, string room) { lock (gate) return handler.CacheOf(gameVersion, room); }

    /// <summary>The rooms held here, in the order they were made.</summary>
    public IReadOnlyList<Storage.RoomEntry> RoomSnapshot()
    {
        lock (gate) return handler.RoomSnapshot();
    }

    public void Start(string bindAddress, int port)
    {
        TransportLog.Attach(this);
        if (!manager.Start(IPAddress.Parse(bindAddress), IPAddress.IPv6Any, port))
            throw new InvalidOperationException($"the relay could not bind {bindAddress}:{port}");
        worker.Start();
        ticker.Change(IdleTick, IdleTick);
    }

    /// <summary>Rejects the request, counted by why; with a code, the reason goes with the reject.</summary>
    private void Reject(ConnectionRequest request, RelayCounter why, RelayCode? code = null)
    {
        if (why != RelayCounter.RejectedConnections) Stats.Add(why);
        Stats.Add(RelayCounter.RejectedConnections);
        if (code is { } c) request.Reject([(byte)c]);
        else request.Reject();
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        var data = request.Data;
        var payload = data.AvailableBytes <= WireLimits.MaxMessageBytes
            ? ConnectPayload.Decode(data.RawData.AsSpan(data.Position, data.AvailableBytes)) : null;
        if (closing || payload == null || payload.AppKey != settings.RelayAppKey || manager.ConnectedPeersCount >= settings.RelayMaxConnections)
        {
            Reject(request, RelayCounter.RejectedConnections);
            return;
        }
        if (!WireLimits.FitsName(payload.NickName)) { Reject(request, RelayCounter.BadNames, RelayCode.NameTooLong); return; }
        if (!AccountRules.IsCleanText(payload.NickName)) { Reject(request, RelayCounter.BadNames); return; }
        var address = request.RemoteEndPoint.Address;
        bool admitted;
        lock (gate) admitted = addresses.TryConnect(address, manager.ConnectedPeersCount);
        if (!admitted) { Reject(request, RelayCounter.AddressFull); return; }
        if (payload.SessionToken.Length == 0) { Admit(request, payload, null); return; }
        // The store lookup runs off the network thread; the request waits for its answer.
        if (!tokenChecks.TryAdd(() => CheckAndAdmit(request, payload)))
        {
            lock (gate) addresses.Disconnected(address);
            Reject(request, RelayCounter.TokenChecksBusy);
        }
    }

    private void CheckAndAdmit(ConnectionRequest request, ConnectPayload payload)
    {
        string? verified = null;
        try { verified = Verify(payload); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The store failed: the client comes in as a guest rather than hanging.
            log($"relay: session check failed: {e.GetType().Name}");
        }
        Admit(request, payload, verified);
    }

    /// <summary>The token's account when it names the claimed user id (or none is claimed).</summary>
    private string? Verify(ConnectPayload payload)
    {
        var account = accounts.FromSession(payload.SessionToken);
        return account != null && (payload.UserId.Length == 0 || string.Equals(account.UserName, payload.UserId, StringComparison.OrdinalIgnoreCase))
            ? account.UserName : null;
    }

    private void Admit(ConnectionRequest request, ConnectPayload payload, string? verified)
    {
        var address = request.RemoteEndPoint.Address;
        if (closing)
        {
            lock (gate) addresses.Disconnected(address);
            Reject(request, RelayCounter.RejectedConnections);
            return;
        }
        var peer = request.Accept();
        if (RegisterDelay > TimeSpan.Zero) Thread.Sleep(RegisterDelay);
        string nick = payload.NickName.Length > 0 ? payload.NickName : "Guest" + peer.Id;
        lock (gate) handler.Connected(new RelayActor(peer, address, payload.GameVersion, nick, verified, settings));
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        Stats.Add(RelayCounter.Received);
        if (reader.AvailableBytes > WireLimits.MaxMessageBytes || reader.AvailableBytes == 0)
        {
            Stats.Add(RelayCounter.Oversized);
            return;
        }
        inbox.Add(peer, reader.RawData.AsSpan(reader.Position, reader.AvailableBytes));
    }

    /// <summary>The relay's thread: handles what the inbox holds, in order, and lets the transport send after each hold of the lock.</summary>
    private void HandleInbox()
    {
        while (inbox.Take() is { } half)
        {
            var entries = half.Entries;
            for (int start = 0; start < entries.Count; start += MessagesPerHold)
            {
                lock (gate)
                    for (int i = start; i < Math.Min(entries.Count, start + MessagesPerHold); i++)
                        Handle(entries[i], half);
                if (handler.HasDropped) DisconnectDropped();
                manager.TriggerUpdate();
            }
            if (handler.IsBehind && !busyTicking) SetTick(busy: true);
        }
    }

    private void Handle(RelayInbox<NetPeer>.Entry entry, RelayInbox<NetPeer>.Half half)
    {
        try
        {
            if (entry.IsDisconnect) handler.Disconnected(entry.Peer);
            else handler.Receive(entry.Peer, half.Data(entry));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TooBigPacketException)
        {
            // A fault in one message must not stop the relay; the message is lost (and counted), the rest goes on.
            Stats.Add(RelayCounter.Malformed);
        }
    }

    private void Tick()
    {
        try
        {
            lock (gate)
            {
                handler.Tick();
                if (busyTicking != handler.IsBehind) SetTick(handler.IsBehind);
                if (Environment.TickCount64 - lastPrune > 5000)
                {
                    lastPrune = Environment.TickCount64;
                    addresses.Prune();
                }
            }
            DisconnectDropped();
            if (Environment.TickCount64 - lastSummary >= settings.LogSummaryInterval.TotalMilliseconds)
            {
                lastSummary = Environment.TickCount64;
                string summary = Stats.Summary(settings.LogSummaryInterval);
                if (summary.Length > 0) log(summary);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            log($"relay: tick failed: {e.GetType().Name}");
        }
    }

    private void SetTick(bool busy)
    {
        lock (gate)
        {
            if (closing || busyTicking == busy) return;
            busyTicking = busy;
            var period = busy ? BusyTick : IdleTick;
            ticker.Change(period, period);
        }
    }

    /// <summary>Disconnects the peers the handler dropped for falling behind, outside the lock.</summary>
    private void DisconnectDropped()
    {
        NetPeer[] peers;
        lock (gate)
        {
            handler.TakeDropped(toDisconnect);
            if (toDisconnect.Count == 0) return;
            peers = toDisconnect.ToArray();
            toDisconnect.Clear();
        }
        foreach (var peer in peers) manager.DisconnectPeer(peer, [(byte)RelayCode.TooSlow]);
    }

    internal void TransportNotice(NetLogLevel level, string text, object[] args)
    {
        Stats.Add(RelayCounter.TransportNotices);
        if (settings.LogDebug) log($"relay transport {level}: {(args.Length > 0 ? string.Format(text, args) : text)}");
    }

    /// <summary>Refuses new connections and tells every connected client the relay is closing.</summary>
    public void Close()
    {
        if (closing) return;
        closing = true;
        ticker.Change(Timeout.Infinite, Timeout.Infinite);
        manager.DisconnectAll([(byte)RelayCode.Closing]);
    }

    public void Dispose()
    {
        Close();
        ticker.Dispose();
        tokenChecks.Dispose();
        manager.Stop(true);
        inbox.Close();
        if (worker.IsAlive) worker.Join();
        TransportLog.Detach(this);
    }
}
