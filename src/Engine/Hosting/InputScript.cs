using System.Globalization;

namespace Kolpo.Engine;

/// <summary>
/// A plain-text script of timed input and checks, one command per line; "#" starts a comment.
/// Verbs: at FRAME, wait N, press KEY, release KEY, tap KEY, click PATH, axis NAME VALUE,
/// joystick PATH H V, launch LIST, expect scene INDEX, expect active PATH, expect inactive PATH,
/// expect text PATH TEXT, expect pref KEY VALUE, pref KEY NUMBER (sets a whole-number preference),
/// seed NUMBER, screenshot FILE, add-client NAME (another run in this process, stepped with the
/// first), client NAME (which run the following lines drive; "main" is the first).
/// </summary>
public sealed class InputScript
{
    private static readonly HashSet<string> Verbs = new(StringComparer.Ordinal)
    { "at", "wait", "press", "release", "tap", "click", "axis", "joystick", "launch", "expect", "screenshot", "scene", "seed", "type", "within", "pref", "add-client", "client" };

    public InputScript(IReadOnlyList<ScriptCommand> commands) { Commands = commands; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static InputScript Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!Verbs.Contains(words[0])) throw new FormatException($"line {i + 1}: unknown command \"{words[0]}\"");
            var cmd = new ScriptCommand(i + 1, words[0], words[1..]);
            Validate(cmd);
            list.Add(cmd);
        }
        return new InputScript(list);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    public static Key ParseKey(string word, int line)
    {
        if (word.Length == 1 && char.IsDigit(word[0])) return Key.Alpha0 + (word[0] - '0');
        if (!char.IsDigit(word[0]) && Enum.TryParse<Key>(word, ignoreCase: true, out var k) && k != Key.None) return k;
        throw new FormatException($"line {line}: unknown key \"{word}\"");
    }

    public static int ParseInt(string word, int line) =>
        int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"line {line}: \"{word}\" is not a whole number");

    public static float ParseFloat(string word, int line) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"line {line}: \"{word}\" is not a number");

    /// <summary>A client's name: 1 to 32 letters, digits, '-' or '_' (it names the client's data folder).</summary>
    public static string ParseClientName(string word, int line) =>
        word.Length is > 0 and <= 32 && word.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_')
            ? word : throw new FormatException($"line {line}: \"{word}\" is not a client name (letters, digits, '-' or '_', at most 32)");

    private static void Validate(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "at": case "wait": ParseInt(c.Arg(0), c.Line); break;
            case "press": case "release": case "tap": ParseKey(c.Arg(0), c.Line); break;
            case "click": case "launch": case "screenshot": case "type": c.Arg(0); break;
            case "axis": c.Arg(0); ParseFloat(c.Arg(1), c.Line); break;
            case "joystick": c.Arg(0); ParseFloat(c.Arg(1), c.Line); ParseFloat(c.Arg(2), c.Line); break;
            case "scene": case "seed": ParseInt(c.Arg(0), c.Line); break;
            case "within":
                ParseFloat(c.Arg(0), c.Line);
                if (c.Arg(1) != "expect") throw new FormatException($"line {c.Line}: \"within\" takes an expect check");
                c.Arg(2);
                break;
            case "pref": c.Arg(0); ParseInt(c.Arg(1), c.Line); break;
            case "add-client": case "client": ParseClientName(c.Arg(0), c.Line); break;
            case "expect":
                switch (c.Arg(0))
                {
                    case "scene": ParseInt(c.Arg(1), c.Line); break;
                    case "active": case "inactive": c.Arg(1); break;
                    case "text": c.Arg(1); break;
                    case "pref": c.Arg(1); c.Arg(2); break;
                    default: throw new FormatException($"line {c.Line}: unknown check \"{c.Arg(0)}\"");
                }
                break;
        }
    }
}
