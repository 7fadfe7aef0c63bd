using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Tests.Online;

/// <summary>The run's online session: found once, kept across loads, and its level loads drop repeats.</summary>
public sealed class OnlineSessionTests : IAsyncLifetime
{
    private readonly LocalServices services = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await services.DisposeAsync();

    [Fact]
    public void Level_loads_drop_requests_for_the_scene_loaded_or_loading_before_and_after_the_services_are_found()
    {
        var run = new OnlineStage(services);
        run.Stage.Launch("online", 0);
        var session = run.Runtime.Use<OnlineSession>();
        int loads = run.Runtime.Scenes.LoadCount;
        session.LoadLevel(0); // already loaded
        run.Stage.Step(2);
        Assert.Equal(loads, run.Runtime.Scenes.LoadCount);

        bool ready = false;
        session.Start(() => ready = true, e => Assert.Fail(e));
        run.Until(() => ready, "the services");
        var relay = session.Relay;
        Assert.NotNull(relay);

        session.LoadLevel(6);
        session.LoadLevel(6); // loading already
        run.Until(() => run.Stage.Scene == 6, "the web login");
        run.Stage.Step(3);
        Assert.Equal(loads + 1, run.Runtime.Scenes.LoadCount);
        Assert.True(relay!.IsMessageQueueRunning);
        Assert.Same(relay, session.Relay); // kept across the load

        session.LoadLevel(6); // loaded: dropped, and messages keep flowing
        run.Stage.Step(3);
        Assert.Equal(loads + 1, run.Runtime.Scenes.LoadCount);
        Assert.True(relay.IsMessageQueueRunning);

        // A scene this list does not have, as a hostile master may send: ignored with a warning, the match goes on.
        foreach (int outside in (int[])[99, -1])
        {
            session.LoadLevel(outside);
            run.Stage.Step(3);
            Assert.Equal((6, loads + 1), (run.Stage.Scene, run.Runtime.Scenes.LoadCount));
            Assert.True(relay.IsMessageQueueRunning);
        }
        Assert.True(run.Runtime.Log.Contains("the room asked for scene 99"));
    }
}
