namespace Kolpo.Engine.Online;

/// <summary>A remote call that reached this client. The sender is stamped by the relay.</summary>
public sealed record RemoteCall(int SenderActor, int ViewId, string MethodName, object?[] Arguments);
