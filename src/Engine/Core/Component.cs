namespace Kolpo.Engine;

/// <summary>
/// A part of a scene object: behaviours, colliders, renderers, widgets, audio sources, animators.
/// The engine tells each component when it wakes, when it becomes live (active in the hierarchy and
/// enabled), when it stops being live, and when it is destroyed; subsystems hook those moments.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool woken, live, destroyed, destroyRequested;
    internal float destroyAt = float.PositiveInfinity;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Runtime Runtime => Owner.Runtime;

    /// <summary>Name of the owning object.</summary>
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    /// <summary>Creation order of the owning object, then component order: the order of every role.</summary>
    public long OrderKey { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!destroyed) Owner.RefreshLive(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsLive => live;

    /// <summary>True once destroyed: such a component reads as missing.</summary>
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => Owner.GetComponentInChildren<T>(includeHidden);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Called once when the object is first active (whether or not this is enabled).</summary>
    protected internal virtual void HandleWake() { }

    /// <summary>Called when the component becomes live.</summary>
    protected internal virtual void HandleLive() { }

    /// <summary>Called when the component stops being live (switched off, hidden or destroyed).</summary>
    protected internal virtual void HandleIdle() { }

    /// <summary>Called once when the component is destroyed, after it stopped being live.</summary>
    protected internal virtual void HandleDestroyed() { }

    /// <summary>Copies engine-independent state for a copy of a live object; fields are already copied.</summary>
    protected internal virtual void HandleCopied(Component original) { }

    /// <summary>One line for the scene dump (a text's string, a slider's value), or null.</summary>
    public virtual string? Describe() => null;

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        woken = live = destroyed = destroyRequested = false;
        destroyAt = float.PositiveInfinity;
    }

    public override string ToString() => $"{Owner?.Name}:{GetType().Name}";
}
