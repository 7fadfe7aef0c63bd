using System.Collections.Concurrent;

namespace Kolpo.Services.Relay;

/// <summary>
/// Session-token checks of connection requests, run in order on a thread of their own so the store
/// lookup never runs on the network thread, and so a busy thread pool cannot make a connecting
/// client wait past its connect attempts. At most <c>capacity</c> wait; more are refused.
/// </summary>
internal sealed class TokenChecks : IDisposable
{
    private readonly BlockingCollection<Action> checks;
    private readonly Thread thread;

    public TokenChecks(int capacity, Action<string> log)
    {
        checks = new BlockingCollection<Action>(Math.Max(1, capacity));
        thread = new Thread(() =>
        {
            foreach (var check in checks.GetConsumingEnumerable())
            {
                try { check(); }
                catch (Exception e) { log($"relay: session check failed: {e.GetType().Name}"); }
            }
        }) { IsBackground = true, Name = "relay token checks" };
        thread.Start();
    }

    /// <summary>Queues the check; false when too many wait (or the relay is stopping).</summary>
    public bool TryAdd(Action check)
    {
        try { return checks.TryAdd(check); }
        catch (InvalidOperationException) { return false; }
    }

    public void Dispose()
    {
        checks.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(2));
    }
}
