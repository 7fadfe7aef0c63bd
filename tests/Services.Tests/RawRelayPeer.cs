using System.Collections.Concurrent;
using System.Net;
using Kolpo.Engine.Online.Wire;
using LiteNetLib;

namespace Kolpo.Services.Tests;

/// <summary>A relay connection that sends whatever bytes a test gives it, bypassing the client's checks.</summary>
public sealed class RawRelayPeer : IDisposable
{
    private readonly NetManager manager;
    private readonly NetPeer peer;
    private long receivedCount;

    /// <summary>Connects from <paramref name="bindAddress"/> to the relay (or to a hop in front of it) on the port.</summary>
    public RawRelayPeer(int port, string gameVersion, string nick = "raw", string appKey = "kolpo",
        string bindAddress = "127.0.0.1", bool keepReceived = true, bool waitConnected = true, byte[]? payload = null)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            Interlocked.Increment(ref receivedCount);
            if (keepReceived) Received.Enqueue(reader.GetRemainingBytes());
        };
        listener.PeerConnectedEvent += _ => Connected = true;
        // The flag goes last: a test that waits on it reads the reason, set by then.
        listener.PeerDisconnectedEvent += (_, info) => { Reason = info.Reason; ReasonCode = info.AdditionalData?.AvailableBytes == 1 ? info.AdditionalData.PeekByte() : -1; Disconnected = true; };
        manager = new NetManager(listener) { ChannelsCount = 2, UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true, DisconnectTimeout = 60000 };
        manager.Start(IPAddress.Parse(bindAddress), IPAddress.IPv6Any, 0);
        peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port),
            payload ?? new ConnectPayload(appKey, gameVersion, nick, "", "").Encode());
        if (!waitConnected) return;
        var deadline = Environment.TickCount64 + 20000;
        while (!Connected && Environment.TickCount64 < deadline) Thread.Sleep(1);
        if (!Connected) throw new TimeoutException("raw peer did not connect");
    }

    public volatile bool Connected;
    public volatile bool Disconnected;
    public DisconnectReason Reason { get; private set; }
    /// <summary>The relay's reason byte sent with a disconnect, or -1.</summary>
    public int ReasonCode { get; private set; } = -1;
    public long ReceivedCount => Interlocked.Read(ref receivedCount);
    public ConcurrentQueue<byte[]> Received { get; } = new();

    public void Send(byte[] bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => peer.Send(bytes, 0, method);
    public void Send(WireWriter writer) => Send(writer.ToArray());

    /// <summary>Waits for a message whose first byte is the op; null when none comes in time.</summary>
    public byte[]? WaitFor(WireOp op, int timeoutMs = 15000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (Environment.TickCount64 < deadline)
        {
            while (Received.TryDequeue(out var m)) if (m.Length > 0 && m[0] == (byte)op) return m;
            Thread.Sleep(1);
        }
        return null;
    }

    public void Dispose() => manager.Stop(true);
}
