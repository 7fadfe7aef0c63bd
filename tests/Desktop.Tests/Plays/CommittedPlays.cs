namespace Kolpo.Desktop.Tests.Plays;

/// <summary>
/// The plays of committed scripts (tests/scripts) the tests make, each by the game's executable in
/// a process of its own, beside each other. Every committed script is played headless; the ones
/// listed for the window are played in it as well, on the tests' display (one per mode, the one
/// that plays the mode to its end). Limits are wall-clock seconds, with room for a busy machine
/// and a software renderer (30-100 ms a frame); a script not listed plays headless within the
/// default limit.
/// </summary>
public static class CommittedPlays
{
    public const int DefaultLimitSeconds = 300;

    private static readonly ScriptPlay[] Listed =
    {
        // Headless plays that need longer than the default: paced at the game's own rate, or long.
        new("drone-match.txt", PlayHost.Headless, 1200),       // the ring's 420 s, paced
        new("online-four.txt", PlayHost.Headless, 600),
        new("online-rematch.txt", PlayHost.Headless, 600),
        new("online-late-joiner.txt", PlayHost.Headless, 600),
        new("drone-flight.txt", PlayHost.Headless, 600),

        // In the window, one per mode to its end.
        new("story-hill-road.txt", PlayHost.Window, 1800),
        new("car-ship-missions.txt", PlayHost.Window, 1800),
        new("magic-brutes.txt", PlayHost.Window, 900),
        new("drone-mission.txt", PlayHost.Window, 600),
        new("runner.txt", PlayHost.Window, 900),
        new("shooter-game.txt", PlayHost.Window, 600),
        new("ball-keepup.txt", PlayHost.Window, 600),
        new("spinner-round.txt", PlayHost.Window, 600),
        new("online-quick-after-lobby.txt", PlayHost.Window, 600),
    };

    /// <summary>Every play: the listed ones, and every other committed script headless.</summary>
    public static IReadOnlyList<ScriptPlay> All()
    {
        var headless = Listed.Where(p => p.Host == PlayHost.Headless).Select(p => p.Script).ToHashSet(StringComparer.Ordinal);
        var rest = Directory.GetFiles(Folder(), "*.txt").Select(Path.GetFileName).OfType<string>()
            .Where(s => !headless.Contains(s)).OrderBy(s => s, StringComparer.Ordinal)
            .Select(s => new ScriptPlay(s, PlayHost.Headless, DefaultLimitSeconds));
        return Listed.Concat(rest).ToList();
    }

    public static ScriptPlay Find(string script, PlayHost host) =>
        All().FirstOrDefault(p => p.Script == script && p.Host == host) ?? throw new ArgumentException($"{script} is not played {host}");

    public static string PathOf(string script) => Path.Combine(Folder(), script);

    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "scripts");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/scripts not found above " + AppContext.BaseDirectory);
    }
}
