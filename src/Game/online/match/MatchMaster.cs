using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Who may act for the match's room objects (the ring, the spawner, the bots, the movers): the
/// room's master client, or this client alone when there is no room.
/// </summary>
public static class MatchMaster
{
    public static bool IsMaster(Runtime rt) => rt.Use<OnlineSession>().IsMasterClient;

    /// <summary>True while the remote call being handled came from the master (always outside a room).</summary>
    public static bool FromMaster(Runtime rt, NetworkView? view)
    {
        var online = rt.Use<OnlineSession>();
        return !online.InRoom || (view != null && online.IsMasterActor(view.CallSender));
    }

    /// <summary>Drops a call from anyone but the master, with a log line a kind an interval.</summary>
    public static bool Accept(Runtime rt, NetworkView? view, string call)
    {
        if (FromMaster(rt, view)) return true;
        rt.Log.Summarised("not from the master: " + call, $"'{call}' from actor {view?.CallSender} ignored: only the room's master sends it");
        return false;
    }

    public static bool Live(Transform? t) => t != null && !t.Owner.IsDestroyed;

    public static bool Finite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool Finite(System.Numerics.Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-6f;
}
