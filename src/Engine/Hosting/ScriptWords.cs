using System.Text;

namespace Kolpo.Engine;

/// <summary>
/// Splits a script line into words: blanks separate them, double quotes group a word with blanks
/// ("flame gauntlet", "Mouse X", "rider's place"), and "#" outside quotes starts a comment.
/// </summary>
public static class ScriptWords
{
    public static string[] Split(string line, int lineNumber)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool inWord = false, quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (quoted)
            {
                if (ch == '"') { quoted = false; continue; }
                word.Append(ch);
                continue;
            }
            if (ch == '#') break;
            if (ch == '"') { quoted = true; inWord = true; continue; }
            if (char.IsWhiteSpace(ch))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
                continue;
            }
            word.Append(ch);
            inWord = true;
        }
        if (quoted) throw new FormatException($"line {lineNumber}: a quote is not closed");
        if (inWord) words.Add(word.ToString());
        return words.ToArray();
    }
}
