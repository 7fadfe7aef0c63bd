using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Relay;
using LiteNetLib;

namespace Kolpo.Services.Tests;

/// <summary>A room's full cache and connections that join and leave it in a loop.</summary>
[Collection("hostile load")]
public sealed class JoinLoopTests : HostileLoadKit
{
    protected override void Tune(ServiceSettings settings) { } // the shipped budgets

    [Fact]
    public void Joins_and_leaves_in_a_loop_are_rate_limited_and_the_cache_reaches_joiners_paced()
    {
        var filler = Raw("127.0.0.20");
        int view = InRoomWithView(filler, "hoard");
        var call = BigCall(view, RemoteTarget.AllBuffered);
        for (int i = 0; i < 700; i++) filler.Send(call);
        var settings = new ServiceSettings();
        Wait.Until(Queue, () => Host.Relay.Stats[RelayCounter.CacheFull] > 0, "the cache to fill");
        var (entries, bytes) = Host.Relay.CacheOf(Version, "hoard");
        Assert.InRange(bytes, settings.RelayCacheBytesPerRoom - 2 * call.Length, settings.RelayCacheBytesPerRoom);

        // Four connections from one address join and leave as fast as they can send.
        var loopers = Enumerable.Range(0, 4).Select(i => Raw("127.0.0.21", "loop" + i, keepReceived: false)).ToList();
        var join = new WireWriter().Reset(WireOp.JoinRoom).String("hoard").ToArray();
        var leave = new WireWriter().Reset(WireOp.LeaveRoom).ToArray();
        using var stop = new CancellationTokenSource();
        var attack = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                foreach (var looper in loopers) { looper.Send(join); looper.Send(leave); }
                Thread.Sleep(2);
            }
        });
        attack.Start();
        long limitedBefore = Host.Relay.Stats[RelayCounter.JoinsLimited];
        RoundTripsUntil(() => Host.Relay.Stats[RelayCounter.JoinsLimited] - limitedBefore > 200, "joins to be limited");
        stop.Cancel();
        attack.Join();
        AssertMemoryBounded();

        // A player who joins now still gets the whole cache, in order, and stays connected.
        var late = Own(new RelayClient(Queue, Online) { NickName = "late" });
        int replayed = 0;
        late.RemoteCallReceived += c => { if (c.MethodName == "hoard") replayed++; };
        late.Connect(Version);
        Wait.Until(Queue, () => late.IsConnected, "late to connect");
        late.JoinRoom("hoard");
        Wait.Until(Queue, () => replayed == entries - 1, "the cache to reach the late joiner", 30000);
        Assert.True(late.IsConnected);
        Assert.Equal(0, Host.Relay.Stats[RelayCounter.SlowPeersDropped]);
        RoundTrip();
    }
}

/// <summary>Members that stop reading while one sends, and members that flood without acknowledging.</summary>
[Collection("hostile load")]
public sealed class NonReadingMemberTests : HostileLoadKit
{
    protected override void Tune(ServiceSettings settings)
    {
        // Scaled down so the attack fits a few seconds; the mechanism is the one the defaults use.
        settings.RelayOutgoingBytesPerPeer = 256 << 10;
        settings.RelayOutgoingMessagesPerPeer = 1024;
        settings.RelayOutgoingGrace = TimeSpan.FromSeconds(1);
    }

    [Fact]
    public void Members_that_stop_reading_are_dropped_with_a_reason_and_their_queues_freed()
    {
        var sender = Raw("127.0.0.30", "sender");
        int view = InRoomWithView(sender, "deaf");
        var proxies = new List<DeafProxy>();
        var members = new List<RawRelayPeer>();
        for (int i = 0; i < 12; i++)
        {
            var proxy = Own(new DeafProxy(Host.RelayPort, "127.0.0." + (31 + i / 6)));
            var member = Own(new RawRelayPeer(proxy.Port, Version, "deaf" + i, keepReceived: true));
            InRoomWithView(member, "deaf");
            proxies.Add(proxy);
            members.Add(member);
        }
        foreach (var proxy in proxies) proxy.Deaf = true;

        // The sender sends at the allowed rate; the deaf members flood too.
        var call = BigCall(view, RemoteTarget.All);
        var flood = members.Select((m, i) => BigCall(WireLimits.ViewsPerActor * (i + 2) + 1, RemoteTarget.All)).ToList();
        using var stop = new CancellationTokenSource();
        var attack = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                for (int k = 0; k < 8; k++) sender.Send(call);
                for (int i = 0; i < members.Count; i++) members[i].Send(flood[i]);
                Thread.Sleep(20);
            }
        });
        attack.Start();
        RoundTripsUntil(() => Host.Relay.Stats[RelayCounter.SlowPeersDropped] >= members.Count, "the deaf members to be dropped");
        stop.Cancel();
        attack.Join();
        AssertMemoryBounded();
        Assert.False(sender.Disconnected);
        Wait.Until(Queue, () => Host.Relay.ConnectedCount == 3, "the relay to hold the sender and the calm pair only");

        // Once heard again, a dropped member learns why.
        foreach (var proxy in proxies) proxy.Deaf = false;
        RoundTripsUntil(() => members.All(m => m.Disconnected), "the dropped members to hear of it");
        Assert.All(members, m => Assert.Equal((int)RelayCode.TooSlow, m.ReasonCode));
        AssertMemoryGivenBack();
    }
}

/// <summary>Many rooms with full caches.</summary>
[Collection("hostile load")]
public sealed class ManyFullCachesTests : HostileLoadKit
{
    protected override void Tune(ServiceSettings settings)
    {
        settings.RelayCacheBytesPerRoom = 256 << 10;
        settings.RelayCacheBytesTotal = 1 << 20;
    }

    [Fact]
    public void All_caches_together_stay_within_the_total_and_a_room_made_later_gets_its_share()
    {
        var fillers = Enumerable.Range(0, 10).Select(i => Raw("127.0.0." + (50 + i / 5), "fill" + i)).ToList();
        var calls = fillers.Select((f, i) => BigCall(InRoomWithView(f, "full" + i), RemoteTarget.AllBuffered)).ToList();
        long receivedBefore = Host.Relay.Stats.Received;
        for (int k = 0; k < 200; k++)
            for (int i = 0; i < fillers.Count; i++) fillers[i].Send(calls[i]);
        RoundTripsUntil(() => Host.Relay.Stats.Received - receivedBefore >= 2000, "the fillers' calls to arrive");
        AssertMemoryBounded();
        Assert.InRange(Host.Relay.CacheBytes, (1 << 19) - 2 * calls[0].Length, 1 << 20);
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(Host.Relay.CacheOf(Version, "full" + i).Bytes <= 256 << 10));
        Assert.True(Host.Relay.Stats[RelayCounter.CacheFull] > 1000);

        // A room made now caches what a match needs (its share of the total), although the hoarders asked for all of it.
        var late = Raw("127.0.0.70", "late");
        var lateCall = BigCall(InRoomWithView(late, "late"), RemoteTarget.AllBuffered);
        long refusedBefore = Host.Relay.Stats[RelayCounter.CacheFull];
        for (int k = 0; k < 10; k++) late.Send(lateCall);
        RoundTripsUntil(() => Host.Relay.CacheOf(Version, "late").Entries >= 11, "the late room's calls to be cached");
        Assert.Equal(refusedBefore, Host.Relay.Stats[RelayCounter.CacheFull]);

        // Emptied rooms give their bytes back.
        foreach (var f in fillers) f.Dispose();
        late.Dispose();
        RoundTripsUntil(() => Host.Relay.CacheBytes == Host.Relay.CacheOf(Version, "calm").Bytes, "the caches to be freed");
        AssertMemoryGivenBack();
    }
}

/// <summary>One address that tries to hold every slot and make many rooms.</summary>
[Collection("hostile load")]
public sealed class OneAddressFloodTests : HostileLoadKit
{
    protected override void Tune(ServiceSettings settings)
    {
        settings.RelayMaxConnections = 48;
        settings.RelayRoomsPerAddressPerMinute = 10;
    }

    [Fact]
    public void One_address_holds_its_share_of_the_slots_and_rooms_and_others_still_get_in()
    {
        var flood = Enumerable.Range(0, 60)
            .Select(i => Own(new RawRelayPeer(Host.RelayPort, Version, "f" + i, bindAddress: "127.0.0.60", waitConnected: false))).ToList();
        RoundTripsUntil(() => Host.Relay.Stats[RelayCounter.AddressFull] >= 52 && flood.Count(f => f.Connected) == 8, "the flood to be sorted");
        var admitted = flood.Where(f => f.Connected).ToList();
        for (int i = 0; i < admitted.Count; i++)
            for (int k = 0; k < 4; k++)
            {
                admitted[i].Send(new WireWriter().Reset(WireOp.CreateRoom).String($"mine{i}-{k}").Byte(4).Bool(true).Bool(true).Byte(0));
                admitted[i].Send(new WireWriter().Reset(WireOp.LeaveRoom));
            }
        // 32 creates: the address's join rate lets about 20 through, its room rate 10 of those.
        RoundTripsUntil(() => Host.Relay.Stats[RelayCounter.RoomsLimited] > 0
            && Host.Relay.Stats[RelayCounter.RoomsLimited] + Host.Relay.Stats[RelayCounter.JoinsLimited] >= 15, "the room rate to bite");

        // Six ordinary players from another address all get in.
        var players = Enumerable.Range(0, 6).Select(i => Own(new RelayClient(Queue, Online) { NickName = "player" + i })).ToList();
        foreach (var p in players) p.Connect(Version);
        Wait.Until(Queue, () => players.All(p => p.IsConnected), "the ordinary players to connect");
        RoundTrip();
        AssertMemoryBounded();
    }
}

/// <summary>Connections from many addresses, each within its share, that together would fill the relay.</summary>
[Collection("hostile load")]
public sealed class ManyAddressFloodTests : HostileLoadKit
{
    protected override void Tune(ServiceSettings settings)
    {
        settings.RelayMaxConnections = 24;
        settings.RelayConnectionsPerAddress = 4;
        settings.RelayConnectionsForNewAddresses = 4;
    }

    [Fact]
    public void The_last_places_are_kept_for_addresses_that_hold_none()
    {
        var flood = Enumerable.Range(0, 24)
            .Select(i => Own(new RawRelayPeer(Host.RelayPort, Version, "f" + i, bindAddress: $"127.0.7.{1 + i / 4}", waitConnected: false))).ToList();
        RoundTripsUntil(() => flood.Count(f => f.Connected) + Host.Relay.Stats[RelayCounter.AddressFull] >= 24, "the flood to be sorted");
        Assert.InRange(flood.Count(f => f.Connected), 12, 22);

        // A player from an address that holds none gets in (the probe's address holds one, so it would not).
        var player = Own(new RawRelayPeer(Host.RelayPort, Version, "player", bindAddress: "127.0.8.1", waitConnected: false));
        RoundTripsUntil(() => player.Connected || player.Disconnected, "the ordinary player to connect");
        Assert.True(player.Connected, $"the ordinary player was refused ({player.Reason})");
    }
}
