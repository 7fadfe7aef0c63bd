using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Kolpo.Desktop.Tests.Plays;

/// <summary>What a run of the game's executable left: its exit code and everything it wrote.</summary>
/// <param name="Stopped">Why the run was stopped before it ended (its cap, its frames, its services); null when it ended by itself.</param>
public sealed record GameRunResult(int ExitCode, string? Stopped, string Output, TimeSpan Took)
{
    /// <summary>The last lines it wrote, for a failure's message.</summary>
    public string Tail(int lines = 60)
    {
        var all = Output.Split('\n');
        return string.Join('\n', all.Skip(Math.Max(0, all.Length - lines)));
    }
}

/// <summary>
/// How long a run may go. A slow machine makes a run slow, not stuck: besides a generous cap on
/// the whole run, a script run is stopped once its frames stop advancing for <see cref="Stalled"/>
/// (it writes "script: frame N" every few seconds while they do) or once the services it names
/// ("online services at ...") do not answer their health check for <see cref="Deaf"/>.
/// <see cref="Patience"/> multiplies the script's own waits for the services' replies.
/// </summary>
public sealed record RunWatch(TimeSpan Cap)
{
    public TimeSpan? Stalled { get; init; }
    public TimeSpan? Deaf { get; init; }
    public double Patience { get; init; } = 1;

    /// <summary>Seconds between the run's "script: frame N" lines.</summary>
    public const int ProgressSeconds = 5;

    /// <summary>A cap only, as for a run that is no script.</summary>
    public static implicit operator RunWatch(TimeSpan cap) => new(cap);
}

/// <summary>
/// Runs the built game executable as a process of its own, under a <see cref="RunWatch"/>;
/// standard output and error are kept together, line by line, in the order they came.
/// </summary>
public static partial class GameRun
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Kolpo.dll");

    public static Task<GameRunResult> RunAsync(RunWatch watch, IEnumerable<string> unsetEnvironment, params string[] args) =>
        RunAsync(watch, unsetEnvironment, null, args);

    /// <summary>As above, telling <paramref name="onLine"/> each line as it comes (on a thread of the streams').</summary>
    public static Task<GameRunResult> RunAsync(RunWatch watch, IEnumerable<string> unsetEnvironment, Action<string>? onLine, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var name in unsetEnvironment) psi.Environment.Remove(name);
        if (watch.Stalled != null) psi.Environment["KOLPO_SCRIPT_PROGRESS"] = RunWatch.ProgressSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (watch.Patience > 1) psi.Environment["KOLPO_SCRIPT_PATIENCE"] = watch.Patience.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return RunProcessAsync(psi, watch, onLine);
    }

    /// <summary>Runs any process under the watch (the tests of the watch run stand-ins for the game).</summary>
    public static async Task<GameRunResult> RunProcessAsync(ProcessStartInfo psi, RunWatch watch, Action<string>? onLine = null)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var output = new StringBuilder();
        var clock = Stopwatch.StartNew();
        var signs = new LifeSigns(clock);
        void Keep(object _, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            lock (output) output.Append(e.Data).Append('\n');
            signs.Read(e.Data);
            onLine?.Invoke(e.Data);
        }
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += Keep;
        p.ErrorDataReceived += Keep;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        using var stop = new CancellationTokenSource();
        var watching = Watch(signs, watch, clock, stop.Token);
        var ended = p.WaitForExitAsync();
        string? stopped = null;
        if (await Task.WhenAny(ended, watching) == watching && !ended.IsCompleted)
        {
            stopped = await watching;
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        }
        stop.Cancel();
        await watching;
        await p.WaitForExitAsync(); // the streams' last lines are read by now
        lock (output) return new GameRunResult(p.ExitCode, stopped, output.ToString(), clock.Elapsed);
    }

    /// <summary>Returns why the run should be stopped, once it should; null once <paramref name="stop"/> says it ended.</summary>
    private static async Task<string?> Watch(LifeSigns signs, RunWatch watch, Stopwatch clock, CancellationToken stop)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        var answered = new Dictionary<Uri, TimeSpan>();
        TimeSpan? lastAsked = null;
        while (true)
        {
            try { await Task.Delay(TimeSpan.FromSeconds(1), stop); }
            catch (OperationCanceledException) { return null; }
            var now = clock.Elapsed;
            if (now >= watch.Cap) return $"it did not end within its cap of {watch.Cap.TotalSeconds:0} s";
            var (frame, frameAt) = signs.LastFrame();
            if (watch.Stalled is { } stalled && now - (frameAt ?? TimeSpan.Zero) >= stalled)
                return frame == null
                    ? $"its frames never advanced: no frame in its first {stalled.TotalSeconds:0} s"
                    : $"its frames stopped advancing: none after frame {frame} for {stalled.TotalSeconds:0} s";
            if (watch.Deaf is not { } deaf) continue;
            foreach (var address in signs.Services()) answered.TryAdd(address, now);
            if (lastAsked == null || now - lastAsked >= TimeSpan.FromSeconds(10))
            {
                lastAsked = now;
                foreach (var address in answered.Keys.ToList())
                    if (await Answers(http, address, stop)) answered[address] = clock.Elapsed;
            }
            foreach (var (address, at) in answered)
                if (clock.Elapsed - at >= deaf) return $"its services at {address} stopped answering: no health answer for {deaf.TotalSeconds:0} s";
        }
    }

    private static async Task<bool> Answers(HttpClient http, Uri services, CancellationToken stop)
    {
        try
        {
            using var reply = await http.GetAsync(new Uri(services, "api/health"), stop);
            return reply.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { return false; }
    }

    /// <summary>What the run's lines say of it: the last frame it stepped, and the services it uses.</summary>
    private sealed class LifeSigns(Stopwatch clock)
    {
        private readonly List<Uri> services = new();
        private long? frame;
        private TimeSpan? frameAt;

        public void Read(string line)
        {
            var f = FrameLine().Match(line);
            if (f.Success && long.TryParse(f.Groups[1].Value, out long n))
                lock (this) { frame = n; frameAt = clock.Elapsed; }
            var s = ServicesLine().Match(line);
            if (s.Success && Uri.TryCreate(s.Groups[1].Value, UriKind.Absolute, out var at))
                lock (this) if (!services.Contains(at)) services.Add(at);
        }

        public (long? Frame, TimeSpan? At) LastFrame() { lock (this) return (frame, frameAt); }
        public List<Uri> Services() { lock (this) return services.ToList(); }
    }

    [GeneratedRegex(@"\bscript: frame (\d+)$")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"\bonline services at (https?://\S+)$")]
    private static partial Regex ServicesLine();
}
