using Kolpo.Engine;

namespace Kolpo.Services.Tests;

/// <summary>Steps the main-thread queue in short waits until a condition holds.</summary>
public static class Wait
{
    public static void Until(MainThreadQueue queue, Func<bool> condition, string? what = null, int timeoutMs = 20000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (true)
        {
            queue.Drain(e => throw new InvalidOperationException("a callback failed", e));
            if (condition()) return;
            if (Environment.TickCount64 > deadline) throw new TimeoutException("timed out waiting for " + (what ?? "a condition"));
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps the queue for a short while, for checks that something does not happen.</summary>
    public static void For(MainThreadQueue queue, int ms)
    {
        var deadline = Environment.TickCount64 + ms;
        while (Environment.TickCount64 < deadline)
        {
            queue.Drain();
            Thread.Sleep(1);
        }
        queue.Drain();
    }
}
