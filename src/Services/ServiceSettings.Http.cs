namespace Kolpo.Services;

/// <summary>
/// The HTTP side's budgets: connections in all and from one address, how long a connection may
/// sit idle, the descriptors kept free for the rest of the process, and how long a request waits
/// for the store.
/// </summary>
public sealed partial class ServiceSettings
{
    /// <summary>HTTP connections open at once; never more than the process's descriptor limit less <see cref="HttpDescriptorReserve"/>.</summary>
    public int HttpMaxConnections { get; set; } = 1000;
    /// <summary>HTTP connections from one address at once; 0 for no limit (behind a load balancer, whose address all clients share).</summary>
    public int HttpConnectionsPerAddress { get; set; } = 32;
    /// <summary>
    /// Of <see cref="HttpMaxConnections"/>, the last connections kept for addresses that hold none
    /// (at most half the total): a flood from many addresses cannot shut an ordinary client out.
    /// </summary>
    public int HttpConnectionsForNewAddresses { get; set; } = 64;
    /// <summary>How long the web server waits before it accepts again after an accept failed (descriptors run out, say), instead of spinning.</summary>
    public TimeSpan HttpAcceptRetryDelay { get; set; } = TimeSpan.FromMilliseconds(50);
    /// <summary>File descriptors HTTP connections leave free for the store, the relay, the log and the runtime.</summary>
    public int HttpDescriptorReserve { get; set; } = 128;
    /// <summary>How long a connection may wait for its next request.</summary>
    public TimeSpan HttpKeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(10);
    /// <summary>How long a client may take to send a request's headers, from the connection's first byte wait on.</summary>
    public TimeSpan HttpRequestHeadersTimeout { get; set; } = TimeSpan.FromSeconds(5);
    /// <summary>Requests using the store at once; more wait their turn for at most <see cref="StoreTimeout"/>.</summary>
    public int StoreConcurrentRequests { get; set; } = 32;
    /// <summary>Longest a request waits for its turn at the store before it is answered "service unavailable".</summary>
    public TimeSpan StoreTimeout { get; set; } = TimeSpan.FromSeconds(5);
    /// <summary>Longest one statement (or opening a connection) may take before it fails, so a hung store frees its turn.</summary>
    public TimeSpan StoreStatementTimeout { get; set; } = TimeSpan.FromSeconds(30);
    /// <summary>Seconds a client is told to wait (Retry-After) when the store does not answer.</summary>
    public int StoreRetryAfterSeconds { get; set; } = 5;
}
