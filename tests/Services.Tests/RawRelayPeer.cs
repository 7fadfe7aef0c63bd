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

    public RawRelayPeer(int port, string gameVersion, string nick = "raw", string appKey = "kolpo")
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) => Received.Enqueue(reader.GetRemainingBytes());
        listener.PeerConnectedEvent += _ => Connected = true;
        manager = new NetManager(listener) { ChannelsCount = 2, UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true };
        manager.Start();
        peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port),
            new ConnectPayload(appKey, gameVersion, nick, "", "").Encode());
        var deadline = Environment.TickCount64 + 20000;
        while (!Connected && Environment.TickCount64 < deadline) Thread.Sleep(1);
        if (!Connected) throw new TimeoutException("raw peer did not connect");
    }

    public bool Connected { get; private set; }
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
