/*
 * Exercises matchmaking and room membership with several relay clients talking to the relay that
 * the class fixture starts. A test gets its clients connected or placed in a room, subscribes to
 * the events it expects, sends a request, and then hands the shared Queue to Wait.Until until
 * those events or the new room state are seen. Assertions come after the wait, because a client
 * learns of another's actions only through the relay. Failures arrive as RelayFailure events
 * rather than exceptions, so the tests capture them in nullable locals and wait for these to be
 * set.
 */
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

/// <summary>
/// The fixture is created once for the class, so its relay and accounts are shared by the tests
/// here; room names and accounts must not collide between them.
/// </summary>
public class RelayRoomTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    [Fact]
    public void Two_clients_meet_by_random_join_and_see_each_other()
    {
        var ann = Client("ann");
        // Client has already set up the connection, so a second Connect returns false and changes
        // nothing the rest of the test relies on.
        Assert.False(ann.Connect(Version));
        RelayFailure? noRoom = null;
        // The handler is attached before the request is sent, so the answer cannot come in
        // unheard.
        ann.JoinRandomFailed += f => noRoom = f;
        ann.JoinRandomRoom();
        Wait.Until(Queue, () => noRoom != null);
        Assert.Equal(RelayCode.NoMatch, noRoom!.Code);

        // With a null name the room gets a generated one, which the next assertions recognise by
        // its "room-" prefix.
        ann.CreateRoom(null, new RoomOptions(4));
        Wait.Until(Queue, () => ann.InRoom);
        Assert.StartsWith("room-", ann.CurrentRoom!.Name);
        Assert.True(ann.IsMasterClient);

        var bob = Client("bob");
        RoomPlayer? entered = null;
        ann.PlayerEntered += p => entered = p;
        bob.JoinRandomRoom();
        // Bob's entry and Ann's notice of it reach two different clients. Waiting for only one
        // would let the assertions about the other run too early.
        Wait.Until(Queue, () => bob.InRoom && entered != null);
        Assert.Equal(ann.CurrentRoom.Name, bob.CurrentRoom!.Name);
        // Actor numbers count up from 1 in order of entry, and ToString shows them with two digits
        // before the quoted nickname: Ann created the room and is #01, Bob is #02.
        Assert.Equal(["#01 'ann'", "#02 'bob'"], bob.CurrentRoom.Players.Select(p => p.ToString()));
        Assert.Equal("#02 'bob'", entered!.ToString());
        Assert.False(bob.IsMasterClient);
        Assert.Equal(1, bob.CurrentRoom.MasterActorNumber);
        Assert.True(bob.LocalPlayer!.IsLocal);
        // Bob connected without a session token, so no verified account stands behind him and
        // UserId stays null.
        Assert.Null(bob.LocalPlayer.UserId);
    }

    [Fact]
    public void Four_fill_a_room_then_random_join_fails_and_a_closed_room_takes_nobody()
    {
        var first = InNewRoom("p1", new RoomOptions(4));
        // Range(2, 3) gives p2, p3 and p4; with p1 that makes four players, exactly the capacity
        // of the room.
        var rest = Enumerable.Range(2, 3).Select(i => Client("p" + i)).ToList();
        foreach (var c in rest) c.JoinRandomRoom();
        // Each joiner being inside is not enough: p1 must also have heard of all of them before
        // its player count can be compared.
        Wait.Until(Queue, () => rest.All(c => c.InRoom) && first.CurrentRoom!.PlayerCount == 4);
        Assert.All(rest, c => Assert.Equal(first.CurrentRoom!.Name, c.CurrentRoom!.Name));

        var fifth = Client("p5");
        RelayFailure? failed = null;
        fifth.JoinRandomFailed += f => failed = f;
        fifth.JoinRandomRoom();
        Wait.Until(Queue, () => failed != null);

        var other = InNewRoom("q1", new RoomOptions(4), "closing");
        bool flagsSeen = false;
        var watcher = Joining("q2", "closing");
        watcher.RoomFlagsChanged += () => flagsSeen = true;
        // The watcher did not create the room and is not its master, so this call may leave only
        // the log line asserted below. The closing that both sides see comes from the master's
        // call after it.
        watcher.SetRoomFlags(false, true);
        other.SetRoomFlags(false, true);
        // The master's own copy is already closed when its call returns, without a wait; the
        // watcher learns of it only through its event.
        Assert.False(other.CurrentRoom!.IsOpen);
        Wait.Until(Queue, () => flagsSeen);
        Assert.False(watcher.CurrentRoom!.IsOpen);
        Assert.Contains(Logs, l => l.StartsWith("q2: only the master"));

        RelayFailure? closed = null, randomFailed = null;
        fifth.JoinRoomFailed += f => closed = f;
        failed = null;
        // The handler from the first random join is still attached and sets failed again. A
        // separate variable makes sure the last wait is met by the second answer and not by the
        // earlier one.
        fifth.JoinRandomFailed += f => randomFailed = f;
        fifth.JoinRoom("closing");
        Wait.Until(Queue, () => closed != null);
        Assert.Equal(RelayCode.Closed, closed!.Code);
        // Neither room of this test can take the player now: the first holds four of four, and
        // "closing" has free places but is closed.
        fifth.JoinRandomRoom();
        Wait.Until(Queue, () => randomFailed != null);
    }

    [Fact]
    public void Rooms_are_apart_by_game_version_and_names_are_unique()
    {
        var a = InNewRoom("a", new RoomOptions(4), "same");
        var b = Client("b");
        RelayFailure? taken = null;
        b.CreateRoomFailed += f => taken = f;
        // The name is already in use under the same game version, so creation fails instead of
        // putting b into the existing room.
        b.CreateRoom("same", new RoomOptions(4));
        Wait.Until(Queue, () => taken != null);
        Assert.Equal(RelayCode.NameTaken, taken!.Code);

        // This client is built by hand because it has to connect with a different game version;
        // the test therefore disposes it itself.
        var other = new RelayClient(Queue, Services.Online) { NickName = "c" };
        try
        {
            other.Connect("9.9.9");
            Wait.Until(Queue, () => other.IsConnected);
            other.CreateRoom("same", new RoomOptions(4));
            Wait.Until(Queue, () => other.InRoom);
            // A count of 1 shows that a second room named "same" was made for version 9.9.9, apart
            // from the one that a is in.
            Assert.Equal(1, other.CurrentRoom!.PlayerCount);
        }
        finally { other.Dispose(); }
    }

    [Fact]
    public void The_master_passes_to_the_lowest_actor_when_it_leaves()
    {
        // The order of entry matters: it makes a actor 1, b actor 2 and c actor 3, on which the
        // expected successors depend.
        var a = InNewRoom("a", new RoomOptions(4), "m");
        var b = Joining("b", "m");
        var c = Joining("c", "m");
        RoomPlayer? seenByB = null, seenByC = null, leftSeen = null;
        b.MasterClientSwitched += p => seenByB = p;
        c.MasterClientSwitched += p => seenByC = p;
        c.PlayerLeft += p => leftSeen = p;
        bool aLeft = false;
        a.LeftRoom += () => aLeft = true;
        a.LeaveRoom();
        // These four events reach three clients independently, so all of them are awaited before
        // any state is read.
        Wait.Until(Queue, () => aLeft && seenByB != null && seenByC != null && leftSeen != null);
        Assert.True(b.IsMasterClient);
        // Actors 2 and 3 remain, and the lower number takes over, so c must be told of b.
        Assert.Equal("#02 'b'", seenByC!.ToString());
        Assert.Equal("#01 'a'", leftSeen!.ToString());
        Assert.Equal(2, c.CurrentRoom!.PlayerCount);
        Assert.False(a.InRoom);

        bool disconnected = false;
        string? cause = null;
        b.Disconnected += why => { disconnected = true; cause = why; };
        b.Disconnect();
        // The role has to move on after a disconnect as well as after LeaveRoom; c is the only
        // player left to take it.
        Wait.Until(Queue, () => disconnected && c.IsMasterClient);
        Assert.False(string.IsNullOrEmpty(cause));
    }

    [Fact]
    public void Expected_user_places_are_kept_for_that_verified_user_only()
    {
        var queue = Queue;
        // Random suffixes keep these accounts from clashing with others registered in the store
        // that the fixture shares.
        string host = ServicesFixture.NewName("h"), friend = ServicesFixture.NewName("f");
        var hostSession = Services.SignedIn(queue, host).Session!;
        var friendSession = Services.SignedIn(queue, friend).Session!;

        var a = Client(host, hostSession.Token);
        // The room has two places: the host takes one and the other is held for the friend, so to
        // anyone else it is full with a single player inside.
        a.JoinOrCreateRoom(friend, new RoomOptions(2), [friend]);
        Wait.Until(Queue, () => a.InRoom);
        Assert.Equal(host, a.LocalPlayer!.UserId);

        // The impostor claims the friend's user id but brings no token. An unverified claim must
        // not open the kept place, so the join ends in Full.
        var impostor = Client("imp", token: null, userId: friend);
        RelayFailure? full = null;
        impostor.JoinRoomFailed += f => full = f;
        impostor.JoinRoom(friend);
        Wait.Until(Queue, () => full != null);
        Assert.Equal(RelayCode.Full, full!.Code);

        var stranger = Client("x");
        RelayFailure? noRandom = null;
        stranger.JoinRandomFailed += f => noRandom = f;
        // A random join must skip the room too, as its only free place is promised to someone
        // else.
        stranger.JoinRandomRoom();
        Wait.Until(Queue, () => noRandom != null);

        var b = Client(friend, friendSession.Token);
        RelayFailure? refused = null;
        b.JoinRoomFailed += f => refused = f;
        // Join-or-create can be refused as a join or as a creation, so both events feed the same
        // variable.
        b.CreateRoomFailed += f => refused = f;
        b.JoinOrCreateRoom(friend, new RoomOptions(2), [friend]);
        // On a timeout the exception is thrown again with what both sides saw and the client log,
        // since the bare message would not tell which half of the condition failed.
        try { Wait.Until(Queue, () => refused != null || (b.InRoom && a.CurrentRoom!.PlayerCount == 2)); }
        catch (TimeoutException e)
        {
            throw new TimeoutException($"{e.Message}: the friend in the room {b.InRoom}, the host sees {a.CurrentRoom?.PlayerCount} players; client lines: {string.Join(" | ", Logs)}", e);
        }
        Assert.True(refused == null, $"the friend was refused ({refused?.Code}); client lines: {string.Join(" | ", Logs)}");
        // The friend is actor 2, so the refused attempts before it used up no actor number.
        Assert.Equal(friend, a.CurrentRoom!.Player(2)!.UserId);
    }

    [Fact]
    public void A_nickname_set_once_connected_reaches_the_room_and_a_token_alone_verifies_its_account()
    {
        string user = ServicesFixture.NewName("u");
        var session = Services.SignedIn(Queue, user).Session!;
        var a = InNewRoom("a", new RoomOptions(4), "names");
        // Only the token is given before connecting; the nickname and user id are left for the
        // ConnectedToMaster handler, so the join has to carry values that were unknown at connect
        // time.
        var lobby = new RelayClient(Queue, Services.Online) { AuthToken = session.Token };
        try
        {
            lobby.ConnectedToMaster += () => { lobby.NickName = user; lobby.UserId = user; };
            lobby.Connect(Version);
            Wait.Until(Queue, () => lobby.IsConnected);
            lobby.JoinRoom("names");
            Wait.Until(Queue, () => lobby.InRoom && a.CurrentRoom!.PlayerCount == 2);
            Assert.Equal($"#02 '{user}'", a.CurrentRoom!.Player(2)!.ToString());
            Assert.Equal(user, lobby.LocalPlayer!.UserId);

            lobby.NickName = "renamed";
            // The local copy shows the new name at once, while the other player sees it only after
            // the relay has passed it on, hence the wait that follows.
            Assert.Equal("#02 'renamed'", lobby.LocalPlayer.ToString());
            Wait.Until(Queue, () => a.CurrentRoom.Player(2)!.NickName == "renamed");
        }
        finally { lobby.Dispose(); }
    }

    [Fact]
    public void A_room_description_larger_than_one_packet_reaches_the_joiner()
    {
        // Each nickname has 64 characters, two digits and 62 fillers. The leading digits make
        // sorted order equal to index order, which the comparison at the end uses.
        string Long(int i) => i.ToString("00") + new string('n', 62);
        // Sixteen ids of 59 or 60 characters add up to 950, and ten nicknames add 640, so the
        // description carries about 1,590 characters of text alone.
        var expected = Enumerable.Range(0, 16).Select(i => "expected" + i + new string('e', 50)).ToList();
        var first = Client(Long(0));
        // Of the 32 places 16 are kept for the expected users, which leaves 16 for others: enough
        // for the creator and the nine joiners.
        first.CreateRoom("big", new RoomOptions(32), expected);
        Wait.Until(Queue, () => first.InRoom);
        var clients = Enumerable.Range(1, 9).Select(i => Client(Long(i))).ToList();
        foreach (var c in clients) c.JoinRoom("big");
        // The nine joins are sent together and may be served in any order, so every client has to
        // see all ten players before one of them is examined.
        Wait.Until(Queue, () => clients.All(c => c.InRoom && c.CurrentRoom!.PlayerCount == 10) && first.CurrentRoom!.PlayerCount == 10);
        var last = clients[^1].CurrentRoom!;
        Assert.Equal(Enumerable.Range(0, 10).Select(Long), last.Players.Select(p => p.NickName).Order());
        Assert.Equal(expected, last.ExpectedUsers);
    }

    [Fact]
    public void Room_requests_while_not_connected_or_already_in_a_room_fail_once_with_a_message()
    {
        var idle = new RelayClient(Queue, Services.Online);
        var failures = new List<string>();
        idle.JoinRandomFailed += f => failures.Add("random: " + f.Message);
        idle.CreateRoomFailed += f => failures.Add("create: " + f.Message);
        idle.JoinRoomFailed += f => failures.Add("join: " + f.Message);
        idle.JoinRandomRoom();
        idle.CreateRoom("r", new RoomOptions(2));
        idle.JoinRoom("r");
        // A fixed wait, not one that ends at the third failure, leaves time for a repeated event
        // to show up. Comparing the whole list then proves that each request failed once.
        Wait.For(Queue, 300);
        Assert.Equal(["random: Not connected", "create: Not connected", "join: Not connected"], failures);
        idle.Dispose();

        var host = InNewRoom("host", new RoomOptions(4));
        var again = new List<RelayFailure>();
        host.CreateRoomFailed += again.Add;
        host.JoinRandomFailed += again.Add;
        host.CreateRoom(null, new RoomOptions(4));
        host.JoinRandomRoom();
        Wait.For(Queue, 300);
        Assert.Equal(["Already in a room", "Already in a room"], again.Select(f => f.Message));
        // The refused requests must leave the current room untouched.
        Assert.True(host.InRoom);

        // Asked while the leave is on its way, a room request goes once the room is left.
        string first = host.CurrentRoom!.Name;
        again.Clear();
        host.LeaveRoom();
        // This request is held until the leave is done. It occupies the one pending slot, so the
        // random join after it is refused with its own message.
        host.CreateRoom(null, new RoomOptions(4));
        host.JoinRandomRoom();
        // InRoom alone could still describe the old room; the changed name shows that the new one
        // was entered.
        Wait.Until(Queue, () => host.InRoom && host.CurrentRoom!.Name != first, "the room asked for while leaving");
        Assert.Equal(["A room request is still on its way"], again.Select(f => f.Message));
        Assert.False(host.LeavingRoom);
    }
}
