namespace Kolpo.Engine.Online;

/// <summary>How a new room is made. MaxPlayers 0 means the relay's largest room.</summary>
public sealed record RoomOptions(int MaxPlayers = 0, bool IsOpen = true, bool IsVisible = true);
