using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

/// <summary>Services whose rooms keep at most five cached messages.</summary>
public sealed class SmallCacheFixture : ServicesFixture
{
    protected override ServiceSettings Settings()
    {
        var settings = base.Settings();
        settings.RelayCacheEntriesPerRoom = 5;
        return settings;
    }
}

public class RelayCacheTests(SmallCacheFixture services) : RelayTestBase(services), IClassFixture<SmallCacheFixture>
{
    [Fact]
    public void A_full_cache_still_delivers_live_but_keeps_no_more_for_late_joiners()
    {
        var a = InNewRoom("a", new RoomOptions(4), "cache");
        var refusals = new List<RelayFailure>();
        a.Refused += refusals.Add;
        var view = a.Instantiate("prefabs/colordrone/jack", Vector3.Zero, Quaternion.Identity)!;
        var b = Joining("b", "cache");
        var live = new List<RemoteCall>();
        b.RemoteCallReceived += live.Add;
        for (int i = 0; i < 8; i++) a.Rpc(view.ViewId, "n", RemoteTarget.AllBuffered, i);
        Wait.Until(Queue, () => live.Count == 8 && refusals.Count == 4);
        Assert.All(refusals, r => Assert.Equal(RelayCode.CacheFull, r.Code));

        var c = Client("c");
        var replayed = new List<RemoteCall>();
        c.RemoteCallReceived += replayed.Add;
        c.JoinRoom("cache");
        Wait.Until(Queue, () => replayed.Count == 4);
        Wait.For(Queue, 50);
        Assert.Equal([0, 1, 2, 3], replayed.Select(r => (int)r.Arguments[0]!));
    }
}
