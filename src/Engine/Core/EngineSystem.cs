namespace Kolpo.Engine;

/// <summary>
/// A subsystem plugged into the frame loop (physics, animation, audio, UI). Each hook runs at a
/// fixed moment of the frame; see docs/engine.md for the whole order.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Once, when added to the runtime.</summary>
    protected internal virtual void Attached() { }

    /// <summary>After input is sampled, before pending creations: pointer routing and the like.</summary>
    protected internal virtual void BeforeFrame() { }

    /// <summary>After the per-step roles of one physics step: integrate and deliver contacts.</summary>
    protected internal virtual void Step(float dt) { }

    /// <summary>After the per-frame roles and the resumption stage, before the late roles.</summary>
    protected internal virtual void AfterFrame() { }

    /// <summary>After the late roles and the overlay pass, before destroys take effect.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>When a build list is left for another one (settings that must not leak).</summary>
    protected internal virtual void ListChanged() { }

    /// <summary>After a scene has been unloaded, before the next is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    /// <summary>When the run ends, after the behaviours' quitting roles (close connections here).</summary>
    protected internal virtual void Quitting() { }
}
