namespace Kolpo.Services.Relay;

/// <summary>Counters of the relay, for tests, benchmarks and the log's summaries.</summary>
public sealed class RelayStats
{
    private readonly long[] counts = new long[Enum.GetValues<RelayCounter>().Length];
    private readonly long[] summarised = new long[Enum.GetValues<RelayCounter>().Length];

    public long this[RelayCounter counter] => Interlocked.Read(ref counts[(int)counter]);

    public long Received => this[RelayCounter.Received];
    public long Delivered => this[RelayCounter.Delivered];
    public long Malformed => this[RelayCounter.Malformed];
    public long Oversized => this[RelayCounter.Oversized];
    public long RateLimited => this[RelayCounter.RateLimited];
    public long Refused => this[RelayCounter.Refused];
    public long RejectedConnections => this[RelayCounter.RejectedConnections];

    internal void Add(RelayCounter counter, long n = 1) => Interlocked.Add(ref counts[(int)counter], n);

    /// <summary>
    /// The refusals counted since the last summary, as one line ("" when there were none):
    /// hostile traffic costs one log line an interval, not one a packet.
    /// </summary>
    internal string Summary(TimeSpan interval)
    {
        var parts = new List<string>();
        lock (summarised)
            foreach (var counter in Enum.GetValues<RelayCounter>())
            {
                if (counter is RelayCounter.Received or RelayCounter.Delivered) continue;
                long now = this[counter], delta = now - summarised[(int)counter];
                summarised[(int)counter] = now;
                if (delta > 0) parts.Add($"{counter} {delta}");
            }
        return parts.Count == 0 ? "" : $"relay: in the last {interval.TotalSeconds:0} s: {string.Join(", ", parts)}";
    }
}
