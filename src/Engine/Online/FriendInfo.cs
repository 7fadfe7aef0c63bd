namespace Kolpo.Engine.Online;

/// <summary>One friend of the signed-in player.</summary>
public sealed record FriendInfo(string UserName, string DisplayName);
