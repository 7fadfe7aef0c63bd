using System.Numerics;
using Kolpo.Engine;
using EngineImage = Kolpo.Engine.Image;
using EngineCamera = Kolpo.Engine.Camera;

namespace Kolpo.Desktop;

/// <summary>
/// Where the window draws world canvases that face the viewer (name plates, health bars over foes):
/// each over its object at a readable scale and wholly inside the window (one whose object is off it
/// is not drawn), only within its canvas's plate distance of the camera, never
/// where it would cover a widget of the screen that shows (the goal line, a bar, a button, not a
/// crosshair), and of two that overlap the farther name stands just above the nearer, or is not
/// drawn where it cannot (a farther health bar is not drawn). A plate behind a wall, a house or
/// the ground is not drawn through it, nor a health plate whose bar has run out (over a fallen foe).
/// A name meets others where its letters are, not across the whole width of its canvas: a short
/// name on a wide plate leaves room beside it for a foe's bar.
/// </summary>
public static class NamePlates
{
    /// <summary>The range of screen pixels per canvas pixel a name plate is drawn at.</summary>
    public const float MinScale = 0.35f, MaxScale = 1.2f;

    /// <summary>
    /// The tallest a plate's letters are drawn, as a share of the window's height (about 22 pixels
    /// at 720, 18 at 600): a figure by the camera keeps a plate that reads as a plate, not a banner.
    /// </summary>
    public const float MaxLetterShare = 0.03f;

    /// <summary>How many nearer plates a name may be lifted above before it is not drawn.</summary>
    public const int MaxStack = 3;

    private static readonly Dictionary<Canvas, (Vector2 Origin, float Scale)?> placed = new();
    private static readonly List<(Canvas Canvas, UiRect Rect, float Depth)> order = new();
    private static readonly List<UiRect> screenRects = new();
    private static readonly Dictionary<Canvas, bool> emptyBars = new();
    private static readonly Dictionary<Canvas, float> inks = new();
    private static readonly Dictionary<Canvas, int> fonts = new();

    public static bool IsPlate(UiDrawItem item) => item.Canvas is { IsWorld: true, FaceCamera: true };

    /// <summary>Canvas pixels left either side of a name's letters where it meets other plates.</summary>
    public const float InkMargin = 6f;

    /// <summary>
    /// Each plate of the draw list with its top-left corner and pixels per canvas pixel, or null
    /// where it is not drawn this frame (the dictionary is reused by the next call).
    /// <paramref name="inkWidth"/> measures a plate's text (canvas pixels at its font size); without it
    /// a name takes its canvas's whole width.
    /// </summary>
    public static IReadOnlyDictionary<Canvas, (Vector2 Origin, float Scale)?> Place(ListItems<UiDrawItem> items, EngineCamera? cam, int width, int height,
        Func<Widget, bool>? skip = null, Func<Text, float>? inkWidth = null)
    {
        placed.Clear();
        order.Clear();
        screenRects.Clear();
        emptyBars.Clear();
        inks.Clear();
        fonts.Clear();
        foreach (var item in items)
        {
            if (!IsPlate(item)) continue;
            if (item.Widget is Text text) fonts[item.Canvas!] = Math.Max(fonts.GetValueOrDefault(item.Canvas!), text.FontSize);
            if (item.Widget is Slider bar)
                emptyBars[item.Canvas!] = (!emptyBars.TryGetValue(item.Canvas!, out bool all) || all) && bar.Value <= bar.MinValue;
            else if (inkWidth != null && item.Widget is Text { Alignment: TextAlignment.MiddleCenter } t && t.Value.Length > 0)
                inks[item.Canvas!] = MathF.Max(inks.GetValueOrDefault(item.Canvas!), inkWidth(t) + 2f * InkMargin);
            else inks[item.Canvas!] = float.PositiveInfinity;   // other widgets: the whole canvas
        }
        foreach (var item in items)
        {
            if (skip != null && skip(item.Widget)) continue;
            if (IsPlate(item))
            {
                var canvas = item.Canvas!;
                if (placed.ContainsKey(canvas)) continue;
                if (emptyBars.TryGetValue(canvas, out bool empty) && empty) { placed[canvas] = null; continue; }
                float ink = inks.GetValueOrDefault(canvas, float.PositiveInfinity);
                float most = fonts.TryGetValue(canvas, out int font) && font > 0 ? MathF.Max(MinScale, MathF.Min(MaxScale, MaxLetterShare * height / font)) : MaxScale;
                if (cam == null || !Plate(canvas, cam, width, height, ink, most, out var origin, out float s, out float depth) || depth > canvas.PlateDistance && !canvas.Mark) { placed[canvas] = null; continue; }
                if (canvas.Mark) { placed[canvas] = (origin, s); continue; }   // drawn whatever stands round it, and hiding nothing
                if (canvas.BehindScenery && canvas.SightFrame == cam.Runtime.Time.FrameCount) { placed[canvas] = null; continue; }
                placed[canvas] = (origin, s);
                float across = canvas.WorldSize.X * s, used = MathF.Min(across, ink * s);
                order.Add((canvas, new UiRect(origin.X + (across - used) * 0.5f, origin.Y, used, canvas.WorldSize.Y * s), depth));
            }
            else if (item.Canvas is { IsWorld: false } && Covers(item.Widget, item.Rect)) screenRects.Add(item.Rect);
        }
        Pin(cam, width, height);
        order.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        for (int i = 0; i < order.Count; i++)
        {
            var (canvas, rect, depth) = order[i];
            if (Free(rect, i)) continue;
            // A name (not a health bar, which must stay over its own foe) that meets nearer plates
            // may stand just above them (people in a line, one behind the other), a few high.
            var lifted = rect;
            bool free = false;
            for (int tries = 0; tries < MaxStack && !emptyBars.ContainsKey(canvas) && !free; tries++)
            {
                int under = Nearer(lifted, i);
                if (under < 0) break;
                lifted = lifted with { Y = order[under].Rect.Y - lifted.Height - 2f };
                free = lifted.Y >= 0f && Free(lifted, i);
            }
            if (free)
            {
                order[i] = (canvas, lifted, depth);
                placed[canvas] = placed[canvas]!.Value with { Origin = placed[canvas]!.Value.Origin with { Y = lifted.Y } };
            }
            else placed[canvas] = null;
        }
        return placed;
    }

    /// <summary>Screen pixels left between a figure's head and the lowest plate over it.</summary>
    public const float HeadGap = 4f;

    private static readonly Dictionary<SceneObject, List<int>> byFigure = new();
    private static readonly Stack<List<int>> spareLists = new();

    /// <summary>
    /// Brings the plates over a figure down to just over its head where they would float higher
    /// (near the camera, a plate set some way over a head stands far above it on screen): the
    /// lowest to <see cref="HeadGap"/> over the head, each next one as far over the one below;
    /// they keep their order, and none is moved up.
    /// </summary>
    private static void Pin(EngineCamera? cam, int width, int height)
    {
        if (cam == null) return;
        foreach (var list in byFigure.Values) { list.Clear(); spareLists.Push(list); }
        byFigure.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            if (Figure(order[i].Canvas) is not { } f) continue;
            if (!byFigure.TryGetValue(f, out var list)) byFigure[f] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
            list.Add(i);
        }
        foreach (var (figure, list) in byFigure)
        {
            if (Head(figure, cam, width, height) is not { } head) continue;
            list.Sort((a, b) => order[b].Rect.Bottom.CompareTo(order[a].Rect.Bottom));   // the lowest first
            float under = head - HeadGap;
            foreach (int i in list)
            {
                var (canvas, rect, depth) = order[i];
                float shift = MathF.Min(under - rect.Bottom, height - rect.Bottom);
                if (shift > 0f)
                {
                    rect = new UiRect(rect.X, rect.Y + shift, rect.Width, rect.Height);
                    order[i] = (canvas, rect, depth);
                    placed[canvas] = placed[canvas]!.Value with { Origin = placed[canvas]!.Value.Origin with { Y = rect.Y } };
                }
                under = rect.Y - HeadGap;
            }
        }
    }

    /// <summary>The figure a plate hangs over: the nearest object above it with a body shape (two levels at most).</summary>
    private static SceneObject? Figure(Canvas canvas)
    {
        var t = canvas.Transform.Parent;
        for (int level = 0; t != null && level < 3; level++, t = t.Parent)
            if (t.Owner.GetComponent<Collider>() != null) return t.Owner;
        return null;
    }

    /// <summary>Where the top of a figure's body stands on screen (its height, not a talking reach wider than it is tall), or null.</summary>
    private static float? Head(SceneObject figure, EngineCamera cam, int width, int height)
    {
        var t = figure.Transform;
        float top;
        switch (figure.GetComponent<Collider>())
        {
            case CapsuleCollider c: top = t.TransformPoint(c.Center).Y + c.Height * 0.5f * MathF.Abs(t.LossyScale.Y); break;
            case SphereCollider c: top = t.TransformPoint(c.Center).Y + c.Radius * MathF.Abs(t.LossyScale.Y); break;
            case { } c: top = c.Bounds.Max.Y; break;
            default: return null;
        }
        var p = t.Position;
        var s = cam.WorldToScreenPoint(new Vector3(p.X, top, p.Z), width, height);
        return s.Z <= cam.NearClip ? null : s.Y;
    }


    /// <summary>True when a plate's rectangle meets no screen widget and no nearer plate that is drawn.</summary>
    private static bool Free(UiRect rect, int i)
    {
        foreach (var r in screenRects) if (Overlap(rect, r)) return false;
        return Nearer(rect, i) < 0;
    }

    /// <summary>The first nearer drawn plate a rectangle meets, or -1.</summary>
    private static int Nearer(UiRect rect, int i)
    {
        for (int j = 0; j < i; j++)
            if (placed[order[j].Canvas] != null && Overlap(rect, order[j].Rect)) return j;
        return -1;
    }

    /// <summary>Pictures smaller than this on both sides (a crosshair, a marker) do not hide the plates they meet.</summary>
    public const float MarkSize = 64f;

    /// <summary>
    /// A screen widget a name plate must not cover: a text with something to say, a control, a
    /// picture that shows and is more than a mark (a crosshair sits where a foe ahead has his plate).
    /// </summary>
    private static bool Covers(Widget w, UiRect rect) => w switch
    {
        Text t => t.Value.Length > 0,
        Joystick => false,
        EngineImage img => img.Color.W > 0.2f && (rect.Width >= MarkSize || rect.Height >= MarkSize),
        _ => w.Color.W > 0.2f,
    };

    /// <summary>A plate's left (or top) edge moved so the plate lies within the window's span; one wider than it is centred.</summary>
    private static float Within(float at, float size, float span) => size >= span ? (span - size) * 0.5f : Math.Clamp(at, 0f, span - size);

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Where a world canvas's panel lands on screen: its top-left corner and pixels per canvas pixel.
    /// Near the window's edge it moves in only as far as its letters (<paramref name="ink"/> canvas pixels wide) need, so it stays over its object.
    /// Up close it grows no larger than <paramref name="most"/> pixels per canvas pixel.
    /// </summary>
    private static bool Plate(Canvas canvas, EngineCamera? cam, int width, int height, float ink, float most, out Vector2 origin, out float scale, out float depth)
    {
        origin = default; scale = 0f; depth = 0f;
        if (cam == null) return false;
        var t = canvas.Transform;
        var centre = cam.WorldToScreenPoint(t.Position, width, height);
        depth = centre.Z;
        if (centre.Z <= cam.NearClip) return false;
        float probe = canvas.WorldUnitsPerPixel * 100f * MathF.Max(t.LossyScale.X, 1e-4f);
        var side = cam.WorldToScreenPoint(t.Position + cam.Transform.Right * probe, width, height);
        scale = Vector2.Distance(new Vector2(side.X, side.Y), new Vector2(centre.X, centre.Y)) / 100f;
        if (scale < 0.02f) return false;
        // Plates keep a readable size: they stop growing up close and shrinking far off.
        scale = Math.Clamp(scale, MinScale, most);
        // One whose object is off the window is not drawn; one over an object near its edge moves in to be read whole.
        if (centre.X < 0f || centre.X > width || centre.Y < 0f || centre.Y > height) return false;
        var size = canvas.WorldSize * scale;
        origin = new Vector2(centre.X, centre.Y) - size * 0.5f;
        float letters = MathF.Min(size.X, ink * scale), margin = (size.X - letters) * 0.5f;
        origin = new Vector2(Within(origin.X + margin, letters, width) - margin, Within(origin.Y, size.Y, height));
        return true;
    }

}
