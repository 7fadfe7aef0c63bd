/*
 * Runs several relay clients against one shared relay host and compares what each of them sees of
 * objects, calls, poses and scene loads. A client's events come out while Wait pumps the shared
 * Queue, so handlers are attached before the action they watch, and an assertion placed before a
 * wait checks what happens inside the call itself. The tests share the host through the class
 * fixture, so each that enters a room uses its own room name to keep cached state apart. Late
 * joiners show what the relay keeps for a room, as opposed to what it merely passes on.
 */
using System.Numerics;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

public class RelayObjectTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    private const string Jack = "prefabs/colordrone/jack";

    [Fact]
    public void Buffered_calls_replay_in_order_to_a_late_joiner_and_calls_to_all_run_on_the_sender_at_once()
    {
        var a = InNewMatch("a", new RoomOptions(4), "late");
        var mine = new List<RemoteCall>();
        a.RemoteCallReceived += mine.Add;
        var avatar = a.Instantiate(Jack, new Vector3(1, 2, 3), Quaternion.Identity, "extra", 7)!;
        // The first view made by actor 1 is 1001; the replay below must carry the same id.
        Assert.Equal(1001, avatar.ViewId);
        for (int i = 0; i < 20; i++) a.Rpc(avatar.ViewId, "step", RemoteTarget.AllBuffered, i);
        a.Rpc(avatar.ViewId, "live", RemoteTarget.All, 1.5f, true, new Vector3(1, 0, 0), Quaternion.Identity);
        // No wait comes before this count: the 20 buffered calls and the live one have already run
        // on the sender when Rpc returns.
        Assert.Equal(21, mine.Count);
        Assert.All(mine, c => Assert.Equal(1, c.SenderActor));

        var b = Client("b");
        var seen = new List<string>();
        var calls = new List<RemoteCall>();
        // Creations and calls go into one list, so their order relative to each other can be
        // checked, not just the order within each kind.
        b.ObjectInstantiated += o => seen.Add($"made {o.ViewId} {o.TemplateName} {o.OwnerActor} {o.Position} {o.ExtraData[0]} {o.ExtraData[1]}");
        b.RemoteCallReceived += c => { calls.Add(c); seen.Add($"call {c.MethodName} {c.Arguments[0]}"); };
        b.JoinRoom("late");
        // Twenty and not 21: "live" went to All without buffering, so it is not replayed to
        // someone who joins afterwards.
        Wait.Until(Queue, () => calls.Count == 20);
        Assert.Equal($"made 1001 {Jack} 1 {new Vector3(1, 2, 3)} extra 7", seen[0]);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"call step {i}"), seen.Skip(1));
        Assert.All(calls, c => Assert.Equal(1, c.SenderActor));
        Assert.False(b.IsMine(avatar.ViewId));
        Assert.Equal("#01 'a'", b.OwnerOf(avatar.ViewId)!.ToString());

        a.Rpc(avatar.ViewId, "live", RemoteTarget.All, 2.5f, "text", new Vector3(0, 1, 0), new Quaternion(0, 0, 0, 1));
        Wait.Until(Queue, () => calls.Count == 21);
        // Index 20 is the first call after the 20 replayed ones. Float, string, vector and
        // quaternion must come back with both type and value intact.
        Assert.Equal([2.5f, "text", new Vector3(0, 1, 0), new Quaternion(0, 0, 0, 1)], calls[20].Arguments);

        var toOne = new List<RemoteCall>();
        a.RemoteCallReceived += toOne.Add;
        b.RpcTo(1, avatar.ViewId, "whisper", 3);
        Wait.Until(Queue, () => toOne.Count == 1);
        Assert.Equal((2, "whisper"), (toOne[0].SenderActor, toOne[0].MethodName));
    }

    [Fact]
    public void Only_allowed_templates_are_made_and_poses_reach_the_copies()
    {
        var a = InNewMatch("a", new RoomOptions(2), "poses", DroneScene);
        // A refused template gives null at once, with the reason in the client's log.
        Assert.Null(a.Instantiate("prefabs/anything", Vector3.Zero, Quaternion.Identity));
        Assert.Contains(Logs, l => l.Contains("not a networked template"));
        var b = Joining("b", "poses");
        NetworkedObject? copy = null;
        b.ObjectInstantiated += o => copy = o;
        var drone = a.Instantiate("prefabs/dronez", Vector3.Zero, Quaternion.Identity)!;
        Wait.Until(Queue, () => copy != null);

        var poses = new List<PoseUpdate>();
        b.PoseReceived += poses.Add;
        // b does not own the drone, so its pose must not count: the single update b ends up with
        // has to be a's (4, 5, 6).
        b.SendPose(drone.ViewId, new Vector3(9, 9, 9), Quaternion.Identity);
        a.SendPose(drone.ViewId, new Vector3(4, 5, 6), Quaternion.Identity, [1f, 0.5f]);
        Wait.Until(Queue, () => poses.Count == 1);
        Assert.Equal(new Vector3(4, 5, 6), poses[0].Position);
        Assert.Equal([1f, 0.5f], poses[0].Parameters);
    }

    [Fact]
    public void Destroy_is_for_the_owner_or_for_room_objects_the_master()
    {
        var a = InNewRoom("a", new RoomOptions(4), "destroy");
        var b = Joining("b", "destroy");
        var aDestroyed = new List<int>();
        var bDestroyed = new List<int>();
        a.ObjectDestroyed += aDestroyed.Add;
        b.ObjectDestroyed += bDestroyed.Add;
        NetworkedObject? copy = null;
        b.ObjectInstantiated += o => copy = o;
        var power = a.Instantiate("prefabs/ron", Vector3.Zero, Quaternion.Identity)!;
        Wait.Until(Queue, () => copy != null);

        // b is neither the owner of 1001 nor the master, which view 5 requires, so both calls
        // return false and b raises no destroy event for them.
        Assert.False(b.Destroy(power.ViewId));
        Assert.False(b.Destroy(5));
        Assert.Contains(Logs, l => l.StartsWith("b: destroy of view 1001 refused"));
        Assert.Empty(bDestroyed);

        // No Instantiate here made view 5, yet the master may destroy it, and the others are told
        // just as for 1001.
        Assert.True(a.Destroy(5));
        Assert.True(a.Destroy(power.ViewId));
        Wait.Until(Queue, () => bDestroyed.Count == 2);
        Assert.Equal([5, power.ViewId], bDestroyed);
        Assert.Empty(b.Objects);

        var c = Client("c");
        var cDestroyed = new List<int>();
        var cMade = new List<NetworkedObject>();
        c.ObjectDestroyed += cDestroyed.Add;
        c.ObjectInstantiated += cMade.Add;
        c.JoinRoom("destroy");
        // The late joiner hears that 5 is gone, because nothing else would tell it. For 1001 it
        // gets neither creation nor destruction, as the two cancel out in what the relay keeps.
        Wait.Until(Queue, () => cDestroyed.Count == 1);
        Assert.Equal([5], cDestroyed);
        Assert.Empty(cMade);
    }

    [Fact]
    public void A_leaving_player_takes_its_objects_along_but_leaves_the_rooms_state_for_later_joiners()
    {
        var a = InNewRoom("a", new RoomOptions(6), "leave");
        var b = Joining("b", "leave");
        var c = Joining("c", "leave");
        var made = new List<int>();
        a.ObjectInstantiated += o => made.Add(o.ViewId);
        var heard = new List<string>();
        a.RemoteCallReceived += c => heard.Add(c.MethodName);
        var bird = b.Instantiate("prefabs/cron", Vector3.Zero, Quaternion.Identity)!;
        var other = c.Instantiate("prefabs/cron", Vector3.Zero, Quaternion.Identity)!;
        Wait.Until(Queue, () => made.Count == 2);
        a.Rpc(bird.ViewId, "team", RemoteTarget.AllBuffered, 7);  // the master's call for another player's object
        a.Rpc(3, "spawn", RemoteTarget.AllBuffered, 1);          // the master's call for a room object
        b.Rpc(other.ViewId, "poke", RemoteTarget.AllBuffered);   // a player's call on another player's object
        b.Rpc(3, "take", RemoteTarget.AllBuffered, 2);           // a player's call on a room object
        c.Rpc(other.ViewId, "own", RemoteTarget.AllBuffered);
        // a's own two calls count at once; the other three, two from b and one from c, arrive
        // through the relay.
        Wait.Until(Queue, () => heard.Count == 5, "every call at the relay while a is the master");

        // Joins a fresh client, which stays in the room, and returns the buffered calls it was
        // sent. The fixed pause replaces waiting for a count, so a surplus call would show up too.
        // Sorting goes by sender, then method name.
        List<(int, string)> Replay(string nick)
        {
            var joiner = Client(nick);
            var calls = new List<RemoteCall>();
            joiner.RemoteCallReceived += calls.Add;
            joiner.JoinRoom("leave");
            Wait.Until(Queue, () => joiner.InRoom);
            Wait.For(Queue, 80);
            return calls.Select(x => (x.SenderActor, x.MethodName)).Order().ToList();   // the three senders' calls race each other
        }

        a.LeaveRoom();   // the creator and master goes: what it set up for the room stays, as the new master's
        Wait.Until(Queue, () => b.CurrentRoom!.PlayerCount == 2 && b.IsMasterClient);
        // a sent "spawn" and "team" as actor 1, but they replay under actor 2, the new master.
        Assert.Equal([(2, "poke"), (2, "spawn"), (2, "take"), (2, "team"), (3, "own")], Replay("d"));

        var destroyed = new List<int>();
        c.ObjectDestroyed += destroyed.Add;
        b.LeaveRoom();   // its object goes, and every call about it; its call on c's object goes; its room call stays
        Wait.Until(Queue, () => destroyed.Count == 1);
        Assert.Equal(bird.ViewId, destroyed[0]);
        // "spawn" moves on again, from 2 to 3, with the master's role. "take" keeps sender 2
        // although b has left, since b made it as an ordinary player on a room object. "team" went
        // with b's bird and "poke" with its sender.
        Assert.Equal([(2, "take"), (3, "own"), (3, "spawn")], Replay("e"));
    }

    [Fact]
    public void The_masters_level_load_takes_members_along_and_dispatch_waits_for_the_scene()
    {
        var a = InNewRoom("a", new RoomOptions(4), "level");
        a.AutomaticallySyncScene = true;
        var b = Joining("b", "level");
        b.AutomaticallySyncScene = true;
        var loads = new List<string>();
        a.LevelLoadRequested += i => loads.Add("a" + i);
        b.LevelLoadRequested += i => loads.Add("b" + i);

        // b is not the master, so this load stays its own: a gets no request. The request is
        // raised from the queue, not inside LoadLevel, hence the empty list right after.
        b.LoadLevel(7);
        Assert.Empty(loads);
        Wait.Until(Queue, () => loads.Count == 1);
        Assert.Equal(["b7"], loads);
        // A load request pauses the client's dispatch until this is set again; without it b would
        // not hear of the master's load below.
        b.IsMessageQueueRunning = true;

        a.LoadLevel(2);
        Wait.Until(Queue, () => loads.Count == 3);
        Assert.Equal(["b7", "a2", "b2"], loads);
        // Only a resumes. b stays paused on purpose, so the call sent next has to wait for it.
        a.IsMessageQueueRunning = true;

        var view = a.Instantiate(Jack, Vector3.Zero, Quaternion.Identity)!;
        a.Rpc(view.ViewId, "buffered", RemoteTarget.AllBuffered);
        var bCalls = new List<string>();
        b.RemoteCallReceived += c => bCalls.Add(c.MethodName);
        Wait.For(Queue, 100);
        Assert.Empty(bCalls);
        Assert.False(b.IsMessageQueueRunning);
        b.IsMessageQueueRunning = true;
        Wait.Until(Queue, () => bCalls.Count == 1);

        var c = Client("c");
        c.AutomaticallySyncScene = true;
        int? cLoad = null;
        var cCalls = new List<string>();
        c.LevelLoadRequested += i => cLoad = i;
        c.RemoteCallReceived += call => cCalls.Add(call.MethodName);
        c.JoinRoom("level");
        // The joiner is sent to scene 2, the master's load, and not to 7, which b loaded for
        // itself. The buffered call is held back until c resumes.
        Wait.Until(Queue, () => cLoad == 2);
        Wait.For(Queue, 50);
        Assert.Empty(cCalls);
        c.IsMessageQueueRunning = true;
        Wait.Until(Queue, () => cCalls.Count == 1);
    }

    [Fact]
    public void Outside_a_room_calls_and_loads_run_locally()
    {
        var solo = Client("solo");
        int? load = null;
        var calls = new List<RemoteCall>();
        solo.LevelLoadRequested += i => load = i;
        solo.RemoteCallReceived += calls.Add;
        solo.LoadLevel(1);
        solo.Rpc(4, "x", RemoteTarget.All);
        // With no room the call runs inside Rpc, while the load still needs the queue pumped.
        Assert.Single(calls);
        Wait.Until(Queue, () => load == 1);
        // 1.0 is a double, which is not accepted as a call argument, unlike the float 1.5f used
        // earlier. The check applies even when nothing would be sent.
        Assert.Throws<ArgumentException>(() => solo.Rpc(4, "x", RemoteTarget.All, 1.0));
    }
}
