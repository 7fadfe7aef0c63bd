using Kolpo.Engine;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>
/// Game runs of the drone match's pieces in this process, each with its online session against the
/// test's local services, stepped together at 60 frames a second; every run builds the same scene.
/// Every log line but an info counts as a problem.
/// </summary>
public sealed class RingClients(LocalServices services, Action<Runtime> scene) : RoomRuns(services, "ring"), IDisposable
{
    /// <summary>A run connected to the relay; it creates the room when there is none yet, else joins the first run's, and then builds the scene.</summary>
    public Runtime Join(string nick)
    {
        var rt = NewRun(nick, Runs.Count + 1, null, level => level != Log.Level.Info,
            new BuildList("match", "Match", MatchList("match", DroneScene, new SceneEntry("dronemult 1", scene)).Scenes));
        // It waits in scene 0; the match scene is built once the room is joined, as the room controller does it.
        Enter(rt, nick, matchScene: DroneScene);
        return rt;
    }

    public void Dispose() => CloseRelays();
}
