namespace Kolpo.Services.Logging;

/// <summary>
/// Counts failures by kind and writes them as one line per interval, however many there were:
/// a store outage under load costs the log a line every few seconds, not one per request. The
/// first failure after a quiet interval is written at once.
/// </summary>
public sealed class FailureSummary(string what, TimeSpan interval, Action<string> log, TimeProvider? clock = null) : IDisposable
{
    private readonly TimeProvider time = clock ?? TimeProvider.System;
    private readonly Dictionary<string, int> counts = new();
    private ITimer? timer;
    private bool quiet = true;

    public void Record(string kind)
    {
        lock (counts)
        {
            if (quiet)
            {
                quiet = false;
                log($"{what}: {kind}");
                timer ??= time.CreateTimer(_ => Flush(), null, interval, interval);
                return;
            }
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
    }

    /// <summary>Writes the counts since the last line, or marks the interval quiet when there were none.</summary>
    public void Flush()
    {
        lock (counts)
        {
            if (counts.Count == 0)
            {
                quiet = true;
                return;
            }
            int total = counts.Values.Sum();
            log($"{what}: {total} more in the last {interval.TotalSeconds:0.#} s ({string.Join(", ", counts.OrderByDescending(c => c.Value).Select(c => $"{c.Key} {c.Value}"))})");
            counts.Clear();
        }
    }

    public void Dispose() => timer?.Dispose();
}
