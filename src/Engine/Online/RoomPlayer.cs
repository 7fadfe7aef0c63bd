namespace Kolpo.Engine.Online;

/// <summary>A player in the current room. UserId is set only for players the back-end verified.</summary>
public sealed record RoomPlayer(int ActorNumber, string NickName, string? UserId, bool IsLocal)
{
    /// <summary>"#", the actor number in two digits, a space and the nickname in single quotes.</summary>
    public override string ToString() => $"#{ActorNumber:00} '{NickName}'";
}
