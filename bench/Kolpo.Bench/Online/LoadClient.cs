using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using Kolpo.Engine.Online.Wire;
using LiteNetLib;

namespace Kolpo.Bench.Online;

/// <summary>
/// A bench client: a bare LiteNetLib connection that sends pre-built relay messages and counts,
/// without allocating, the remote calls that reach it from another client. Each call carries its
/// send time in its last two values, so delivery times come from crossed deliveries only. The
/// connection runs in the transport's manual mode, without threads of its own: a
/// <see cref="ClientDriver"/> polls it, so hundreds of clients cost a few threads, not two each.
/// </summary>
public sealed class LoadClient : IDisposable
{
    private readonly NetManager manager;
    private readonly NetPeer peer;
    private readonly LoadCounters counters;
    private readonly WireOp callOp;
    private readonly Stopwatch sinceUpdate = Stopwatch.StartNew();
    private byte[] call = [], pose = [];

    public LoadClient(int port, string nick, LoadCounters counters, WireOp callOp)
    {
        this.counters = counters;
        this.callOp = callOp;
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            var data = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
            if (data.Length > 0 && data[0] == (byte)this.callOp) counters.Call(Stamp(data));
            else if (data.Length > 0 && data[0] is (byte)WireOp.PoseFrom or (byte)WireOp.Pose) counters.Pose();
            else if (data.Length > 0 && data[0] == (byte)WireOp.Joined) Joined = true;
        };
        listener.PeerConnectedEvent += _ => Connected = true;
        manager = new NetManager(listener) { ChannelsCount = 2, AutoRecycle = true, IPv6Enabled = false, MaxPacketPerManualReceive = 0, DisconnectTimeout = 10000 };
        manager.StartInManualMode(0);
        peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), new ConnectPayload("kolpo", "bench", nick, "", "").Encode());
        WaitPolling(() => Connected, "connect");
    }

    public volatile bool Connected;
    public volatile bool Joined;

    /// <summary>The call's send time: its second-last value (an int tag and four bytes) holds the low half, its last the high half.</summary>
    private static long Stamp(ReadOnlySpan<byte> data) =>
        (uint)BinaryPrimitives.ReadInt32LittleEndian(data[^9..]) | (long)BinaryPrimitives.ReadInt32LittleEndian(data[^4..]) << 32;

    public void Raw(ReadOnlySpan<byte> message) => peer.Send(message, 0, DeliveryMethod.ReliableOrdered);

    /// <summary>The messages this client sends from now on: a call to all on the view, and a pose of it.</summary>
    public void Prepare(int viewId)
    {
        call = new WireWriter().Reset(WireOp.RemoteCall).Int(viewId).Byte((byte)Kolpo.Engine.Online.RemoteTarget.All).Int(0)
            .String("tick").Values([0, 0]).ToArray();
        pose = new WireWriter().Reset(WireOp.Pose).Int(viewId).Vector(new System.Numerics.Vector3(1, 0, 0))
            .Rotation(System.Numerics.Quaternion.Identity).Floats([0.5f, 1f]).ToArray();
    }

    public void SendCall()
    {
        long now = Stopwatch.GetTimestamp();
        BinaryPrimitives.WriteInt32LittleEndian(call.AsSpan(call.Length - 9), (int)now);
        BinaryPrimitives.WriteInt32LittleEndian(call.AsSpan(call.Length - 4), (int)(now >> 32));
        peer.Send(call, 0, DeliveryMethod.ReliableOrdered);
    }

    public void SendPose() => peer.Send(pose, 1, DeliveryMethod.Sequenced);

    /// <summary>Takes in what arrived and sends what is due; one thread at a time.</summary>
    public void Poll()
    {
        manager.PollEvents();
        float ms = (float)sinceUpdate.Elapsed.TotalMilliseconds;
        sinceUpdate.Restart();
        manager.ManualUpdate(Math.Max(ms, 0.001f));
    }

    /// <summary>Waits for the condition while polling this client itself (before a driver takes it over).</summary>
    public void WaitPolling(Func<bool> condition, string what) => LoadCounters.WaitFor(() =>
    {
        Poll();
        return condition();
    }, what);

    public void Dispose() => manager.Stop(true);
}
