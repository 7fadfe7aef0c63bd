using System.Net;
using Kolpo.Engine.Online.Wire;
using LiteNetLib;

namespace Kolpo.Engine.Online;

/// <summary>
/// Client of the room relay over UDP. Requests return at once; what the relay answers reaches the
/// events on the main thread through the queue. A remote call to all (buffered or not) also runs
/// on this client at once, inside the send; so do the local copy of an instantiate and a destroy.
/// </summary>
public sealed partial class RelayClient : IDisposable
{
    internal const byte ReliableChannel = 0;
    internal const byte PoseChannel = 1;

    private readonly MainThreadQueue queue;
    private readonly NetManager manager;
    private readonly WireWriter writer = new();
    private NetPeer? peer;
    private bool connecting;

    public RelayClient(MainThreadQueue queue, OnlineSettings settings)
    {
        this.queue = queue;
        Settings = settings;
        var listener = new EventBasedNetListener();
        manager = new NetManager(listener)
        {
            ChannelsCount = 2,
            UnsyncedEvents = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = 10000,
            UpdateTime = 5,
            UseNativeSockets = true,
        };
        listener.PeerConnectedEvent += p => queue.Post(() => OnConnected(p));
        listener.PeerDisconnectedEvent += (p, info) =>
        {
            string cause = Cause(info);
            queue.Post(() => OnDisconnected(p, cause));
        };
        listener.NetworkReceiveEvent += (p, reader, channel, method) =>
        {
            var bytes = reader.GetRemainingBytes();
            queue.Post(() => Dispatch(bytes));
        };
    }

    /// <summary>Where the relay (or the back-end naming the relays) is; read at the next connect or room request.</summary>
    public OnlineSettings Settings
    {
        get => settings;
        set
        {
            if (value.BackendAddress != settings?.BackendAddress) { directory?.Dispose(); directory = null; }
            settings = value;
        }
    }
    private OnlineSettings settings = null!;
    public string GameVersion { get; private set; } = "";
    private string nickName = "", connectNickName = "";

    /// <summary>The name others see; a change while connected reaches the relay and the room.</summary>
    public string NickName
    {
        get => nickName;
        set
        {
            value ??= "";
            if (value == nickName) return;
            if (!WireLimits.FitsName(value))
            {
                Say($"nickname not changed: {RelayCodeText.Describe(RelayCode.NameTooLong)}");
                Refused?.Invoke(RelayFailure.Of(RelayCode.NameTooLong));
                return;
            }
            nickName = value;
            if (IsConnected && value.Length > 0) Send(writer.Reset(WireOp.SetNickName).String(value, WireLimits.MaxNameBytes));
            if (CurrentRoom != null && LocalPlayer != null && value.Length > 0)
            {
                LocalPlayer = LocalPlayer with { NickName = value };
                CurrentRoom.Add(LocalPlayer);
            }
        }
    }
    /// <summary>
    /// The user id sent for authentication at connect; verified by the relay only with
    /// <see cref="AuthToken"/> (empty with a token: the token's account).
    /// </summary>
    public string UserId { get; set; } = "";
    /// <summary>A back-end session token proving <see cref="UserId"/>; without one the client is a guest.</summary>
    public string AuthToken { get; set; } = "";
    /// <summary>When on, the master's level loads take the room along.</summary>
    public bool AutomaticallySyncScene { get; set; }
    public bool IsConnected { get; private set; }
    public bool InRoom => CurrentRoom != null;
    /// <summary>A leave was sent and the relay has not yet said the room is left; room requests made now wait for it.</summary>
    public bool LeavingRoom { get; private set; }
    public RelayRoomState? CurrentRoom { get; private set; }
    public RoomPlayer? LocalPlayer { get; private set; }
    public bool IsMasterClient => CurrentRoom != null && LocalPlayer != null && CurrentRoom.MasterActorNumber == LocalPlayer.ActorNumber;

    public event Action? ConnectedToMaster;
    /// <summary>
    /// The connection ended; the cause is the transport's reason ("RemoteConnectionClose",
    /// "Timeout", "ConnectionRejected"...) or the relay's: "Closing" when it shuts down, "TooSlow"
    /// when this client fell too far behind reading, and the text of a nickname too long.
    /// </summary>
    public event Action<string>? Disconnected;
    public event Action? JoinedRoom;
    public event Action<RelayFailure>? JoinRandomFailed;
    public event Action<RelayFailure>? CreateRoomFailed;
    public event Action<RelayFailure>? JoinRoomFailed;
    public event Action? LeftRoom;
    public event Action<RoomPlayer>? PlayerEntered;
    public event Action<RoomPlayer>? PlayerLeft;
    public event Action<RoomPlayer>? MasterClientSwitched;
    public event Action? RoomFlagsChanged;
    /// <summary>Load this build index; dispatch is paused until <see cref="IsMessageQueueRunning"/> is set again.</summary>
    public event Action<int>? LevelLoadRequested;
    public event Action<NetworkedObject>? ObjectInstantiated;
    public event Action<int>? ObjectDestroyed;
    public event Action<RemoteCall>? RemoteCallReceived;
    public event Action<PoseUpdate>? PoseReceived;
    public event Action<RelayFailure>? Refused;
    /// <summary>Log lines of the client (refusals, ignored messages).</summary>
    public event Action<string>? Log;

    /// <summary>
    /// Connects with the settings, nickname, user id and token; a no-op while connected or
    /// connecting. With a room directory the back-end names the relay first; when it cannot,
    /// <see cref="Disconnected"/> says why.
    /// </summary>
    public bool Connect(string gameVersion)
    {
        if (IsConnected || connecting) return false;
        if (!Settings.RoomDirectory && (Settings.RelayHost == null || Settings.RelayPort <= 0)) throw new InvalidOperationException("no relay address is set");
        GameVersion = gameVersion;
        if (!manager.IsRunning) manager.Start();
        connecting = true;
        if (Settings.RoomDirectory)
            Ask((d, token) => d.AnyRelay(token), where => { if (connecting && peer == null) ConnectTo(where.EndPoint); }, ConnectFailed);
        else if (IPAddress.TryParse(Settings.RelayHost, out var ip) && Settings.RelayPort <= IPEndPoint.MaxPort)
            ConnectTo(new IPEndPoint(ip, Settings.RelayPort));
        else
        {
            // A name is resolved off the main thread; a failure leaves the client ready to connect again.
            string host = Settings.RelayHost!;
            int port = Settings.RelayPort;
            _ = Task.Run(async () =>
            {
                try
                {
                    var relay = await RoomDirectoryClient.Resolve(host, port);
                    queue.Post(() => { if (connecting && peer == null) ConnectTo(relay); });
                }
                catch (RelayDirectoryException e) { queue.Post(() => ConnectFailed(e.Failure)); }
            });
        }
        return true;
    }

    /// <summary>How the reason begins when the relay (or the directory that names it) could not be reached.</summary>
    public const string CouldNotReach = "Could not reach the game server";

    /// <summary>The connection could not be begun: the client is idle again, and says why.</summary>
    private void ConnectFailed(RelayFailure failure)
    {
        connecting = false;
        Say(failure.Message);
        Disconnected?.Invoke(failure.Message);
    }

    private void ConnectTo(IPEndPoint relay)
    {
        var payload = new ConnectPayload(Settings.RelayAppKey, GameVersion, NickName, UserId, AuthToken).Encode();
        connecting = true;
        connectNickName = NickName;
        relayEndPoint = relay;
        peer = manager.Connect(relay, payload);
    }

    public void Disconnect()
    {
        if (peer == null) { connecting = false; return; }
        manager.DisconnectPeer(peer);
    }

    /// <summary>
    /// The transport's reason, or the relay's own when it closed the connection with one
    /// (<see cref="RelayCode.Closing"/>, <see cref="RelayCode.TooSlow"/>).
    /// </summary>
    private static string Cause(DisconnectInfo info)
    {
        var data = info.AdditionalData;
        if (info.Reason == DisconnectReason.RemoteConnectionClose && data != null && data.AvailableBytes == 1
            && (RelayCode)data.PeekByte() is RelayCode.Closing or RelayCode.TooSlow)
            return ((RelayCode)data.PeekByte()).ToString();
        if (info.Reason == DisconnectReason.ConnectionRejected && data != null && data.AvailableBytes == 1
            && (RelayCode)data.PeekByte() is RelayCode.NameTooLong)
            return RelayCodeText.Describe(RelayCode.NameTooLong);
        return info.Reason.ToString();
    }

    private void OnConnected(NetPeer connected)
    {
        if (connected != peer) return;
        connecting = false;
        bool moved = IsConnected;
        IsConnected = true;
        if (NickName.Length > 0 && NickName != connectNickName) Send(writer.Reset(WireOp.SetNickName).String(NickName, WireLimits.MaxNameBytes));
        if (moved) FinishMove();
        else ConnectedToMaster?.Invoke();
    }

    private void OnDisconnected(NetPeer lost, string cause)
    {
        if (lost != peer) return;
        // An attempt nothing answered says so, as an address that cannot be reached does.
        if (!IsConnected && cause is nameof(DisconnectReason.ConnectionFailed) or nameof(DisconnectReason.Timeout)
            or nameof(DisconnectReason.HostUnreachable) or nameof(DisconnectReason.NetworkUnreachable))
            cause = $"{CouldNotReach}: {relayEndPoint} did not answer ({cause})";
        FailMove();
        peer = null;
        relayEndPoint = null;
        connecting = false;
        bool wasInRoom = InRoom;
        IsConnected = false;
        ClearRoom();
        held.Clear();
        messagesPaused = false;
        if (wasInRoom) LeftRoom?.Invoke();
        Disconnected?.Invoke(cause);
        AskAfterLeave();   // a request waiting on the leave now fails as not connected
    }

    private void Send(WireWriter message, byte channel = ReliableChannel)
    {
        var target = peer;
        if (target == null || !IsConnected || connecting) return;
        if (message.Length > WireLimits.MaxMessageBytes) throw new ArgumentException($"message larger than {WireLimits.MaxMessageBytes} bytes");
        target.Send(message.Span, channel, channel == ReliableChannel ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
        manager.TriggerUpdate();
    }

    private void Say(string line) => Log?.Invoke(line);

    public void Dispose()
    {
        manager.Stop(true);
        directory?.Dispose();
    }
}
