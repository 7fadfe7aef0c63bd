namespace Kolpo.Engine;

/// <summary>
/// How a script names one object. A bare name matches every live object of that name, shown or
/// hidden; "a/b/c" matches each object "c" whose parent is "b" whose parent is "a" (anywhere in
/// the tree; a leading "/" ties "a" to a root). A script's path must match exactly one object:
/// none is "no such object", several is an error that lists them.
/// </summary>
public static class ScriptPaths
{
    /// <summary>Every live object the path matches, in creation order.</summary>
    public static List<SceneObject> Matches(ObjectRegistry objects, string path)
    {
        bool rooted = path.StartsWith('/');
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<SceneObject>();
        if (parts.Length == 0) return found;
        foreach (var o in objects.FindAllByName(parts[^1]))
            if (HasAncestors(o, parts, rooted)) found.Add(o);
        return found;
    }

    private static bool HasAncestors(SceneObject o, string[] parts, bool rooted)
    {
        var t = o.Transform;
        for (int i = parts.Length - 2; i >= 0; i--)
        {
            t = t.Parent;
            if (t == null || t.Owner.Name != parts[i]) return false;
        }
        return !rooted || t.Parent == null;
    }

    /// <summary>The one object the path names, or null with the reason in <paramref name="problem"/>.</summary>
    public static SceneObject? Resolve(ObjectRegistry objects, string path, out string problem)
    {
        var found = Matches(objects, path);
        problem = "";
        if (found.Count == 1) return found[0];
        problem = found.Count == 0 ? $"no such object \"{path}\"" : Ambiguous(path, found);
        return null;
    }

    /// <summary>
    /// For a player's controls: the one object the path names or, where it names several, the one
    /// of them that is shown.
    /// </summary>
    public static SceneObject? ResolveShown(ObjectRegistry objects, string path, out string problem)
    {
        var found = Matches(objects, path);
        problem = "";
        if (found.Count == 1) return found[0];
        if (found.Count == 0) { problem = $"no such object \"{path}\""; return null; }
        var shown = found.FindAll(o => o.ActiveInHierarchy);
        if (shown.Count == 1) return shown[0];
        problem = Ambiguous(path, shown.Count == 0 ? found : shown);
        return null;
    }

    private static string Ambiguous(string path, List<SceneObject> found)
    {
        const int listed = 6;
        var names = found.Take(listed).Select(o => o.Path + (o.ActiveInHierarchy ? "" : " (hidden)"));
        string more = found.Count > listed ? $" and {found.Count - listed} more" : "";
        return $"\"{path}\" names {found.Count} objects: {string.Join(", ", names)}{more}; name one by its path";
    }
}
