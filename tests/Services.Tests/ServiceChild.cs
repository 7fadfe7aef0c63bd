using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kolpo.Services.Tests;

/// <summary>
/// The service executable in a child process, on free loopback ports and a fresh data folder,
/// optionally under a lower open-files limit. Its address lines are read from its output.
/// </summary>
public sealed class ServiceChild : IDisposable
{
    private static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "Kolpo.Services.dll");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kolpo-child-" + Guid.NewGuid().ToString("n"));

    public Process Process { get; }
    public Uri? HttpAddress { get; private set; }
    public int RelayPort { get; private set; }

    /// <param name="openFiles">The open-files limit of the child (ulimit -n), or 0 to keep the test's.</param>
    /// <param name="readOutput">False leaves the child's output unread once its addresses are known, as a console nobody reads.</param>
    public ServiceChild(int openFiles, bool readOutput, params string[] args)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add((openFiles > 0 ? $"ulimit -n {openFiles} && " : "") + "exec dotnet \"$@\"");
        info.ArgumentList.Add("bash");
        info.ArgumentList.Add(Executable);
        foreach (var a in (string[])["--HttpPort", "0", "--RelayPort", "0", "--DataFolder", folder, .. args]) info.ArgumentList.Add(a);
        Process = Process.Start(info)!;
        _ = Process.StandardError.ReadToEndAsync();
        while (Process.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains("game back-end")) HttpAddress = new Uri(line[line.IndexOf("http", StringComparison.Ordinal)..].Replace("api/", ""));
            if (line.Contains("udp://")) RelayPort = int.Parse(line[(line.LastIndexOf(':') + 1)..].Split(',')[0]);
            if (line.StartsWith("Press Ctrl+C", StringComparison.Ordinal)) break;
        }
        if (Process.HasExited) throw new InvalidOperationException($"the services exited with {Process.ExitCode} at start");
        if (readOutput) _ = Process.StandardOutput.ReadToEndAsync();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Terminate() => Assert.Equal(0, kill(Process.Id, 15));

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill();
        Process.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
