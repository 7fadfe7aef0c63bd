using System.Globalization;

namespace Kolpo.Engine.Online;

/// <summary>
/// Which characters of a text from another player may be shown: none of the control
/// characters, invisible formatting (zero-width spaces and joiners, direction overrides and
/// isolates, the byte-order mark), line or paragraph separators, private-use characters or blank
/// fillers that show as nothing, so a text shows what it is and cannot pose as another.
/// </summary>
public static class ShownText
{
    public static bool IsHidden(char c)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
            || c is '\u034F' or '\u115F' or '\u1160' or '\u17B4' or '\u17B5' or '\u2800' or '\u3164' or '\uFFA0';
    }

    public static bool IsClean(string text)
    {
        foreach (char c in text)
            if (IsHidden(c)) return false;
        return true;
    }
}
