using System.Collections.Concurrent;

namespace Kolpo.Engine;

/// <summary>
/// Hands work from any thread to the main thread. Actions posted here run at the start of the
/// next frame, in the order they were posted, never inside the call that posted them.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues an action for the main thread. Safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Number of actions waiting.</summary>
    public int Pending => queue.Count;

    /// <summary>
    /// Runs the actions that were queued before this call began; actions they post wait for the
    /// next drain. A failing action is reported and the rest still run.
    /// </summary>
    public int Drain(Action<Exception>? onError = null)
    {
        int count = queue.Count, ran = 0;
        while (ran < count && queue.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception e) { onError?.Invoke(e); }
        }
        return ran;
    }
}
