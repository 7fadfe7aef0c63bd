using System.Threading.Channels;

namespace Kolpo.Services.Logging;

/// <summary>
/// Log lines written to their sink by a task of their own, so a network thread never waits on a
/// console nobody reads. The queue is bounded: when it is full a line is dropped and counted, and
/// the count is written once the queue has room again.
/// </summary>
public sealed class LogQueue : IAsyncDisposable
{
    private readonly Channel<string> lines;
    private readonly Task writer;
    private long dropped;

    public LogQueue(Action<string> sink, int capacity)
    {
        lines = Channel.CreateBounded<string>(
            new BoundedChannelOptions(Math.Max(1, capacity)) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true },
            _ => Interlocked.Increment(ref dropped));
        writer = Task.Run(async () =>
        {
            long reported = 0;
            await foreach (var line in lines.Reader.ReadAllAsync())
            {
                Write(sink, line);
                long now = Interlocked.Read(ref dropped);
                if (now != reported) Write(sink, $"log: {now - reported} lines dropped while the log was behind");
                reported = now;
            }
        });
    }

    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Never blocks: queues the line or drops it.</summary>
    public void Write(string line) => lines.Writer.TryWrite(line);

    private static void Write(Action<string> sink, string line)
    {
        try { sink(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>Writes what is queued (for at most a second) and stops.</summary>
    public ValueTask DisposeAsync() => DisposeAsync(TimeSpan.FromSeconds(1));

    /// <summary>Writes what is queued, for at most <paramref name="limit"/> (and never more than a second), and stops.</summary>
    public async ValueTask DisposeAsync(TimeSpan limit)
    {
        lines.Writer.TryComplete();
        var wait = limit < TimeSpan.FromSeconds(1) ? limit : TimeSpan.FromSeconds(1);
        await Task.WhenAny(writer, Task.Delay(wait));
    }
}
