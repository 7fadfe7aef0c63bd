using System.Net;
using Kolpo.Services;
using LiteNetLib;

namespace Kolpo.Bench.Online;

/// <summary>
/// The peer the relay is measured against: a bare LiteNetLib server that sends every message it
/// receives on to the other members of the sender's room (rooms of four, in connection order),
/// with the relay's transport settings (its packet pool too), and nothing else: no parsing, no checks, no stamping.
/// </summary>
public sealed class BareForwarder : IDisposable
{
    private readonly NetManager manager;
    private readonly List<NetPeer[]> rooms = new();
    private readonly object gate = new();
    private int joined;

    public BareForwarder(int perRoom)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request =>
        {
            var peer = request.Accept();
            lock (gate)
            {
                if (joined % perRoom == 0) rooms.Add(new NetPeer[perRoom]);
                rooms[^1][joined % perRoom] = peer;
                peer.Tag = rooms[^1];
                joined++;
            }
        };
        listener.NetworkReceiveEvent += (from, reader, channel, method) =>
        {
            var data = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
            lock (gate)
                foreach (var to in (NetPeer[])from.Tag)
                    if (to != null && to != from) to.Send(data, channel, method);
            manager!.TriggerUpdate();
        };
        manager = new NetManager(listener)
        {
            ChannelsCount = 2, UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true,
            DisconnectTimeout = 10000, UpdateTime = 5, UseNativeSockets = true, PacketPoolSize = new ServiceSettings().RelayPacketPool,
        };
        manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
    }

    public int Port => manager.LocalPort;

    public void Dispose() => manager.Stop(true);
}
