using LiteNetLib;

namespace Kolpo.Services.Relay;

/// <summary>One connected client: who it is, and its place in a room.</summary>
internal sealed class RelayActor(NetPeer peer, string gameVersion, string nickName, string? verifiedUserId, int messagesPerSecond)
{
    public NetPeer Peer { get; } = peer;
    public string GameVersion { get; } = gameVersion;
    public string NickName { get; set; } = nickName;
    /// <summary>Set only when the client proved it with a back-end session token.</summary>
    public string? VerifiedUserId { get; } = verifiedUserId;
    public RateBucket Bucket { get; } = new(messagesPerSecond);
    public RelayRoom? Room { get; set; }
    public int ActorNumber { get; set; }
}
