namespace Kolpo.Engine;

/// <summary>How a run is set up: where its data lives, its random seed, whether it logs to the console.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The data folder; null keeps preferences and files in memory only (tests).</summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool LogToConsole { get; init; } = true;

    /// <summary>Most physics time a single frame catches up on.</summary>
    public float MaxCatchUp { get; init; } = 0.1f;
}
