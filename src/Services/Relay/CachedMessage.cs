using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Relay;

/// <summary>
/// A message kept for late joiners: who caused it, which view it concerns, its bytes, for a
/// newest-only call its method name (the next such call on the view and method replaces it), and
/// whether its sender was the room's master when it was sent.
/// </summary>
internal sealed record CachedMessage(int SenderActor, int ViewId, byte[] Bytes, string? NewestOf = null, bool FromMaster = false)
{
    /// <summary>
    /// Whether the message stays when <paramref name="leaver"/> leaves the room: messages about the
    /// leaver's own objects go (the objects go with it); of the rest, the leaver's calls on room
    /// objects and its calls as master stay (they are the room's state: pickups, movers, teams;
    /// the master's pass to the next master), its other calls go.
    /// </summary>
    public bool OutlivesLeaver(int leaver) =>
        WireLimits.OwnerOfView(ViewId) != leaver && (SenderActor != leaver || ViewId < WireLimits.SceneViewLimit || FromMaster);
}
