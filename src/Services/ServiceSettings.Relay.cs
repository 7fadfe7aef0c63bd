namespace Kolpo.Services;

/// <summary>
/// The relay's budgets against hostile load. The defaults sit far above what the game's own
/// matches use (rooms of at most 32, a few buffered calls per player, one or two joins a match),
/// so only a client that floods, hoards or stops reading meets them.
/// </summary>
public sealed partial class ServiceSettings
{
    /// <summary>Bytes of buffered calls and objects cached per room.</summary>
    public int RelayCacheBytesPerRoom { get; set; } = 1 << 20;
    /// <summary>Bytes cached by all rooms together.</summary>
    public long RelayCacheBytesTotal { get; set; } = 64L << 20;
    /// <summary>Reliable packets the transport may hold waiting for one peer; behind that, messages wait in the peer's outbox.</summary>
    public int RelayTransportWindow { get; set; } = 256;
    /// <summary>
    /// Packets the transport keeps for reuse, each with a buffer of up to 1.4 KB: a burst that needs
    /// more allocates them (the transport's own default, 1,000, runs short at a few dozen clients).
    /// </summary>
    public int RelayPacketPool { get; set; } = 8192;
    /// <summary>Reliable messages waiting for one peer (in the transport and behind it).</summary>
    public int RelayOutgoingMessagesPerPeer { get; set; } = 8192;
    /// <summary>Bytes of reliable messages waiting for one peer behind the transport's window.</summary>
    public int RelayOutgoingBytesPerPeer { get; set; } = 2 << 20;
    /// <summary>How long a peer may stay over its outgoing budget before it is disconnected; at twice the budget it goes at once.</summary>
    public TimeSpan RelayOutgoingGrace { get; set; } = TimeSpan.FromSeconds(3);
    /// <summary>Live networked objects one player may have made in a room.</summary>
    public int RelayObjectsPerActor { get; set; } = 32;
    /// <summary>Live networked objects made by players in one room, all together.</summary>
    public int RelayObjectsPerRoom { get; set; } = 512;
    /// <summary>
    /// Build indexes, comma-separated, a room's master may take the room into (the game's two
    /// match scenes); a room in one of them is in a match, where hits and knockdowns count.
    /// </summary>
    public string RelayMatchScenes { get; set; } = "2,4";

    /// <summary>The scenes of <see cref="RelayMatchScenes"/>; a list that is not whole numbers throws <see cref="SettingsException"/>.</summary>
    internal HashSet<int> MatchScenes()
    {
        var scenes = new HashSet<int>();
        foreach (var part in RelayMatchScenes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            scenes.Add(int.TryParse(part, out int index) && index >= 0 ? index
                : throw new SettingsException($"RelayMatchScenes takes build indexes separated by commas, not '{part}'"));
        return scenes;
    }

    /// <summary>Of <see cref="ServiceSettings.RelayMaxConnections"/>, the last places kept for addresses that hold no connection (at most half).</summary>
    public int RelayConnectionsForNewAddresses { get; set; } = 64;
    /// <summary>Relay connections from one address at a time.</summary>
    public int RelayConnectionsPerAddress { get; set; } = 8;
    /// <summary>Rooms created from one address per minute.</summary>
    public int RelayRoomsPerAddressPerMinute { get; set; } = 60;
    /// <summary>Joins and creates per connection per second (bursts of twice that pass).</summary>
    public int RelayJoinsPerConnectionPerSecond { get; set; } = 2;
    /// <summary>Joins and creates from one address per second (bursts of twice that pass).</summary>
    public int RelayJoinsPerAddressPerSecond { get; set; } = 10;
    /// <summary>Session-token checks of connection requests waiting for the store at once; more are refused.</summary>
    public int RelayPendingTokenChecks { get; set; } = 64;
    /// <summary>Log lines waiting to be written; more are dropped and counted.</summary>
    public int LogQueueLines { get; set; } = 4096;
    /// <summary>Writes debug lines too: the transport library's diagnostics.</summary>
    public bool LogDebug { get; set; }
    /// <summary>How often counts of refused traffic are written to the log.</summary>
    public TimeSpan LogSummaryInterval { get; set; } = TimeSpan.FromSeconds(10);
    /// <summary>Longest a stop takes, requests in flight and a hung store included.</summary>
    public TimeSpan ShutdownTimeout { get; set; } = TimeSpan.FromSeconds(3);
}
