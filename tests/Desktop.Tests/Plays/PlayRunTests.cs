namespace Kolpo.Desktop.Tests.Plays;

public class PlayRunTests
{
    [Theory]
    [InlineData(0, false, "10:00:00.000 INFO quit", 0, null)]
    [InlineData(0, false, "10:00:00.000 WARNING the word ERROR inside a line", 0, null)]
    [InlineData(1, false, "script line 3 (frame 40): expected scene 99", 0, "exit code 1")]
    [InlineData(134, false, "Stack overflow.\n   at Kolpo.Engine.WideBvh.AddNode", 0, "signal 6")]
    [InlineData(134, false, "Stack overflow.", 0, "it crashed: Stack overflow.")]
    [InlineData(137, true, "10:00:00.000 INFO stage 1", 0, "did not end within")]
    [InlineData(0, false, "10:00:00.000 INFO a\n10:00:01.000 ERROR drawing the scene failed: ArgumentOutOfRangeException", 0, "ERROR line(s), the first: 10:00:01.000 ERROR drawing the scene failed")]
    [InlineData(0, false, "ERROR: SHADER: failed to compile", 0, "ERROR line")]
    [InlineData(0, false, "10:00:00.000 INFO quit", 3, "refused or rate-limited 3")]
    public void A_run_fails_on_a_crash_an_error_line_a_refusal_or_its_limit(int code, bool timedOut, string output, long refusals, string? fault)
    {
        var faults = PlayRun.Faults(new GameRunResult(code, timedOut, output + "\n", TimeSpan.FromSeconds(1)), refusals);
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
            var failed = PlayRun.PlayAsync(failing, PlayHost.Headless, TimeSpan.FromSeconds(120));
            var stuck = PlayRun.PlayAsync(endless, PlayHost.Headless, TimeSpan.FromSeconds(5));
            var (f, s) = (await failed, await stuck);
            Assert.Contains(f.Faults, x => x.Contains("exit code 1", StringComparison.Ordinal));
            Assert.Contains("expected scene 99", f.Run.Output);
            Assert.Contains(s.Faults, x => x.Contains("did not end", StringComparison.Ordinal));
            foreach (var kept in new[] { f.Folder, s.Folder }) Assert.True(Directory.Exists(kept), "a failed play's folder is kept");
            foreach (var kept in new[] { f.Folder, s.Folder }) Directory.Delete(kept, recursive: true);
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
