using System.Numerics;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

/// <summary>Newest-only buffered calls: delivered like buffered calls, kept once per view and method.</summary>
public class RelayNewestCallTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    private const string Stone = "prefabs/ron";

    private List<string> LateJoinerHears(string room, int count)
    {
        var late = Client("late" + Guid.NewGuid().ToString("n")[..4]);
        var heard = new List<string>();
        late.RemoteCallReceived += c => heard.Add($"{c.SenderActor}:{c.ViewId}:{c.MethodName}:{c.Arguments[0]}");
        late.JoinRoom(room);
        Wait.Until(Queue, () => heard.Count == count, "the replay");
        Wait.For(Queue, 50);
        late.LeaveRoom();
        return heard;
    }

    [Fact]
    public void A_late_joiner_replays_only_the_newest_per_view_and_method_in_order_and_a_leave_drops_the_leavers()
    {
        var a = InNewRoom("a", new RoomOptions(8), "newest");
        var b = Joining("b", "newest");
        var mine = new List<RemoteCall>();
        var live = new List<RemoteCall>();
        a.RemoteCallReceived += mine.Add;
        b.RemoteCallReceived += live.Add;
        int v = a.Instantiate(Stone, Vector3.Zero, Quaternion.Identity)!.ViewId;
        int w = a.Instantiate(Stone, Vector3.Zero, Quaternion.Identity)!.ViewId;

        a.Rpc(v, "s", RemoteTarget.AllBuffered, 0);       // a plain buffered call of the same name stays
        a.Rpc(v, "s", RemoteTarget.AllBufferedNewest, 1);
        a.Rpc(v, "n", RemoteTarget.AllBuffered, 2);
        a.Rpc(v, "s", RemoteTarget.AllBufferedNewest, 3);
        a.Rpc(w, "s", RemoteTarget.AllBufferedNewest, 4); // another view
        a.Rpc(v, "t", RemoteTarget.AllBufferedNewest, 5); // another method
        Assert.Equal([0, 1, 2, 3, 4, 5], mine.Select(c => (int)c.Arguments[0]!)); // run here at once
        Wait.Until(Queue, () => live.Count == 6, "the live calls");
        Assert.Equal([0, 1, 2, 3, 4, 5], live.Select(c => (int)c.Arguments[0]!));

        Assert.Equal([$"1:{v}:s:0", $"1:{v}:n:2", $"1:{v}:s:3", $"1:{w}:s:4", $"1:{v}:t:5"], LateJoinerHears("newest", 5));

        // Another sender's call replaces it too, and its replacement joins the end of the order.
        b.Rpc(v, "s", RemoteTarget.AllBufferedNewest, 6);
        Wait.Until(Queue, () => mine.Count == 7, "b's call");
        Assert.Equal([$"1:{v}:s:0", $"1:{v}:n:2", $"1:{w}:s:4", $"1:{v}:t:5", $"2:{v}:s:6"], LateJoinerHears("newest", 5));

        // A leaver's newest calls go with it, on its own view and on others'.
        int bv = b.Instantiate(Stone, Vector3.Zero, Quaternion.Identity)!.ViewId;
        b.Rpc(bv, "s", RemoteTarget.AllBufferedNewest, 7);
        Wait.Until(Queue, () => mine.Count == 8, "b's own call");
        b.LeaveRoom();
        Wait.Until(Queue, () => a.CurrentRoom!.PlayerCount == 1, "b to leave");
        Assert.Equal([$"1:{v}:s:0", $"1:{v}:n:2", $"1:{w}:s:4", $"1:{v}:t:5"], LateJoinerHears("newest", 4));
    }
}
