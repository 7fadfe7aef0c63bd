using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>
/// Two or more game runs in this process in one room of the test's local services, each showing
/// the small drone match scene, stepped together frame by frame. Each run places its own drone
/// as the room loader does. Warnings and errors of every run count as problems.
/// </summary>
public sealed class DronePlayers(LocalServices services) : RoomRuns(services, "drone"), IDisposable
{
    /// <summary>A run connected with the nickname, in the room (the first run creates it), showing the match (scene 4, where the game has it; scene 1 stands for the lobby).</summary>
    public Runtime Join(string nick)
    {
        var rt = NewRun(nick, Runs.Count + 1, Path.Combine(Path.GetTempPath(), "kolpo-drone-" + Guid.NewGuid().ToString("n")),
            level => level != Log.Level.Info && level != Log.Level.Debug,
            MatchList("drone", DroneScene, new SceneEntry("match", r => DroneMatchRig.Build(r, 4)), new SceneEntry("lobby", _ => { })));
        Enter(rt, nick, matchScene: DroneScene);
        return rt;
    }

    /// <summary>The run's own drone, made once every run has its copy and the teams are set.</summary>
    public drone Place(Runtime rt, Vector3 at)
    {
        var o = Online(rt).Instantiate(DroneMatchKit.TemplatePath, at, Quaternion.Identity);
        Assert.NotNull(o);
        var view = o!.GetComponent<NetworkView>()!;
        Until(() => Runs.All(r => CopyOf(r, view.ViewId)?.Transform.Parent != null), "every copy of the drone in a team");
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
        Until(() => Runs.All(r => Vector3.Distance(CopyOf(r, d).Transform.Position, at) < 0.01f), "every copy at its place");
        Settle(200); // the copies' interpolation comes to rest
    }

    /// <summary>Steps every run for a while, for calls that must not come (or come once only).</summary>
    public void Settle(int ms = 400) => StepFor(ms);

    public void Dispose() => CloseRelays();
}
