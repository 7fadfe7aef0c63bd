using System.Collections;

namespace Kolpo.Engine;

/// <summary>
/// The base of every game class. The engine calls its roles in this order each frame:
/// <list type="number">
/// <item><see cref="OnWake"/>: once, when the object is first active, enabled or not.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: when it becomes live or stops being live.</item>
/// <item><see cref="OnCreate"/>: once, at the start of the first frame after it first became live,
/// before its first step or frame call.</item>
/// <item><see cref="OnStep"/>: every physics step (0.02 s of scaled time); contacts follow each step.</item>
/// <item><see cref="OnFrame"/>: every frame.</item>
/// <item>Timed sequences resume, then delayed and repeated calls fire.</item>
/// <item><see cref="OnLateFrame"/>: every frame, after every frame call.</item>
/// <item><see cref="OnOverlay"/>: the immediate-mode overlay pass.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame the object or component is destroyed.</item>
/// </list>
/// Within a role, behaviours run in the creation order of their objects, then component order.
/// Switching a behaviour off stops its step and frame roles; hiding its object stops every role.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool created;

    public virtual void OnWake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void OnCreate() { }
    public virtual void OnStep() { }
    public virtual void OnFrame() { }
    public virtual void OnLateFrame() { }
    public virtual void OnOverlay() { }
    public virtual void OnDestroy() { }
    public virtual void OnQuit() { }
    public virtual void OnPause(bool paused) { }
    public virtual void OnFocus(bool focused) { }

    // Contact roles: delivered after each physics step.
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }

    // Shortcuts to the engine services, so game code reads plainly.
    public GameTime Time => Runtime.Time;
    public InputState Input => Runtime.Input;
    public Preferences Prefs => Runtime.Prefs;
    public SceneDirector Scenes => Runtime.Scenes;
    public Log Log => Runtime.Log;
    public RandomSource Random => Runtime.Random;
    public Platform Platform => Runtime.Platform;
    public PhysicsWorld Physics => Runtime.Use<PhysicsWorld>();
    public Overlay Overlay => Runtime.Use<UiSystem>().Overlay;

    public bool Created => created;

    /// <summary>Starts a timed sequence; it runs to its first wait now.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => Runtime.Sequences.Stop(handle);
    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls the public or private parameterless method <paramref name="method"/> after a delay.</summary>
    public void CallLater(string method, float delay) => Runtime.Calls.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void CallRepeating(string method, float delay, float period) => Runtime.Calls.Schedule(this, method, delay, period);

    public void CancelCalls() => Runtime.Calls.Cancel(this, null);
    public void CancelCalls(string method) => Runtime.Calls.Cancel(this, method);
    public bool IsCallPending(string method) => Runtime.Calls.IsPending(this, method);
    public bool IsCallPending() => Runtime.Calls.IsPending(this, null);

    // Object helpers.
    public SceneObject? Find(string nameOrPath) => Runtime.Objects.Find(nameOrPath);
    public SceneObject? FindWithTag(string tag) => Runtime.Objects.FindWithTag(tag);
    public void Destroy(SceneObject? obj, float delay = 0f) => Runtime.Destroy(obj, delay);
    public void Destroy(Component? component, float delay = 0f) => Runtime.Destroy(component, delay);
    public SceneObject Instantiate(Template template) => Runtime.Instantiate(template);
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);
    public SceneObject Instantiate(SceneObject original) => Runtime.Instantiate(original);
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(original, position, rotation, parent);

    // Engine side: calls into the roles, with failures logged.
    protected internal sealed override void HandleWake() => Runtime.Invoke(this, static b => b.OnWake(), "OnWake");

    protected internal sealed override void HandleLive()
    {
        Runtime.Invoke(this, static b => b.OnEnable(), "OnEnable");
        if (!created) Runtime.QueueCreation(this);
    }

    protected internal sealed override void HandleIdle() => Runtime.Invoke(this, static b => b.OnDisable(), "OnDisable");
    protected internal sealed override void HandleDestroyed() => Runtime.Invoke(this, static b => b.OnDestroy(), "OnDestroy");
}
