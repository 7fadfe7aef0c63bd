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
        float lineH = fontSize * LineSpacing;
        float total = lines.Count * lineH - (lineH - fontSize);
        int row = (int)align / 3, col = (int)align % 3;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) / 2 : r.Bottom - total;
        foreach (var line in lines)
        {
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - measure(line)) / 2 : r.Right - measure(line);
            placed.Add((line, new Vector2(x, y)));
            y += lineH;
        }
        return placed;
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
        float lineH = size * LineSpacing;
        float total = lines.Count * lineH - (lineH - size);
        if (total > r.Height + 0.5f) return false;
        foreach (var line in lines) if (measure(line, size) > r.Width + 0.5f) return false;
        return true;
    }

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
