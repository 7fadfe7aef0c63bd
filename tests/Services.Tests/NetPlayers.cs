using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

/// <summary>
/// Game runs in this process against the test's services, each with its online session, stepped
/// together frame by frame; a scene of the test's own is built in each run.
/// </summary>
public sealed class NetPlayers : IDisposable
{
    private readonly ServicesFixture services;
    private readonly List<Runtime> runs = new();
    public string Version { get; } = "0.0.0-" + Guid.NewGuid().ToString("n")[..6];
    public List<string> Problems { get; } = new();

    public NetPlayers(ServicesFixture services) => this.services = services;

    /// <summary>A run connected to the relay with the nickname, its scene built.</summary>
    public Runtime Join(string nick, Action<Runtime>? scene = null) => Join(nick, [scene ?? (_ => { })]);

    /// <summary>A connected run whose list has these scenes, on the first.</summary>
    public Runtime Join(string nick, Action<Runtime>[] scenes)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        rt.Log.Written += l => { if (l.Level != Log.Level.Info) lock (Problems) Problems.Add(nick + ": " + l.Text); };
        rt.Scenes.Register(new BuildList("net", "Net", scenes.Select((build, i) => new SceneEntry("scene " + i, build)).ToArray()));
        rt.Scenes.Launch("net");
        rt.Use<OnlineServices>().Settings = services.Online;
        runs.Add(rt);
        var online = rt.Use<OnlineSession>();
        string? failed = null;
        online.Start(() => { online.Relay!.NickName = nick; online.Relay.Connect(Version); }, e => failed = e);
        Until(() => failed != null || online.Relay is { IsConnected: true }, nick + " to connect");
        Assert.Null(failed);
        return rt;
    }

    public static OnlineSession Online(Runtime rt) => rt.Use<OnlineSession>();

    /// <summary>Steps every run until the condition holds.</summary>
    public void Until(Func<bool> condition, string what, int seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("timed out waiting for " + what);
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps every run for a while, for what must not happen.</summary>
    public void Settle(int ms = 200)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < ms) { Step(); Thread.Sleep(2); }
    }

    public void Step() { foreach (var rt in runs) rt.Frame(1f / 60f); }

    public Runtime InNewRoom(string nick, Action<Runtime>? scene = null)
    {
        var rt = Join(nick, scene);
        Online(rt).Relay!.CreateRoom(null, new RoomOptions(8));
        Until(() => Online(rt).InRoom, nick + " to create a room");
        return rt;
    }

    public Runtime Joining(string nick, Runtime host, Action<Runtime>? scene = null)
    {
        var rt = Join(nick, scene);
        Online(rt).Relay!.JoinRoom(Online(host).Relay!.CurrentRoom!.Name);
        Until(() => Online(rt).InRoom, nick + " to join");
        return rt;
    }

    public void Dispose()
    {
        foreach (var rt in runs) rt.GetSystem<OnlineSession>()?.Relay?.Dispose();
    }
}
