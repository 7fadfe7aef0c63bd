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

    [Fact]
    public void Mutated_and_truncated_messages_neither_stop_the_relay_nor_grow_what_it_holds()
    {
        var relay = Services.Host.Relay;
        var a = InNewMatch("a", new RoomOptions(8), Room);
        int avatar = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!.ViewId;
        a.Rpc(avatar, "kept", RemoteTarget.AllBuffered, 1);
        Wait.Until(Queue, () => relay.CacheOf(Version, Room).Entries == 2, "a's objects in the cache");
        var real = RelayFuzzMessages.Real(Room, avatar);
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
                    raw.Send(random.Next(8) == 0 ? source : RelayFuzzMessages.Mutate(source, random));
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
