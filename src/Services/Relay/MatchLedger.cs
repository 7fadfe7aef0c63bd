namespace Kolpo.Services.Relay;

/// <summary>What the relay saw one player's avatar take in the current match: the hits, and who dealt them.</summary>
internal sealed class MatchLedger
{
    public float Taken;
    public bool KnockedDown;
    /// <summary>Signed-in rivals whose hits the relay passed on to this avatar in this match.</summary>
    public HashSet<string> HitBy { get; } = new(StringComparer.OrdinalIgnoreCase);
}
