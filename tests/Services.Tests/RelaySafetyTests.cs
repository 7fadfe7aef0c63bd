/*
 * Checks how the relay treats input that an ordinary client would not send: forged senders, broken
 * packets, floods and a wrong key. In the first three tests a normal client, a, opens a match and
 * creates an object, and a raw connection enters the same room and sends hand-built wire bytes.
 * The outcome is read from what a receives, from the refusals sent back to the raw connection, and
 * from the relay's counters. The last test uses a normal client with altered settings instead.
 */
using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using LiteNetLib;

namespace Kolpo.Services.Tests;

public class RelaySafetyTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    [Fact]
    public void The_sender_is_stamped_by_the_relay_and_a_pose_for_someone_elses_object_goes_nowhere()
    {
        var a = InNewMatch("a", new RoomOptions(4), "forge");
        var avatar = a.Instantiate("prefabs/colordrone/john", Vector3.Zero, Quaternion.Identity)!;
        // The raw connection enters after a and so becomes actor 2, the number expected as the
        // sender of its call below.
        using var raw = RawIn("forge");
        var calls = new List<RemoteCall>();
        var poses = new List<PoseUpdate>();
        a.RemoteCallReceived += calls.Add;
        a.PoseReceived += poses.Add;

        // A call claiming actor 1 in its arguments still arrives from actor 2.
        raw.Send(new WireWriter().Reset(WireOp.RemoteCall).Int(avatar.ViewId).Byte((byte)RemoteTarget.All).Int(0).String("shootz").Values([1, true]));
        raw.Send(new WireWriter().Reset(WireOp.Pose).Int(avatar.ViewId).Vector(new Vector3(9, 9, 9)).Rotation(Quaternion.Identity).Floats([]).ToArray(), DeliveryMethod.ReliableOrdered);
        Wait.Until(Queue, () => calls.Count == 1);
        Assert.Equal((2, "shootz"), (calls[0].SenderActor, calls[0].MethodName));
        // The call has arrived, but a pose passed on by mistake might come slightly later, so the
        // empty list is checked only after a further wait.
        Wait.For(Queue, 50);
        Assert.Empty(poses);

        // Objects in another actor's id range, or of unknown templates, are refused.
        raw.Send(new WireWriter().Reset(WireOp.Instantiate).Int(1005).String("prefabs/ron").Vector(Vector3.Zero).Rotation(Quaternion.Identity).Values([]));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.Instantiate));
        // Id 2001 is in the sender's own range, unlike 1005 above, so this refusal can only be due
        // to the unknown template.
        raw.Send(new WireWriter().Reset(WireOp.Instantiate).Int(2001).String("prefabs/evil").Vector(Vector3.Zero).Rotation(Quaternion.Identity).Values([]));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.Instantiate));

        // Destroying another's object is refused by the relay too, and the object stays.
        raw.Send(new WireWriter().Reset(WireOp.Destroy).Int(avatar.ViewId));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.Destroy));
        // Actor 2 is not the master and may not change the room's flags.
        raw.Send(new WireWriter().Reset(WireOp.SetRoomFlags).Bool(false).Bool(false));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.SetRoomFlags));
        // A late joiner is given the relay's own view of the room. Finding the object present and
        // the room open shows that neither refused packet took effect there.
        var late = Client("late");
        NetworkedObject? copy = null;
        late.ObjectInstantiated += o => copy = o;
        late.JoinRoom("forge");
        Wait.Until(Queue, () => copy != null);
        Assert.Equal(avatar.ViewId, copy!.ViewId);
        Assert.True(late.CurrentRoom!.IsOpen);
    }

    /// <summary>
    /// Each row holds a label, used in failure messages, and the packet to send. Some break the
    /// framing: the JoinRoom row announces a length of 0xffff with two bytes following, and "too
    /// many values" announces 200 values and holds none. Others are well framed with content that
    /// is not allowed, such as NaN, target 4 or tag 99. In the UTF-8 row 0xc3 opens a two-byte
    /// sequence that 0x28 cannot continue.
    /// </summary>
    public static TheoryData<string, byte[]> BadPackets => new()
    {
        { "unknown op", [200, 1, 2, 3] },
        { "truncated call", [(byte)WireOp.RemoteCall, 1, 0] },
        { "string longer than the packet", [(byte)WireOp.JoinRoom, 0xff, 0xff, 65, 66] },
        { "trailing bytes", [(byte)WireOp.JoinRandom, 0] },
        { "unknown call target", new WireWriter().Reset(WireOp.RemoteCall).Int(1).Byte(4).Int(0).String("m").Values([]).ToArray() },
        { "bad value tag", new WireWriter().Reset(WireOp.RemoteCall).Int(1).Byte(0).Int(0).String("m").Byte(1).Byte(99).ToArray() },
        { "NaN position", new WireWriter().Reset(WireOp.Pose).Int(1001).Float(float.NaN).Float(0).Float(0).Rotation(Quaternion.Identity).Floats([]).ToArray() },
        { "too many values", [(byte)WireOp.RemoteCall, 1, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 109, 200] },
        { "method name not UTF-8", [(byte)WireOp.RemoteCall, 0xe9, 3, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0xc3, 0x28, 0] },
        { "NaN pose parameter", new WireWriter().Reset(WireOp.Pose).Int(1001).Vector(Vector3.Zero).Rotation(Quaternion.Identity).Byte(1).Float(float.NaN).ToArray() },
        { "oversized", new byte[3000] },
    };

    [Theory]
    [MemberData(nameof(BadPackets))]
    public void Malformed_and_oversized_packets_are_dropped_and_the_relay_keeps_serving(string what, byte[] packet)
    {
        var a = InNewMatch("a", new RoomOptions(4), "bad");
        var avatar = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!;
        using var raw = RawIn("bad");
        // The counters belong to the relay that all rows share, so only growth since this point
        // counts. Their sum is used because a row may raise either one.
        long before = Services.Host.Relay.Stats.Malformed + Services.Host.Relay.Stats.Oversized;
        raw.Send(packet);
        var calls = new List<RemoteCall>();
        a.RemoteCallReceived += calls.Add;
        // A valid call on the same connection must still get through, which shows that the bad
        // packet cost neither the connection nor the room.
        raw.Send(new WireWriter().Reset(WireOp.RemoteCall).Int(avatar.ViewId).Byte(0).Int(0).String("ok").Values([]));
        Wait.Until(Queue, () => calls.Count == 1, what);
        Assert.Equal("ok", calls[0].MethodName);
        Assert.True(Services.Host.Relay.Stats.Malformed + Services.Host.Relay.Stats.Oversized > before, what);
    }

    [Fact]
    public void A_flood_is_cut_to_the_per_connection_rate()
    {
        var a = InNewMatch("a", new RoomOptions(4), "flood");
        var avatar = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!;
        using var raw = RawIn("flood");
        int received = 0;
        a.RemoteCallReceived += _ => received++;
        var call = new WireWriter().Reset(WireOp.RemoteCall).Int(avatar.ViewId).Byte(0).Int(0).String("spam").Values([]).ToArray();
        // Unreliable delivery means lost packets are not sent again, so what the relay drops stays
        // dropped and the number received reflects the limit.
        for (int i = 0; i < 3000; i++) raw.Send(call, DeliveryMethod.Unreliable);
        Wait.For(Queue, 300);
        Assert.True(Services.Host.Relay.Stats.RateLimited > 0);
        // At least one call must arrive, as the limit trims a flood and does not silence the
        // sender; the upper bound lies well below the 3,000 sent.
        Assert.InRange(received, 1, 2000);
        a.Rpc(avatar.ViewId, "still", RemoteTarget.All);
    }

    [Fact]
    public void A_connection_with_the_wrong_key_is_rejected()
    {
        // The settings are copied with only the key changed, so host and port are right and the
        // key is the one reason for a refusal.
        var client = new RelayClient(Queue, Services.Online with { RelayAppKey = "wrong" }) { NickName = "k" };
        try
        {
            string? cause = null;
            client.Disconnected += c => cause = c;
            client.Connect("0.0.0");
            Wait.Until(Queue, () => cause != null);
            Assert.False(client.IsConnected);
            // The cause is the name of LiteNetLib's disconnect reason for a request that the
            // server turned down, as opposed to one that timed out.
            Assert.Equal("ConnectionRejected", cause);
        }
        finally { client.Dispose(); }
    }
}
