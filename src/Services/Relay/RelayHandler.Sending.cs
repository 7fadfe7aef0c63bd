using System.Diagnostics;
using LiteNetLib;

namespace Kolpo.Services.Relay;

/// <summary>
/// Sending with an outgoing budget. Reliable messages go straight to the transport while its queue
/// for the peer is short; behind that they wait in the peer's outbox, in order. A peer that stays
/// over its budget for the grace time, or reaches twice the budget, is dropped with a reason and
/// its outbox freed, so a client that stops reading costs a bounded amount.
/// </summary>
internal sealed partial class RelayHandler
{
    private readonly HashSet<RelayActor> behind = new();
    private readonly List<RelayActor> dropping = new();
    private long cacheBytes;

    /// <summary>Bytes cached by all rooms together.</summary>
    public long CacheBytes => cacheBytes;

    private static int Queued(RelayActor actor) => actor.Peer.GetPacketsCountInReliableQueue(RelayServer.ReliableChannel, true);

    private void Send(RelayActor to, ReadOnlySpan<byte> bytes, byte channel = RelayServer.ReliableChannel)
    {
        if (to.Dropped) return;
        if (channel != RelayServer.ReliableChannel)
        {
            // Poses are newest-wins: a peer that is behind skips them rather than queueing them.
            if (to.Outbox.Count > 0) { stats.Add(RelayCounter.PosesShed); return; }
            to.Peer.Send(bytes, channel, DeliveryMethod.Sequenced);
        }
        else if (to.Outbox.Count == 0 && Queued(to) < settings.RelayTransportWindow) to.Peer.Send(bytes, channel, DeliveryMethod.ReliableOrdered);
        else
        {
            to.Outbox.Add(bytes.ToArray());
            behind.Add(to);
            CheckBudget(to);
            return;
        }
        stats.Add(RelayCounter.Delivered);
    }

    private void SendOthers(RelayRoom room, RelayActor except, ReadOnlySpan<byte> bytes, byte channel = RelayServer.ReliableChannel)
    {
        var everyone = room.Everyone;
        for (int i = 0; i < everyone.Count; i++)
            if (everyone[i] != except) Send(everyone[i], bytes, channel);
    }

    /// <summary>Moves what the transport's window takes from the peer's outbox.</summary>
    private void Pump(RelayActor actor)
    {
        var outbox = actor.Outbox;
        int sent = 0;
        while (outbox.Count > 0 && !actor.Dropped && Queued(actor) < settings.RelayTransportWindow)
        {
            actor.Peer.Send(outbox.Peek(), RelayServer.ReliableChannel, DeliveryMethod.ReliableOrdered);
            outbox.Drop();
            sent++;
        }
        stats.Add(RelayCounter.Delivered, sent);
        if (outbox.Count == 0) { behind.Remove(actor); outbox.OverSince = 0; }
        else { behind.Add(actor); CheckBudget(actor); }
    }

    private void CheckBudget(RelayActor actor)
    {
        var outbox = actor.Outbox;
        long messages = outbox.Count + Queued(actor), bytes = outbox.Bytes;
        long maxMessages = settings.RelayOutgoingMessagesPerPeer, maxBytes = settings.RelayOutgoingBytesPerPeer;
        if (messages <= maxMessages && bytes <= maxBytes) { outbox.OverSince = 0; return; }
        if (outbox.OverSince == 0) outbox.OverSince = Stopwatch.GetTimestamp();
        if (messages > 2 * maxMessages || bytes > 2 * maxBytes || outbox.OverFor(settings.RelayOutgoingGrace)) Drop(actor);
    }

    private void Drop(RelayActor actor)
    {
        if (actor.Dropped) return;
        actor.Dropped = true;
        stats.Add(RelayCounter.SlowPeersDropped);
        Forget(actor);
        dropping.Add(actor);
    }

    private void Forget(RelayActor actor)
    {
        actor.Outbox.Clear();
        behind.Remove(actor);
    }

    /// <summary>Pumps the outboxes of peers that are behind and checks their budgets; called often.</summary>
    public void Tick()
    {
        if (early.Count > 0)
            foreach (var peer in early.Keys.Where(p => (p.ConnectionState & (ConnectionState.ShutdownRequested | ConnectionState.Disconnected)) != 0).ToList())
                early.Remove(peer);
        if (behind.Count == 0) return;
        foreach (var actor in behind.ToArray()) Pump(actor);
    }

    /// <summary>True when some peer's outbox holds messages (read without the lock: a hint).</summary>
    public bool IsBehind => behind.Count > 0;

    /// <summary>True when peers wait to be disconnected (read without the lock: a hint).</summary>
    public bool HasDropped => dropping.Count > 0;

    /// <summary>Hands over the peers to disconnect; the caller does it outside the lock.</summary>
    public void TakeDropped(List<NetPeer> into)
    {
        foreach (var actor in dropping) into.Add(actor.Peer);
        dropping.Clear();
    }
}
