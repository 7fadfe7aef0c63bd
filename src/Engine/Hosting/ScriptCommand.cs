namespace Kolpo.Engine;

/// <summary>One line of an input script: a verb and its words, with the line number for messages.</summary>
public sealed record ScriptCommand(int Line, string Verb, string[] Args)
{
    public string Arg(int i) => i < Args.Length ? Args[i] : throw new FormatException($"line {Line}: \"{Verb}\" needs more words");

    /// <summary>Everything after the first <paramref name="from"/> words, joined by spaces.</summary>
    public string Rest(int from) => string.Join(' ', Args.Skip(from));
}
