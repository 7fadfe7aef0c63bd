/*
 * Drives one or two complete game runs through the lobby against services embedded in the test
 * process. Open brings a run to the lobby scene, SignUp registers and connects a user, and Until
 * steps the runs while their requests are answered. Checks look at the lobby's widgets, the
 * device's saved values, the relay's room and the services' own store. Answers arrive some frames
 * after a call, so a test waits for one step's result before it starts the next.
 */
using Kolpo.Engine;
using Kolpo.Game.Online.Lobby;

namespace Kolpo.Game.Tests.Online;

/// <summary>Two players' lobbies against the embedded services: accounts, the kill total, the leaderboard, friends and a room of two.</summary>
public sealed class LobbyTests : IAsyncLifetime
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so every test has its
    /// own services and accounts, shared by the runs within it.
    /// </summary>
    private readonly LocalServices services = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await services.DisposeAsync();

    /// <summary>
    /// Pass in all runs that have a part in the condition, since a run left out stands still and
    /// handles no replies. The condition is tested first, so one that already holds costs no frame.
    /// The short sleep gives the services, which share this process, time to answer.
    /// </summary>
    private static void Until(OnlineStage[] runs, Func<bool> condition, string what, double seconds = 90)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            foreach (var r in runs) r.Stage.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// One frame is stepped after the launch before the lobby is looked up.
    /// </summary>
    private static Lobby Open(OnlineStage run)
    {
        run.Stage.Launch("online", 1);
        run.Stage.Step();
        return run.Stage.Find<Lobby>();
    }

    /// <summary>
    /// Leaves the lobby signed in and connected. The wait between the two calls matters, because
    /// Login needs the account that Register is still creating.
    /// </summary>
    private static void SignUp(OnlineStage[] all, Lobby lobby, string user)
    {
        lobby.Field[0]!.Text = user;
        lobby.Field[1]!.Text = "lobby-pass-1";
        lobby.Register();
        Until(all, () => lobby.ptext[0]!.Value == "Good to go MF!", "the registration of " + user);
        lobby.Login();
        Until(all, () => lobby.cond[0], "the connection of " + user);
    }

    [Fact]
    public void Two_players_sign_in_keep_their_totals_see_the_board_add_a_friend_and_are_taken_into_the_match_together()
    {
        var a = new OnlineStage(services);
        var b = new OnlineStage(services);
        var all = new[] { a, b };
        var la = Open(a);
        var lb = Open(b);
        Assert.True(la.buttonz[0]!.ActiveSelf);
        Assert.False(la.buttonz[1]!.ActiveSelf);
        la.lobby(); // before the connection: nothing
        // Some frames pass before the check, so a room wrongly asked for would have time to
        // appear. The check also holds if there is no relay yet.
        a.Settle(5);
        Assert.Null(a.Runtime.Use<Kolpo.Engine.Online.OnlineSession>().Relay?.CurrentRoom);

        // The random suffix keeps the names distinct, and the prefixes make it plain whose name a
        // failed check shows.
        string ua = "ana" + Guid.NewGuid().ToString("N")[..6], ub = "bo" + Guid.NewGuid().ToString("N")[..6];
        a.Runtime.Prefs.SetInt("totalkill", 12); // the device's total, first claimed by this account
        SignUp(all, la, ua);
        var store = services.Embedded.Host!.Store;
        long idA = store.FindAccount(ua)!.Id;
        // The match is recorded before the total is reported, so the store already knows of 12
        // kills when the report comes in.
        Kolpo.Services.Backend.MatchCredits.RecordMatch(store, ua, 12, DateTimeOffset.UtcNow); // matches that gave those kills
        la.StartCloudUpdatePlayerStats();
        Until(all, () => store.GetStatistics(idA).Any(s => s.Name == "pkill" && s.Value == 12), "the reported total");
        Assert.Equal(ua, a.Runtime.Prefs.GetString("LocalInfo"));
        Assert.False(la.buttonz[0]!.ActiveSelf);
        Assert.True(la.buttonz[1]!.ActiveSelf);
        Assert.Equal(ua, la.ptext[2]!.Value);

        // Signing in moves the match's kills into the total: 10 + 3 = 13. The match count then
        // goes to 0, so a later sign-in cannot add the same kills again.
        b.Runtime.Prefs.SetInt("matchkill", 3);
        b.Runtime.Prefs.SetInt("totalkill", 10);
        SignUp(all, lb, ub);
        Assert.Equal(13, b.Runtime.Prefs.GetInt("totalkill")); // the match's kills added once
        Assert.Equal(0, b.Runtime.Prefs.GetInt("matchkill"));

        a.Runtime.Prefs.SetInt("totalkill", 7); // the back-end's 12 is larger: it wins
        (la.playerkill, la.playerlevel, la.currency) = (0, 0, 0); // replies of the sign-in may still come; each keeps the larger total
        // The device says 7 and the back-end 12. The larger one must end up both in the lobby and
        // in the saved total.
        la.GetStatistics();
        Until(all, () => la.playerkill == 12, "the statistics");
        Until(all, () => la.playerlevel == 2 && la.currency == 1, "the level and currency");
        Assert.Equal(12, a.Runtime.Prefs.GetInt("totalkill"));

        la.GetLeaderBoard();
        Until(all, () => la.views[0]!.ChildCount > 0, "the leaderboard rows");
        Assert.True(la.buttonz[3]!.ActiveSelf);
        // The first row is ua's with 12, although ub's device says 13: no match has been recorded
        // in the store for ub.
        var first = la.views[0]!.GetChild(0).Owner.GetComponent<Listing>()!;
        Assert.Equal(ua, first.playerinfo[0]!.Value);
        Assert.False(first.GetComponent<FriendInvite>()!.button!.Enabled, "a score is no button");
        Assert.Equal("12", first.playerinfo[1]!.Value);
        la.CloseLeaderPanel();
        a.Stage.Step();
        Assert.Equal(0, la.views[0]!.ChildCount);

        la.OpenCloseFriend();
        // The name must be set before the request is submitted, as submitfriendreq takes no
        // argument.
        la.InputfriendID(ub);
        la.submitfriendreq();
        Until(all, () => la.friendnote!.Value == ub + " is your friend now: Show [G] lists your friends", "the friend request's answer on screen");
        la.friendwaiter();
        Until(all, () => la.views[1]!.ChildCount > 0, "the friends row");
        var friend = la.views[1]!.GetChild(0).Owner.GetComponent<Listing>()!;
        Assert.Equal(ub, friend.playerinfo[0]!.Value);
        Assert.Equal("Invite", friend.playerinfo[1]!.Value);
        var invite = friend.GetComponent<FriendInvite>()!.button!;
        Assert.True(invite.Enabled, "a friend's Invite is a button");
        Assert.Equal([ub], la.ddd!.Options);   // Pick [D] has him as soon as he is listed
        la.friendwaiter(); // the same friends again add no rows
        // The second answer needs frames to arrive. Only after them does a count of one row show
        // that the list was not added to twice.
        a.Settle(200);
        Until(all, () => true, "");
        Assert.Equal(1, la.views[1]!.ChildCount);
        Assert.Equal([ub], la.ddd.Options);
        invite.ScriptClick();   // his row's Invite: a room named after him, for him
        Assert.Equal(ub, la.friendname!.Text);
        Until(all, () => a.Runtime.Use<Kolpo.Engine.Online.OnlineSession>().Relay!.CurrentRoom?.Name == ub, "the room made for the friend");
        // The friend's room has to be left, and the leave completed, before Play is tried below;
        // otherwise the run would still be in a room.
        la.Leave();
        Until(all, () => !a.Runtime.Use<Kolpo.Engine.Online.OnlineSession>().InRoom, "out of the friend's room");

        la.lobby(); // no room yet: one is made for two
        Until(all, () => la.ptext[1]!.Value == "1/2 players knocking...", "the first player's room");
        Assert.False(la.buttonz[7]!.ActiveSelf);
        // The second player's Play fills the room of two, and that takes both runs to scene 2. The
        // wait is longer here because both runs have to change scene.
        lb.lobby();
        Until(all, () => a.Stage.Scene == 2 && b.Stage.Scene == 2, "both players in the match", 120);
        Assert.Equal("Matchmaking.....:(..", la.ptext[1]!.Value);
        // The password is looked for before the lists are required to be empty, so a leak is
        // reported as such.
        Assert.DoesNotContain(a.Stage.Errors.Concat(b.Stage.Errors), e => e.Contains("lobby-pass-1"));
        Assert.Empty(a.Stage.Errors);
        Assert.Empty(b.Stage.Errors);
    }

    [Fact]
    public void Back_in_the_lobby_after_a_match_the_run_stays_signed_in_and_connected_and_each_account_keeps_its_own_total()
    {
        var a = new OnlineStage(services);
        var all = new[] { a };
        var la = Open(a);
        string ann = "an" + Guid.NewGuid().ToString("N")[..6], bob = "bb" + Guid.NewGuid().ToString("N")[..6];
        SignUp(all, la, ann);
        // This relay object is held across the scene change, so the later check on it proves that
        // the same connection stayed open.
        var relay = a.Runtime.Use<Kolpo.Engine.Online.OnlineSession>().Relay!;
        var store = services.Embedded.Host!.Store;
        Kolpo.Services.Backend.MatchCredits.RecordMatch(store, ann, 1, DateTimeOffset.UtcNow);

        // Choice 1 stands for four players. It is checked after the return both as the required
        // number and as the dropdown's value.
        a.Stage.Find<RoomSize>().pick(1);          // rooms of four
        a.Runtime.Prefs.SetInt("matchkill", 1);   // as the match leaves it
        a.Runtime.Scenes.Load(1);                  // back from the match, still connected
        a.Stage.Step();
        // Loading the scene makes a new lobby, so the old reference must be replaced before
        // anything is read from it.
        la = a.Stage.Find<Lobby>();
        Assert.Equal(4, la.playerreq);             // the pick holds in the lobby the match returns to
        Until(all, () => la.cond[0], "the lobby taking up the open connection");
        Assert.True(relay.IsConnected);
        Assert.False(la.buttonz[0]!.ActiveSelf);  // no sign-in form again
        Assert.Equal(ann, la.ptext[2]!.Value);
        Assert.Equal(1, a.Stage.Find<RoomSize>().dropdown!.Value);
        // The one kill of the match has moved over: 0 + 1 in the total, 0 left to add.
        Assert.Equal((1, 0), (a.Runtime.Prefs.GetInt("totalkill"), a.Runtime.Prefs.GetInt("matchkill")));
        long idAnn = store.FindAccount(ann)!.Id;
        Until(all, () => store.GetStatistics(idAnn).Any(s => s.Name == "pkill" && s.Value == 1), "the match's kill reported on the way back");
        la.lobby();
        Until(all, () => relay.InRoom, "a room after the match");
        string first = relay.CurrentRoom!.Name;
        // There is deliberately no wait after the leave, so the next call meets a relay that may
        // still count as being in the old room.
        relay.LeaveRoom();                         // a match's leave still on its way...
        la.lobby();                                // ...when Play is pressed
        Assert.NotEqual("Already in a room", la.ptext[1]!.Value);
        // InRoom alone could still be true for the room being left, so the name must differ as
        // well.
        Until(all, () => relay.InRoom && relay.CurrentRoom!.Name != first, "the room asked for while the last was being left");
        la.Leave();

        a.Runtime.Prefs.SetInt("matchkill", 2);   // ann's next match, then bob signs in on the same device
        la.Field[0]!.Text = bob;
        la.Field[1]!.Text = "lobby-pass-1";
        la.Register();
        Until(all, () => la.ptext[0]!.Value == "Good to go MF!", "bob's registration");
        // Bob's registration already switches the totals: ann's 1 + 2 = 3 is put away under her
        // own key, and bob starts from 0.
        Assert.Equal(0, a.Runtime.Prefs.GetInt("totalkill"));
        Assert.Equal(3, a.Runtime.Prefs.GetInt(KillTotals.KeyOf(ann)));
        la.Login();
        Until(all, () => a.Runtime.Use<Kolpo.Engine.Online.OnlineSession>().Backend!.Session!.UserName == bob, "bob's sign-in");
        // The flag is still true from ann's connection. Waiting for bob's at once would pass
        // without a reconnect, so its fall is awaited first.
        Until(all, () => !la.cond[0], "ann's connection closed");
        Until(all, () => la.cond[0], "bob's connection");
        la.lobby();
        Until(all, () => relay.InRoom, "bob's room");
        Assert.Equal(bob, relay.LocalPlayer!.UserId);   // the connection was made again for bob
        Assert.Empty(a.Stage.Errors);
    }

    [Fact]
    public void A_room_made_for_a_friend_holds_the_lobbys_room_of_players_so_the_two_are_foes_in_the_match()
    {
        var a = new OnlineStage(services);
        var la = Open(a);
        string user = "fr" + Guid.NewGuid().ToString("N")[..6];
        SignUp(new[] { a }, la, user);
        // The invited name has no account here; the room is still made and keeps a place for that
        // user.
        la.InviteFriend("pal" + user);   // a friend row's Invite
        Assert.Equal("pal" + user, la.friendname!.Text);
        var relay = a.Runtime.Use<Kolpo.Engine.Online.OnlineSession>().Relay!;
        Until(new[] { a }, () => relay.InRoom, "the friend room");
        Assert.Equal(2, relay.CurrentRoom!.MaxPlayers);                         // not the relay's largest room
        // A room of two gives teams of one, which puts the two friends on opposite sides.
        Assert.Equal(1, Kolpo.Game.Online.Match.TeamSize.ForRoom(relay.CurrentRoom.MaxPlayers));
        Assert.Equal(["pal" + user], relay.CurrentRoom.ExpectedUsers);
        // No kills yet: the room's statistics read still puts the player on the leaderboard.
        var store = services.Embedded.Host!.Store;
        long id = store.FindAccount(user)!.Id;
        // The statistic must exist with the value 0, which differs from having no statistic at
        // all.
        Until(new[] { a }, () => store.GetStatistics(id).Any(s => s.Name == "pkill" && s.Value == 0), "a kill statistic of 0");
    }

    [Theory]
    [InlineData(false)]   // another mode from the launcher
    [InlineData(true)]    // the game ends while the player is away from the lobby (a match, the quick battle)
    public void Leaving_online_play_marks_the_player_offline_wherever_it_is_left(bool quitElsewhere)
    {
        var a = new OnlineStage(services);
        var la = Open(a);
        string user = "of" + Guid.NewGuid().ToString("N")[..6];
        SignUp(new[] { a }, la, user);
        var store = services.Embedded.Host!.Store;
        long id = store.FindAccount(user)!.Id;
        // The online mark has to be seen first, or the offline check would pass for a player who
        // was never marked.
        Until(new[] { a }, () => store.IsOnline(id), "the online mark");
        if (quitElsewhere)
        {
            a.Runtime.Scenes.Load(3);
            a.Stage.Step(3);
            a.Runtime.DoQuit();
            // Checked directly and without stepping: the mark must be off by the time DoQuit
            // returns. Launching another mode, below, lets the run go on, so there the mark may
            // take some frames.
            Assert.False(store.IsOnline(id));
            return;
        }
        a.Stage.Launch("ball", 0);
        Until(new[] { a }, () => !store.IsOnline(id), "the offline mark");
    }

    [Fact]
    public void The_connection_claims_the_user_just_signed_in_whoever_signed_in_before_and_quitting_marks_the_player_offline()
    {
        var a = new OnlineStage(services);
        var all = new[] { a };
        var la = Open(a);
        string user = "cy" + Guid.NewGuid().ToString("N")[..6];
        la.Field[0]!.Text = user;
        la.Field[1]!.Text = "lobby-pass-1";
        la.Register();
        Until(all, () => la.ptext[0]!.Value == "Good to go MF!", "the registration");
        // Set between registering and signing in, so a connection that took its name from this
        // saved value would claim the wrong user.
        a.Runtime.Prefs.SetString("LocalInfo", "someone-before"); // as after another player's sign-in here
        la.Login();
        Until(all, () => la.cond[0], "the connection");
        la.lobby();
        var relay = a.Runtime.Use<Kolpo.Engine.Online.OnlineSession>().Relay!;
        Until(all, () => relay.InRoom, "the room");
        // The relay's user id is read once in a room, and it must be the account that signed in,
        // not the saved name.
        Assert.Equal(user, relay.LocalPlayer!.UserId); // verified by the token, not a guest

        var store = services.Embedded.Host!.Store;
        long id = store.FindAccount(user)!.Id;
        Until(all, () => store.IsOnline(id), "the online mark");
        a.Runtime.DoQuit(); // the offline mark is sent, and waited for, before the run ends
        Assert.False(store.IsOnline(id));
        Assert.Contains(store.Events(id, 10), e => e.Name == "SetonlineState");
        Assert.Empty(a.Stage.Errors);
    }
}
