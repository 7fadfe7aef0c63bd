namespace Kolpo.Engine.Online;

/// <summary>
/// Says on screen, in its text line, that the connection to the game server was lost and how the
/// player goes back, instead of letting the player's avatar vanish
/// without a word when the relay goes away in the middle of a match.
/// </summary>
public sealed class ConnectionNotice : OnlineBehaviour
{
    public Text? line;
    /// <summary>How the player goes back, as a sentence ("Leave goes back to the lobby.").</summary>
    public string wayBack = "Leave goes back to the lobby.";

    /// <summary>Adds the notice to a canvas: an empty line across the middle of the screen, above its centre.</summary>
    public static ConnectionNotice AddTo(SceneObject canvas, string wayBack)
    {
        var o = canvas.AddChild("connection notice");
        o.Attach<RectBox>().Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0, -140), new System.Numerics.Vector2(1000, 34));
        var text = o.Attach<Text>(t => { t.Value = ""; t.FontSize = 22; t.Color = new System.Numerics.Vector4(1f, 0.85f, 0.4f, 1f); t.Alignment = TextAlignment.MiddleCenter; });
        return canvas.Attach<ConnectionNotice>(n => { n.line = text; n.wayBack = wayBack; });
    }

    /// <summary>True once the connection was lost here.</summary>
    public bool Shown { get; private set; }

    public override void OnDisconnected(string cause)
    {
        Shown = true;
        Log.Warning($"the connection to the game server was lost ({cause})");
        if (line == null) return;
        line.Value = $"Connection to the game server lost ({cause}). {wayBack}";
        line.Owner.SetActive(true);
    }
}
