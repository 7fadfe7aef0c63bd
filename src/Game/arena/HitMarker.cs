using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Sits on the pain overlay's parent and shows where a hit comes from: while the overlay is shown,
/// <see cref="mark"/> rings the shooter where it stands on screen, or, when the shooter is out of
/// view, stands at the screen's edge on its side with an arrow (<see cref="arrow"/>'s text) toward
/// it. The overlay and the mark hide <see cref="Hold"/> seconds after the last hit, so a foe that
/// stops firing or falls leaves no red frame behind. The seconds are the wall clock's, not the
/// game's, so a frame left by the last hit goes on the game-over or pause screen too, where the
/// game's time stands still.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public SceneObject? overlay;
    public SceneObject? mark;
    public Text? arrow;
    /// <summary>How far in from the screen's edge the mark of a shooter out of view stands, in pixels.</summary>
    public float inset = 70f;

    public const float Hold = 0.4f;

    private float lastHit = float.NegativeInfinity;
    private Vector3 from;

    /// <summary>A hit from a point in the world: the overlay shows, the mark follows the point.</summary>
    public void Hit(Vector3 source)
    {
        lastHit = Time.UnscaledNow;
        from = source;
        ArenaKit.Show(overlay, true);
    }

    public override void OnLateFrame()
    {
        bool recent = Time.UnscaledNow - lastHit <= Hold;
        if (!recent && overlay.Exists() && overlay!.ActiveSelf) overlay.SetActive(false);
        bool show = recent && overlay.Exists() && overlay!.ActiveSelf;
        if (mark.Exists() && mark!.ActiveSelf != show) mark.SetActive(show);
        if (show) Place();
    }

    private void Place()
    {
        if (mark!.GetComponent<RectBox>() is { } box) Point(Runtime, box, arrow, from, inset);
    }

    /// <summary>
    /// Puts a screen mark on a world point where the main camera sees it (an arrow text, if any,
    /// empty), or, when the point is out of view, at the screen's edge on its side, <paramref name="inset"/>
    /// pixels in, with the arrow toward it. True when the point is in view.
    /// </summary>
    public static bool Point(Runtime rt, RectBox box, Text? arrow, Vector3 world, float inset)
    {
        var cam = Camera.Main(rt);
        if (cam == null) return false;
        int w = rt.Platform.ScreenWidth, h = rt.Platform.ScreenHeight;
        var p = cam.WorldToScreenPoint(world, w, h);
        bool inView = p.Z > 0f && p.X >= inset && p.X <= w - inset && p.Y >= inset && p.Y <= h - inset;
        if (inView)
        {
            box.ScreenPosition = new Vector2(p.X, p.Y);
            if (arrow.Exists()) arrow!.Value = "";
            return true;
        }
        // Out of view: the direction seen from the camera, flattened onto the screen (y down).
        var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        var d = new Vector2(local.X, -local.Y);
        if (local.Z < 0f && d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        d = Vector2.Normalize(d);
        float hw = w / 2f - inset, hh = h / 2f - inset;
        float k = MathF.Min(hw / MathF.Max(MathF.Abs(d.X), 1e-4f), hh / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        box.ScreenPosition = new Vector2(w / 2f, h / 2f) + d * k;
        if (arrow.Exists()) arrow!.Value = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? "<" : ">") : (d.Y < 0 ? "^" : "v");
        return false;
    }
}
