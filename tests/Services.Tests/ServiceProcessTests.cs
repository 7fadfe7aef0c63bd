/*
 * Runs the built service as a separate process and checks what its host sees: the command-line
 * check, the exit codes and the orderly stop on SIGTERM. Start launches it with redirected output,
 * and the tests read its address or its error text from those streams. The SIGTERM test also keeps
 * a relay client connected, to see that the stop is announced. The theory at the end calls the
 * option check directly, without a process.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

/// <summary>The service executable as a host runs it: its command line and its stop on SIGTERM.</summary>
public class ServiceProcessTests
{
    private static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "Kolpo.Services.dll");

    /// <summary>
    /// Arguments are passed one by one through ArgumentList, so none needs quoting. Both streams
    /// are redirected, and the caller must dispose the process.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Process.Kill ends a process by force on Unix, so the orderly stop has to be requested
    /// through the C library.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public void An_unknown_option_exits_with_2_and_the_known_options()
    {
        using var process = Start("--data-dir", "/tmp/kolpo-never");
        // Reading to the end before waiting keeps the child from blocking on a full pipe; the read
        // returns once the child closes its error stream.
        string error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60000));
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--data-dir", error);
        Assert.All(ServiceSettings.KnownOptions, o => Assert.Contains("--" + o, error));
    }

    [Fact]
    public void Sigterm_tells_relay_clients_it_is_closing_and_exits_0_within_5_seconds()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-process-" + Guid.NewGuid().ToString("n"));
        using var process = Start("--HttpPort", "0", "--RelayPort", "0", "--DataFolder", folder);
        try
        {
            string? relayLine = null;
            // Port 0 lets the system choose, so the real port is known only from the line that the
            // service prints.
            while (relayLine == null && process.StandardOutput.ReadLine() is { } line)
                if (line.Contains("udp://")) relayLine = line;
            Assert.NotNull(relayLine);
            int port = int.Parse(relayLine![(relayLine.LastIndexOf(':') + 1)..]);
            // The rest of the output is drained in the background, or the child could block on a
            // full pipe while it is stopping.
            _ = process.StandardOutput.ReadToEndAsync();

            var queue = new Kolpo.Engine.MainThreadQueue();
            using var client = new RelayClient(queue, new OnlineSettings { RelayHost = "127.0.0.1", RelayPort = port }) { NickName = "stay" };
            string? cause = null;
            client.Disconnected += c => cause = c;
            client.Connect("0.0.0");
            Wait.Until(queue, () => client.IsConnected, "the client to connect");

            // Signal 15 is SIGTERM, and kill returns 0 when the signal was sent.
            Assert.Equal(0, kill(process.Id, 15));
            Assert.True(process.WaitForExit(5000), "the services did not stop within 5 seconds of SIGTERM");
            Assert.Equal(0, process.ExitCode);
            // The client handles its events through the queue, so the cause may be seen only here,
            // after the process has already exited.
            Wait.Until(queue, () => cause != null, "the client to hear of the stop");
            Assert.Equal("Closing", cause);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each row pairs arguments with the names expected back. Names match in any case, with "--" or
    /// "/" and with the value after "=" or a space. Unknown ones return as typed without their
    /// value, so "--Port=1" gives "--Port", and a stray word is reported too.
    /// </summary>
    public static TheoryData<string[], string[]> CommandLines => new()
    {
        { ["--DataFolder", "/tmp/kolpo", "--HttpPort=0"], [] },
        { ["--httpport", "5080", "/RelayPort", "0"], [] },
        { ["--data-dir", "/tmp/x"], ["--data-dir"] },
        { ["--Port=1", "stray"], ["--Port", "stray"] },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Options_that_name_no_setting_are_found(string[] args, string[] unknown) =>
        Assert.Equal(unknown, ServiceSettings.UnknownOptions(args));
}
