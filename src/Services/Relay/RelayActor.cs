using System.Net;
using LiteNetLib;

namespace Kolpo.Services.Relay;

/// <summary>One connected client: who it is, its place in a room, and what waits to reach it.</summary>
internal sealed class RelayActor(NetPeer peer, IPAddress address, string gameVersion, string nickName, string? verifiedUserId, ServiceSettings settings)
{
    public NetPeer Peer { get; } = peer;
    public IPAddress Address { get; } = address;
    public string GameVersion { get; } = gameVersion;
    public string NickName { get; set; } = nickName;
    /// <summary>Set only when the client proved it with a back-end session token.</summary>
    public string? VerifiedUserId { get; } = verifiedUserId;
    public RateBucket Bucket { get; } = new(settings.RelayMessagesPerSecond);
    public RateBucket Joins { get; } = new(settings.RelayJoinsPerConnectionPerSecond);
    public PeerOutbox Outbox { get; } = new();
    public RelayRoom? Room { get; set; }
    public int ActorNumber { get; set; }
    /// <summary>Hits of this player refused since the log last named them, and when it did (0: never).</summary>
    public int HitsRefused { get; set; }
    public long HitsLoggedAt { get; set; }
    /// <summary>Set once the relay has decided to disconnect the peer; nothing more is sent to it.</summary>
    public bool Dropped { get; set; }
}
