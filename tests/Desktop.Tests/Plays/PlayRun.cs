using System.Text.RegularExpressions;
using Kolpo.Engine.Online;
using Kolpo.Services;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests.Plays;

/// <summary>
/// Plays a committed script with the game's executable as a command line would: a fresh data
/// folder, online services of its own on free ports (started here, so that plays beside each
/// other never meet), and a time limit. The play fails on a crash (an exit code other than 0, a
/// signal), on any ERROR line it wrote (a drawing failure among them), on a message the relay
/// refused, and on running past its limit.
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
        var played = await PlayAsync(CommittedPlays.PathOf(play.Script), play.Host, play.Limit);
        log.WriteLine($"{play}: exit code {played.Run.ExitCode} after {played.Run.Took.TotalSeconds:0} s");
        Assert.True(played.Faults.Count == 0,
            $"{play} failed: {string.Join("; ", played.Faults)}\nits data folder is kept in {played.Folder}\nits last lines:\n{played.Run.Tail()}");
    }

    /// <summary>A finished play, what is wrong with it, and its folder (kept only when something is).</summary>
    public sealed record Played(GameRunResult Run, List<string> Faults, string Folder);

    public static async Task<Played> PlayAsync(string script, PlayHost host, TimeSpan limit)
    {
        var dir = Directory.CreateTempSubdirectory("kolpo-play-");
        var faults = new List<string>();
        try
        {
            await using var services = new EmbeddedServices(Path.Combine(dir.FullName, "services"), 0, 0);
            var at = await services.StartAsync(new OnlineSettings());
            var environment = new Dictionary<string, string>
            {
                ["KOLPO_BACKEND"] = at.BackendAddress!.ToString(),
                ["KOLPO_WEBLOGIN"] = at.WebLoginAddress!.ToString(),
                ["KOLPO_RELAY"] = $"{at.RelayHost}:{at.RelayPort}",
            };
            var args = new List<string> { "--data-dir", Path.Combine(dir.FullName, "data"), "--script", script };
            if (host == PlayHost.Headless) args.Insert(0, "--headless");
            var run = await GameRun.RunAsync(limit, environment, args.ToArray());
            faults = Faults(run, services.RelayRefusals);
            return new Played(run, faults, dir.FullName);
        }
        finally
        {
            if (faults.Count == 0) try { dir.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>What is wrong with a finished run, in words; empty for a clean one.</summary>
    public static List<string> Faults(GameRunResult run, long refusals)
    {
        var faults = new List<string>();
        if (run.TimedOut) faults.Add($"it did not end within its limit of {run.Took.TotalSeconds:0} s");
        else if (run.ExitCode > 128) faults.Add($"it died of signal {run.ExitCode - 128} (exit code {run.ExitCode})");
        else if (run.ExitCode != 0) faults.Add($"it ended with exit code {run.ExitCode}");
        var lines = run.Output.Split('\n');
        var errors = lines.Where(l => ErrorLine().IsMatch(l)).ToList();
        if (errors.Count > 0) faults.Add($"it wrote {errors.Count} ERROR line(s), the first: {errors[0]}");
        var crash = lines.FirstOrDefault(l => l.StartsWith("Unhandled exception", StringComparison.Ordinal) || l.StartsWith("Stack overflow", StringComparison.Ordinal));
        if (crash != null) faults.Add($"it crashed: {crash}");
        if (refusals > 0) faults.Add($"the relay refused or rate-limited {refusals} of its messages");
        return faults;
    }

    /// <summary>An error of the game's log ("12:00:00.000 ERROR ...") or of the graphics library ("ERROR: ...").</summary>
    [GeneratedRegex(@"^(?:\d\d:\d\d:\d\d\.\d{3} )?ERROR[: ]")]
    private static partial Regex ErrorLine();
}
