using Kolpo.Engine.Online;
using Kolpo.Services;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests.Plays;

/// <summary>
/// Scripts played in pairs (tests/scripts/processes): two of the game's executables, each a player
/// of its own, beside each other against one services process started here, as two players on two
/// machines would play. Either run failing (a failed check, an ERROR line, a crash, its limit), or
/// a message the relay refused, fails the pair.
/// </summary>
public class ProcessPairPlays(ITestOutputHelper log)
{
    private static readonly RunWatch Watch = new(TimeSpan.FromMinutes(30)) { Stalled = TimeSpan.FromMinutes(5), Deaf = TimeSpan.FromMinutes(3), Patience = 5 };

    [Fact]
    public async Task Two_players_in_two_processes_meet_and_one_strike_shows_on_both_screens()
    {
        var dir = Directory.CreateTempSubdirectory("kolpo-pair-");
        var faults = new List<string>();
        try
        {
            await using var services = new EmbeddedServices(Path.Combine(dir.FullName, "services"), 0, 0);
            var at = await services.StartAsync(new OnlineSettings());
            Task<GameRunResult> Play(string who, Action<string>? onLine = null) => GameRun.RunAsync(Watch, Array.Empty<string>(), onLine,
                "--headless", "--services", at.BackendAddress!.ToString(), "--data-dir", Path.Combine(dir.FullName, who),
                "--script", Path.Combine(CommittedPlays.Folder(), "processes", who + ".txt"));
            // She makes the room; he joins it: he starts once her lobby names the room she joined, however
            // long a busy machine takes her to get there.
            var inRoom = new TaskCompletionSource();
            var first = Play("fightann", line => { if (line.EndsWith("Roomname", StringComparison.Ordinal)) inRoom.TrySetResult(); });
            await Task.WhenAny(inRoom.Task, first);
            var second = inRoom.Task.IsCompleted ? Play("fightbob") : Task.FromResult(new GameRunResult(0, null, "not started: the first player never reached her room\n", TimeSpan.Zero));
            foreach (var (who, run) in new[] { ("fightann", await first), ("fightbob", await second) })
            {
                log.WriteLine($"{who}: exit code {run.ExitCode} after {run.Took.TotalSeconds:0} s");
                faults.AddRange(PlayRun.Faults(run).Select(f => $"{who}: {f}\n{run.Tail(30)}"));
            }
            if (services.RelayRefusals > 0) faults.Add($"the relay refused or rate-limited {services.RelayRefusals} messages");
            Assert.True(faults.Count == 0, string.Join("\n", faults) + $"\nthe data folders are kept in {dir.FullName}");
        }
        finally
        {
            if (faults.Count == 0) try { dir.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
