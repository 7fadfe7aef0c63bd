using System.Runtime.CompilerServices;

namespace Kolpo.Engine;

/// <summary>
/// The debug log: info, warning and error lines, to the console, a log file, and a short history
/// kept in memory for the screen and for tests.
/// </summary>
public sealed class Log
{
    public enum Level { Info, Warning, Error, Debug }

    public readonly record struct Line(Level Level, string Text);

    private readonly object gate = new();
    private readonly Queue<Line> recent = new();
    private readonly HashSet<string> once = new();
    private StreamWriter? file;

    /// <summary>How many lines the history keeps.</summary>
    public int Keep { get; set; } = 200;

    /// <summary>Also write to the console (off in tests).</summary>
    public bool ToConsole { get; set; } = true;

    public event Action<Line>? Written;

    /// <summary>Whether debug lines are kept and written (off by default; KOLPO_DEBUG_LOG=1 turns it on).</summary>
    public bool DebugEnabled { get; set; } = Environment.GetEnvironmentVariable("KOLPO_DEBUG_LOG") == "1";

    /// <summary>A line for developers, such as one a game class writes every frame: dropped unless <see cref="DebugEnabled"/>.</summary>
    public void Debug(string text) { if (DebugEnabled) Write(Level.Debug, text); }

    /// <summary>
    /// <see cref="Debug(string)"/> for an interpolated line: with debug lines off the line is never
    /// built (its holes are not evaluated), so a line written every frame costs nothing.
    /// </summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugText line)
    {
        if (line.Enabled) Write(Level.Debug, line.ToStringAndClear());
    }

    public void Info(string text) => Write(Level.Info, text);
    public void Warning(string text) => Write(Level.Warning, text);
    public void Error(string text) => Write(Level.Error, text);

    /// <summary>Writes a line only the first time this key is seen.</summary>
    public void ErrorOnce(string key, string text)
    {
        lock (gate) if (!once.Add(key)) return;
        Error(text);
    }

    /// <summary>How often <see cref="Summarised"/> writes a kind of line at most.</summary>
    public TimeSpan SummaryInterval { get; set; } = TimeSpan.FromSeconds(10);
    /// <summary>Milliseconds of the summaries' clock (a test may step it).</summary>
    public Func<long> SummaryClock { get; set; } = () => Environment.TickCount64;
    private const int SummaryKinds = 256;
    private readonly Dictionary<string, (long Since, int Held)> summaries = new(StringComparer.Ordinal);

    /// <summary>
    /// A warning that others may cause at will (a refused call from a peer): the first of its kind
    /// in an interval is written, the rest are counted and the count is written with the next line
    /// of the kind after the interval. Kinds are bounded; more share one count.
    /// </summary>
    public void Summarised(string kind, string text)
    {
        string? held = null;
        lock (gate)
        {
            if (!summaries.ContainsKey(kind) && summaries.Count >= SummaryKinds) kind = "other";
            long now = SummaryClock();
            if (summaries.TryGetValue(kind, out var s) && now - s.Since < SummaryInterval.TotalMilliseconds)
            {
                summaries[kind] = (s.Since, s.Held + 1);
                return;
            }
            if (s.Held > 0) held = $"{s.Held} more like this in the last {SummaryInterval.TotalSeconds:0.#} s";
            summaries[kind] = (now, 0);
        }
        Warning(held == null ? text : $"{text} ({held})");
    }

    public IReadOnlyList<Line> Recent { get { lock (gate) return recent.ToArray(); } }

    public bool Contains(string fragment)
    {
        lock (gate) foreach (var l in recent) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Size at which the log file is moved to "&lt;name&gt;.1" (replacing the one before) and begun anew.</summary>
    public long MaxFileBytes { get; set; } = 8L << 20;

    private string? filePath;

    public void OpenFile(string path)
    {
        if (!RegularFile.IsRegularOrMissing(path, out string why))
        {
            Warning($"{System.IO.Path.GetFileName(path)} is not written: {why}");
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            lock (gate)
            {
                file?.Dispose();
                filePath = path;
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
        catch (Exception e) { Warning($"log file unavailable: {e.Message}"); }
    }

    /// <summary>Moves a full log file aside and opens a new one (under the lock).</summary>
    private void RotateIfFull()
    {
        if (file == null || filePath == null || file.BaseStream.Length < MaxFileBytes) return;
        try
        {
            file.Dispose();
            file = null;
            File.Move(filePath, filePath + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { file = null; }
    }

    public void Close()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    private static readonly string[] LevelNames = { "INFO ", "WARNING ", "ERROR ", "DEBUG " };

    private static void Stamp(TextWriter to, ReadOnlySpan<char> time, string level, string text)
    {
        to.Write(time);
        to.Write(level);
        to.WriteLine(text);
    }

    private void Write(Level level, string text)
    {
        var line = new Line(level, text);
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > Keep) recent.Dequeue();
            if (ToConsole || file != null)
            {
                // "HH:mm:ss.fff LEVEL text", written in pieces so that a line builds no string.
                Span<char> stamp = stackalloc char[16];
                DateTime.Now.TryFormat(stamp, out int n, "HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
                var name = LevelNames[(int)level];
                if (ToConsole) Stamp(level is Level.Info or Level.Debug ? Console.Out : Console.Error, stamp[..n], name, text);
                try
                {
                    if (file != null)
                    {
                        Stamp(file, stamp[..n], name, text);
                        RotateIfFull();
                    }
                }
                catch (IOException) { }
            }
        }
        Written?.Invoke(line);
    }
}

/// <summary>An interpolated debug line, built only while the log keeps debug lines.</summary>
[InterpolatedStringHandler]
public ref struct DebugText
{
    private DefaultInterpolatedStringHandler text;

    public DebugText(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        Enabled = enabled = log.DebugEnabled;
        text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => text.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    public string ToStringAndClear() => text.ToStringAndClear();
}
