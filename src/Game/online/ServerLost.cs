using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online;

/// <summary>
/// A match whose game server goes away: the screen says so at once (over whatever is left of the
/// match), and a few seconds later, or at once on Escape, the player is back on the online
/// sign-in screen, which says why.
/// </summary>
public sealed class ServerLost : OnlineBehaviour
{
    public const string Path = "server lost";
    public ConnectionNotice? notice;
    public SceneObject? band;
    /// <summary>Seconds of real time the notice stands before the sign-in screen.</summary>
    public float wait = 4f;
    public int signInScene = 0;

    private float left = -1f;

    /// <summary>What the sign-in screen says after a lost server, once; null when nothing was lost.</summary>
    public static string? TakeReason(Runtime rt)
    {
        var note = rt.Use<Reason>();
        var r = note.Text;
        note.Text = null;
        return r;
    }

    /// <summary>Why the run's last match ended, kept across the scene load (each run of a process has its own).</summary>
    private sealed class Reason : EngineSystem
    {
        public string? Text;
    }

    /// <summary>A screen canvas of its own above the match's, with the notice hidden until the server is lost.</summary>
    public static ServerLost AddTo(Runtime rt)
    {
        var canvas = rt.Make(Path).With<Canvas>(c => c.SortOrder = 20);
        canvas.Attach<RectBox>().Stretch();
        // The band first, so the notice's text is drawn over it.
        var band = canvas.AddChild("band", active: false);
        band.Attach<Image>(i => { i.Color = new Vector4(0.08f, 0.1f, 0.14f, 0.9f); i.Sprite = SpriteKind.Rounded; i.RaycastTarget = false; });
        var notice = ConnectionNotice.AddTo(canvas, "Back to the sign-in screen in a few seconds (Escape: at once).");
        notice.line!.Owner.SetActive(false);
        var line = notice.line.Owner.GetComponent<RectBox>()!;
        line.Size = new Vector2(700, 96);
        band.Attach<RectBox>().Place(line.AnchorMin, line.AnchoredPosition, line.Size);
        return canvas.Attach<ServerLost>(s => { s.notice = notice; s.band = band; });
    }

    public bool Lost => left >= 0f;

    public override void OnDisconnected(string cause)
    {
        if (Lost) return;
        left = wait;
        band?.SetActive(true);
        Runtime.Use<Reason>().Text = $"The connection to the game server was lost ({cause}). Sign in again once it is back.";
    }

    public override void OnLateFrame()
    {
        if (!Lost || left == float.MaxValue) return;
        left -= Time.UnscaledDeltaTime;
        if (left > 0f && !Input.GetKeyDown(Key.Escape)) return;
        left = float.MaxValue;
        Scenes.Load(signInScene);
    }
}
