namespace Kolpo.Services.Storage;

/// <summary>
/// A room as a relay reports it. <paramref name="HasPlace"/>: a player not expected by the room
/// would fit (reserved places of expected users count as taken).
/// </summary>
public sealed record RoomEntry(string GameVersion, string Name, int Players, int MaxPlayers, bool IsOpen, bool IsVisible, bool HasPlace);
