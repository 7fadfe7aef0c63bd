using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>
/// Two or more game runs in this process in one room of the test's local services, each showing
/// the small drone match scene, stepped together frame by frame. Each run places its own drone
/// as the room loader does.
/// </summary>
public sealed class DronePlayers : IDisposable
{
    private readonly LocalServices services;
    private readonly List<Runtime> runs = new();
    private readonly string version = "0.0.0-drone-" + Guid.NewGuid().ToString("n")[..6];

    public DronePlayers(LocalServices services) => this.services = services;

    /// <summary>Warnings and errors of every run, by nickname.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>A run connected with the nickname, in the room (the first run creates it), showing the match (scene 0; scene 1 stands for the lobby).</summary>
    public Runtime Join(string nick)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = runs.Count + 1, DataDir = Path.Combine(Path.GetTempPath(), "kolpo-drone-" + Guid.NewGuid().ToString("n")) });
        rt.Log.Written += l => { if (l.Level != Log.Level.Info && l.Level != Log.Level.Debug) lock (Problems) Problems.Add(nick + ": " + l.Text); };
        rt.Scenes.Register(new BuildList("drone", "Drone", [new SceneEntry("match", r => DroneMatchRig.Build(r, 4)), new SceneEntry("lobby", _ => { })]));
        rt.Scenes.Launch("drone");
        services.Use(rt);
        runs.Add(rt);
        var online = rt.Use<OnlineSession>();
        string? failed = null;
        online.Start(() => { online.Relay!.NickName = nick; online.Relay.Connect(version); }, e => failed = e);
        Until(() => failed != null || online.Relay is { IsConnected: true }, nick + " to connect");
        Assert.Null(failed);
        if (runs.Count == 1) online.Relay!.CreateRoom(null, new RoomOptions(8));
        else online.Relay!.JoinRoom(runs[0].Use<OnlineSession>().Relay!.CurrentRoom!.Name);
        Until(() => online.InRoom, nick + " to be in the room");
        return rt;
    }

    /// <summary>The run's own drone, made once every run has its copy and the teams are set.</summary>
    public drone Place(Runtime rt, Vector3 at)
    {
        var o = rt.Use<OnlineSession>().Instantiate(DroneMatchKit.TemplatePath, at, Quaternion.Identity);
        Assert.NotNull(o);
        var view = o!.GetComponent<NetworkView>()!;
        Until(() => runs.All(r => CopyOf(r, view.ViewId)?.Transform.Parent != null), "every copy of the drone in a team");
        return o.GetComponent<drone>()!;
    }

    /// <summary>This run's copy of the drone with the view id.</summary>
    public static drone? CopyOf(Runtime rt, int viewId) => NetworkView.Find(rt, viewId)?.GetComponent<drone>();

    public static drone CopyOf(Runtime rt, drone d) => CopyOf(rt, d.View!.ViewId) ?? throw new InvalidOperationException("no copy of " + d.Owner.Name);

    /// <summary>Jumps the drone out of the plane and holds it at a place, looking along +z, until every run sees it there.</summary>
    public void Hover(drone d, Vector3 at)
    {
        d.jumphandler();
        d.Transform.Position = at;
        d.Transform.Rotation = Quaternion.Identity;
        Until(() => runs.All(r => Vector3.Distance(CopyOf(r, d).Transform.Position, at) < 0.01f), "every copy at its place");
        Settle(200); // the copies' interpolation comes to rest
    }

    public void Until(Func<bool> condition, string what, int seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("timed out waiting for " + what);
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps every run for a while, for calls that must not come (or come once only).</summary>
    public void Settle(int ms = 400)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < ms) { Step(); Thread.Sleep(2); }
    }

    public void Step() { foreach (var rt in runs) rt.Frame(1f / 60f); }

    public void Dispose()
    {
        foreach (var rt in runs) rt.GetSystem<OnlineSession>()?.Relay?.Dispose();
    }
}
