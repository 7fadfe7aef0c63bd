namespace Kolpo.Services.Storage;

/// <summary>One leaderboard row: zero-based rank position, shown name and value.</summary>
public sealed record LeaderboardRow(int Position, string UserName, string DisplayName, int Value);
