using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// Several game runs in this process in one room on the test's local services, stepped together;
/// each builds the test field and places its own battle avatar.
/// </summary>
public sealed class AvatarRoom : IAsyncDisposable
{
    private readonly LocalServices services = new();
    private readonly string version = "0.0.0-match-" + Guid.NewGuid().ToString("n")[..6];
    private readonly List<string> folders = new();

    public List<Runtime> Runs { get; } = new();
    public List<string> Problems { get; } = new();

    /// <summary>A run in the room (the first creates it), with its avatar at a place.</summary>
    public Runtime Join(string nick, Vector3 at, int groups = 3, int placeholdersInLast = 0)
    {
        string data = Path.Combine(Path.GetTempPath(), "kolpo-match-" + Guid.NewGuid().ToString("n"));
        folders.Add(data);
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = data });
        rt.Log.Written += l => { if (l.Level == Log.Level.Error) lock (Problems) Problems.Add(nick + ": " + l.Text); };
        rt.Scenes.Register(new BuildList("match", "Match", [new SceneEntry("field", r => AvatarRig.Field(r, groups, placeholdersInLast))]));
        rt.Scenes.Launch("match");
        services.Use(rt);
        Runs.Add(rt);
        var online = rt.Use<OnlineSession>();
        string? failed = null;
        online.Start(() => { online.Relay!.NickName = nick; online.Relay.Connect(version); }, e => failed = e);
        Until(() => failed != null || online.Relay is { IsConnected: true }, nick + " to connect");
        Assert.Null(failed);
        if (Runs.Count == 1) online.Relay!.CreateRoom(null, new RoomOptions(8));
        else online.Relay!.JoinRoom(Runs[0].Use<OnlineSession>().Relay!.CurrentRoom!.Name);
        Until(() => online.InRoom, nick + " to be in the room");
        Assert.NotNull(online.Instantiate(AvatarTemplates.PathOf("jack"), at, Quaternion.Identity));
        return rt;
    }

    /// <summary>This run's copy of the avatar owned by <paramref name="owner"/>.</summary>
    public static netchar? CopyOf(Runtime rt, Runtime owner)
    {
        int actor = owner.Use<OnlineSession>().LocalActor;
        return rt.Objects.All.Select(o => o.GetComponent<netchar>()).FirstOrDefault(c => c != null && c.view?.OwnerActor == actor);
    }

    /// <summary>Steps until every run holds a team-assigned copy of every avatar.</summary>
    public void UntilEveryoneIsPlaced() =>
        Until(() => Runs.All(rt => Runs.All(o => CopyOf(rt, o) is { } c && c.Transform.Parent != null)), "every avatar on every client");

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

    /// <summary>Steps every run for a while of real time, for what must not happen (or must happen only once).</summary>
    public void Settle(int ms = 300)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < ms) { Step(); Thread.Sleep(2); }
    }

    /// <summary>Plays frames of game time (every run steps 1/60 s a frame) while letting messages through.</summary>
    public void Play(float seconds)
    {
        for (int f = 0; f < (int)(seconds * 60f); f++) { Step(); if (f % 4 == 0) Thread.Sleep(1); }
    }

    public void Step() { foreach (var rt in Runs) rt.Frame(1f / 60f); }

    public async ValueTask DisposeAsync()
    {
        foreach (var rt in Runs) rt.GetSystem<OnlineSession>()?.Relay?.Dispose();
        await services.DisposeAsync();
        foreach (var f in folders) { try { Directory.Delete(f, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }
}
