using Kolpo.Services.Storage;

namespace Kolpo.Services.Relay;

/// <summary>The rooms as the room directory lists them.</summary>
internal sealed partial class RelayHandler
{
    public List<RoomEntry> RoomSnapshot() =>
        roomOrder.Select(r => new RoomEntry(r.GameVersion, r.Name, r.Members.Count, r.MaxPlayers, r.IsOpen, r.IsVisible, r.HasPlaceFor(null))).ToList();
}
