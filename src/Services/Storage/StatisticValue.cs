namespace Kolpo.Services.Storage;

/// <summary>A named integer statistic of one player.</summary>
public sealed record StatisticValue(string Name, int Value);

/// <summary>A live session's account with its statistics, read together.</summary>
public sealed record SessionStatistics(Account Account, IReadOnlyList<StatisticValue> Statistics);
