namespace Kolpo.Desktop.Tests.Plays;

/// <summary>Where a committed script is played: headless, or in the window on the tests' display.</summary>
public enum PlayHost { Headless, Window }

/// <summary>
/// One play of a committed script by the game's executable, and about how many wall-clock seconds
/// it takes on a busy machine. It may take four times that and two minutes more before it fails.
/// </summary>
public sealed record ScriptPlay(string Script, PlayHost Host, int Seconds)
{
    public TimeSpan Limit => TimeSpan.FromSeconds(4 * Seconds + 120);

    public override string ToString() => $"{Script} ({(Host == PlayHost.Window ? "window" : "headless")})";
}
