using System.Numerics;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

public class RelayObjectTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    private const string Jack = "prefabs/colordrone/jack";

    [Fact]
    public void Buffered_calls_replay_in_order_to_a_late_joiner_and_calls_to_all_run_on_the_sender_at_once()
    {
        var a = InNewRoom("a", new RoomOptions(4), "late");
        var mine = new List<RemoteCall>();
        a.RemoteCallReceived += mine.Add;
        var avatar = a.Instantiate(Jack, new Vector3(1, 2, 3), Quaternion.Identity, "extra", 7)!;
        Assert.Equal(1001, avatar.ViewId);
        for (int i = 0; i < 20; i++) a.Rpc(avatar.ViewId, "step", RemoteTarget.AllBuffered, i);
        a.Rpc(avatar.ViewId, "live", RemoteTarget.All, 1.5f, true, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Equal(21, mine.Count);
        Assert.All(mine, c => Assert.Equal(1, c.SenderActor));

        var b = Client("b");
        var seen = new List<string>();
        var calls = new List<RemoteCall>();
        b.ObjectInstantiated += o => seen.Add($"made {o.ViewId} {o.TemplateName} {o.OwnerActor} {o.Position} {o.ExtraData[0]} {o.ExtraData[1]}");
        b.RemoteCallReceived += c => { calls.Add(c); seen.Add($"call {c.MethodName} {c.Arguments[0]}"); };
        b.JoinRoom("late");
        Wait.Until(Queue, () => calls.Count == 20);
        Assert.Equal($"made 1001 {Jack} 1 {new Vector3(1, 2, 3)} extra 7", seen[0]);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"call step {i}"), seen.Skip(1));
        Assert.All(calls, c => Assert.Equal(1, c.SenderActor));
        Assert.False(b.IsMine(avatar.ViewId));
        Assert.Equal("#01 'a'", b.OwnerOf(avatar.ViewId)!.ToString());

        a.Rpc(avatar.ViewId, "live", RemoteTarget.All, 2.5f, "text", new Vector3(0, 1, 0), new Quaternion(0, 0, 0, 1));
        Wait.Until(Queue, () => calls.Count == 21);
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
        var a = InNewRoom("a", new RoomOptions(2), "poses");
        Assert.Null(a.Instantiate("prefabs/anything", Vector3.Zero, Quaternion.Identity));
        Assert.Contains(Logs, l => l.Contains("not a networked template"));
        var b = Joining("b", "poses");
        NetworkedObject? copy = null;
        b.ObjectInstantiated += o => copy = o;
        var drone = a.Instantiate("prefabs/dronez", Vector3.Zero, Quaternion.Identity)!;
        Wait.Until(Queue, () => copy != null);

        var poses = new List<PoseUpdate>();
        b.PoseReceived += poses.Add;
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

        Assert.False(b.Destroy(power.ViewId));
        Assert.False(b.Destroy(5));
        Assert.Contains(Logs, l => l.StartsWith("b: destroy of view 1001 refused"));
        Assert.Empty(bDestroyed);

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
        Wait.Until(Queue, () => cDestroyed.Count == 1);
        Assert.Equal([5], cDestroyed);
        Assert.Empty(cMade);
    }

    [Fact]
    public void A_leaving_player_takes_its_objects_and_cached_calls_along()
    {
        var a = InNewRoom("a", new RoomOptions(4), "leave");
        var b = Joining("b", "leave");
        NetworkedObject? copy = null;
        a.ObjectInstantiated += o => copy = o;
        var bird = b.Instantiate("prefabs/cron", Vector3.Zero, Quaternion.Identity)!;
        b.Rpc(bird.ViewId, "hi", RemoteTarget.AllBuffered);
        b.Rpc(3, "scene", RemoteTarget.AllBuffered, 1);
        a.Rpc(3, "scene", RemoteTarget.AllBuffered, 2);
        Wait.Until(Queue, () => copy != null);
        var destroyed = new List<int>();
        a.ObjectDestroyed += destroyed.Add;
        b.LeaveRoom();
        Wait.Until(Queue, () => destroyed.Count == 1 && a.CurrentRoom!.PlayerCount == 1);
        Assert.Equal(bird.ViewId, destroyed[0]);

        var c = Client("c");
        var calls = new List<RemoteCall>();
        c.RemoteCallReceived += calls.Add;
        c.JoinRoom("leave");
        Wait.Until(Queue, () => calls.Count == 1);
        Wait.For(Queue, 50);
        Assert.Equal([(1, "scene")], calls.Select(x => (x.SenderActor, x.MethodName)));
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

        b.LoadLevel(7);
        Assert.Empty(loads);
        Wait.Until(Queue, () => loads.Count == 1);
        Assert.Equal(["b7"], loads);
        b.IsMessageQueueRunning = true;

        a.LoadLevel(2);
        Wait.Until(Queue, () => loads.Count == 3);
        Assert.Equal(["b7", "a2", "b2"], loads);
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
        Assert.Single(calls);
        Wait.Until(Queue, () => load == 1);
        Assert.Throws<ArgumentException>(() => solo.Rpc(4, "x", RemoteTarget.All, 1.0));
    }
}
