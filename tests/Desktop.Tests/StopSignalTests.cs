using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kolpo.Desktop.Tests;

/// <summary>The game as a process, stopped by a signal while it is online.</summary>
public class StopSignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT, as Ctrl+C sends
    public async Task A_stop_signal_ends_a_game_that_went_online_cleanly(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(Path.GetTempPath(), "kolpo-signal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string script = Path.Combine(data, "online.txt");
        // Registers on the login screen, so the game has the services' answer before the signal;
        // the screenshot line, skipped headless, writes the line the test waits for.
        File.WriteAllText(script, """
            pace
            launch online
            tap F1
            wait 1
            type signal$RUN
            wait 1
            tap Tab
            wait 1
            type signal-pass-1
            wait 1
            tap Escape
            wait 1
            tap R
            within 120 expect text canvas/form/message Good to go MF!
            screenshot online
            wait 7200
            """);
        // As from a terminal: a suite started in the background (a CI job, "cmd &") ignores Ctrl+C, and
        // its children inherit that, so the game is started with Ctrl+C handled as by default (env
        // execs it in its own place, so the process signalled is the game's).
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["--default-signal=INT", "dotnet", Path.Combine(AppContext.BaseDirectory, "Kolpo.dll"), "--headless", "--script", script, "--data-dir", data])
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        _ = game.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        var online = new TaskCompletionSource();
        game.OutputDataReceived += (_, e) =>
        {
            lock (output) output.AppendLine(e.Data);
            if (e.Data?.Contains("screenshot skipped", StringComparison.Ordinal) == true) online.TrySetResult();
        };
        game.BeginOutputReadLine();
        try
        {
            // Waits on the game's own lines, not on the clock: a busy machine only makes them come later.
            string log = Path.Combine(data, "kolpo.log");
            await Task.WhenAny(online.Task, game.WaitForExitAsync(), Task.Delay(TimeSpan.FromMinutes(5)));
            Assert.False(game.HasExited, "the game ended before the signal\n" + output);
            Assert.True(online.Task.IsCompleted, "the game did not get the services' answer within 5 minutes\n" + output);
            Assert.Equal(0, kill(game.Id, signal));
            await Task.WhenAny(game.WaitForExitAsync(), Task.Delay(TimeSpan.FromMinutes(2)));
            Assert.True(game.HasExited, "the game did not end within 2 minutes of the signal\n" + output);
            Assert.Equal(0, game.ExitCode);
            Assert.EndsWith("INFO quit", ReadShared(log).TrimEnd());
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
