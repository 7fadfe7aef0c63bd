/*
 * Turns script text into a list of commands and checks each line's words on the way, so a
 * malformed line stops the script before a frame is played. Parse splits a line, looks up its
 * verb, then hands it to Validate, which passes expect checks on to ValidateCheck. Commands keep
 * their words as strings, so ScriptPlayer calls the same ParseKey, ParseInt and ParseFloat again
 * when it applies them. Bad words raise FormatException with the line number.
 */
using System.Globalization;

namespace Kolpo.Engine;

/// <summary>
/// A plain-text script of timed input and checks, one command per line; "#" starts a comment.
/// Words are split at blanks; double quotes keep blanks in a word ("Mouse X"). The verbs and
/// checks are listed in docs/engine.md ("Headless runner").
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Matching is case-sensitive. A new verb needs an entry here, a case in ScriptPlayer.Apply
    /// and, if it takes words, one in Validate, which lets verbs it has no case for through.
    /// </summary>
    private static readonly HashSet<string> Verbs = new(StringComparer.Ordinal)
    { "at", "wait", "press", "release", "tap", "click", "axis", "joystick", "launch", "expect", "screenshot", "scene", "seed", "type", "within", "reply-within", "pref", "add-client", "client", "pace", "stop-services" };

    public InputScript(IReadOnlyList<ScriptCommand> commands) { Commands = commands; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static InputScript Parse(string text)
    {
        var list = new List<ScriptCommand>();
        // Windows line ends become plain ones first, so no carriage return stays on a line's last
        // word.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = ScriptWords.Split(lines[i], i + 1);
            // Blank lines give no command but still count, so messages match the line numbers an
            // editor shows.
            if (words.Length == 0) continue;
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
        // "3" becomes Key.Alpha0 + 3, which relies on the digit keys being consecutive in the
        // enum.
        if (word.Length == 1 && char.IsDigit(word[0])) return Key.Alpha0 + (word[0] - '0');
        // Enum.TryParse also accepts numbers as raw enum values; the digit test keeps "12" from
        // becoming whichever key has that value.
        if (!char.IsDigit(word[0]) && Enum.TryParse<Key>(word, ignoreCase: true, out var k) && k != Key.None) return k;
        throw new FormatException($"line {line}: unknown key \"{word}\"");
    }

    public static int ParseInt(string word, int line) =>
        int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"line {line}: \"{word}\" is not a whole number");

    /// <summary>
    /// The invariant culture makes "0.5" read the same whatever the machine's locale.
    /// </summary>
    public static float ParseFloat(string word, int line) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"line {line}: \"{word}\" is not a number");

    /// <summary>A client's name: 1 to 32 letters, digits, '-' or '_' (it names the client's data folder).</summary>
    public static string ParseClientName(string word, int line) =>
        word.Length is > 0 and <= 32 && word.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_')
            ? word : throw new FormatException($"line {line}: \"{word}\" is not a client name (letters, digits, '-' or '_', at most 32)");

    /// <summary>
    /// Parsed results are thrown away here: the calls matter for the exceptions they raise, and
    /// c.Arg alone proves that a word is present.
    /// </summary>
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
            case "within": case "reply-within":
                // The negated range pattern also turns away NaN, which fails both comparisons.
                if (ParseFloat(c.Arg(0), c.Line) is not (>= 0 and < 1e6f)) throw new FormatException($"line {c.Line}: \"{c.Verb}\" takes a number of seconds from 0 to 1000000");
                if (c.Arg(1) != "expect") throw new FormatException($"line {c.Line}: \"{c.Verb}\" takes an expect check");
                // Drops the seconds and "expect", so "within 5 expect scene 2" is checked as
                // "scene 2", with the check's name at index 0.
                ValidateCheck(c with { Args = c.Args[2..] });
                break;
            case "pref": c.Arg(0); ParseInt(c.Arg(1), c.Line); break;
            case "add-client": case "client": ParseClientName(c.Arg(0), c.Line); break;
            // A bare "pace" is valid and means on.
            case "pace": if (c.Args.Length > 0 && c.Arg(0) is not ("on" or "off")) throw new FormatException($"line {c.Line}: \"pace\" takes on or off"); break;
            case "expect": ValidateCheck(c); break;
        }
    }

    private static void ValidateCheck(ScriptCommand c)
    {
        switch (c.Arg(0))
        {
            case "scene": ParseInt(c.Arg(1), c.Line); break;
            case "active": case "inactive": case "missing": c.Arg(1); break;
            // Only the path is required: with no words after it, the player compares against an
            // empty string.
            case "text": case "contains": c.Arg(1); break;
            case "pref": c.Arg(1); c.Arg(2); break;
            case "near": case "far": c.Arg(2); ParseFloat(c.Arg(3), c.Line); break;
            case "value":
                // The count includes "value" itself: 5 words without BEHAVIOUR, 6 with it.
                // Operator and number are therefore read from the end.
                if (c.Args.Length is not (5 or 6)) throw new FormatException($"line {c.Line}: \"expect value\" takes PATH [BEHAVIOUR] MEMBER OP NUMBER");
                Operator(c.Args[^2], c.Line);
                ParseFloat(c.Args[^1], c.Line);
                break;
            case "count": c.Arg(1); Operator(c.Arg(2), c.Line); ParseInt(c.Arg(3), c.Line); break;
            case "refused": ParseInt(c.Arg(1), c.Line); break;
            default: throw new FormatException($"line {c.Line}: unknown check \"{c.Arg(0)}\"");
        }
    }

    public static string Operator(string word, int line) =>
        ScriptValues.IsOperator(word) ? word : throw new FormatException($"line {line}: \"{word}\" is not one of {string.Join(' ', ScriptValues.Operators)}");
}
