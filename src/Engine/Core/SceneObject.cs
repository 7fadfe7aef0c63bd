/*
 * Derives a scene node's visibility in stages: activeSelf is the caller's wish, activeInHierarchy
 * combines it with the parent's, and a component's live flag combines that with its own state.
 * SetActive and re-parenting both end in RefreshHierarchy, which updates this node, wakes and
 * refreshes its components, then recurses into the children. Components added to an active node
 * are woken at once, unless the runtime is in a deferred build, when FinishBuildSelf does it
 * later. MarkDestroyed ends this node and does not visit its children.
 */
namespace Kolpo.Engine;

/// <summary>
/// An object of a scene: name, tag, layer, shown/hidden state, a transform and components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private string name;
    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of RefreshHierarchy. Children read it from their parent, so it must be current
    /// on the parent first.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool woken;
    internal bool destroyed;
    internal float destroyAt = float.PositiveInfinity;

    internal SceneObject(Runtime runtime, string name, long serial)
    {
        Runtime = runtime;
        this.name = name;
        Serial = serial;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }

    /// <summary>Creation order across the run.</summary>
    public long Serial { get; }

    /// <summary>Bumped each time the object goes from shown to hidden in the hierarchy.</summary>
    internal int HideCount { get; private set; }

    public string Name
    {
        get => name;
        // The new name is stored before Renamed runs, so the registry reads it from the object and
        // gets the old one as an argument.
        set { if (name != value) { var old = name; name = value ?? ""; Runtime.Objects.Renamed(this, old); } }
    }

    public string Tag
    {
        get => tag;
        // Null and empty become Untagged before the comparison, so clearing the tag of an untagged
        // object reports nothing.
        set { value = string.IsNullOrEmpty(value) ? Untagged : value; if (tag != value) { var old = tag; tag = value; Runtime.Objects.Retagged(this, old); } }
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0-31");
            if (layer == value) return;
            layer = value;
            // Physics hears of a layer change the way it hears of a move, but Transform.Version
            // stays the same.
            Transform.physics?.Touched(Transform);
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public bool IsDestroyed => destroyed;

    /// <summary>Kept when another scene loads.</summary>
    public bool KeepAcrossLoads { get; set; }

    public ListItems<Component> Components => new(components);

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Under a hidden parent the wish is stored but nothing else changes yet; it takes effect when
    /// the parent is shown and its refresh reaches this object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    public T Add<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.Owner != null) throw new InvalidOperationException("component already belongs to an object");
        c.Owner = this;
        // Orders by object creation, then by place in the list: the third component of object 3
        // gets 3 * 1024 + 2 = 3074, and object 4 starts at 4096. The ranges stay apart while an
        // object has at most 1024 components.
        c.OrderKey = Serial * 1024 + components.Count;
        components.Add(c);
        Runtime.TreeChanged();
        Runtime.ComponentAdded(c);
        if (c is Behaviour) Transform.physics?.BehaviourAdded(c);
        if (activeInHierarchy && !Runtime.BuildingDeferred)
        {
            // Waking comes first because RefreshLive keeps a component idle until its woken flag
            // is set.
            WakeComponent(c);
            RefreshLive(c);
        }
        return c;
    }

    /// <summary>
    /// Returns the earliest added match; T may be a base class or an interface. Destroyed
    /// components are skipped because MarkDestroyed leaves them in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Matches are appended to the given list without clearing it, so one list can gather from
    /// several objects.
    /// </summary>
    public List<T> GetComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        return into;
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        // The recursion repeats this test on each child, so a hidden branch is skipped whole.
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeHidden && !ActiveInHierarchy) return into;
        GetComponents(into);
        foreach (var child in Transform.Children) child.Owner.GetComponentsInChildren(includeHidden, into);
        return into;
    }

    /// <summary>
    /// The search starts on this object itself and does not look at whether objects are hidden.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The scene path, "root/child/grandchild".</summary>
    public string Path => Transform.Parent == null ? name : Transform.Parent.Owner.Path + "/" + name;

    public override string ToString() => name;

    internal void ParentChanged() => RefreshHierarchy();

    internal void RefreshHierarchy()
    {
        bool should = activeSelf && !destroyed && (Transform.Parent == null || Transform.Parent.Owner.activeInHierarchy);
        if (should == activeInHierarchy)
        {
            // Children depend on this object through activeInHierarchy alone, so when it is
            // unchanged the walk can stop here.
            return;
        }
        activeInHierarchy = should;
        Runtime.TreeChanged();
        // Sequences compare this count with the one they started under, so hiding and showing
        // again between two resumptions still ends them.
        if (!should) HideCount++;
        if (should && !Runtime.BuildingDeferred) Wake();
        foreach (var c in components) RefreshLive(c);
        // Runs after this object's flag is set, since each child computes its own state from it.
        foreach (var child in Transform.Children) child.Owner.RefreshHierarchy();
    }

    /// <summary>Wakes every component the first time the object is active.</summary>
    internal void Wake()
    {
        if (!activeInHierarchy) return;
        woken = true;
        // An index loop, because HandleWake may add components; growing the list inside a foreach
        // would throw.
        for (int i = 0; i < components.Count; i++) WakeComponent(components[i]);
    }

    private static void WakeComponent(Component c)
    {
        if (c.woken || c.destroyed) return;
        // Set before the handler runs, so a nested call for the same component returns early.
        c.woken = true;
        c.HandleWake();
    }

    /// <summary>
    /// Handlers run only when the computed state differs from the stored one, so repeated calls are
    /// harmless. The flag is stored before the handler, which therefore sees the new state.
    /// </summary>
    internal void RefreshLive(Component c)
    {
        bool should = c.Enabled && activeInHierarchy && !c.destroyed && !destroyed && c.woken;
        if (should == c.live) return;
        c.live = should;
        if (should) c.HandleLive(); else c.HandleIdle();
    }

    /// <summary>After a deferred build: wakes this object and brings its components live.</summary>
    internal void FinishBuildSelf()
    {
        // An object hidden at the end of the build is left unwoken; RefreshHierarchy wakes it when
        // it is first shown.
        if (!activeInHierarchy || destroyed) return;
        Wake();
        // Loops over a copy, so handlers may add or remove components meanwhile.
        foreach (var c in components.ToArray()) RefreshLive(c);
    }

    /// <summary>
    /// Takes the component off the list without running its idle or destroyed handler.
    /// </summary>
    internal void RemoveComponent(Component c) { components.Remove(c); Runtime.TreeChanged(); }

    /// <summary>
    /// Works in two passes: live components go idle while the object still counts as active, then
    /// the flags flip and the destroyed handlers run. No handler of the second pass can find a
    /// sibling still live from before.
    /// </summary>
    internal void MarkDestroyed()
    {
        foreach (var c in components)
        {
            if (c.live) { c.live = false; c.HandleIdle(); }
        }
        activeInHierarchy = false;
        HideCount++;
        destroyed = true;
        Runtime.TreeChanged();
        foreach (var c in components)
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            // A component that was never woken gets no destroyed call, so wake and destroy
            // handlers stay paired.
            if (c.woken) c.HandleDestroyed();
        }
    }
}
