namespace Kolpo.Engine;

/// <summary>
/// A widget event without a value (a click, a press): scene-data <see cref="Bindings"/> first, in
/// order, then the code listeners added with <see cref="AddListener"/>.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public List<UiBinding> Bindings { get; private set; } = new();

    /// <summary>Binds a method by name on a component, with an optional fixed argument.</summary>
    public UiEvent Bind(Component target, string method, object? argument = null)
    {
        Bindings.Add(new UiBinding(target, method, argument));
        return this;
    }

    /// <summary>Binds a method by name on the behaviours of an object (or its components of one class).</summary>
    public UiEvent Bind(SceneObject obj, string method, object? argument = null, string? componentName = null)
    {
        Bindings.Add(new UiBinding(obj, method, argument, componentName));
        return this;
    }

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Bindings and listeners together.</summary>
    public int Count => Bindings.Count + listeners.Count;

    /// <summary>Runs every binding and listener; failures are logged and the rest still run.</summary>
    public void Invoke(Runtime rt)
    {
        using (var bindings = new PooledCopy<UiBinding>(Bindings))
            foreach (var b in bindings.Items) b.Invoke(rt, false, null, null);
        using var held = new PooledCopy<Action>(listeners);
        foreach (var l in held.Items)
        {
            try { l(); }
            catch (Exception e) { rt.Log.Error($"a widget event listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>An independent copy for a copied widget: the same bindings, no code listeners.</summary>
    internal UiEvent CopyForClone() => new() { Bindings = Bindings.Select(b => b.Copy()).ToList() };
}
