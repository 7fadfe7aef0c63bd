/*
 * Runs two back-ends over one database, with or without two relays, and checks that the cluster
 * behaves as one service. Each test starts its own TestCluster, sends requests through clients
 * tied to a back-end by index, and waits on the cluster's shared queue until the outcome shows.
 * What is written or created through one back-end is then read or joined through the other. Expiry
 * and rate limits are measured on the cluster's clock, which the tests advance by hand. Where a
 * step depends on what the directory lists, the relays are told to report first.
 */
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests.Cluster;

/// <summary>Two back-ends and two relays on one PostgreSQL database.</summary>
public class ClusterTests
{
    /// <summary>
    /// Turns a callback request into a plain return value. Either callback sets done, so a refusal
    /// ends the wait at once and fails the assertion with the error's report; the result is
    /// returned only when no error came.
    /// </summary>
    private static T Ok<T>(TestCluster cluster, Action<Action<T>, Action<BackendError>> request)
    {
        T? result = default;
        BackendError? error = null;
        bool done = false;
        request(r => { result = r; done = true; }, e => { error = e; done = true; });
        Wait.Until(cluster.Queue, () => done);
        Assert.True(error == null, error?.ErrorReport);
        return result!;
    }

    [SkippableFact]
    public async Task Accounts_statistics_and_the_sign_in_limit_hold_across_two_backends()
    {
        await using var cluster = await TestCluster.StartAsync(backends: 2, relays: 0, s => s.SignInsPerNamePerMinute = 4);
        string name = ServicesFixture.NewName();
        var onA = cluster.Backend(0);
        Ok<BackendSession>(cluster, (ok, fail) => onA.Register(name, "password1", "", ok, fail));
        Backend.MatchCredits.RecordMatch(cluster.Backends[1].Store, name, 40, cluster.Clock.GetUtcNow()); // a match through the shared store
        Ok<System.Text.Json.JsonElement>(cluster, (ok, fail) => onA.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = 33 }, ok, fail));

        var onB = cluster.Backend(1);
        Ok<BackendSession>(cluster, (ok, fail) => onB.SignIn(name, "password1", ok, fail));
        var board = Ok<IReadOnlyList<LeaderboardEntry>>(cluster, (ok, fail) => onB.GetLeaderboard("pkill", 0, 10, ok, fail));
        // Single() also requires that the board hold no other player, which works because the
        // cluster starts with no other accounts. The 33 was sent through A and is read here
        // through B.
        Assert.Equal((name, 33), (board.Single().UserName, board.Single().Value));
        Assert.Contains(new PlayerStatistic("level", 6), Ok<IReadOnlyList<PlayerStatistic>>(cluster, (ok, fail) => onB.GetStatistics(ok, fail)));

        // Four sign-ins a minute per name, wherever they arrive: one on B above, then A, B, A.
        var codes = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var client = cluster.Backend(i % 2 == 0 ? 0 : 1);
            BackendError? error = null;
            bool done = false;
            client.SignIn(name, "password1", _ => done = true, e => { error = e; done = true; });
            Wait.Until(cluster.Queue, () => done);
            codes.Add(error?.Code ?? "ok");
        }
        // With the sign-in on B above, the first three here make four and fill the limit; the
        // last, on B, is the fifth. Registering on A takes none of the allowance, or the third
        // would already be refused.
        Assert.Equal(["ok", "ok", "ok", "TooManyAttempts"], codes);
        // 1.1 minutes is 66 seconds, just past the one-minute window, so the same name is accepted
        // again.
        cluster.Clock.Advance(TimeSpan.FromMinutes(1.1));
        Ok<BackendSession>(cluster, (ok, fail) => cluster.Backend(1).SignIn(name, "password1", ok, fail));
    }

    [SkippableFact]
    public async Task Rooms_spread_over_both_relays_and_are_joined_through_the_other_backend()
    {
        await using var cluster = await TestCluster.StartAsync(backends: 2, relays: 2);
        Assert.True(cluster.Online(0).RoomDirectory);
        // This client connects without signing in, so it must be dropped with a cause and never
        // count as connected.
        using (var guest = new RelayClient(cluster.Queue, cluster.Online(0)))
        {
            string? cause = null;
            guest.Disconnected += c => cause = c;
            guest.Connect(cluster.Version);
            Wait.Until(cluster.Queue, () => cause != null, "a guest to be turned away");
            Assert.Equal(("Sign in first", false), (cause, guest.IsConnected));
        }
        var creators = Enumerable.Range(0, 4).Select(i => cluster.Player(i % 2)).ToList();
        foreach (var c in creators)
        {
            c.CreateRoom(null, new RoomOptions(4, true, true));
            Wait.Until(cluster.Queue, () => c.InRoom, "a room to be made");
        }
        var rooms = creators.Select(c => c.CurrentRoom!.Name).ToList();
        Assert.Equal(4, rooms.Distinct().Count());
        // Sorted, because only the even split matters, two rooms on each relay, and not which
        // creator landed where.
        Assert.Equal([0, 0, 1, 1], rooms.Select(cluster.RelayOf).Order());

        for (int i = 0; i < 4; i++)
        {
            // Takes the back-end its creator did not use: room 0 was made through back-end 0, so
            // its joiner goes through 1.
            var joiner = cluster.Player(1 - i % 2);
            joiner.JoinRoom(rooms[i]);
            Wait.Until(cluster.Queue, () => joiner.InRoom && creators[i].CurrentRoom!.PlayerCount == 2, "the join through the other back-end");
            Assert.Equal(rooms[i], joiner.CurrentRoom!.Name);
            Assert.True(joiner.IsConnected);
        }

        // A friend's room: made with a place kept for the friend, found by name through the other back-end.
        string friendName = ServicesFixture.NewName();
        var host = cluster.Player(0);
        host.JoinOrCreateRoom("friends-" + friendName, new RoomOptions(2, true, false), [friendName]);
        Wait.Until(cluster.Queue, () => host.InRoom, "the friend's room");
        // The directory hears of the room at the relays' next report, which a busy machine delays:
        // the friend asks once it has.
        foreach (var r in cluster.Relays) r.Reporter!.ReportNow();
        var friend = cluster.Player(1, friendName);
        friend.JoinOrCreateRoom("friends-" + friendName, new RoomOptions(2, true, false), [friendName]);
        // The count of two proves that both are in one room. Had the friend's call created a
        // second room of the same name, the names would still match but the host would stay alone.
        Wait.Until(cluster.Queue, () => friend.InRoom && host.CurrentRoom!.PlayerCount == 2, "the friend to arrive");
        Assert.Equal(host.CurrentRoom!.Name, friend.CurrentRoom!.Name);

        // A random join once the directory lists a room with a free place.
        var open = cluster.Player(0);
        open.CreateRoom(null, new RoomOptions(3, true, true));
        Wait.Until(cluster.Queue, () => open.InRoom);
        // The creators' rooms hold two of four players and could otherwise be picked by the random
        // join. The relays must show them closed before reporting, or the directory would still
        // offer them.
        foreach (var c in creators) c.SetRoomFlags(false, true);
        Wait.Until(cluster.Queue, () => cluster.Relays.Sum(r => r.Relay.RoomSnapshot().Count(x => x.IsOpen && x.IsVisible)) == 1, "the rooms to close");
        foreach (var r in cluster.Relays) r.Reporter!.ReportNow();
        var stranger = cluster.Player(1);
        stranger.JoinRandomRoom();
        Wait.Until(cluster.Queue, () => stranger.InRoom, "a random join");
        Assert.Equal(open.CurrentRoom!.Name, stranger.CurrentRoom!.Name);
    }

    [SkippableFact]
    public async Task A_relay_that_dies_leaves_the_directory_after_the_expiry_and_new_rooms_go_to_the_other()
    {
        await using var cluster = await TestCluster.StartAsync(backends: 2, relays: 2);
        var first = cluster.Player(0);
        first.CreateRoom(null, new RoomOptions(4, true, true));
        Wait.Until(cluster.Queue, () => first.InRoom);
        int dead = cluster.RelayOf(first.CurrentRoom!.Name), live = 1 - dead;
        string lostRoom = first.CurrentRoom.Name;
        await cluster.KillRelay(dead);

        var store = cluster.Backends[0].Store;
        // Killing a relay does not unlist it: until the clock moves, its last report still counts.
        Assert.Equal(2, store.LiveRelays(cluster.Clock.GetUtcNow()).Count);
        cluster.Clock.Advance(TimeSpan.FromSeconds(11));
        // Must follow the clock's advance, so that the surviving relay's entry is renewed at the
        // new time while the dead one's has run out.
        cluster.Relays[live].Reporter!.ReportNow();
        Assert.Equal([cluster.Relays[live].Reporter!.RelayId], store.LiveRelays(cluster.Clock.GetUtcNow()).Select(r => r.Id));

        var seeker = cluster.Player(1);
        seeker.JoinRoom(lostRoom);
        RelayFailure? failure = null;
        seeker.JoinRoomFailed += f => failure = f;
        Wait.Until(cluster.Queue, () => failure != null, "the lost room to be missed");
        Assert.Equal(RelayCode.NotFound, failure!.Code);

        // One maker through each back-end, since both must have stopped choosing the dead relay.
        for (int i = 0; i < 2; i++)
        {
            var maker = cluster.Player(i);
            maker.CreateRoom(null, new RoomOptions(4, true, true));
            Wait.Until(cluster.Queue, () => maker.InRoom, "a room on the live relay");
            Assert.Equal(live, cluster.RelayOf(maker.CurrentRoom!.Name));
        }
    }
}
