namespace Kolpo.Services.Relay;

/// <summary>
/// Messages on their way from the transport's receive thread to the relay's own thread. The
/// receive thread only copies a message into the filling half and goes back to its socket, so a
/// burst from hundreds of clients is read at the transport's pace rather than at the pace of the
/// relay's checks: a socket read too slowly overflows and drops datagrams, which then wait for
/// their resends. The relay's thread takes the filled half whole and works through it.
/// Bounded: while the filling half is full the receive thread waits, as it waited for the checks
/// before. A peer's disconnection goes through in order with its messages, and never waits (it
/// may come from the relay's own thread), so it takes no bytes. A peer is the transport's
/// connection (any class, so tests can stand in for it).
/// </summary>
internal sealed class RelayInbox<TPeer>(int bytesPerHalf, int messagesPerHalf) where TPeer : class
{
    /// <summary>A message (its place in the half's bytes), or a disconnection when Length is -1.</summary>
    internal readonly record struct Entry(TPeer Peer, int Start, int Length)
    {
        public bool IsDisconnect => Length < 0;
    }

    /// <summary>One half: the bytes of its messages, one after another, and their entries in order.</summary>
    internal sealed class Half(int bytes)
    {
        public byte[] Bytes { get; } = new byte[bytes];
        public List<Entry> Entries { get; } = new();
        public int Used;
        public ReadOnlySpan<byte> Data(Entry entry) => Bytes.AsSpan(entry.Start, entry.Length);
        public void Clear() { Entries.Clear(); Used = 0; }
    }

    private readonly object sync = new();
    private Half filling = new(bytesPerHalf), spare = new(bytesPerHalf);
    private bool takerWaits, adderWaits;
    private volatile bool closed;
    /// <summary>Entries in the filling half, readable without the lock (a hint for the taker's spin).</summary>
    private volatile int pending;
    /// <summary>Turns the taker spins for more before it sleeps: in a burst the next message is a few microseconds away, a wake-up costs more.</summary>
    private const int SpinTurns = 64;

    /// <summary>Copies a message in, waiting while the filling half is full; false once closed.</summary>
    public bool Add(TPeer peer, ReadOnlySpan<byte> data)
    {
        lock (sync)
        {
            while (!closed && (filling.Used + data.Length > filling.Bytes.Length || filling.Entries.Count >= messagesPerHalf))
            {
                adderWaits = true;
                Monitor.Wait(sync);
            }
            if (closed) return false;
            data.CopyTo(filling.Bytes.AsSpan(filling.Used));
            filling.Entries.Add(new Entry(peer, filling.Used, data.Length));
            filling.Used += data.Length;
            pending = filling.Entries.Count;
            WakeTaker();
            return true;
        }
    }

    /// <summary>Puts a peer's disconnection after its messages; never waits.</summary>
    public void AddDisconnect(TPeer peer)
    {
        lock (sync)
        {
            if (closed) return;
            filling.Entries.Add(new Entry(peer, 0, -1));
            pending = filling.Entries.Count;
            WakeTaker();
        }
    }

    private void WakeTaker()
    {
        if (!takerWaits) return;
        takerWaits = false;
        Monitor.PulseAll(sync);
    }

    /// <summary>
    /// Waits for messages and hands over the half that holds them; null once closed and empty.
    /// The one taker clears the half before it takes again (it becomes the next filling half).
    /// </summary>
    public Half? Take()
    {
        var spin = new SpinWait();
        for (int i = 0; i < SpinTurns && pending == 0 && !closed; i++) spin.SpinOnce(sleep1Threshold: -1);
        lock (sync)
        {
            while (filling.Entries.Count == 0 && !closed)
            {
                takerWaits = true;
                Monitor.Wait(sync);
            }
            if (filling.Entries.Count == 0) return null;
            (filling, spare) = (spare, filling);
            filling.Clear();
            pending = 0;
            if (adderWaits)
            {
                adderWaits = false;
                Monitor.PulseAll(sync);
            }
            return spare;
        }
    }

    /// <summary>Takes no more messages; the taker gets what is left, then null. Adders waiting give up.</summary>
    public void Close()
    {
        lock (sync)
        {
            closed = true;
            Monitor.PulseAll(sync);
        }
    }
}
