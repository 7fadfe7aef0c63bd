namespace Kolpo.Desktop;

/// <summary>
/// Widths of Raylib's built-in font, the one every text is drawn in, without a window: each
/// printable character's width at size 10 (ASCII and Latin-1's 161 to 255), scaled by size / 10,
/// plus size / 10 (whole pixels) between characters, as the window's own measure counts.
/// </summary>
public static class FontMetrics
{
    private static readonly byte[] Widths =
    {
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,
    };

    /// <summary>From "¡" (161) to "ÿ" (255).</summary>
    private static readonly byte[] Latin1Widths =
    {
        1, 5, 5, 5, 7, 1, 5, 3, 7, 3, 5, 4, 1, 7, 4, 3, 5, 3, 3, 2, 5, 6, 1, 2, 2, 3, 5, 6, 6, 6, 6,
        6, 6, 6, 6, 6, 6, 7, 6, 6, 6, 6, 6, 3, 3, 3, 3, 7, 6, 6, 6, 6, 6, 6, 5, 6, 6, 6, 6, 6, 6, 4, 6,
        5, 5, 5, 5, 5, 5, 9, 5, 5, 5, 5, 5, 2, 2, 3, 3, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 3, 5,
    };

    private static int Glyph(char c) =>
        c >= 32 && c < 127 ? Widths[c - 32] : c >= 161 && c <= 255 ? Latin1Widths[c - 161] : Widths['?' - 32];

    /// <summary>The width in pixels of one line of <paramref name="text"/> at <paramref name="size"/> (characters outside the font count as "?").</summary>
    public static float Width(string text, int size)
    {
        if (text.Length == 0) return 0f;
        int sum = 0;
        foreach (char c in text) sum += Glyph(c);
        return (int)(sum * (size / 10f) + (text.Length - 1) * (size / 10));
    }
}
