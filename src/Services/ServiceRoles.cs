namespace Kolpo.Services;

/// <summary>What one service process runs.</summary>
public static class ServiceRoles
{
    /// <summary>Relay, back-end and web endpoint in one process, as the game embeds them.</summary>
    public const string All = "all";
    /// <summary>Back-end, web endpoint and room directory, holding nothing but the store.</summary>
    public const string Backend = "backend";
    /// <summary>A room relay that registers itself in the directory.</summary>
    public const string Relay = "relay";

    public static string Parse(string role) => role.Trim().ToLowerInvariant() switch
    {
        All => All,
        Backend => Backend,
        Relay => Relay,
        _ => throw new InvalidOperationException($"Role must be {All}, {Backend} or {Relay}, not '{role}'"),
    };
}
