using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>
/// Breaks a text into lines for a rectangle and places them by alignment, measuring with a width
/// function (pixels of a string at the font in use), so it needs no window. Explicit line breaks
/// are kept; with wrapping on, a line longer than the width breaks at the last space that fits
/// (the spaces at the break are dropped) and a single word wider than the width breaks between
/// characters (at least one character a line). A width of 0 or less does not wrap.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public static List<string> Lines(string text, float width, Func<string, float> measure, bool wrap = true)
    {
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (!wrap || width <= 0f || measure(paragraph) <= width) lines.Add(paragraph);
            else Wrap(paragraph, width, measure, lines);
        }
        return lines;
    }

    /// <summary>
    /// The lines of a text in a rectangle with the top-left corner of each: the block of lines is
    /// placed by the alignment's row (top, middle, bottom), each line by its column.
    /// </summary>
    public static List<(string Line, Vector2 At)> Place(string text, UiRect r, int fontSize, TextAlignment align, Func<string, float> measure, bool wrap = true)
    {
        var placed = new List<(string, Vector2)>();
        if (text.Length == 0) return placed;
        var lines = Lines(text, r.Width, measure, wrap);
        float y = BlockTop(r, fontSize, align, lines.Count);
        foreach (var line in lines)
        {
            placed.Add((line, new Vector2(LineLeft(r, align, measure(line)), y)));
            y += fontSize * LineSpacing;
        }
        return placed;
    }

    /// <summary>The top of a block of <paramref name="lineCount"/> lines in the rectangle, by the alignment's row; each next line starts <see cref="LineSpacing"/> sizes lower.</summary>
    public static float BlockTop(UiRect r, int fontSize, TextAlignment align, int lineCount)
    {
        float total = BlockHeight(lineCount, fontSize);
        int row = (int)align / 3;
        return row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) / 2 : r.Bottom - total;
    }

    /// <summary>The height of a block of lines: each line a font size high, <see cref="LineSpacing"/> sizes apart.</summary>
    public static float BlockHeight(int lineCount, int fontSize)
    {
        float lineH = fontSize * LineSpacing;
        return lineCount * lineH - (lineH - fontSize);
    }

    /// <summary>The left end of a line <paramref name="lineWidth"/> wide in the rectangle, by the alignment's column.</summary>
    public static float LineLeft(UiRect r, TextAlignment align, float lineWidth)
    {
        int col = (int)align % 3;
        return col == 0 ? r.X : col == 1 ? r.X + (r.Width - lineWidth) / 2 : r.Right - lineWidth;
    }

    /// <summary>The smallest font size a text is shrunk to so that it fits its rectangle.</summary>
    public const int MinFontSize = 8;

    /// <summary>
    /// The largest font size up to <paramref name="size"/> (and down to <see cref="MinFontSize"/>) at
    /// which the text's lines fit the rectangle's width and their block its height; texts that do
    /// not fit even then get the smallest size.
    /// </summary>
    public static int FitSize(string text, UiRect r, int size, Func<string, int, float> measure, bool wrap = true)
    {
        for (int s = size; s > MinFontSize; s--)
            if (Fits(text, r, s, measure, wrap)) return s;
        return Math.Min(size, MinFontSize);
    }

    /// <summary>Every line of the text at <paramref name="size"/> within the rectangle's width, and the block within its height.</summary>
    public static bool Fits(string text, UiRect r, int size, Func<string, int, float> measure, bool wrap = true)
    {
        if (text.Length == 0) return true;
        var lines = Lines(text, r.Width, s => measure(s, size), wrap);
        if (!HeightFits(lines.Count, size, r)) return false;
        foreach (var line in lines) if (!WidthFits(measure(line, size), r)) return false;
        return true;
    }

    /// <summary>A block of <paramref name="lineCount"/> lines within the rectangle's height, as <see cref="Fits"/> counts it (half a pixel spare).</summary>
    public static bool HeightFits(int lineCount, int size, UiRect r) => BlockHeight(lineCount, size) <= r.Height + 0.5f;

    /// <summary>A line <paramref name="lineWidth"/> wide within the rectangle's width, as <see cref="Fits"/> counts it (half a pixel spare).</summary>
    public static bool WidthFits(float lineWidth, UiRect r) => lineWidth <= r.Width + 0.5f;

    private static void Wrap(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        string line = "";
        int i = 0, first = lines.Count;
        while (i < paragraph.Length)
        {
            int wordStart = i;
            while (wordStart < paragraph.Length && paragraph[wordStart] == ' ') wordStart++;
            if (wordStart == paragraph.Length) break; // trailing spaces
            int wordEnd = wordStart;
            while (wordEnd < paragraph.Length && paragraph[wordEnd] != ' ') wordEnd++;
            string word = paragraph[wordStart..wordEnd];
            // Spaces that open the paragraph are kept; after a break a line starts with its word.
            string joined = line.Length == 0 && lines.Count > first ? word : line + paragraph[i..wordEnd];
            i = wordEnd;
            if (measure(joined) <= width) { line = joined; continue; }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && measure(line) > width)
            {
                int cut = FittingPrefix(line, width, measure);
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0 || lines.Count == first) lines.Add(line);
    }

    /// <summary>The length of the longest start of a word that fits (one character at least, never half a surrogate pair).</summary>
    private static int FittingPrefix(string word, float width, Func<string, float> measure)
    {
        int fit = Step(word, 0);
        for (int n = Step(word, fit); n < word.Length && measure(word[..n]) <= width; n = Step(word, n)) fit = n;
        return fit;
    }

    private static int Step(string s, int at) => at + (char.IsHighSurrogate(s[at]) && at + 1 < s.Length ? 2 : 1);
}
