using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests.Plays;

/// <summary>
/// Plays a committed script with the game's executable as a command line would: a fresh data
/// folder, online services of its own on free ports (so that plays beside each other never
/// meet), under a watch (<see cref="RunWatch"/>). The play fails on a crash or a failed check (an
/// exit code other than 0, a signal; a message its relay refused is a failed check), on any ERROR
/// line it wrote (a drawing failure among them), and when its watch stops it: its frames stopped
/// advancing, its services stopped answering, or it ran past its cap.
/// </summary>
public static partial class PlayRun
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    private static bool UnderCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static async Task CheckAsync(ScriptPlay play, ITestOutputHelper log)
    {
        if (play.Host == PlayHost.Window && !HasDisplay)
        {
            Assert.False(UnderCi, $"{play}: no display (DISPLAY is not set); .ci/run plays under xvfb-run");
            log.WriteLine($"{play}: no display (DISPLAY is not set), so it is not played; run under xvfb-run to include it");
            return;
        }
        var played = await PlayAsync(CommittedPlays.PathOf(play.Script), play.Host, play.Watch);
        log.WriteLine($"{play}: exit code {played.Run.ExitCode} after {played.Run.Took.TotalSeconds:0} s");
        Assert.True(played.Faults.Count == 0,
            $"{play} failed: {string.Join("; ", played.Faults)}\nits data folder is kept in {played.Folder}\nits last lines:\n{played.Run.Tail()}");
    }

    /// <summary>A finished play, what is wrong with it, and its folder (kept only when something is).</summary>
    public sealed record Played(GameRunResult Run, List<string> Faults, string Folder);

    /// <summary>
    /// The online settings of the environment are left out: a script run given no services
    /// address starts services of its own on free ports, and its relay's refusals fail it.
    /// </summary>
    private static readonly string[] ServiceSettings = { "KOLPO_BACKEND", "KOLPO_WEBLOGIN", "KOLPO_RELAY", "KOLPO_RELAY_KEY" };

    public static async Task<Played> PlayAsync(string script, PlayHost host, RunWatch watch)
    {
        var dir = Directory.CreateTempSubdirectory("kolpo-play-");
        var faults = new List<string>();
        try
        {
            var args = new List<string> { "--data-dir", Path.Combine(dir.FullName, "data"), "--script", script };
            if (host == PlayHost.Headless) args.Insert(0, "--headless");
            var run = await GameRun.RunAsync(watch, ServiceSettings, args.ToArray());
            faults = Faults(run);
            return new Played(run, faults, dir.FullName);
        }
        finally
        {
            if (faults.Count == 0) try { dir.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>What is wrong with a finished run, in words; empty for a clean one.</summary>
    public static List<string> Faults(GameRunResult run)
    {
        var faults = new List<string>();
        if (run.Stopped != null) faults.Add($"it was stopped after {run.Took.TotalSeconds:0} s: {run.Stopped}");
        else if (run.ExitCode > 128) faults.Add($"it died of signal {run.ExitCode - 128} (exit code {run.ExitCode})");
        else if (run.ExitCode != 0) faults.Add($"it ended with exit code {run.ExitCode}");
        var lines = run.Output.Split('\n');
        var errors = lines.Where(l => ErrorLine().IsMatch(l)).ToList();
        if (errors.Count > 0) faults.Add($"it wrote {errors.Count} ERROR line(s), the first: {errors[0]}");
        var crash = lines.FirstOrDefault(l => l.StartsWith("Unhandled exception", StringComparison.Ordinal) || l.StartsWith("Stack overflow", StringComparison.Ordinal));
        if (crash != null) faults.Add($"it crashed: {crash}");
        return faults;
    }

    /// <summary>An error of the game's log ("12:00:00.000 ERROR ...") or of the graphics library ("ERROR: ...").</summary>
    [GeneratedRegex(@"^(?:\d\d:\d\d:\d\d\.\d{3} )?ERROR[: ]")]
    private static partial Regex ErrorLine();
}
