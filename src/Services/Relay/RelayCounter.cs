namespace Kolpo.Services.Relay;

/// <summary>What the relay counts: traffic, and every kind of refusal.</summary>
public enum RelayCounter
{
    Received,
    Delivered,
    Malformed,
    Oversized,
    RateLimited,
    Refused,
    RejectedConnections,
    /// <summary>Connections refused because their address holds its share of the slots.</summary>
    AddressFull,
    /// <summary>Connection requests refused because too many session-token checks were waiting.</summary>
    TokenChecksBusy,
    /// <summary>Nicknames and room names refused for control or invisible formatting characters.</summary>
    BadNames,
    /// <summary>Joins and creates over the per-connection or per-address rate.</summary>
    JoinsLimited,
    /// <summary>Creates over the per-address room rate.</summary>
    RoomsLimited,
    /// <summary>Buffered calls and objects refused by a room's entry or byte budget, or the total.</summary>
    CacheFull,
    /// <summary>Networked objects refused by the per-player or per-room cap of live objects.</summary>
    ObjectsLimited,
    /// <summary>Peers disconnected for staying over their outgoing budget.</summary>
    SlowPeersDropped,
    /// <summary>Poses not sent to a peer that is behind (a newer one follows).</summary>
    PosesShed,
    /// <summary>Hits on another player's avatar from a player who holds no avatar in the room's match.</summary>
    ForgedHits,
    /// <summary>Hits on another player's avatar from farther than the sender's weapons reach.</summary>
    HitsOutOfReach,
    /// <summary>Hits on other players' avatars over the sender's damage a second.</summary>
    HitsTooFast,
    /// <summary>Avatars made outside a match, or of another kind than the match's.</summary>
    AvatarsRefused,
    /// <summary>Level loads into scenes that are not the match's, or into a match while the room's runs.</summary>
    ScenesRefused,
    /// <summary>Diagnostics of the transport library.</summary>
    TransportNotices,
}
