using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// Several game runs in this process in one room on the test's local services, stepped together;
/// each builds the test field and places its own battle avatar.
/// </summary>
public sealed class AvatarRoom() : RoomRuns(new LocalServices(), "match"), IAsyncDisposable
{
    private readonly List<string> folders = new();

    /// <summary>The embedded relay, for its counters.</summary>
    public Kolpo.Services.Relay.RelayServer Relay => Services.Embedded.Host!.Relay;

    /// <summary>A run in the room (the first creates it), with its avatar at a place.</summary>
    public Runtime Join(string nick, Vector3 at, int groups = 3, int placeholdersInLast = 0, float yaw = 0f)
    {
        string data = Path.Combine(Path.GetTempPath(), "kolpo-match-" + Guid.NewGuid().ToString("n"));
        folders.Add(data);
        var rt = NewRun(nick, 1, data, level => level == Log.Level.Error,
            MatchList("match", OnFootScene, new SceneEntry("field", r => AvatarRig.Field(r, groups, placeholdersInLast))));
        var online = Enter(rt, nick, matchScene: OnFootScene);
        Assert.NotNull(online.Instantiate(AvatarTemplates.PathOf("jack"), at, Maths.Euler(0f, yaw, 0f)));
        return rt;
    }

    /// <summary>A run in the room that places no avatar, as a peer that only watches (or forges calls) would.</summary>
    public Runtime JoinWithoutAvatar(string nick)
    {
        string data = Path.Combine(Path.GetTempPath(), "kolpo-match-" + Guid.NewGuid().ToString("n"));
        folders.Add(data);
        var rt = NewRun(nick, 1, data, level => level == Log.Level.Error,
            MatchList("match", OnFootScene, new SceneEntry("field", r => AvatarRig.Field(r, 3, 0))));
        Enter(rt, nick, matchScene: OnFootScene);
        return rt;
    }

    /// <summary>This run's copy of the avatar owned by <paramref name="owner"/>.</summary>
    public static netchar? CopyOf(Runtime rt, Runtime owner)
    {
        int actor = Online(owner).LocalActor;
        return rt.Objects.All.Select(o => o.GetComponent<netchar>()).FirstOrDefault(c => c != null && c.view?.OwnerActor == actor);
    }

    /// <summary>Steps until every run holds a team-assigned copy of every avatar.</summary>
    public void UntilEveryoneIsPlaced() =>
        Until(() => Runs.All(rt => Runs.All(o => CopyOf(rt, o) is { } c && c.Transform.Parent != null)), "every avatar on every client");

    /// <summary>Steps every run for a while of real time, for what must not happen (or must happen only once).</summary>
    public void Settle(int ms = 300) => StepFor(ms);

    /// <summary>Plays frames of game time (every run steps 1/60 s a frame) while letting messages through.</summary>
    public void Play(float seconds) => Frames((int)(seconds * 60f));

    /// <summary>Plays frames at about a player's pace (a frame every 1/60 s of wall-clock time), so poses arrive as late as they would.</summary>
    public void PlayPaced(float seconds) => Frames((int)(seconds * 60f), every: 1, sleepMs: 16);

    public async ValueTask DisposeAsync()
    {
        CloseRelays();
        await Services.DisposeAsync();
        foreach (var f in folders) { try { Directory.Delete(f, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }
}
