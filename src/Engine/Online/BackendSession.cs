namespace Kolpo.Engine.Online;

/// <summary>A signed-in back-end session. The token also proves the user id to the relay.</summary>
public sealed record BackendSession(string UserName, string DisplayName, string Token, DateTimeOffset Expires);
