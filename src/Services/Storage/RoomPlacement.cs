namespace Kolpo.Services.Storage;

/// <summary>Where a room goes: its relay, and whether the name was already held or promised there.</summary>
public sealed record RoomPlacement(RelayEntry Relay, bool Existing);
