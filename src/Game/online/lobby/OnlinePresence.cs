using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Lobby;

/// <summary>
/// The signed-in player's online mark: set by the lobby, and taken back when the run ends or
/// leaves online play for another build list, wherever the player is then (a match, the quick
/// battle), so nobody stays marked online after quitting from a match.
/// </summary>
public sealed class OnlinePresence : EngineSystem
{
    public bool MarkedOnline { get; private set; }

    private SceneObject? keeper;

    public void Mark(bool online, Action<bool>? done = null)
    {
        var backend = Runtime.Use<OnlineSession>().Backend;
        if (backend is not { IsSignedIn: true }) return;
        MarkedOnline = online;
        if (online && (keeper == null || keeper.IsDestroyed))
        {
            // Behaviours quit before the session closes its clients: the mark goes out from there.
            keeper = Runtime.Make("online presence");
            keeper.KeepAcrossLoads = true;
            keeper.Attach<PresenceKeeper>();
        }
        var argument = new OnlineStateArgument(online);
        backend.ExecuteCloudFunction("SetonlineState", argument,
            _ => { Runtime.Log.Info("Successfully updated user data" + argument); done?.Invoke(true); },
            _ => { Runtime.Log.Info("Suck"); done?.Invoke(false); }, recordEvent: true);
    }

    protected override void ListChanged()
    {
        if (MarkedOnline) Mark(false);
    }

    /// <summary>Kept across loads while the player is marked online; the end of the run takes the mark back (the session waits for it).</summary>
    private sealed class PresenceKeeper : Behaviour
    {
        public override void OnQuit()
        {
            var presence = Runtime.Use<OnlinePresence>();
            if (presence.MarkedOnline) presence.Mark(false);
        }
    }
}
