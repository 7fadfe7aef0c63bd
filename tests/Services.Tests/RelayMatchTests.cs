using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Relay;

namespace Kolpo.Services.Tests;

/// <summary>
/// The match as the relay keeps it: scenes a master may load, once; avatars only as the match makes
/// them; hits only from an avatar within its weapons' reach and damage a second; kills of signed-in
/// rivals who were there from the start.
/// </summary>
public class RelayMatchTests(LoggedServicesFixture services) : RelayTestBase(services), IClassFixture<LoggedServicesFixture>
{
    private const string Jack = "prefabs/colordrone/jack";
    private static readonly Vector3 Seat = new(0f, 300f, 0f);

    private RawRelayPeer Raw() => new(Services.Host.RelayPort, Version);

    private RelayStats Stats => Services.Host.Relay.Stats;

    private static WireWriter Hit(int viewId, float amount) =>
        new WireWriter().Reset(WireOp.RemoteCall).Int(viewId).Byte((byte)RemoteTarget.All).Int(0).String("damage").Values([amount]);

    private static WireWriter Make(int viewId, string template, Vector3 at = default) =>
        new WireWriter().Reset(WireOp.Instantiate).Int(viewId).String(template).Vector(at).Rotation(Quaternion.Identity).Values([]);

    private static WireWriter Pose(int viewId, Vector3 at) =>
        new WireWriter().Reset(WireOp.Pose).Int(viewId).Vector(at).Rotation(Quaternion.Identity).Floats([]);

    /// <summary>The damage calls from other players that reached the client.</summary>
    private static List<RemoteCall> HitsOn(RelayClient client)
    {
        var hits = new List<RemoteCall>();
        client.RemoteCallReceived += c => { if (c.MethodName == "damage" && c.SenderActor != client.LocalPlayer!.ActorNumber) hits.Add(c); };
        return hits;
    }

    [Fact]
    public void A_master_takes_the_room_only_into_a_match_scene_and_only_once()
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
        master.Send(new WireWriter().Reset(WireOp.LoadLevel).Int(DroneScene));
        // Loaded again, the match would start every avatar afresh: refused while it runs, in either scene.
        foreach (int scene in (int[])[DroneScene, OnFootScene])
        {
            master.Send(new WireWriter().Reset(WireOp.LoadLevel).Int(scene));
            Assert.Equal((int)RelayCode.MatchRunning, Refusal(master, WireOp.LoadLevel));
        }
        Wait.Until(Queue, () => loads.Count > 0, "the match scene's load");
        Wait.For(Queue, 100);
        Assert.Equal([DroneScene], loads);
    }

    [Fact]
    public void A_bare_peer_that_makes_its_own_avatar_and_sends_hits_leaves_a_players_health_where_it_was()
    {
        var victim = InNewRoom("victim", new RoomOptions(3), "forged-" + Version);
        var hits = HitsOn(victim);
        using var raw = RawIn(victim.CurrentRoom!.Name);
        long refusedBefore = Stats[RelayCounter.AvatarsRefused];

        // Before the match no avatar is taken, however close.
        raw.Send(Make(2001, Jack, Seat));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.Instantiate));
        victim.AutomaticallySyncScene = true;
        victim.LoadLevel(OnFootScene);
        int seat = victim.Instantiate(Jack, Seat, Quaternion.Identity)!.ViewId;

        // In the match: no avatar, no hits; a drone in a match on foot is no avatar.
        raw.Send(Hit(seat, 100f));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.RemoteCall));
        raw.Send(Make(2002, "prefabs/dronez", Seat));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.Instantiate));
        Assert.Equal(refusedBefore + 2, Stats[RelayCounter.AvatarsRefused]);

        // Its own soldier, beyond the longest gun's reach of the seat: every hit is refused.
        var far = Seat + new Vector3(AvatarHealth.OnFootReach + AvatarHealth.ReachSlack + 1f, 0f, 0f);
        raw.Send(Make(2003, Jack, far));
        Wait.Until(Queue, () => victim.Objects.ContainsKey(2003), "the peer's avatar");
        for (int i = 0; i < 3; i++) raw.Send(Hit(seat, 100f));
        for (int i = 0; i < 3; i++) Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.RemoteCall));
        // Walked up to it by its poses, it may deal what the fastest weapon deals in a second, no more.
        raw.Send(Pose(2003, Seat + new Vector3(5f, 0f, 0f)));
        for (int i = 0; i < 10; i++) raw.Send(Hit(seat, 100f));
        Assert.Equal((int)RelayCode.NotAllowed, Refusal(raw, WireOp.RemoteCall));
        Wait.For(Queue, 300);
        Assert.InRange(hits.Sum(h => (float)h.Arguments[0]!), AvatarHealth.OnFootDamagePerSecond, 900f);
        Assert.True(Stats[RelayCounter.HitsOutOfReach] >= 3 && Stats[RelayCounter.HitsTooFast] >= 1);

        // Each kind of refusal was counted every time, and the peer is named in the log once in the interval.
        var lines = services.LogLines.Where(l => l.Contains("a hit from raw") && l.Contains("forged-" + Version)).ToList();
        Assert.Single(lines);
        Assert.Contains("holds no avatar", lines[0]);
    }

    [Fact]
    public void A_second_avatar_of_a_player_takes_the_first_ones_place_for_everyone()
    {
        var a = InNewMatch("a", new RoomOptions(4), "again-" + Version);
        int mine = a.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        using var raw = RawIn(a.CurrentRoom!.Name);
        var hits = HitsOn(a);
        var gone = new List<int>();
        a.ObjectDestroyed += gone.Add;

        raw.Send(Make(2001, Jack));
        raw.Send(Make(2002, Jack));
        Wait.Until(Queue, () => gone.Contains(2001) && a.Objects.ContainsKey(2002), "the first avatar to go");
        Assert.False(a.Objects.ContainsKey(2001));

        raw.Send(Hit(mine, 50f));
        Wait.Until(Queue, () => hits.Count == 1, "the hit from the avatar");
        Assert.Equal(2, hits[0].SenderActor);
    }

    [Fact]
    public void Kills_are_credited_only_for_knockdowns_of_rivals_in_the_match()
    {
        string[] names = [ServicesFixture.NewName("m"), ServicesFixture.NewName("n"), ServicesFixture.NewName("o")];
        var tokens = names.Select(n => Services.SignedIn(Queue, n).Session!.Token).ToArray();

        // Alone in a room, whatever it hits, nothing is earned.
        var lone = Client(names[2], tokens[2]);
        lone.AutomaticallySyncScene = true;
        lone.CreateRoom(null, new RoomOptions(32));
        Wait.Until(Queue, () => lone.InRoom);
        lone.LoadLevel(OnFootScene);
        int own = lone.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        for (int i = 0; i < 5; i++) lone.Rpc(own, "damage", RemoteTarget.All, 50f);

        var m = Client(names[0], tokens[0]);
        m.AutomaticallySyncScene = true;
        m.CreateRoom("kills-" + Version, new RoomOptions(4));
        Wait.Until(Queue, () => m.InRoom);
        var n = Client(names[1], tokens[1]);
        n.JoinRoom(m.CurrentRoom!.Name);
        Wait.Until(Queue, () => n.InRoom);
        var guest = Joining("guest", m.CurrentRoom!.Name);
        LoadMatch(m, OnFootScene, n, guest);
        int mAvatar = m.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        int nAvatar = n.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        guest.Instantiate(Jack, Vector3.Zero, Quaternion.Identity);
        Wait.Until(Queue, () => m.Objects.Count == 3 && n.Objects.Count == 3 && guest.Objects.Count == 3, "the avatars");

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

    [Fact]
    public void A_stooge_without_an_account_loads_again_and_comebacks_credit_no_kill()
    {
        string player = ServicesFixture.NewName("p"), rival = ServicesFixture.NewName("v"), late = ServicesFixture.NewName("w");
        var tokens = new[] { player, rival, late }.Select(n => Services.SignedIn(Queue, n).Session!.Token).ToArray();
        var p = Client(player, tokens[0]);
        p.AutomaticallySyncScene = true;
        p.CreateRoom("stooge-" + Version, new RoomOptions(8));
        Wait.Until(Queue, () => p.InRoom);
        string room = p.CurrentRoom!.Name;
        var stooge = Joining("stooge", room);
        var v = Client(rival, tokens[1]);
        v.JoinRoom(room);
        Wait.Until(Queue, () => v.InRoom);
        var reloads = new List<RelayFailure>();
        p.Refused += reloads.Add;
        LoadMatch(p, OnFootScene, stooge, v);
        p.Instantiate(Jack, Vector3.Zero, Quaternion.Identity);

        // Knocks a stooge with no account down, loads the match again, knocks it down again.
        int s = stooge.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId;
        var onStooge = HitsOn(stooge);
        for (int round = 0; round < 3; round++)
        {
            p.LoadLevel(OnFootScene);
            KnockDown(p, s, onStooge, 2 * (round + 1));
        }
        Wait.Until(Queue, () => reloads.Count == 3, "the loads again refused");
        Assert.All(reloads, f => Assert.Equal(RelayCode.MatchRunning, f.Code));

        // A signed-in rival there from the start is a kill, once: not again when he leaves and comes back.
        KnockDown(p, v.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId, HitsOn(v), 2);
        Wait.Until(Queue, () => Record(player).Any(), "the rival's kill");
        v.LeaveRoom();
        Wait.Until(Queue, () => !v.InRoom);
        v.JoinRoom(room);
        Wait.Until(Queue, () => v.InRoom);
        KnockDown(p, v.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId, HitsOn(v), 2);

        // Nor is one who joins after the match's start.
        Thread.Sleep(LoggedServicesFixture.StartGrace);
        var w = Client(late, tokens[2]);
        w.JoinRoom(room);
        Wait.Until(Queue, () => w.InRoom);
        KnockDown(p, w.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!.ViewId, HitsOn(w), 2);
        Wait.For(Queue, 300);
        Assert.Equal(["match 1"], Record(player));
    }

    /// <summary>Two hits of 100 from the player at the avatar, seen by its owner (a soldier starts at 200).</summary>
    private void KnockDown(RelayClient from, int avatar, List<RemoteCall> seen, int count)
    {
        Wait.For(Queue, 450);   // the player's damage a second fills again
        Wait.Until(Queue, () => from.Objects.ContainsKey(avatar), "the avatar at the player");
        for (int i = 0; i < 2; i++) from.Rpc(avatar, "damage", RemoteTarget.All, 100f);
        Wait.Until(Queue, () => seen.Count == count, "the hits at the victim");
    }

    private IEnumerable<string> Record(string user)
    {
        var store = Services.Host.Store;
        return store.Events(store.FindAccount(user)!.Id, 20).Select(e => e.Name).Where(e => e.StartsWith("match"));
    }
}
