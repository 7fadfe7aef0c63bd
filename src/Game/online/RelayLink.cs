using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online;

/// <summary>
/// The run's relay connection as the online screens want it: a game version and an identity. A
/// connection already open as wanted is kept (the relay reports its connection only once, so a
/// screen that comes back to it is told at once); one made for another version or identity is
/// closed and made again.
/// </summary>
public sealed class RelayLink : EngineSystem
{
    private (string version, string token, string user)? made, wanted;
    private RelayClient? hooked;

    /// <summary>True when the relay is already connected as asked; otherwise the connection is (re)made and reported as connected later.</summary>
    public bool Ensure(RelayClient relay, string version, string token, string user)
    {
        Hook(relay);
        var want = (version, token, user);
        if (made == want) return relay.IsConnected;   // connected, or on its way
        wanted = want;
        if (relay.IsConnected) relay.Disconnect();
        else Connect(relay);
        return false;
    }

    private void Hook(RelayClient relay)
    {
        if (hooked == relay) return;
        hooked = relay;
        relay.Disconnected += _ =>
        {
            made = null;
            if (wanted != null) Connect(relay);
        };
    }

    private void Connect(RelayClient relay)
    {
        if (wanted is not { } w) return;
        relay.AuthToken = w.token;
        relay.UserId = w.user;
        if (!relay.Connect(w.version))
        {
            // Still connecting as something else: that attempt goes first.
            relay.Disconnect();
            if (!relay.Connect(w.version)) return;
        }
        made = w;
        wanted = null;
    }
}
