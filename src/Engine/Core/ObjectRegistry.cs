namespace Kolpo.Engine;

/// <summary>
/// Every live scene object of a run, with name and tag indexes kept in creation order so that
/// finds by name or tag cost a dictionary lookup.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> roots = new();
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<SceneObject> all = new();
    private bool allDirty;

    public ListItems<SceneObject> Roots => new(roots);

    /// <summary>Every object not yet destroyed, in creation order.</summary>
    public ListItems<SceneObject> All
    {
        get
        {
            if (allDirty) { all.RemoveAll(o => o.destroyed); allDirty = false; }
            return new(all);
        }
    }

    internal void Add(SceneObject o)
    {
        all.Add(o);
        roots.Add(o);
        Insert(byName, o.Name, o);
        Insert(byTag, o.Tag, o);
    }

    internal void Remove(SceneObject o)
    {
        roots.Remove(o);
        RemoveFrom(byName, o.Name, o);
        RemoveFrom(byTag, o.Tag, o);
        allDirty = true;
    }

    internal void AddRoot(SceneObject o) { if (!o.destroyed) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void Renamed(SceneObject o, string old)
    {
        RemoveFrom(byName, old, o);
        Insert(byName, o.Name, o);
    }

    internal void Retagged(SceneObject o, string old)
    {
        RemoveFrom(byTag, old, o);
        Insert(byTag, o.Tag, o);
    }

    /// <summary>
    /// A name finds the first shown object of that name in creation order. A path "a/b/c" walks
    /// from a root named "a" through children by name and finds hidden objects too.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.IndexOf('/') < 0) return FindByName(nameOrPath);
        return FindPath(nameOrPath);
    }

    public SceneObject? FindByName(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>First object of the name, shown or hidden.</summary>
    public SceneObject? FindByNameIncludingHidden(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (!o.destroyed) return o;
        return null;
    }

    /// <summary>Every live object of the name, shown or hidden, in creation order.</summary>
    public List<SceneObject> FindAllByName(string name, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        if (byName.TryGetValue(name, out var list))
            foreach (var o in list) if (!o.destroyed) into.Add(o);
        return into;
    }

    public SceneObject? FindPath(string path)
    {
        // The path's names are read in place (empty ones skipped), so a find allocates nothing.
        var afterFirst = path.AsSpan();
        var first = NextName(ref afterFirst);
        if (first.IsEmpty) return null;
        foreach (var root in roots)
        {
            if (!root.Name.AsSpan().SequenceEqual(first) || root.destroyed) continue;
            var t = root.Transform;
            bool ok = true;
            var rest = afterFirst;
            for (var part = NextName(ref rest); !part.IsEmpty && ok; part = NextName(ref rest))
            {
                Transform? next = null;
                foreach (var c in t.Children) if (c.Owner.Name.AsSpan().SequenceEqual(part) && !c.Owner.destroyed) { next = c; break; }
                if (next == null) ok = false; else t = next;
            }
            if (ok) return t.Owner;
        }
        return null;
    }

    /// <summary>The next non-empty name of a path, taken off its front.</summary>
    private static ReadOnlySpan<char> NextName(ref ReadOnlySpan<char> rest)
    {
        while (!rest.IsEmpty && rest[0] == '/') rest = rest[1..];
        int end = rest.IndexOf('/');
        if (end < 0) end = rest.Length;
        var name = rest[..end];
        rest = rest[end..];
        return name;
    }

    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every shown object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var o in list) if (o.ActiveInHierarchy) into.Add(o);
        return into;
    }

    /// <summary>The first component of a type on a shown object, in creation order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in All)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var o in All) if (o.ActiveInHierarchy) o.GetComponents(into);
        return into;
    }

    private static void Insert(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<SceneObject>(1);
        // Keep creation order: most inserts are appends.
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > o.Serial) i--;
        list.Insert(i, o);
    }

    private static void RemoveFrom(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        if (index.TryGetValue(key, out var list))
        {
            list.Remove(o);
            if (list.Count == 0) index.Remove(key);
        }
    }
}
