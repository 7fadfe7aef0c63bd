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

    public void Mark(bool online, Action<bool>? done = null)
    {
        var backend = Runtime.Use<OnlineSession>().Backend;
        if (backend is not { IsSignedIn: true }) return;
        MarkedOnline = online;
        var argument = new OnlineStateArgument(online);
        backend.ExecuteCloudFunction("SetonlineState", argument,
            _ => { Runtime.Log.Info("Successfully updated user data" + argument); done?.Invoke(true); },
            _ => { Runtime.Log.Info("Suck"); done?.Invoke(false); }, recordEvent: true);
    }

    protected override void ListChanged()
    {
        if (MarkedOnline) Mark(false);
    }

    protected override void Quitting()
    {
        if (!MarkedOnline) return;
        Mark(false);
        Runtime.Use<OnlineSession>().Backend?.WaitForRequests(Runtime.Use<OnlineSession>().QuitWait);
    }
}
