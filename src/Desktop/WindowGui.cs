/*
 * Draws immediate-mode buttons and centred text. Nothing is kept between calls: a caller draws
 * each control anew every frame, between Raylib's begin and end of drawing, and learns of a click
 * from the same call that drew the button.
 */
using System.Numerics;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>The window's own controls (launcher entries, the advertisement's skip button), drawn with Raylib's default font.</summary>
internal static class WindowGui
{
    public static readonly Color Panel = new(24, 28, 38, 230);
    public static readonly Color Face = new(52, 74, 112, 255);
    public static readonly Color Hover = new(72, 104, 156, 255);
    public static readonly Color Down = new(36, 52, 84, 255);
    public static readonly Color Disabled = new(46, 48, 54, 255);
    public static readonly Color Ink = new(235, 238, 245, 255);
    public static readonly Color Faint = new(140, 144, 152, 255);

    /// <summary>Draws a button; true when it is clicked (released over it) this frame. Mouse input is read only when <paramref name="interactive"/>.</summary>
    public static bool Button(Rectangle r, string label, bool enabled, bool interactive, int fontSize = 22, string? note = null)
    {
        var mouse = Raylib.GetMousePosition();
        // Hover, press and click all depend on this flag, so a disabled or non-interactive button
        // is drawn but never answers.
        bool over = interactive && enabled && Raylib.CheckCollisionPointRec(mouse, r);
        bool held = over && Raylib.IsMouseButtonDown(MouseButton.Left);
        // Held implies over, so it is tested first; otherwise the pressed colour would never show.
        var face = !enabled ? Disabled : held ? Down : over ? Hover : Face;
        Raylib.DrawRectangleRounded(r, 0.25f, 6, face);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.25f, 6, 1.5f, enabled ? new Color(120, 150, 200, 255) : new Color(70, 72, 78, 255));
        label = PrintableText.Of(label);
        Raylib.DrawText(label, (int)(r.X + 16), (int)(r.Y + (r.Height - fontSize) / 2), fontSize, enabled ? Ink : Faint);
        if (note != null)
        {
            // Measured at the note's smaller size to right-align it: X 100, width 300 and a note
            // 80 wide start it at 304, ending 16 before the edge.
            int nw = Raylib.MeasureText(note, fontSize - 4);
            Raylib.DrawText(note, (int)(r.X + r.Width - nw - 16), (int)(r.Y + (r.Height - fontSize + 4) / 2), fontSize - 4, Faint);
        }
        return over && Raylib.IsMouseButtonReleased(MouseButton.Left);
    }

    public static void Centered(string text, int y, int size, Color color, int width)
    {
        // Converted before measuring, so the centring width matches the text drawn.
        text = PrintableText.Of(text);
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (width - w) / 2, y, size, color);
    }

    public static Vector2 Mouse => Raylib.GetMousePosition();
}
