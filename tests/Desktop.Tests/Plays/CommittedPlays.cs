namespace Kolpo.Desktop.Tests.Plays;

/// <summary>
/// The plays of committed scripts (tests/scripts) the tests make, each by the game's executable in
/// a process of its own, beside each other. Every committed script is played headless; the ones
/// listed for the window are played in it as well, on the tests' display: one per mode, the one
/// that plays the mode to its end (the magic arena's first fight as well). Seconds are about what a play takes on a busy machine (in the
/// window, on a software renderer at 30-100 ms a frame); a script not listed plays headless and
/// is taken to be short.
/// </summary>
public static class CommittedPlays
{
    public const int ShortPlaySeconds = 10;

    private static readonly ScriptPlay[] Listed =
    {
        // Headless plays that take longer: paced at the game's own rate, or long.
        new("drone-match.txt", PlayHost.Headless, 430),        // the ring's 420 s, paced
        new("drone-match-nobody-wins.txt", PlayHost.Headless, 90),    // paced: both fly out of the ring and its damage knocks them down
        new("bike-mission.txt", PlayHost.Headless, 80),
        new("drone-mission-game.txt", PlayHost.Headless, 40),
        new("online-rematch.txt", PlayHost.Headless, 30),
        new("online-four.txt", PlayHost.Headless, 25),
        new("online-hit.txt", PlayHost.Headless, 20),
        new("online-knockdown.txt", PlayHost.Headless, 20),
        new("story-play-again.txt", PlayHost.Headless, 20),
        new("online-late-joiner.txt", PlayHost.Headless, 15),
        new("drone-flight.txt", PlayHost.Headless, 30),         // paced, with twenty seconds of flight at the end

        // In the window, one per mode to its end (the story's first chapter and Era's village besides).
        new("front-screens.txt", PlayHost.Window, 10),
        new("story-hill-road.txt", PlayHost.Window, 500),
        new("story-chapter1.txt", PlayHost.Window, 120),
        new("story-era.txt", PlayHost.Window, 320),
        new("car-ship-missions.txt", PlayHost.Window, 460),
        new("bike-mission.txt", PlayHost.Window, 400),
        new("magic-bosses.txt", PlayHost.Window, 190),
        new("magic-arena.txt", PlayHost.Window, 60),
        new("drone-mission.txt", PlayHost.Window, 30),
        new("drone-shot-down.txt", PlayHost.Window, 500),    // the score game's pursuer and the game-over panel
        new("runner.txt", PlayHost.Window, 240),
        new("shooter-game.txt", PlayHost.Window, 90),
        new("ball-keepup.txt", PlayHost.Window, 50),
        new("spinner-round.txt", PlayHost.Window, 60),
        new("online-quick-after-lobby.txt", PlayHost.Window, 30),
        new("online-knockdown.txt", PlayHost.Window, 30),
        new("online-lost-server.txt", PlayHost.Window, 30),
        new("online-four.txt", PlayHost.Window, 60),
        new("drone-match-nobody-wins.txt", PlayHost.Window, 120),
        // Not in the window: drone-match and drone-mission-game pass there, but take about 8 and
        // 22 minutes on a busy machine (drone-match is paced through the ring's seven minutes;
        // drone-mission plays the drone world's first stage there); the drone match's other
        // ending, drone-match-nobody-wins, plays in the window instead.
    };

    /// <summary>Every play: the listed ones, and every other committed script headless.</summary>
    public static IReadOnlyList<ScriptPlay> All()
    {
        var headless = Listed.Where(p => p.Host == PlayHost.Headless).Select(p => p.Script).ToHashSet(StringComparer.Ordinal);
        var rest = Directory.GetFiles(Folder(), "*.txt").Select(Path.GetFileName).OfType<string>()
            .Where(s => !headless.Contains(s)).OrderBy(s => s, StringComparer.Ordinal)
            .Select(s => new ScriptPlay(s, PlayHost.Headless, ShortPlaySeconds));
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
