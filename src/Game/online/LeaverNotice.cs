using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online;

/// <summary>A match's line at the top of the screen that says, for a few seconds, who has left the room.</summary>
public sealed class LeaverNotice : OnlineBehaviour
{
    public const string Path = "leavers";
    public Text? line;
    public SceneObject? band;
    public float shown = 5f;
    private float until = -1f;

    public static LeaverNotice AddTo(Runtime rt)
    {
        var canvas = rt.Make(Path).With<Canvas>(c => c.SortOrder = 15);
        canvas.Attach<RectBox>().Stretch();
        // A band, and the line over it (a child is drawn after its parent).
        var band = canvas.AddChild("band");
        band.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(460, 30));
        band.Attach<Image>(i => { i.Color = new Vector4(0.08f, 0.1f, 0.14f, 0.85f); i.Sprite = SpriteKind.Rounded; i.RaycastTarget = false; });
        var o = band.AddChild("line");
        o.Attach<RectBox>().Stretch();
        var text = o.Attach<Text>(t => { t.Value = ""; t.FontSize = 18; t.Color = new Vector4(1f, 0.85f, 0.4f, 1f); t.Alignment = TextAlignment.MiddleCenter; });
        band.SetActive(false);
        return canvas.Attach<LeaverNotice>(n => { n.line = text; n.band = band; });
    }

    public override void OnPlayerLeft(RoomPlayer player)
    {
        if (line == null) return;
        string who = player.NickName.Length > 0 ? player.NickName : "A player";
        line.Value = who + " left the match";
        band?.SetActive(true);
        until = Time.UnscaledNow + shown;
    }

    public override void OnFrame()
    {
        if (until < 0f || Time.UnscaledNow < until || line == null) return;
        until = -1f;
        band?.SetActive(false);
    }
}
