using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>
/// Game runs of the drone match's pieces in this process, each with its online session against the
/// test's local services, stepped together at 60 frames a second; every run builds the same scene.
/// </summary>
public sealed class RingClients : IDisposable
{
    private readonly LocalServices services;
    private readonly Action<Runtime> scene;
    private readonly List<Runtime> runs = new();
    private readonly string version = "0.0.0-ring-" + Guid.NewGuid().ToString("n")[..6];

    public RingClients(LocalServices services, Action<Runtime> scene) => (this.services, this.scene) = (services, scene);

    /// <summary>Warnings and errors of every run, by nickname.</summary>
    public List<string> Problems { get; } = new();

    public static OnlineSession Online(Runtime rt) => rt.Use<OnlineSession>();

    /// <summary>A run connected to the relay; it creates the room when there is none yet, else joins the first run's, and then builds the scene.</summary>
    public Runtime Join(string nick)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = runs.Count + 1 });
        rt.Log.Written += l => { if (l.Level != Log.Level.Info) lock (Problems) Problems.Add(nick + ": " + l.Text); };
        rt.Scenes.Register(new BuildList("match", "Match", [new SceneEntry("waiting", _ => { }), new SceneEntry("dronemult 1", scene)]));
        rt.Scenes.Launch("match");
        services.Use(rt);
        var online = Online(rt);
        string? failed = null;
        online.Start(() => { online.Relay!.NickName = nick; online.Relay.Connect(version); }, e => failed = e);
        runs.Add(rt);
        Until(() => failed != null || online.Relay is { IsConnected: true }, nick + " to connect");
        Assert.Null(failed);
        if (runs.Count == 1) online.Relay!.CreateRoom(null, new RoomOptions(8));
        else online.Relay!.JoinRoom(Online(runs[0]).Relay!.CurrentRoom!.Name);
        Until(() => online.InRoom, nick + " to reach the room");
        rt.Scenes.Load(1);   // the match scene is built once the room is joined, as the room controller does it
        Until(() => rt.Scenes.CurrentIndex == 1, nick + " to build the match");
        return rt;
    }

    public void Step() { foreach (var rt in runs) rt.Frame(1f / 60f); }

    /// <summary>Steps every run until the condition holds.</summary>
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

    /// <summary>Steps every run for this many frames, with a short pause now and then for the relay.</summary>
    public void Frames(int n)
    {
        for (int k = 0; k < n; k++) { Step(); if (k % 4 == 0) Thread.Sleep(1); }
    }

    public void Dispose()
    {
        foreach (var rt in runs) rt.GetSystem<OnlineSession>()?.Relay?.Dispose();
    }
}
