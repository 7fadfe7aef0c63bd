using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

/// <summary>The match as the relay keeps it: scenes a master may load, one avatar a player, hits only from an avatar, kills it saw.</summary>
public class RelayMatchTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    private const string Jack = "prefabs/colordrone/jack";

    private RawRelayPeer Raw() => new(Services.Host.RelayPort, Version);

    private static WireWriter Hit(int viewId, float amount) =>
        new WireWriter().Reset(WireOp.RemoteCall).Int(viewId).Byte((byte)RemoteTarget.All).Int(0).String("damage").Values([amount]);

    private static WireWriter Make(int viewId, string template) =>
        new WireWriter().Reset(WireOp.Instantiate).Int(viewId).String(template).Vector(Vector3.Zero).Rotation(Quaternion.Identity).Values([]);

    [Fact]
    public void A_master_takes_the_room_only_into_the_match_scenes()
    {
        using var master = Raw();
        master.Send(new WireWriter().Reset(WireOp.CreateRoom).String("scenes").Byte(4).Bool(true).Bool(true).Strings([], WireLimits.MaxExpectedUsers));
        Assert.NotNull(master.WaitFor(WireOp.Joined));
        var b = Joining("b", "scenes");
        b.AutomaticallySyncScene = true;
        var loads = new List<int>();
        b.LevelLoadRequested += loads.Add;

        foreach (int scene in (int[])[0, 1, 3, 6, 99])
        {
            master.Send(new WireWriter().Reset(WireOp.LoadLevel).Int(scene));
            Assert.Equal((int)RelayCode.NotAllowed, Refusal(master, WireOp.LoadLevel));
        }
        master.Send(new WireWriter().Reset(WireOp.LoadLevel).Int(4));
        Wait.Until(Queue, () => loads.Count > 0, "the match scene's load");
        Assert.Equal([4], loads);
    }

    [Fact]
    public void A_peer_holds_one_avatar_and_its_hits_pass_only_once_it_holds_one()
    {
        var a = InNewRoom("a", new RoomOptions(4), "forged");
        a.AutomaticallySyncScene = true;
        int mine = a.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        using var raw = RawIn("forged");
        var hits = new List<RemoteCall>();
        var gone = new List<int>();
        a.RemoteCallReceived += c => { if (c.MethodName == "damage" && c.SenderActor != a.LocalPlayer!.ActorNumber) hits.Add(c); };
        a.ObjectDestroyed += gone.Add;
        a.LoadLevel(2);

        // No avatar of its own: its hits go nowhere.
        raw.Send(Hit(mine, 50f));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.RemoteCall));

        // A second avatar takes the first one's place, for everyone.
        raw.Send(Make(2001, Jack));
        raw.Send(Make(2002, Jack));
        Wait.Until(Queue, () => gone.Contains(2001) && a.Objects.ContainsKey(2002), "the first avatar to go");
        Assert.False(a.Objects.ContainsKey(2001));

        raw.Send(Hit(mine, 50f));
        Wait.Until(Queue, () => hits.Count == 1, "the hit from the avatar");
        Assert.Equal(2, hits[0].SenderActor);
        Assert.True(Services.Host.Relay.Stats[Relay.RelayCounter.ForgedHits] > 0);
    }

    [Fact]
    public void Kills_are_credited_only_for_knockdowns_of_rivals_in_the_match()
    {
        string[] names = [ServicesFixture.NewName("m"), ServicesFixture.NewName("n"), ServicesFixture.NewName("o")];
        var tokens = names.Select(n => Services.SignedIn(Queue, n).Session!.Token).ToArray();
        var store = Services.Host.Store;
        IEnumerable<string> Record(string user) => store.Events(store.FindAccount(user)!.Id, 20).Select(e => e.Name).Where(e => e.StartsWith("match"));

        // Alone in a room, however often the master loads the match and whatever it hits, nothing is earned.
        var lone = Client(names[2], tokens[2]);
        lone.AutomaticallySyncScene = true;
        lone.CreateRoom(null, new RoomOptions(32));
        Wait.Until(Queue, () => lone.InRoom);
        int own = lone.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        for (int i = 0; i < 3; i++) lone.LoadLevel(2);
        for (int i = 0; i < 5; i++) lone.Rpc(own, "damage", RemoteTarget.All, 50f);

        var m = Client(names[0], tokens[0]);
        m.AutomaticallySyncScene = true;
        m.CreateRoom("kills-" + Version, new RoomOptions(4));
        Wait.Until(Queue, () => m.InRoom);
        var n = Client(names[1], tokens[1]);
        n.JoinRoom(m.CurrentRoom!.Name);
        Wait.Until(Queue, () => n.InRoom);
        var guest = Joining("guest", m.CurrentRoom!.Name);
        int mAvatar = m.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        int nAvatar = n.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        guest.Instantiate(Jack, Vector3.Zero, Quaternion.Identity);
        Wait.Until(Queue, () => m.Objects.Count == 3 && n.Objects.Count == 3 && guest.Objects.Count == 3, "the avatars");
        m.Rpc(nAvatar, "damage", RemoteTarget.All, 50f);   // before the match: not counted
        Wait.For(Queue, 50);
        m.LoadLevel(2);

        // m takes n down (200 in the match): one kill, however many hits follow.
        for (int i = 0; i < 6; i++) m.Rpc(nAvatar, "damage", RemoteTarget.All, 50f);
        Wait.Until(Queue, () => Record(names[0]).Any(), "m's kill");
        // n hits m for 150, a guest finishes it: n earns the kill it helped to, the guest nothing.
        for (int i = 0; i < 3; i++) n.Rpc(mAvatar, "damage", RemoteTarget.All, 50f);
        for (int i = 0; i < 2; i++) guest.Rpc(mAvatar, "damage", RemoteTarget.All, 50f);
        Wait.Until(Queue, () => Record(names[1]).Any(), "n's kill");
        Wait.For(Queue, 200);
        Assert.Equal(["match 1"], Record(names[0]));
        Assert.Equal(["match 1"], Record(names[1]));
        Assert.Empty(Record(names[2]));
    }
}
