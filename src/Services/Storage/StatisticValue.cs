namespace Kolpo.Services.Storage;

/// <summary>A named integer statistic of one player.</summary>
public sealed record StatisticValue(string Name, int Value);
