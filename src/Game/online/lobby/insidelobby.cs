using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Lobby;

/// <summary>A fade from opaque to clear over about 200 frames, then one load of the lobby (index 1).</summary>
public class insidelobby : Behaviour
{
    public float timer = 1f;
    public Image? fadesub;

    private bool requested;

    public override void OnCreate()
    {
        if (Runtime.Use<OnlineSession>().Relay is { } relay) relay.AutomaticallySyncScene = true;
        timer = 1f;
    }

    public override void OnFrame()
    {
        if (timer > 0f)
        {
            timer -= 0.005f;
            if (fadesub != null) fadesub.Color = fadesub.Color with { W = timer };
            return;
        }
        if (requested) return;
        requested = true;
        Runtime.Use<OnlineSession>().LoadLevel(1);
    }
}
