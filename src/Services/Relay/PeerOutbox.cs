using System.Diagnostics;

namespace Kolpo.Services.Relay;

/// <summary>
/// Reliable messages waiting for one peer behind the transport's window: a joiner's cache replay
/// (shared with the room's cache, not copied) and whatever live traffic came after it, in order.
/// </summary>
internal sealed class PeerOutbox
{
    private readonly Queue<byte[]> messages = new();

    public int Count => messages.Count;
    public long Bytes { get; private set; }
    /// <summary>When the peer went over its outgoing budget; 0 while it is within it.</summary>
    public long OverSince { get; set; }

    public void Add(byte[] message)
    {
        messages.Enqueue(message);
        Bytes += message.Length;
    }

    public byte[] Peek() => messages.Peek();

    public void Drop()
    {
        Bytes -= messages.Dequeue().Length;
    }

    public void Clear()
    {
        messages.Clear();
        messages.TrimExcess();
        Bytes = 0;
        OverSince = 0;
    }

    public bool OverFor(TimeSpan grace) =>
        OverSince != 0 && Stopwatch.GetElapsedTime(OverSince) >= grace;
}
