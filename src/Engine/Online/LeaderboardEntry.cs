namespace Kolpo.Engine.Online;

/// <summary>One leaderboard row; Position counts from 0.</summary>
public sealed record LeaderboardEntry(int Position, string UserName, string DisplayName, int Value);
