/*
 * Checks what the relay keeps for late joiners and in which order they get it, using rooms whose
 * cache is full after five entries. Each test fills a room's cache with one created object and
 * four calls, then lets another client join and compares what is replayed to it. Client callbacks
 * run from the shared Queue, so the lists they fill change while a Wait pumps it.
 */
using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

/// <summary>
/// Services whose rooms keep at most five cached messages, and whose transport holds one packet a
/// peer, so every message after it waits in the peer's outbox.
/// </summary>
public sealed class SmallCacheFixture : ServicesFixture
{
    protected override ServiceSettings Settings()
    {
        var settings = base.Settings();
        settings.RelayCacheEntriesPerRoom = 5;
        settings.RelayTransportWindow = 1;
        return settings;
    }
}

public class RelayCacheTests(SmallCacheFixture services) : RelayTestBase(services), IClassFixture<SmallCacheFixture>
{
    [Fact]
    public void A_full_cache_still_delivers_live_but_keeps_no_more_for_late_joiners()
    {
        var a = InNewMatch("a", new RoomOptions(4), "cache");
        var refusals = new List<RelayFailure>();
        a.Refused += refusals.Add;
        var view = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!;
        var b = Joining("b", "cache");
        var live = new List<RemoteCall>();
        b.RemoteCallReceived += live.Add;
        // The created object takes one of the five entries, so calls 0 to 3 are kept and 4 to 7
        // are refused, yet b hears all eight live.
        for (int i = 0; i < 8; i++) a.Rpc(view.ViewId, "n", RemoteTarget.AllBuffered, i);
        Wait.Until(Queue, () => live.Count == 8 && refusals.Count == 4);
        Assert.All(refusals, r => Assert.Equal(RelayCode.CacheFull, r.Code));

        var c = Client("c");
        var replayed = new List<RemoteCall>();
        c.RemoteCallReceived += replayed.Add;
        c.JoinRoom("cache");
        Wait.Until(Queue, () => replayed.Count == 4);
        // Leaves time for a refused call to arrive if it had been cached after all.
        Wait.For(Queue, 50);
        Assert.Equal([0, 1, 2, 3], replayed.Select(r => (int)r.Arguments[0]!));
    }

    [Fact]
    public void A_joiner_gets_the_cache_before_what_happens_while_it_is_replayed()
    {
        var a = InNewMatch("a", new RoomOptions(4), "order");
        var view = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!;
        for (int i = 0; i < 4; i++) a.Rpc(view.ViewId, "n", RemoteTarget.AllBuffered, i);
        var c = Client("c");
        var seen = new List<int>();
        c.RemoteCallReceived += r => seen.Add((int)r.Arguments[0]!);
        bool entered = false;
        a.PlayerEntered += _ => entered = true;
        c.JoinRoom("order");
        // The live calls must start after c is in the room; sent earlier, they would not reach c,
        // as RemoteTarget.All is not cached.
        Wait.Until(Queue, () => entered, "c to enter");
        for (int i = 100; i < 140; i++) a.Rpc(view.ViewId, "n", RemoteTarget.All, i);
        // 4 cached calls and 40 live ones make 44. The one-packet window keeps the replay waiting
        // in c's outbox, so a live call that skipped the queue would show up out of order.
        Wait.Until(Queue, () => seen.Count == 44, "the cache and the live calls");
        Assert.Equal(Enumerable.Range(0, 4).Concat(Enumerable.Range(100, 40)), seen);
    }

    [Fact]
    public void A_newest_only_call_replaces_its_cached_one_in_a_full_cache_and_the_budgets_count_both()
    {
        var a = InNewMatch("a", new RoomOptions(4), "swap");
        var refusals = new List<RelayFailure>();
        a.Refused += refusals.Add;
        var view = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!;
        a.Rpc(view.ViewId, "state", RemoteTarget.AllBufferedNewest, new string('x', 100));
        for (int i = 0; i < 3; i++) a.Rpc(view.ViewId, "n", RemoteTarget.AllBuffered, i);
        // The object, the state call and three plain calls make five. Waiting for them here makes
        // the byte counts read next a settled baseline.
        Wait.Until(Queue, () => Services.Host.Relay.CacheOf(Version, "swap").Entries == 5, "a full cache");
        var (_, fullBytes) = Services.Host.Relay.CacheOf(Version, "swap");
        long totalBefore = Services.Host.Relay.CacheBytes;

        // Accepted although the cache is full, because it takes the place of the earlier "state"
        // entry and the count stays at five.
        a.Rpc(view.ViewId, "state", RemoteTarget.AllBufferedNewest, new string('x', 10));
        a.Rpc(view.ViewId, "n", RemoteTarget.AllBuffered, 3);
        Wait.Until(Queue, () => refusals.Count == 1, "the plain buffered call to be refused");
        Wait.For(Queue, 50);
        Assert.Single(refusals);
        Assert.Equal(RelayCode.CacheFull, refusals[0].Code);
        // The new text is 10 characters instead of 100, one byte each, so the room's bytes and the
        // relay's total both fall by 90.
        Assert.Equal((5, fullBytes - 90), Services.Host.Relay.CacheOf(Version, "swap"));
        Assert.Equal(totalBefore - 90, Services.Host.Relay.CacheBytes);

        var c = Client("c");
        var replayed = new List<string>();
        c.RemoteCallReceived += r => replayed.Add($"{r.MethodName} {r.Arguments[0]}");
        c.JoinRoom("swap");
        Wait.Until(Queue, () => replayed.Count == 4);
        Wait.For(Queue, 50);
        // The replaced call is replayed last, in the order of its newest sending and not in the
        // place of the one it replaced.
        Assert.Equal(["n 0", "n 1", "n 2", "state " + new string('x', 10)], replayed);
    }
}
