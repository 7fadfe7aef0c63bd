namespace Kolpo.Services.Storage;

/// <summary>
/// Which relay process holds which room, shared by the relays (who register, renew and report
/// their rooms) and the back-ends (who place new rooms and answer where a room is).
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Registers or renews a relay until <paramref name="expires"/>; true when it was not registered.</summary>
    bool RenewRelay(RelayEntry relay, DateTimeOffset expires, DateTimeOffset now);
    /// <summary>Removes a relay and its rooms at once (a relay that stops cleanly).</summary>
    void RemoveRelay(string relayId);
    /// <summary>Drops relays not renewed by <paramref name="now"/> with their rooms, and placements never taken up.</summary>
    int DropExpired(DateTimeOffset now);
    IReadOnlyList<RelayEntry> LiveRelays(DateTimeOffset now);

    /// <summary>A relay reports a room it holds (new or changed).</summary>
    void PublishRoom(string relayId, RoomEntry room, DateTimeOffset now);
    /// <summary>A relay reports a room gone.</summary>
    void RemoveRoom(string relayId, string gameVersion, string name);

    /// <summary>
    /// Where a room of this name is to be made or found: the relay already holding (or promised)
    /// the name, or else the least loaded live relay, which is promised the name until
    /// <paramref name="claimExpires"/>. Null when no relay is live.
    /// </summary>
    RoomPlacement? PlaceRoom(string gameVersion, string name, int maxPlayers, DateTimeOffset now, DateTimeOffset claimExpires);
    /// <summary>The live relay holding or promised the named room, or null.</summary>
    RelayEntry? FindRoom(string gameVersion, string name, DateTimeOffset now);
    /// <summary>The relay of the oldest open, visible room with a free place, or null.</summary>
    RelayEntry? FindRandomRoom(string gameVersion, DateTimeOffset now);
    /// <summary>The least loaded live relay, for a client that is not in a room yet; null when none is live.</summary>
    RelayEntry? LeastLoadedRelay(DateTimeOffset now);
}
