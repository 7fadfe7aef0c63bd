namespace Kolpo.Services.Relay;

/// <summary>Counters of the relay, for tests and the console.</summary>
public sealed class RelayStats
{
    private long received, delivered, malformed, oversized, rateLimited, refused, rejectedConnections;

    public long Received => Interlocked.Read(ref received);
    public long Delivered => Interlocked.Read(ref delivered);
    public long Malformed => Interlocked.Read(ref malformed);
    public long Oversized => Interlocked.Read(ref oversized);
    public long RateLimited => Interlocked.Read(ref rateLimited);
    public long Refused => Interlocked.Read(ref refused);
    public long RejectedConnections => Interlocked.Read(ref rejectedConnections);

    internal void AddReceived() => Interlocked.Increment(ref received);
    internal void AddDelivered(int n) => Interlocked.Add(ref delivered, n);
    internal void AddMalformed() => Interlocked.Increment(ref malformed);
    internal void AddOversized() => Interlocked.Increment(ref oversized);
    internal void AddRateLimited() => Interlocked.Increment(ref rateLimited);
    internal void AddRefused() => Interlocked.Increment(ref refused);
    internal void AddRejectedConnection() => Interlocked.Increment(ref rejectedConnections);
}
