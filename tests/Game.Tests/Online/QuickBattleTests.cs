/*
 * Plays the quick battle, the lobby and the fade frame by frame against local services. Each test
 * makes an OnlineStage, launches the "online" list at a scene index (1 the lobby, 3 the quick
 * battle's menu, 5 the fade) and steps until a button, flag or scene shows that the replies have
 * arrived. Runs made in one test share the services field, which is how two of them can meet in
 * one room. Most tests end by asking that no run logged an error.
 */
using System.Text.RegularExpressions;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Lobby;

namespace Kolpo.Game.Tests.Online;

/// <summary>The quick battle against the embedded services, and the fade back to the lobby.</summary>
public sealed class QuickBattleTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so rooms and accounts of one test are
    /// not met by another; DisposeAsync closes the services after the test, whether it passed or
    /// failed.
    /// </summary>
    private readonly LocalServices services = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await services.DisposeAsync();

    [Fact]
    public void The_battle_button_creates_a_room_the_master_loads_the_drone_match_and_places_its_drone_once()
    {
        // A stand-in until the match registers its drone: the placement itself is what is checked here.
        if (!NetworkTemplates.TryGet(NetRoom.PlayerTemplate, out _))
            NetworkTemplates.Register(NetRoom.PlayerTemplate, new Template("dronez", _ => { }));
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 3);
        run.Stage.Step();
        var net = run.Stage.Find<NetLobby>();
        // The battle button appears only once the connection is there, so clicking earlier would
        // test nothing; the offline button must be hidden by then.
        run.Until(() => net.battlebutton!.ActiveSelf, "the connection");
        Assert.False(net.offlinebutton!.ActiveSelf);
        net.OnClickBattleButton();
        Assert.True(net.cancelbutton!.ActiveSelf);
        run.Until(() => run.Stage.Scene == 4, "the drone match");
        var relay = run.Runtime.Use<OnlineSession>().Relay!;
        // The name is "Room00" and one to four digits, such as Room0042.
        Assert.Matches(new Regex("^Room00[0-9]{1,4}$"), relay.CurrentRoom!.Name);
        Assert.Equal(15, relay.CurrentRoom.MaxPlayers);
        // Ten more frames with sleeps give a second, unwanted drone time to arrive before the
        // objects are counted.
        run.Settle(10);
        Assert.Single(relay.Objects.Values, o => o.TemplateName == "prefabs/dronez");
        // The relay's record and the scene's view share the view id, so this also proves that the
        // placed object exists in this run and belongs to it.
        var drone = NetworkView.Find(run.Runtime, relay.Objects.Values.Single().ViewId)!;
        Assert.True(drone.IsMine);
        Assert.Equal(NetRoom.PlayerTemplate, drone.TemplateName);
        Assert.NotNull(NetRoom.room);

        run.Runtime.Scenes.Load(1); // the lobby: the quick battle's controller goes
        run.Settle(5);
        // The class-wide reference has to be cleared along with the scene, or it would still lead
        // to a controller that has gone.
        Assert.Null(NetRoom.room);
        Assert.Empty(run.Stage.Errors);
    }

    [Fact]
    public void After_the_lobby_connected_the_quick_battle_offers_its_button_in_rooms_of_its_own_and_back_in_the_lobby_the_connection_is_taken_up()
    {
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 1);
        run.Stage.Step();
        var lobby = run.Stage.Find<Lobby>();
        lobby.Field[0]!.Text = "qb" + Guid.NewGuid().ToString("N")[..6];
        lobby.Field[1]!.Text = "quick-pass-1";
        lobby.Register();
        run.Until(() => lobby.ptext[0]!.Value == "Good to go MF!", "the registration");
        lobby.Login();
        run.Until(() => lobby.cond[0], "the lobby's connection");
        // Taken once and read again after both scene loads: the session keeps one relay, so its
        // GameVersion tells which of the two screens connected it last.
        var relay = run.Runtime.Use<OnlineSession>().Relay!;
        Assert.Equal(Lobby.GameVersion, relay.GameVersion);

        run.Runtime.Scenes.Load(3);
        run.Stage.Step();
        var net = run.Stage.Find<NetLobby>();
        run.Until(() => net.battlebutton!.ActiveSelf, "the battle button");
        Assert.Equal(NetLobby.GameVersion, relay.GameVersion);   // the lobby's rooms stay apart from the quick battle's

        run.Runtime.Scenes.Load(1);
        run.Stage.Step();
        // The load built a new Lobby, so it is looked up again; the earlier variable still holds
        // the one from the scene that was left.
        lobby = run.Stage.Find<Lobby>();
        // Both parts are needed: the flag says this lobby counts itself connected, and the version
        // says the connection is no longer the quick battle's. The fields are not filled in again,
        // so nothing but the kept account can bring it about.
        run.Until(() => lobby.cond[0] && relay.GameVersion == Lobby.GameVersion, "the lobby connected again, without a sign-in");
        Assert.False(lobby.buttonz[0]!.ActiveSelf);
        Assert.Empty(run.Stage.Errors);
    }

    [Fact]
    public void Two_runs_in_one_process_battle_into_one_room_each_keeping_its_own_room_controller()
    {
        var a = new OnlineStage(services);
        var b = new OnlineStage(services);
        foreach (var run in new[] { a, b })
        {
            run.Stage.Launch("online", 3);
            run.Stage.Step();
            var net = run.Stage.Find<NetLobby>();
            run.Until(() => net.battlebutton!.ActiveSelf, "the connection");
            net.OnClickBattleButton();
            // OnlineStage.Until would step this run alone. Both are stepped here so that the first
            // run, already in the room, goes on handling messages while the second one joins.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (run.Stage.Scene != 4)
            {
                Assert.True(clock.Elapsed.TotalSeconds < 60, "timed out waiting for the drone match");
                a.Stage.Step();
                b.Stage.Step();
                Thread.Sleep(2);
            }
        }
        Assert.Equal(a.Runtime.Use<OnlineSession>().Relay!.CurrentRoom!.Name, b.Runtime.Use<OnlineSession>().Relay!.CurrentRoom!.Name);
        a.Settle(5);
        b.Settle(5);
        // Asked of each run's own objects, so a controller in one run cannot hide that the other
        // has lost its own.
        Assert.NotNull(a.Runtime.Objects.FindComponent<NetRoom>());
        Assert.NotNull(b.Runtime.Objects.FindComponent<NetRoom>());
        Assert.Empty(a.Stage.Errors.Concat(b.Stage.Errors));
    }

    [Fact]
    public void The_fade_clears_over_two_hundred_frames_and_loads_the_lobby_once()
    {
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 5);
        var fade = run.Stage.Find<insidelobby>();
        fade.timer = 30f; // a value set in the scene makes no difference
        // Two frames are enough for the component to put its own start value over the 30 set
        // above.
        run.Stage.Step(2);
        Assert.True(fade.timer < 1f);
        int loads = run.Runtime.Scenes.LoadCount;
        // This makes 197 frames, just short of the end, so the scene is still 5. The next ten pass
        // two hundred, and a load count up by exactly one shows that the frames after the end ask
        // for no second load.
        run.Stage.Step(195);
        Assert.Equal(5, run.Stage.Scene);
        run.Stage.Step(10);
        Assert.Equal(1, run.Stage.Scene);
        Assert.Equal(loads + 1, run.Runtime.Scenes.LoadCount);
    }
}
