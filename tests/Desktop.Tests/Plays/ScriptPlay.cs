namespace Kolpo.Desktop.Tests.Plays;

/// <summary>Where a committed script is played: headless, or in the window on the tests' display.</summary>
public enum PlayHost { Headless, Window }

/// <summary>
/// One play of a committed script by the game's executable, and about how many wall-clock seconds
/// it takes on a busy machine (for sharing the plays among lanes). A slow machine does not fail
/// it: it fails when its frames stop advancing for five minutes or its services stop answering
/// for three, and only past a generous cap (ten times its seconds, at least half an hour) on time
/// alone. Its waits for the services' replies are five times as patient as the script says.
/// </summary>
public sealed record ScriptPlay(string Script, PlayHost Host, int Seconds)
{
    public RunWatch Watch => new(TimeSpan.FromSeconds(Math.Max(30 * 60, 10 * Seconds)))
    {
        Stalled = TimeSpan.FromMinutes(5), Deaf = TimeSpan.FromMinutes(3), Patience = 5,
    };

    public override string ToString() => $"{Script} ({(Host == PlayHost.Window ? "window" : "headless")})";
}
