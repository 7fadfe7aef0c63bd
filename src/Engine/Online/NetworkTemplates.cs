namespace Kolpo.Engine.Online;

/// <summary>The fixed set of template names that may be made as networked objects.</summary>
public static class NetworkTemplates
{
    public static readonly IReadOnlyList<string> Allowed =
    [
        "prefabs/colordrone/jack",
        "prefabs/colordrone/john",
        "prefabs/ron",
        "prefabs/cron",
        "prefabs/dronez",
    ];

    public static bool IsAllowed(string? name) => name != null && Allowed.Contains(name, StringComparer.Ordinal);
}
