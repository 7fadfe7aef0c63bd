namespace Kolpo.Engine.Online;

/// <summary>
/// The fixed set of template names that may be made as networked objects (the relay checks it
/// too), and the game's templates for them, registered when a list launches or a scene is built.
/// </summary>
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

    private static readonly Dictionary<string, Template> Registered = new(StringComparer.Ordinal);

    public static bool IsAllowed(string? name) => name != null && Allowed.Contains(name, StringComparer.Ordinal);

    /// <summary>Names the template a networked create of <paramref name="path"/> builds; a later call replaces it.</summary>
    public static void Register(string path, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!IsAllowed(path)) throw new ArgumentException($"'{path}' is not a networked template name (NetworkTemplates.Allowed)", nameof(path));
        lock (Registered) Registered[path] = template;
    }

    /// <summary>The registered template of an allowed path.</summary>
    public static bool TryGet(string? path, out Template template)
    {
        template = null!;
        if (!IsAllowed(path)) return false;
        lock (Registered) return Registered.TryGetValue(path!, out template!);
    }
}
