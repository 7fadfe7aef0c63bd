/*
 * Checks how the log limits what it keeps: debug lines behind a switch, repeated warnings folded
 * into a count, and a file that is moved aside when full. Each test makes its own Log with the
 * console off and reads the result from Recent, from the Written event or from disk.
 */
namespace Kolpo.Engine.Tests.Core;

public class DebugLogTests
{
    [Fact]
    public void Debug_lines_are_dropped_until_the_level_is_switched_on()
    {
        var log = new Log { ToConsole = false };
        var heard = new List<Log.Line>();
        log.Written += heard.Add;
        for (int k = 0; k < 500; k++) log.Debug("hit bot");
        Assert.Empty(log.Recent);
        Assert.Empty(heard);
        log.DebugEnabled = true;
        log.Debug("hit vag");
        Assert.Equal(new Log.Line(Log.Level.Debug, "hit vag"), Assert.Single(log.Recent));
        Assert.Single(heard);
    }

    [Fact]
    public void An_interpolated_debug_line_is_not_built_while_debug_lines_are_off()
    {
        var log = new Log { ToConsole = false };
        int built = 0;
        // Counts its calls, so the test can tell a line that was formatted and then dropped from
        // one that was never formatted.
        string Name() { built++; return "bot"; }
        for (int k = 0; k < 100; k++) log.Debug($"ray on {Name()} at {k}");
        Assert.Equal(0, built);
        Assert.Empty(log.Recent);
        log.DebugEnabled = true;
        log.Debug($"ray on {Name()} at {1.5:F1}");
        Assert.Equal(1, built);
        Assert.Equal("ray on bot at 1.5", Assert.Single(log.Recent).Text);
    }

    [Fact]
    public void Warnings_others_can_cause_are_written_once_an_interval_with_the_count_and_their_kinds_are_bounded()
    {
        long now = 0;
        var log = new Log { ToConsole = false, SummaryClock = () => now, Keep = 10_000 };
        for (int i = 0; i < 1000; i++) log.Summarised("refused", $"call {i} refused");
        // Call 0 is written at once and calls 1 to 999 are only counted. The clock then passes the
        // ten-second interval, so the next call is written with those 999 added.
        now += 10_001;
        log.Summarised("refused", "call 1000 refused");
        for (int i = 0; i < 5000; i++) log.Summarised("kind " + i, "new kind");
        Assert.Equal(["call 0 refused", "call 1000 refused (999 more like this in the last 10 s)"],
            log.Recent.Select(l => l.Text).Where(t => t.StartsWith("call", StringComparison.Ordinal)));
        // Each new kind would be written at once, but 5000 of them must leave at most 256 lines,
        // so made-up kinds cannot flood the log.
        Assert.InRange(log.Recent.Count(l => l.Text == "new kind"), 1, 256);
    }

    [Fact]
    public void A_full_log_file_is_moved_aside_and_begun_anew()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kolpo-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log { ToConsole = false, MaxFileBytes = 4096 };
            string path = Path.Combine(dir, "kolpo.log");
            log.OpenFile(path);
            for (int i = 0; i < 2000; i++) log.Info($"line {i} " + new string('x', 40));
            log.Close();
            Assert.InRange(new FileInfo(path).Length, 1, 4096 + 200);
            Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 200);
            Assert.Contains("line 1999", File.ReadAllText(path));
            // The lines come to far more than two files of 4096 bytes, so the file is moved aside
            // many times, and each move must replace the earlier ".1".
            Assert.Equal(2, Directory.GetFiles(dir).Length);
        }
        finally { Directory.Delete(dir, true); }
    }
}
