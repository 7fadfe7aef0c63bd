using System.Diagnostics;
using System.Text;

namespace Kolpo.Desktop.Tests.Plays;

/// <summary>What a run of the game's executable left: its exit code and everything it wrote.</summary>
public sealed record GameRunResult(int ExitCode, bool TimedOut, string Output, TimeSpan Took)
{
    /// <summary>The last lines it wrote, for a failure's message.</summary>
    public string Tail(int lines = 60)
    {
        var all = Output.Split('\n');
        return string.Join('\n', all.Skip(Math.Max(0, all.Length - lines)));
    }
}

/// <summary>
/// Runs the built game executable as a process of its own, with a time limit; standard output
/// and error are kept together, line by line, in the order they came.
/// </summary>
public static class GameRun
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Kolpo.dll");

    public static async Task<GameRunResult> RunAsync(TimeSpan limit, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        var output = new StringBuilder();
        void Keep(object _, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            lock (output) output.Append(e.Data).Append('\n');
        }
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += Keep;
        p.ErrorDataReceived += Keep;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool timedOut = false;
        using (var cancel = new CancellationTokenSource(limit))
        {
            try { await p.WaitForExitAsync(cancel.Token); }
            catch (OperationCanceledException)
            {
                timedOut = true;
                p.Kill(entireProcessTree: true);
            }
        }
        await p.WaitForExitAsync(); // the streams' last lines are read by now
        lock (output) return new GameRunResult(p.ExitCode, timedOut, output.ToString(), clock.Elapsed);
    }
}
