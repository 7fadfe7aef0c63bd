using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The compact key legend that stands in for hidden touch controls: their captions ("Strike [J]")
/// in a small panel in the lower right corner; and the short notice a window key shows.
/// </summary>
internal static class KeyLegend
{
    private const int Font = 14, Pad = 8, Margin = 12, Gap = 18;

    public static void Draw(IReadOnlyList<string> captions, int width, int height)
    {
        if (captions.Count == 0) return;
        var r = Box(captions, width, height);
        float lineH = Font * TextLayout.LineSpacing;
        // See-through, so that a foe behind it in the view still shows.
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.15f, 6, new Color(10, 12, 18, 130));
        for (int i = 0; i < rows.Count; i++)
            Raylib.DrawText(rows[i], (int)(r.X + Pad), (int)(r.Y + Pad + i * lineH), Font, new Color(235, 238, 245, 255));
    }

    /// <summary>Where the legend of these captions stands in a window of this size (measured without a window).</summary>
    public static UiRect Box(IReadOnlyList<string> captions, int width, int height)
    {
        // Narrow enough to stay clear of panels scenes centre at the bottom (the chapter menu).
        float maxWidth = MathF.Min(440f, width * 0.34f);
        if (!LaidOutFor(captions, maxWidth)) Layout(captions, maxWidth);
        float w = rowsWidth + 2 * Pad;
        float h = TextLayout.BlockHeight(rows.Count, Font) + 2 * Pad;
        // Above the bottom edge, where scenes keep a line of route or status text.
        return new UiRect(width - w - Margin, height - h - 44, w, h);
    }

    // The rows are made again only when the captions or the room for them change.
    private static readonly List<string> laidOut = new(), rows = new();
    private static float laidOutWidth = -1f;
    private static int rowsWidth;

    private static bool LaidOutFor(IReadOnlyList<string> captions, float maxWidth)
    {
        if (maxWidth != laidOutWidth || captions.Count != laidOut.Count) return false;
        for (int i = 0; i < captions.Count; i++)
            if (!string.Equals(captions[i], laidOut[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private static void Layout(IReadOnlyList<string> captions, float maxWidth)
    {
        laidOut.Clear();
        for (int i = 0; i < captions.Count; i++) laidOut.Add(captions[i]);
        laidOutWidth = maxWidth;
        Rows(captions, maxWidth - 2 * Pad);
        rowsWidth = 0;
        foreach (var r in rows) rowsWidth = Math.Max(rowsWidth, Measure(r));
    }

    private static int Measure(string text) => (int)FontMetrics.Width(text, Font);

    /// <summary>Captions side by side, as many to a row as fit the width.</summary>
    private static void Rows(IReadOnlyList<string> captions, float width)
    {
        rows.Clear();
        string gap = new(' ', 3), row = "";
        for (int i = 0; i < captions.Count; i++)
        {
            string c = PrintableText.Of(captions[i]);
            string next = row.Length == 0 ? c : row + gap + c;
            if (row.Length > 0 && Measure(next) > width) { rows.Add(row); row = c; }
            else row = next;
        }
        if (row.Length > 0) rows.Add(row);
    }

    /// <summary>A one-line notice near the top of the window.</summary>
    public static void Notice(string text, int width)
    {
        int size = 18, w = Raylib.MeasureText(text, size) + 2 * 14;
        var box = new Rectangle((width - w) / 2f, 56, w, size + 16);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, new Color(10, 12, 18, 220));
        Raylib.DrawText(text, (int)box.X + 14, (int)box.Y + 8, size, new Color(235, 238, 245, 255));
    }
}
