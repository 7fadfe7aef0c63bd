namespace Kolpo.Desktop;

/// <summary>
/// What the window's font can draw: printable ASCII and the printable rest of Latin-1 (accented
/// letters, "£", "©", "«", ...), which Raylib's built-in font holds as glyphs 161 to 255.
/// Typographic punctuation in a string (curly quotes and apostrophes, the acute accent used as
/// one, dashes, an ellipsis, spaces that do not break) is drawn as its plain form, a soft hyphen
/// not at all; any other character outside the font becomes "?".
/// </summary>
public static class PrintableText
{
    public static bool Drawable(char c) => (c >= ' ' && c <= '~') || (c >= '\u00A1' && c <= '\u00FF' && c != '\u00AD' && c != '\u00B4');

    public static string Of(string text)
    {
        bool plain = true;
        foreach (char c in text) if (!Drawable(c) && c != '\n' && c != '\r') { plain = false; break; }
        if (plain) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (Drawable(c) || c == '\n' || c == '\r') { sb.Append(c); continue; }
            if (char.IsLowSurrogate(c)) continue;   // the high half already stood for the pair
            sb.Append(c switch
            {
                '\u2018' or '\u2019' or '\u201A' or '\u2032' or '\u00B4' => "'",
                '\u201C' or '\u201D' or '\u201E' or '\u2033' => "\"",
                '\u00AD' => "",
                '\u2010' or '\u2011' or '\u2012' or '\u2013' or '\u2014' or '\u2015' or '\u2212' => "-",
                '\u2026' => "...",
                '\u00A0' or '\u2007' or '\u202F' or '\u2009' or '\u200A' or '\t' => " ",
                '\u2022' => "-",
                _ => "?",
            });
        }
        return sb.ToString();
    }
}
