using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Tests.Online;

/// <summary>
/// Game runs in this process in one room of the test's local services, stepped together: the first
/// run to enter creates the room, the others join it.
/// </summary>
public abstract class RoomRuns
{
    private readonly string version;
    private readonly int roomSize;
    private readonly double seconds;
    private readonly bool assertTimeouts;
    private readonly int pauseMs;
    private readonly List<Action> steps = new();

    /// <param name="kind">Part of the game version the runs connect with, so that rooms of other tests stay apart.</param>
    /// <param name="seconds">The wall-clock limit of <see cref="Until"/> when the caller names none.</param>
    /// <param name="assertTimeouts">A wait that runs out fails an assertion rather than throwing a <see cref="TimeoutException"/>.</param>
    /// <param name="pauseMs">The sleep between the frames of <see cref="Until"/>, for the relay's messages.</param>
    protected RoomRuns(LocalServices services, string kind, int roomSize = 8, double seconds = 30, bool assertTimeouts = false, int pauseMs = 1)
    {
        Services = services;
        version = "0.0.0-" + kind + "-" + Guid.NewGuid().ToString("n")[..6];
        (this.roomSize, this.seconds, this.assertTimeouts, this.pauseMs) = (roomSize, seconds, assertTimeouts, pauseMs);
    }

    protected LocalServices Services { get; }

    public List<Runtime> Runs { get; } = new();

    /// <summary>The log lines of every run that count as problems, by nickname.</summary>
    public List<string> Problems { get; } = new();

    public static OnlineSession Online(Runtime rt) => rt.Use<OnlineSession>();

    /// <summary>A run whose log lines of the levels that count go to <see cref="Problems"/>, showing the list from its first scene.</summary>
    protected Runtime NewRun(string nick, int seed, string? data, Func<Log.Level, bool> counts, BuildList list)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed, DataDir = data });
        rt.Log.Written += l => { if (counts(l.Level)) lock (Problems) Problems.Add(nick + ": " + l.Text); };
        rt.Scenes.Register(list);
        rt.Scenes.Launch(list.Id);
        return rt;
    }

    /// <summary>Where the game's list holds its match scenes: the relay takes avatars only in a room its master took into one.</summary>
    public const int OnFootScene = 2, DroneScene = 4;

    /// <summary>A list with <paramref name="match"/> at <paramref name="index"/> (and <paramref name="atOne"/> at 1), empty scenes elsewhere, starting at the match.</summary>
    public static BuildList MatchList(string id, int index, SceneEntry match, SceneEntry? atOne = null) =>
        new(id, id, Enumerable.Range(0, index + 1)
            .Select(i => i == index ? match : i == 1 && atOne != null ? atOne : new SceneEntry("empty " + i, _ => { })).ToArray())
        { StartIndex = index };

    /// <summary>
    /// Connects the run with the nickname and brings it into the room; <paramref name="step"/> is its
    /// frame (one of 1/60 s by default). With a <paramref name="matchScene"/>, the first run takes
    /// the room into it as a master does, and every run follows, so the room's match runs.
    /// </summary>
    protected OnlineSession Enter(Runtime rt, string nick, Action? step = null, int? matchScene = null)
    {
        Services.Use(rt);
        Runs.Add(rt);
        steps.Add(step ?? (() => rt.Frame(1f / 60f)));
        var online = Online(rt);
        string? failed = null;
        online.Start(() => { online.Relay!.NickName = nick; online.Relay.Connect(version); }, e => failed = e);
        Until(() => failed != null || online.Relay is { IsConnected: true }, nick + " to connect");
        Assert.Null(failed);
        if (matchScene != null) online.Relay!.AutomaticallySyncScene = true;
        if (Runs.Count == 1) online.Relay!.CreateRoom(null, new RoomOptions(roomSize));
        else online.Relay!.JoinRoom(Online(Runs[0]).Relay!.CurrentRoom!.Name);
        Until(() => online.InRoom, nick + " to be in the room");
        if (matchScene is not int scene) return online;
        if (Runs.Count == 1) online.LoadLevel(scene);
        Until(() => rt.Scenes.CurrentIndex == scene && !rt.Scenes.LoadPending, nick + " in the match scene");
        return online;
    }

    public void Step() { foreach (var step in steps) step(); }

    /// <summary>Steps every run until the condition holds.</summary>
    public void Until(Func<bool> condition, string what, double? seconds = null)
    {
        double limit = seconds ?? this.seconds;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (assertTimeouts) Assert.True(clock.Elapsed.TotalSeconds < limit, "timed out waiting for " + what);
            else if (clock.Elapsed.TotalSeconds > limit) throw new TimeoutException("timed out waiting for " + what);
            Step();
            Thread.Sleep(pauseMs);
        }
    }

    /// <summary>Steps every run for a while of real time, for what must not happen (or must happen only once).</summary>
    protected void StepFor(int ms)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < ms) { Step(); Thread.Sleep(2); }
    }

    /// <summary>Steps every run for this many frames, sleeping <paramref name="sleepMs"/> after every <paramref name="every"/>-th for the relay.</summary>
    public void Frames(int n, int every = 4, int sleepMs = 1)
    {
        for (int k = 0; k < n; k++) { Step(); if (k % every == 0) Thread.Sleep(sleepMs); }
    }

    /// <summary>Closes every run's relay connection.</summary>
    protected void CloseRelays()
    {
        foreach (var rt in Runs) rt.GetSystem<OnlineSession>()?.Relay?.Dispose();
    }
}
