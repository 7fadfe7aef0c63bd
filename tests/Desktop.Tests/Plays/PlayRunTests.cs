/*
 * Checks how a finished run is judged and how a running one is stopped, at three depths. Made-up
 * results go straight to PlayRun.Faults without a process; two tiny scripts go through
 * PlayRun.PlayAsync to the game's executable; and bash loops printing log lines run under a
 * RunWatch through StandIn. The expected texts are fragments of the messages that code builds, so
 * rewording a message there means changing it here.
 */
namespace Kolpo.Desktop.Tests.Plays;

public class PlayRunTests
{
    /// <summary>
    /// An exit code above 128 is read as 128 plus a signal, so 134 gives signal 6. The 137 row also
    /// carries a stop reason, which Faults looks at first, so it reports the stop and no signal.
    /// One matching fault is enough, which lets two rows with code 134 look for different faults; a
    /// null fault demands an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, null, "10:00:00.000 INFO quit", null)]
    [InlineData(0, null, "10:00:00.000 WARNING the word ERROR inside a line", null)]
    [InlineData(1, null, "script line 3 (frame 40): expected scene 99", "exit code 1")]
    [InlineData(134, null, "Stack overflow.\n   at Kolpo.Engine.WideBvh.AddNode", "signal 6")]
    [InlineData(134, null, "Stack overflow.", "it crashed: Stack overflow.")]
    [InlineData(137, "its frames stopped advancing", "10:00:00.000 INFO stage 1", "stopped after 1 s: its frames stopped advancing")]
    [InlineData(0, null, "10:00:00.000 INFO a\n10:00:01.000 ERROR drawing the scene failed: ArgumentOutOfRangeException", "ERROR line(s), the first: 10:00:01.000 ERROR drawing the scene failed")]
    [InlineData(0, null, "ERROR: SHADER: failed to compile", "ERROR line")]
    public void A_run_fails_on_a_crash_a_failed_check_an_error_line_or_its_watch(int code, string? stopped, string output, string? fault)
    {
        var faults = PlayRun.Faults(new GameRunResult(code, stopped, output + "\n", TimeSpan.FromSeconds(1)));
        if (fault == null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_failed_check_and_a_run_past_its_limit_fail_the_play()
    {
        var dir = Directory.CreateTempSubdirectory("kolpo-playrun-");
        try
        {
            string failing = Path.Combine(dir.FullName, "failing.txt"), endless = Path.Combine(dir.FullName, "endless.txt");
            File.WriteAllText(failing, "expect scene 99\n");
            File.WriteAllText(endless, "wait 100000000\n");
            // Both plays are started before either is awaited, so they run beside each other and
            // the endless one's 5 s cap overlaps the other's run.
            var failed = PlayRun.PlayAsync(failing, PlayHost.Headless, TimeSpan.FromSeconds(120));
            var stuck = PlayRun.PlayAsync(endless, PlayHost.Headless, TimeSpan.FromSeconds(5));
            var (f, s) = (await failed, await stuck);
            Assert.Contains(f.Faults, x => x.Contains("exit code 1", StringComparison.Ordinal));
            Assert.Contains("expected scene 99", f.Run.Output);
            Assert.Contains(s.Faults, x => x.Contains("did not end within its cap", StringComparison.Ordinal));
            // PlayAsync deletes a play's folder only when it found no faults, so these two remain
            // and are removed here; the finally below covers only the folder of the scripts.
            foreach (var kept in new[] { f.Folder, s.Folder }) Assert.True(Directory.Exists(kept), "a failed play's folder is kept");
            foreach (var kept in new[] { f.Folder, s.Folder }) Directory.Delete(kept, recursive: true);
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A stand-in for the game: a shell that writes the lines the watch reads, as the game's log would.</summary>
    private static Task<GameRunResult> StandIn(string shell, RunWatch watch)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("bash");
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(shell);
        return GameRun.RunProcessAsync(psi, watch);
    }

    /// <summary>
    /// The slow row takes 6 x 1.5 = 9 s: longer than the 4 s stall limit, under the 12 s cap, so it
    /// passes only if each new frame restarts the stall count. The last row prints the same frame
    /// number until the cap, so a repeated number must not count as a stall.
    /// </summary>
    [Theory]
    // Slow frames that still advance are no fault, however long each takes within the stall limit.
    [InlineData("for i in 1 2 3 4 5 6; do echo \"10:00:00.000 INFO script: frame $i\"; sleep 1.5; done", null)]
    [InlineData("echo '10:00:00.000 INFO script: frame 40'; sleep 600", "its frames stopped advancing: none after frame 40 for 4 s")]
    [InlineData("sleep 600", "its frames never advanced: no frame in its first 4 s")]
    // Frames go on, but the services it named (a port nobody listens on) never answer.
    [InlineData("echo '10:00:00.000 INFO online services at http://127.0.0.1:1/'; for i in $(seq 600); do echo \"script: frame $i\"; sleep 0.5; done", "its services at http://127.0.0.1:1/ stopped answering")]
    [InlineData("while :; do echo 'script: frame 1'; sleep 0.5; done", "it did not end within its cap of 12 s")]
    public async Task The_watch_stops_a_run_whose_frames_or_services_stop_not_a_slow_one(string shell, string? stopped)
    {
        var run = await StandIn(shell, new RunWatch(TimeSpan.FromSeconds(12)) { Stalled = TimeSpan.FromSeconds(4), Deaf = TimeSpan.FromSeconds(4) });
        if (stopped == null) Assert.True(run.Stopped == null && run.ExitCode == 0, $"a slow run was stopped: {run.Stopped}");
        else Assert.StartsWith(stopped, run.Stopped ?? "(not stopped)");
    }
}
