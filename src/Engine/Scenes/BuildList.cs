namespace Kolpo.Engine;

/// <summary>
/// A mode's ordered scenes; moves go by index within it. <see cref="Available"/> false marks a
/// mode the launcher shows as not built yet.
/// </summary>
public sealed class BuildList
{
    public BuildList(string id, string title, IReadOnlyList<SceneEntry> scenes)
    {
        Id = id;
        Title = title;
        Scenes = scenes;
    }

    public string Id { get; }
    public string Title { get; }
    public IReadOnlyList<SceneEntry> Scenes { get; private set; }

    /// <summary>The same list (id, title, flags, launch step) with each scene entry passed through <paramref name="map"/>.</summary>
    public BuildList MapScenes(Func<SceneEntry, SceneEntry> map)
    {
        var copy = (BuildList)MemberwiseClone();
        copy.Scenes = Scenes.Select(map).ToArray();
        return copy;
    }
    public int StartIndex { get; init; }
    public bool Available { get; init; } = true;

    /// <summary>The mode has only its front screens so far (menus, briefings); its play scenes are still to come.</summary>
    public bool MenusOnly { get; init; }

    /// <summary>Runs when the list is launched from the launcher (a fresh run of the mode).</summary>
    public Action<Runtime>? OnLaunch { get; init; }

    public int Count => Scenes.Count;
    public override string ToString() => Id;
}
