/*
 * Checks the relay's limits on live objects by filling a room from two clients, counting the
 * refusals, and then looking at what a third client receives. The fixture lowers the limits so
 * that a few creates reach them. The steps build on each other: the refusal total and the late
 * joiner's list carry on into the destroy step.
 */
using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Relay;

namespace Kolpo.Services.Tests;

/// <summary>Services whose rooms hold at most six live player objects, four of one player.</summary>
public sealed class SmallObjectCapFixture : ServicesFixture
{
    protected override ServiceSettings Settings()
    {
        var settings = base.Settings();
        settings.RelayObjectsPerActor = 4;
        settings.RelayObjectsPerRoom = 6;
        return settings;
    }
}

public class ObjectCapTests(SmallObjectCapFixture services) : RelayTestBase(services), IClassFixture<SmallObjectCapFixture>
{
    [Fact]
    public void Live_objects_are_capped_per_player_and_per_room_and_a_late_joiner_gets_only_those()
    {
        var a = InNewRoom("a", new RoomOptions(4), "capped");
        var b = Joining("b", "capped");
        var refusals = new List<(string, RelayFailure)>();
        a.Refused += f => refusals.Add(("a", f));
        b.Refused += f => refusals.Add(("b", f));
        var made = new List<int>();
        a.ObjectInstantiated += o => made.Add(o.ViewId);
        // Each create returns a view id at once, even the two over the cap of 4; their refusals
        // arrive later through Refused.
        var mine = Enumerable.Range(0, 6).Select(_ => a.Instantiate("prefabs/ron", Vector3.Zero, Quaternion.Identity)!.ViewId).ToList();
        // a's makes reach the relay first: b's, sent at once, could take the room's places before them.
        Wait.Until(Queue, () => refusals.Count == 2, "a's objects over its own cap to be refused");
        for (int i = 0; i < 4; i++) b.Instantiate("prefabs/ron", Vector3.Zero, Quaternion.Identity);
        // The room holds a's 4, so b fits 2 more under the room's 6, and b's other 2 bring the
        // refusals from 2 to 4.
        Wait.Until(Queue, () => refusals.Count == 4, "the objects over the caps to be refused");
        // Sorted, so the order in which refusals arrived does not matter.
        Assert.Equal([("a", RelayCode.Full), ("a", RelayCode.Full), ("b", RelayCode.Full), ("b", RelayCode.Full)],
            refusals.Select(r => (r.Item1, r.Item2.Code)).Order());
        Assert.Equal(4, Services.Host.Relay.Stats[RelayCounter.ObjectsLimited]);
        Wait.Until(Queue, () => made.Count(v => WireLimits.OwnerOfView(v) == b.LocalPlayer!.ActorNumber) == 2, "a to see b's two objects");

        var late = new List<int>();
        var c = Client("c");
        c.ObjectInstantiated += o => late.Add(o.ViewId);
        c.JoinRoom("capped");
        Wait.Until(Queue, () => late.Count == 6, "the late joiner to get the six live objects");
        // Gives a seventh object time to show up if a refused one had been kept.
        Wait.For(Queue, 100);
        Assert.Equal(6, late.Count);

        // A destroyed object frees its place.
        bool gone = false;
        c.ObjectDestroyed += v => gone |= v == mine[0];
        Assert.True(a.Destroy(mine[0]));
        Wait.Until(Queue, () => gone, "the destroy to reach the room");
        // With 5 objects live and 2 of them b's, this create is within both caps, so the refusals
        // stay at 4.
        b.Instantiate("prefabs/ron", Vector3.Zero, Quaternion.Identity);
        Wait.Until(Queue, () => late.Count == 7, "the freed place to be taken");
        Assert.Equal(4, refusals.Count);
    }
}
