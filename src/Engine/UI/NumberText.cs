using System.Globalization;
using System.Text;

namespace Kolpo.Engine;

/// <summary>
/// Where the UI turns numbers into text as a player reads them. <see cref="Format"/> writes a
/// number with a fitting count of decimals; <see cref="Tidy"/> is applied to every text the window
/// draws, so a raw float a class wrote ("106.28648", "Ring clock 19.800003") shows as "106" and
/// "Ring clock 19.8". Numbers written with at most two decimals ("96.5", "1.25") are left as they
/// stand, as are whole numbers, times ("1:05") and versions ("1.2.3").
/// </summary>
public static class NumberText
{
    /// <summary>A number for the screen: no decimals from 100 up, else one; a trailing ".0" dropped.</summary>
    public static string Format(float value)
    {
        if (float.IsNaN(value) || float.IsInfinity(value)) return "-";
        int decimals = MathF.Abs(value) >= 100f ? 0 : 1;
        double rounded = Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString(decimals == 0 ? "0" : "0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>The text with every number of three or more decimals written by <see cref="Format"/>.</summary>
    public static string Tidy(string text)
    {
        int dot = text.IndexOf('.');
        if (dot < 0) return text;
        StringBuilder? sb = null;
        int copied = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]) || (i > 0 && (char.IsAsciiDigit(text[i - 1]) || text[i - 1] == '.'))) continue;
            int start = i > 0 && text[i - 1] == '-' ? i - 1 : i;
            int end = i;
            while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
            if (end + 1 >= text.Length || text[end] != '.' || !char.IsAsciiDigit(text[end + 1])) { i = end; continue; }
            int frac = end + 1;
            while (frac < text.Length && char.IsAsciiDigit(text[frac])) frac++;
            bool exponent = frac < text.Length && (text[frac] == 'E' || text[frac] == 'e');
            bool dotted = frac < text.Length && text[frac] == '.' && frac + 1 < text.Length && char.IsAsciiDigit(text[frac + 1]);
            if (frac - end - 1 >= 3 && !exponent && !dotted
                && float.TryParse(text.AsSpan(start, frac - start), NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            {
                sb ??= new StringBuilder(text.Length);
                sb.Append(text, copied, start - copied).Append(Format(v));
                copied = frac;
            }
            i = frac;
        }
        if (sb == null) return text;
        return sb.Append(text, copied, text.Length - copied).ToString();
    }
}
