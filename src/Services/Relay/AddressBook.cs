using System.Net;

namespace Kolpo.Services.Relay;

/// <summary>
/// What one remote address holds on the relay: its connections, and the join and room rates
/// shared by all of them. An address is forgotten once it has no connections and its buckets
/// have filled again, so reconnecting does not reset its rates. Used under the relay's lock.
/// </summary>
internal sealed class AddressBook(ServiceSettings settings)
{
    internal sealed class Entry(ServiceSettings settings)
    {
        public int Connections;
        public RateBucket Joins { get; } = new(settings.RelayJoinsPerAddressPerSecond);
        public RateBucket Rooms { get; } = RateBucket.PerMinute(settings.RelayRoomsPerAddressPerMinute);
    }

    private readonly Dictionary<IPAddress, Entry> entries = new();
    private readonly List<IPAddress> idle = new();

    public int Count => entries.Count;

    /// <summary>
    /// Takes a connection slot for the address; false when it holds its share, or when only the
    /// places kept for addresses that hold none are left (<paramref name="connected"/> is the relay's count) and it holds one.
    /// </summary>
    public bool TryConnect(IPAddress address, int connected)
    {
        var entry = Of(address);
        if (entry.Connections >= settings.RelayConnectionsPerAddress) return false;
        int kept = Math.Clamp(settings.RelayConnectionsForNewAddresses, 0, settings.RelayMaxConnections / 2);
        if (entry.Connections > 0 && connected >= settings.RelayMaxConnections - kept) return false;
        entry.Connections++;
        return true;
    }

    public void Disconnected(IPAddress address)
    {
        if (entries.TryGetValue(address, out var entry) && entry.Connections > 0) entry.Connections--;
    }

    public Entry Of(IPAddress address)
    {
        if (!entries.TryGetValue(address, out var entry)) entries[address] = entry = new Entry(settings);
        return entry;
    }

    /// <summary>Forgets addresses without connections whose rates have recovered.</summary>
    public void Prune()
    {
        foreach (var (address, entry) in entries)
            if (entry.Connections == 0 && entry.Joins.IsFull && entry.Rooms.IsFull) idle.Add(address);
        foreach (var address in idle) entries.Remove(address);
        idle.Clear();
    }
}
