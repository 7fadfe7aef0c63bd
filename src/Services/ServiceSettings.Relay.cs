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

    /// <summary>
    /// Of <see cref="RelayMatchScenes"/>, the scenes played in drones ("prefabs/dronez"), comma-separated;
    /// in the others the players go on foot ("prefabs/colordrone/jack" or "john"). A match takes
    /// avatars of its own kind only.
    /// </summary>
    public string RelayDroneMatchScenes { get; set; } = "4";

    /// <summary>
    /// The build index of a match scene and whether it is played in drones; a list that is not
    /// whole numbers, or names a scene that is no match scene, throws <see cref="SettingsException"/>.
    /// </summary>
    internal Dictionary<int, Engine.Online.AvatarKind> MatchKinds()
    {
        var kinds = MatchScenes().ToDictionary(scene => scene, _ => Engine.Online.AvatarKind.OnFoot);
        foreach (var part in RelayDroneMatchScenes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            kinds[int.TryParse(part, out int index) && kinds.ContainsKey(index) ? index
                : throw new SettingsException($"RelayDroneMatchScenes takes build indexes of RelayMatchScenes separated by commas, not '{part}'")] = Engine.Online.AvatarKind.Drone;
        return kinds;
    }

    /// <summary>How far a soldier's hit may come from: the longest reach of its guns.</summary>
    public float RelayOnFootReach { get; set; } = Engine.Online.AvatarHealth.OnFootReach;
    /// <summary>How far a drone's hit may come from: the longest reach of its weapons.</summary>
    public float RelayDroneReach { get; set; } = Engine.Online.AvatarHealth.DroneReach;
    /// <summary>Added to either reach: how far the two avatars may have moved since the last poses the relay passed on.</summary>
    public float RelayReachSlack { get; set; } = Engine.Online.AvatarHealth.ReachSlack;
    /// <summary>Damage a soldier's player may deal other players in a second (bursts of a second's worth): its fastest weapon's.</summary>
    public float RelayOnFootDamagePerSecond { get; set; } = Engine.Online.AvatarHealth.OnFootDamagePerSecond;
    /// <summary>Damage a drone's player may deal other players in a second (bursts of a second's worth): its fastest weapon's.</summary>
    public float RelayDroneDamagePerSecond { get; set; } = Engine.Online.AvatarHealth.DroneDamagePerSecond;
    /// <summary>
    /// Players who join a room this soon after its match began count as there from its start:
    /// only their knockdowns (and those of the players there at the load) credit kills.
    /// </summary>
    public TimeSpan RelayMatchStartGrace { get; set; } = TimeSpan.FromSeconds(30);
    /// <summary>How often the log names one sender's refused hits (they are counted every time).</summary>
    public TimeSpan RelayRefusedHitLogInterval { get; set; } = TimeSpan.FromSeconds(10);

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
