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
        File.WriteAllText(script, "pace\nlaunch online\nwait 7200\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Kolpo.dll"), "--headless", "--script", script, "--data-dir", data])
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        _ = game.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        try
        {
            // Online: the lobby started the services inside the game (unless another game's already answer here).
            string log = Path.Combine(data, "kolpo.log");
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (DateTime.UtcNow < until && !Directory.Exists(Path.Combine(data, "services"))) await Task.Delay(100);
            await Task.Delay(2000);
            Assert.False(game.HasExited, "the game ended before the signal");
            Assert.Equal(0, kill(game.Id, signal));
            await Task.WhenAny(game.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(20)));
            Assert.True(game.HasExited, "the game did not end within 20 s of the signal");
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
