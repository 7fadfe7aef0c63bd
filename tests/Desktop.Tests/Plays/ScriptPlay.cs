namespace Kolpo.Desktop.Tests.Plays;

/// <summary>Where a committed script is played: headless, or in the window on the tests' display.</summary>
public enum PlayHost { Headless, Window }

/// <summary>One play of a committed script by the game's executable, and the wall-clock seconds it may take at most.</summary>
public sealed record ScriptPlay(string Script, PlayHost Host, int LimitSeconds)
{
    public override string ToString() => $"{Script} ({(Host == PlayHost.Window ? "window" : "headless")})";
}
