/*
 * Keeps a widget's bindings and code listeners, and on Invoke hands one value to the bindings
 * first, then to the listeners.
 */
namespace Kolpo.Engine;

/// <summary>
/// A widget event with a value (a slider's value, a field's string, a dropdown's index): bindings
/// without a fixed argument receive the value when their method takes one.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public List<UiBinding> Bindings { get; private set; } = new();

    public UiEvent<T> Bind(Component target, string method, object? argument = null)
    {
        Bindings.Add(new UiBinding(target, method, argument));
        return this;
    }

    public UiEvent<T> Bind(SceneObject obj, string method, object? argument = null, string? componentName = null)
    {
        Bindings.Add(new UiBinding(obj, method, argument, componentName));
        return this;
    }

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    /// <summary>
    /// Removes one matching entry: a listener added twice runs twice and needs two removals, and an
    /// unknown one changes nothing.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => Bindings.Count + listeners.Count;

    public void Invoke(Runtime rt, T value)
    {
        // The type goes along with the value, so it is known even when the value is null.
        using (var bindings = new PooledCopy<UiBinding>(Bindings))
            foreach (var b in bindings.Items) b.Invoke(rt, true, value, typeof(T));
        // Taken after the bindings ran, so a listener that a binding adds still hears this value.
        using var held = new PooledCopy<Action<T>>(listeners);
        foreach (var l in held.Items)
        {
            try { l(value); }
            catch (Exception e) { rt.Log.Error($"a widget event listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>
    /// Listeners stay behind, so code must add its own to the copied widget.
    /// </summary>
    internal UiEvent<T> CopyForClone() => new() { Bindings = Bindings.Select(b => b.Copy()).ToList() };
}
