using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

/// <summary>The relay with a rate high enough that every fuzzed message reaches its reader, and a small cache.</summary>
public sealed class FuzzRelayFixture : ServicesFixture
{
    public const int CacheBytesPerRoom = 32 * 1024;

    protected override ServiceSettings Settings()
    {
        var settings = base.Settings();
        settings.RelayMessagesPerSecond = 1_000_000;
        settings.RelayCacheBytesPerRoom = CacheBytesPerRoom;
        return settings;
    }
}

/// <summary>Real messages of every kind, mutated and cut short, sent to the relay's message reader.</summary>
public class RelayFuzzTests(FuzzRelayFixture services) : RelayTestBase(services), IClassFixture<FuzzRelayFixture>
{
    private const string Room = "fuzzed";

    private static List<byte[]> RealMessages(int avatar)
    {
        WireWriter W(WireOp op) => new WireWriter().Reset(op);
        object?[] every = [7, 1.5f, true, "text", new Vector3(1, 2, 3), Quaternion.Identity];
        var messages = new List<WireWriter>
        {
            W(WireOp.JoinRandom), W(WireOp.LeaveRoom),
            W(WireOp.CreateRoom).String("made").Byte(4).Bool(true).Bool(true).Strings(["x"], WireLimits.MaxExpectedUsers),
            W(WireOp.JoinOrCreate).String(Room).Byte(4).Bool(true).Bool(true).Strings([], WireLimits.MaxExpectedUsers),
            W(WireOp.JoinRoom).String(Room), W(WireOp.SetRoomFlags).Bool(true).Bool(true), W(WireOp.LoadLevel).Int(2),
            W(WireOp.Instantiate).Int(2001).String("prefabs/colordrone/jack").Vector(Vector3.One).Rotation(Quaternion.Identity).Values(every),
            W(WireOp.Instantiate).Int(2002).String("prefabs/ron").Vector(Vector3.One).Rotation(Quaternion.Identity).Values([]),
            W(WireOp.Destroy).Int(2002), W(WireOp.Destroy).Int(avatar),
            W(WireOp.Pose).Int(2001).Vector(Vector3.One).Rotation(Quaternion.Identity).Floats([1f, 2f]),
            W(WireOp.SetNickName).String("fuzzer"),
        };
        foreach (var target in Enum.GetValues<RemoteTarget>())
        {
            messages.Add(W(WireOp.RemoteCall).Int(avatar).Byte((byte)target).Int(1).String("damage").Values([10f]));
            messages.Add(W(WireOp.RemoteCall).Int(7).Byte((byte)target).Int(1).String("call").Values(every));
        }
        return messages.Select(m => m.ToArray()).ToList();
    }

    /// <summary>A real message with one of the mutations a broken or hostile client makes.</summary>
    private static byte[] Mutate(byte[] real, Random random)
    {
        var m = (byte[])real.Clone();
        switch (random.Next(7))
        {
            case 0: m[random.Next(m.Length)] ^= (byte)(1 << random.Next(8)); break;                   // a flipped bit
            case 1: return m[..random.Next(1, m.Length + 1)];                                           // cut short
            case 2: return [.. m, .. Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256))]; // trailing bytes
            case 3: m[random.Next(m.Length)] = (byte)(random.Next(3) switch { 0 => 0x00, 1 => 0xFF, _ => 0x7F }); break;
            case 4:
                if (m.Length > 3) { int at = random.Next(1, m.Length - 1); m[at] = 0xFF; m[at + 1] = 0xFF; } // a length at its largest
                break;
            case 5: m[0] = (byte)random.Next(40); break;                                                // another op
            default:
                for (int i = random.Next(1, m.Length); i < m.Length; i++) m[i] = (byte)random.Next(256); // a random tail
                break;
        }
        return m;
    }

    [Fact]
    public void Mutated_and_truncated_messages_neither_stop_the_relay_nor_grow_what_it_holds()
    {
        var relay = Services.Host.Relay;
        var a = InNewMatch("a", new RoomOptions(8), Room);
        int avatar = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!.ViewId;
        a.Rpc(avatar, "kept", RemoteTarget.AllBuffered, 1);
        Wait.Until(Queue, () => relay.CacheOf(Version, Room).Entries == 2, "a's objects in the cache");
        var real = RealMessages(avatar);
        var random = new Random(53);
        long malformed = relay.Stats.Malformed;

        for (int round = 0; round < 2; round++)
        {
            using (var raw = new RawRelayPeer(Services.Host.RelayPort, Version, keepReceived: false))
            {
                raw.Send(new WireWriter().Reset(WireOp.JoinRoom).String(Room));
                long received = relay.Stats.Received;
                const int count = 3000;
                for (int i = 0; i < count; i++)
                {
                    var source = real[random.Next(real.Count)];
                    raw.Send(random.Next(8) == 0 ? source : Mutate(source, random));
                }
                Wait.Until(Queue, () => relay.Stats.Received >= received + count, "the fuzzed messages to be read", 60000);
            }
            // What the fuzzing peer made goes with it; what it left in the room stays within the room's budget.
            Wait.Until(Queue, () => relay.RoomSnapshot().Select(r => r.Name).SequenceEqual([Room]), "the fuzzer's rooms to go");
            Assert.InRange(relay.CacheOf(Version, Room).Bytes, 1, FuzzRelayFixture.CacheBytesPerRoom);
        }
        Assert.True(relay.Stats.Malformed > malformed);

        // The room still serves: a late joiner gets a's avatar, and its own call reaches a.
        var late = Joining("late", Room);
        Wait.Until(Queue, () => late.Objects.ContainsKey(avatar), "a's avatar for the late joiner");
        var calls = new List<RemoteCall>();
        a.RemoteCallReceived += calls.Add;
        late.Rpc(avatar, "hello", RemoteTarget.All);
        Wait.Until(Queue, () => calls.Exists(c => c.MethodName == "hello"), "the late joiner's call");
    }
}
