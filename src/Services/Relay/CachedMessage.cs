namespace Kolpo.Services.Relay;

/// <summary>
/// A message kept for late joiners: who caused it, which view it concerns, its bytes, and, for a
/// newest-only call, its method name (the next such call on the view and method replaces it).
/// </summary>
internal sealed record CachedMessage(int SenderActor, int ViewId, byte[] Bytes, string? NewestOf = null);
