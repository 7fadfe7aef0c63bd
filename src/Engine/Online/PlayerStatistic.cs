namespace Kolpo.Engine.Online;

/// <summary>One named statistic of the signed-in player.</summary>
public sealed record PlayerStatistic(string Name, int Value);
