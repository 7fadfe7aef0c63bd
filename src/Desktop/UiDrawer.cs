/*
 * Paints one frame of the UI with Raylib. Draw places the world canvases first, then goes through
 * the draw list twice, once for the items NamePlates counts as plates and once for the rest.
 * DrawItems keeps track of the clipping or turned panel in force and hands each widget to
 * DrawWidget, which picks the drawing by the widget's type and builds it from the shape helpers
 * and Label. The placements, the open dropdowns, the caret measure and the text layouts are static
 * state shared between calls, so Draw has to refresh the first two before its passes read them.
 */
using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;
using EngineImage = Kolpo.Engine.Image;
using EngineCamera = Kolpo.Engine.Camera;

namespace Kolpo.Desktop;

/// <summary>
/// Draws the UI models: every widget of <see cref="UiSystem.DrawList(Vector2)"/> (the list the
/// UI pass hit-tested against, unless something moved since) back to front
/// (world canvases as name plates over their object: facing the viewer, or, with
/// <see cref="Canvas.FaceCamera"/> off, in their object's own orientation), open dropdown lists
/// on top, then the overlay pass's commands.
/// </summary>
internal static class UiDrawer
{
    /// <summary>
    /// DrawWidget adds a dropdown here when it meets an open one, with the rectangle and scale it
    /// was drawn at. Draw empties the list before the passes and reads it after them.
    /// </summary>
    private static readonly List<(Dropdown d, UiRect r, float scale)> openLists = new();

    /// <summary>
    /// Where each world canvas lies this frame: the window position of its own zero point and its
    /// scale. A null value and a missing canvas mean the same to DrawItems: nothing of that canvas
    /// is drawn. The parameter of the same name in DrawItems hides this field, so it is read there
    /// as UiDrawer.plates.
    /// </summary>
    private static IReadOnlyDictionary<Canvas, (Vector2 Origin, float Scale)?> plates = new Dictionary<Canvas, (Vector2, float)?>();

    /// <summary>Widgets drawn in the last frame.</summary>
    public static int DrawnLastFrame { get; private set; }

    /// <summary>Draws the UI; widgets <paramref name="skip"/> accepts are left undrawn (hidden touch controls).</summary>
    public static void Draw(Runtime rt, int width, int height, Func<Widget, bool>? skip = null)
    {
        DrawnLastFrame = 0;
        // Stands before the early return, so the layouts age by one frame for each call even while
        // there is no UI system. Labels drawn below already count as used in the new frame.
        Blocks.EndFrame();
        var ui = rt.GetSystem<UiSystem>();
        if (ui == null) return;
        var screen = new Vector2(width, height);
        openLists.Clear();
        var cam = EngineCamera.Main(rt);
        var items = ui.DrawList(screen);
        // Must be set before the first pass, which looks its canvases up here. Texts are measured
        // at their own font size, before any scale.
        plates = NamePlates.Place(items, cam, width, height, skip, static t => FontMetrics.Width(t.Value, t.FontSize));
        // Name plates first, so the screen's own widgets always lie over them.
        DrawItems(rt, items, screen, cam, width, height, skip, plates: true);
        DrawItems(rt, items, screen, cam, width, height, skip, plates: false);
        // Both passes have closed their clipping by now, so a list can reach past the scroll view
        // or panel that clips its dropdown.
        foreach (var (d, r, s) in openLists) DrawOptions(d, r, s);
        DrawOverlay(ui.Overlay.Commands);
    }

    /// <summary>
    /// Draws the items whose plate test equals the last parameter and passes over the others. A
    /// scissor and a turned panel are never open together: entering a panel ends the scissor, and
    /// no scissor begins until the panel has ended.
    /// </summary>
    private static void DrawItems(Runtime rt, ListItems<UiDrawItem> items, Vector2 screen, EngineCamera? cam, int width, int height, Func<Widget, bool>? skip, bool plates)
    {
        // The clipping Raylib has in force, or null for none. It must stay true to Raylib's state,
        // since neighbouring items with an equal clip rely on it and open nothing anew.
        UiRect? scissor = null;
        Canvas? panel = null; // the turned world canvas being drawn in 3D, if any
        try
        {
            foreach (var item in items)
            {
                if (skip != null && skip(item.Widget)) continue;
                if (NamePlates.IsPlate(item) != plates) continue;
                // Without a camera a turned canvas cannot be drawn on its plane, so it is treated
                // as the other world canvases are and needs a placement below.
                var oriented = cam != null && item.Canvas is { IsWorld: true, FaceCamera: false } ? item.Canvas : null;
                // Compared by canvas, so a run of items of one turned canvas shares a single Begin
                // and End. Going from one turned canvas straight to another ends the first before
                // the second begins.
                if (oriented != panel)
                {
                    if (scissor != null) { Raylib.EndScissorMode(); scissor = null; }
                    if (panel != null) WorldPanel.End(width, height);
                    panel = oriented;
                    if (panel != null) WorldPanel.Begin(panel, cam!, width, height);
                }
                if (panel != null)
                {
                    // Canvas pixels on the object's plane; screen clipping does not apply to a turned panel.
                    DrawWidget(rt, item.Widget, item.Rect, 1f, null, flat: false);
                    DrawnLastFrame++;
                    continue;
                }
                // Widgets with no canvas are drawn unscaled.
                float scale = item.Canvas?.ScaleFactor(screen) ?? 1f;
                var rect = item.Rect;
                var clip = item.Clip;
                if (item.Canvas is { IsWorld: true } wc)
                {
                    // Catches both a canvas without an entry and one whose entry is null. The item
                    // is left out before it is counted as drawn.
                    if (UiDrawer.plates.GetValueOrDefault(wc) is not { } placed) continue;
                    var (origin, s) = placed;
                    rect = Place(rect, origin, s);
                    // The clip is in the same canvas pixels as the rectangle, so it has to be
                    // moved and scaled alike, or it would cut the plate at the wrong place.
                    if (clip is { } c) clip = Place(c, origin, s);
                    scale = s;
                }
                // Changes Raylib's state only where the clip changes: for the clips none, A, A,
                // none the scissor begins at the second item and ends at the fourth.
                if (clip != scissor)
                {
                    if (scissor != null) Raylib.EndScissorMode();
                    scissor = clip;
                    if (clip is { } c) Scissor(c);
                }
                // Darkens what was drawn so far across the window, within the clip in force, and
                // must come before the widget so that the widget itself stays bright.
                if (item.Backed) Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
                DrawWidget(rt, item.Widget, rect, scale, scissor, flat: true);
                DrawnLastFrame++;
            }
        }
        finally
        {
            // Closes what the last item left open, and also runs when a widget throws. Otherwise
            // the clipping or the panel's 3D drawing would stay on for whatever is drawn next.
            if (scissor != null) Raylib.EndScissorMode();
            if (panel != null) WorldPanel.End(width, height);
        }
    }

    /// <summary>
    /// Canvas pixels to window pixels: with the origin at x 100 and scale 2, a rectangle at x 10
    /// and 30 wide lands at x 120 and is 60 wide.
    /// </summary>
    private static UiRect Place(UiRect r, Vector2 origin, float s) => new(origin.X + r.X * s, origin.Y + r.Y * s, r.Width * s, r.Height * s);

    private static Rectangle Rec(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Raylib's scissors do not nest: a new one replaces the last, and ending it turns clipping off
    /// altogether. Whoever clips inside another clip must therefore begin the outer one again. The
    /// position is cut to whole pixels and the size rounded up.
    /// </summary>
    private static void Scissor(UiRect c) => Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));

    /// <summary>Draws one widget; <paramref name="scissor"/> is the clipping in force, <paramref name="flat"/> false on a turned world panel.</summary>
    private static void DrawWidget(Runtime rt, Widget w, UiRect r, float scale, UiRect? scissor, bool flat)
    {
        var color = w.DrawColor;
        switch (w)
        {
            case EngineImage img:
                // A radial fill is a pie slice whatever the sprite is. Other fills draw the whole
                // sprite squeezed into the filled part of the rectangle rather than cutting it
                // off.
                if (img.Fill == FillOrigin.Radial) Radial(r, img.FillAmount, color);
                else Sprite(img.Sprite, img.FilledRect(r), color);
                break;
            case Kolpo.Game.Arena.MapPicture { Picture: { } picture }:
                MapPictures.Draw(picture, r, color);
                break;
            // Without this empty case a map with no picture yet would fall to the default and be
            // painted as a plain box.
            case Kolpo.Game.Arena.MapPicture:
                break;
            case Text t:
                Label(t.Value, r, Font(t.FontSize, scale), t.Alignment, color, t.Wrap, tidy: true);
                break;
            case Button:
                Raylib.DrawRectangleRounded(Rec(r), 0.2f, 6, Colors.From(color));
                break;
            case Toggle tg:
            {
                // The box is a square of the shorter side, at the left and centred in height: a
                // toggle 16 wide and 20 high gets a 16 pixel box, 2 pixels down.
                float side = MathF.Min(r.Width, r.Height);
                var box = new UiRect(r.X, r.Y + (r.Height - side) / 2, side, side);
                Raylib.DrawRectangleRec(Rec(box), Colors.From(color));
                Raylib.DrawRectangleLinesEx(Rec(box), MathF.Max(1f, side * 0.08f), new Color(60, 60, 70, 255));
                if (tg.IsOn) Cross(Inset(box, side * 0.22f), new Vector4(0.15f, 0.55f, 0.25f, 1f), tick: true);
                break;
            }
            case Slider sl: DrawSlider(sl, r); break;
            case Dropdown dd:
                Raylib.DrawRectangleRounded(Rec(r), 0.15f, 6, Colors.From(color));
                Raylib.DrawRectangleRoundedLinesEx(Rec(r), 0.15f, 6, 1f, new Color(90, 90, 100, 255));
                // At scale 1 the caption starts 8 from the left and ends 26 from the right, which
                // leaves 4 free before the arrow, whose left edge is 22 from the right.
                Label(dd.Caption, Inset(r, 8f * scale) with { Width = r.Width - 34f * scale }, Font(dd.FontSize, scale), TextAlignment.MiddleLeft, new Vector4(0.1f, 0.1f, 0.1f, 1f), wrap: false);
                Arrow(new UiRect(r.Right - 22f * scale, r.Y + r.Height * 0.35f, 12f * scale, r.Height * 0.3f), new Vector4(0.2f, 0.2f, 0.2f, 1f), down: true);
                // The options wait until all widgets are drawn, as later widgets would cover them
                // here and the clip in force would cut them.
                if (dd.IsOpen) openLists.Add((dd, r, scale));
                break;
            case InputField f: DrawField(rt, f, r, color, scale, scissor, flat); break;
            case ScrollView:
                Raylib.DrawRectangleRec(Rec(r), Colors.From(color));
                break;
            case Joystick j:
            {
                var c = r.Center;
                float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                Raylib.DrawCircleV(c, radius, Colors.From(color));
                // The rim has twice the disc's opacity and the handle 0.35 more than the disc,
                // both capped at 1: a disc at 0.25 gets a rim at 0.5 and a handle at 0.6.
                Raylib.DrawCircleLinesV(c, radius, Colors.From(color with { W = MathF.Min(1f, color.W * 2f) }));
                var handle = c + j.HandleOffset(r);
                Raylib.DrawCircleV(handle, radius * 0.42f, Colors.From(new Vector4(1f, 1f, 1f, MathF.Min(1f, color.W + 0.35f))));
                break;
            }
            // A widget type with no case above shows as a plain rectangle in its colour.
            default:
                Raylib.DrawRectangleRec(Rec(r), Colors.From(color));
                break;
        }
    }

    /// <summary>
    /// Scaled sizes go to the nearest whole number, halves to the even one (21 at scale 0.5 gives
    /// 10), and never below 8, so 14 at scale 0.5 gives 8 and not 7.
    /// </summary>
    private static int Font(int size, float scale) => Math.Max(8, (int)MathF.Round(size * scale));

    /// <summary>
    /// The size stops at zero, but the corner still moves: a rectangle 10 wide inset by 8 becomes 0
    /// wide, 8 further right.
    /// </summary>
    private static UiRect Inset(UiRect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2 * by), MathF.Max(0f, r.Height - 2 * by));

    private static void DrawSlider(Slider s, UiRect r)
    {
        var look = SliderLook.Of(s, r);
        // A bar has no handle and leaves out an empty fill. The other look draws its handle last,
        // over track and fill.
        if (look.IsBar)
        {
            Raylib.DrawRectangleRec(Rec(look.Track), new Color(24, 26, 32, 190));
            if (look.Fill.Width > 0f && look.Fill.Height > 0f) Raylib.DrawRectangleRec(Rec(look.Fill), Colors.From(look.FillColor));
            Raylib.DrawRectangleLinesEx(Rec(look.Track), 1f, new Color(0, 0, 0, 160));
            return;
        }
        Raylib.DrawRectangleRounded(Rec(look.Track), 0.5f, 6, new Color(40, 44, 52, 200));
        Raylib.DrawRectangleRounded(Rec(look.Fill), 0.5f, 6, Colors.From(look.FillColor));
        Raylib.DrawCircleV(look.Handle, look.HandleRadius, Color.RayWhite);
        Raylib.DrawCircleLinesV(look.Handle, look.HandleRadius, new Color(80, 80, 90, 255));
    }

    private static void DrawField(Runtime rt, InputField f, UiRect r, Vector4 color, float scale, UiRect? scissor, bool flat)
    {
        Raylib.DrawRectangleRec(Rec(r), Colors.From(color));
        Raylib.DrawRectangleLinesEx(Rec(r), f.IsFocused ? 2f : 1f, f.IsFocused ? new Color(60, 120, 220, 255) : new Color(120, 120, 130, 255));
        int size = Font(f.FontSize, scale);
        var inner = Inset(r, 6f * scale);
        bool empty = f.Text.Length == 0;
        string shown = empty ? f.Placeholder : f.DisplayText;
        var ink = empty ? new Vector4(0.55f, 0.55f, 0.6f, 1f) : f.TextColor;
        // The field clips its text to itself within the clipping in force, which it then restores.
        if (flat) Scissor(scissor is { } outer ? outer.Intersect(r) : r);
        // On a turned panel the rectangle is in canvas pixels, which a scissor in window pixels
        // cannot use, so there the text is drawn unclipped.
        Label(shown, inner, size, TextAlignment.MiddleLeft, ink, wrap: false, fit: false);
        // The caret shows in every other half unit of unscaled time: 1.2 gives 2, even and shown;
        // 1.6 gives 3, odd and hidden.
        if (f.IsFocused && (int)(rt.Time.UnscaledNow * 2f) % 2 == 0)
        {
            float x = inner.X + CaretOffset(f.DisplayText, f.CaretPosition, size) + 1;
            Raylib.DrawLineEx(new Vector2(x, inner.Center.Y - size * 0.6f), new Vector2(x, inner.Center.Y + size * 0.6f), MathF.Max(1f, scale * 1.5f), Colors.From(f.TextColor));
        }
        if (flat)
        {
            Raylib.EndScissorMode();
            // DrawItems still counts this clip as in force. If it were not begun again, the next
            // widgets with the same clip would be drawn unclipped.
            if (scissor is { } outer) Scissor(outer);
        }
    }

    /// <summary>
    /// A single entry, the last measure made, so fields that ask in turn replace each other's.
    /// </summary>
    private static (string Text, int Caret, int Size, int Offset) caret = ("", 0, 0, 0);

    /// <summary>How far right of a field's text start its caret stands (kept while the text, the caret and the size stay).</summary>
    private static int CaretOffset(string text, int at, int size)
    {
        // Comparing the reference avoids reading the text. An equal text in another string object
        // only costs a new measure, never a wrong offset.
        if (ReferenceEquals(text, caret.Text) && at == caret.Caret && size == caret.Size) return caret.Offset;
        // The caret position is held within the text: position 5 in a text of 3 characters
        // measures all of it, and a negative one measures nothing.
        string before = text[..Math.Clamp(at, 0, text.Length)];
        caret = (text, at, size, before.Length == 0 ? 0 : Raylib.MeasureText(before, size));
        return caret.Offset;
    }

    private static void DrawOptions(Dropdown d, UiRect r, float scale)
    {
        var mouse = Raylib.GetMousePosition();
        for (int i = 0; i < d.Options.Count; i++)
        {
            var row = Dropdown.OptionRect(r, i);
            // The chosen option keeps its colour under the mouse, as it is tested first.
            var face = i == d.Value ? new Color(205, 220, 245, 255) : row.Contains(mouse) ? new Color(230, 236, 248, 255) : new Color(250, 250, 252, 255);
            Raylib.DrawRectangleRec(Rec(row), face);
            Raylib.DrawRectangleLinesEx(Rec(row), 1f, new Color(170, 170, 180, 255));
            Label(d.Options[i], Inset(row, 8f * scale), Font(d.FontSize, scale), TextAlignment.MiddleLeft, new Vector4(0.1f, 0.1f, 0.1f, 1f), wrap: false);
        }
    }

    /// <summary>
    /// Commands are drawn in list order, later ones over earlier ones, and a kind with no case
    /// draws nothing. Their rectangles and font sizes are used without a canvas scale, but the font
    /// still has the floor of 8.
    /// </summary>
    private static void DrawOverlay(ListItems<OverlayCommand> commands)
    {
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case OverlayCommandKind.Label:
                    Label(c.Text ?? "", c.Rect, Math.Max(8, c.Style.FontSize), c.Style.Alignment, c.Style.Color, tidy: true);
                    break;
                case OverlayCommandKind.Box:
                    Raylib.DrawRectangleRec(Rec(c.Rect), Colors.From(c.Color));
                    break;
                case OverlayCommandKind.Picture:
                    Sprite(c.Sprite, c.Rect, c.Color);
                    break;
                case OverlayCommandKind.Button:
                {
                    // Pressed is tested before hovered, since a button can be both at once.
                    var face = c.Pressed ? new Color(40, 56, 90, 235) : c.Hovered ? new Color(76, 106, 160, 235) : new Color(56, 78, 118, 235);
                    Raylib.DrawRectangleRounded(Rec(c.Rect), 0.2f, 6, face);
                    // A text takes the place of the sprite, even an empty text; only null lets the
                    // sprite show. The sprite is inset by 0.15 of the shorter side, 6 pixels on a
                    // button 100 by 40.
                    if (c.Text != null) Label(c.Text, c.Rect, Math.Max(8, c.Style.FontSize), TextAlignment.MiddleCenter, c.Style.Color, tidy: true);
                    else Sprite(c.Sprite, Inset(c.Rect, MathF.Min(c.Rect.Width, c.Rect.Height) * 0.15f), c.Color);
                    break;
                }
            }
        }
    }

    /// <summary>The layouts of the labels drawn lately.</summary>
    public static readonly TextBlocks Blocks = new();

    /// <summary>
    /// A text placed in a rectangle by its alignment (<see cref="TextLayout"/>): lines split at
    /// line breaks and, with <paramref name="wrap"/>, at spaces within the rectangle's width.
    /// Field and list captions pass false: they stay on one line. With <paramref name="fit"/> the
    /// font shrinks until the text fits the rectangle; an entry field keeps its size for its caret.
    /// With <paramref name="tidy"/> long decimals are shortened (<see cref="NumberText.Tidy"/>).
    /// The layout is kept for the text and the box's size (<see cref="Blocks"/>).
    /// </summary>
    public static void Label(string text, UiRect r, int size, TextAlignment align, Vector4 color, bool wrap = true, bool fit = true, bool tidy = false)
    {
        if (text.Length == 0) return;
        var block = Blocks.Get(text, r.Width, r.Height, size, wrap, fit, tidy);
        // The size asked for is only the upper limit. Everything below has to use the size the
        // block was laid out at, or the lines would not match their stored widths.
        size = block.Size;
        var ink = Colors.From(color);
        // Light ink gets a soft dark shadow, so it reads on a bright sky as on a dark panel.
        bool shadow = color.X * 0.3f + color.Y * 0.59f + color.Z * 0.11f > 0.55f && color.W > 0.5f;
        // The shadow fades with the ink: 120 at opacity 0.8. The test above weighs green most, so
        // full yellow reaches 0.89 and gets a shadow, while full red reaches 0.3 and gets none.
        var shade = new Color(0, 0, 0, (int)(150 * color.W));
        int off = Math.Max(1, size / 14);
        // The height is summed as a fraction and cut to whole pixels only when drawn, so the error
        // does not add up: at size 16 the lines start 0, 18, 36 and 55 pixels down, for steps of
        // 18.4.
        float y = TextLayout.BlockTop(r, size, align, block.LineCount), lineH = size * TextLayout.LineSpacing;
        for (int i = 0; i < block.LineCount; i++, y += lineH)
        {
            string line = block.Line(i);
            // The loop's own step still moves down a line, so blank lines keep their height.
            if (line.Length == 0) continue;
            int x = (int)TextLayout.LineLeft(r, align, block.Width(i));
            if (shadow) Raylib.DrawText(line, x + off, (int)y + off, size, shade);
            Raylib.DrawText(line, x, (int)y, size, ink);
        }
    }

    /// <summary>
    /// Builds each kind from plain shapes, without a texture. A kind with no case draws nothing.
    /// </summary>
    public static void Sprite(SpriteKind kind, UiRect r, Vector4 color)
    {
        var c = Colors.From(color);
        switch (kind)
        {
            case SpriteKind.Solid: Raylib.DrawRectangleRec(Rec(r), c); break;
            case SpriteKind.Rounded: Raylib.DrawRectangleRounded(Rec(r), 0.3f, 6, c); break;
            case SpriteKind.Circle: Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2, r.Height / 2, c); break;
            case SpriteKind.Ring:
            {
                // Based on the shorter side, so the ring stays round in a long box, where the
                // circle above stretches to an ellipse.
                float outer = MathF.Min(r.Width, r.Height) / 2;
                Raylib.DrawRing(r.Center, outer * 0.72f, outer, 0f, 360f, 36, c);
                break;
            }
            case SpriteKind.Frame: Raylib.DrawRectangleLinesEx(Rec(r), MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.06f), c); break;
            case SpriteKind.Checker:
            {
                // Six cells along the shorter side, each at least 4 pixels: a box 60 by 90 has
                // cells of 10, in 6 columns and 9 rows. The last cells are cut at the right and
                // bottom edges.
                float cell = MathF.Max(4f, MathF.Min(r.Width, r.Height) / 6f);
                var dark = Colors.From(color * new Vector4(0.6f, 0.6f, 0.6f, 1f));
                for (float y = r.Y, j = 0; y < r.Bottom; y += cell, j++)
                    for (float x = r.X, i = 0; x < r.Right; x += cell, i++)
                        Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Min(cell, r.Right - x), MathF.Min(cell, r.Bottom - y)), (i + j) % 2 == 0 ? c : dark);
                break;
            }
            case SpriteKind.Stripes:
            {
                // Eight bands, each at least 3 pixels high: a height of 40 gives eight of 5, a
                // height of 12 only four of 3.
                float band = MathF.Max(3f, r.Height / 8f);
                var dark = Colors.From(color * new Vector4(0.6f, 0.6f, 0.6f, 1f));
                for (float y = r.Y, j = 0; y < r.Bottom; y += band, j++)
                    Raylib.DrawRectangleRec(new Rectangle(r.X, y, r.Width, MathF.Min(band, r.Bottom - y)), j % 2 == 0 ? c : dark);
                break;
            }
            case SpriteKind.Gradient:
                // Runs from the full colour at the top to the same colour fully transparent at the
                // bottom.
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, c, Colors.From(color with { W = 0f }));
                break;
            case SpriteKind.Arrow: Arrow(r, color, down: false); break;
            case SpriteKind.Cross: Cross(r, color, tick: false); break;
        }
    }

    private static void Arrow(UiRect r, Vector4 color, bool down)
    {
        // Raylib wants a triangle's corners counter-clockwise as seen on screen and does not show
        // one given the other way round, so keep the order of the points in both cases.
        var c = Colors.From(color);
        if (down) Raylib.DrawTriangle(new Vector2(r.X, r.Y), new Vector2(r.Center.X, r.Bottom), new Vector2(r.Right, r.Y), c);
        else Raylib.DrawTriangle(new Vector2(r.X, r.Y), new Vector2(r.X, r.Bottom), new Vector2(r.Right, r.Center.Y), c);
    }

    private static void Cross(UiRect r, Vector4 color, bool tick)
    {
        var c = Colors.From(color);
        float thick = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.16f);
        // The tick is a short stroke from the middle of the left side to the bottom, then a long
        // one up to the top right corner, both sharing the point at 0.4 of the width.
        if (tick)
        {
            Raylib.DrawLineEx(new Vector2(r.X, r.Center.Y), new Vector2(r.X + r.Width * 0.4f, r.Bottom), thick, c);
            Raylib.DrawLineEx(new Vector2(r.X + r.Width * 0.4f, r.Bottom), new Vector2(r.Right, r.Y), thick, c);
            return;
        }
        Raylib.DrawLineEx(r.Min, r.Max, thick, c);
        Raylib.DrawLineEx(new Vector2(r.Right, r.Y), new Vector2(r.X, r.Bottom), thick, c);
    }

    private static void Radial(UiRect r, float amount, Vector4 color)
    {
        float radius = MathF.Min(r.Width, r.Height) / 2;
        // The slice starts at the top (-90 degrees) and grows clockwise: an amount of 0.25 ends at
        // 0 degrees, pointing right. Amounts outside 0 to 1 are clamped.
        Raylib.DrawCircleSector(r.Center, radius, -90f, -90f + 360f * Maths.Clamp01(amount), 48, Colors.From(color));
    }
}
