namespace Kolpo.Services.Relay;

/// <summary>A message kept for late joiners: who caused it, which view it concerns, its bytes.</summary>
internal sealed record CachedMessage(int SenderActor, int ViewId, byte[] Bytes);
