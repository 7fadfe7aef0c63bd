namespace Kolpo.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, the state of each layer,
/// transitions, cross-fades and events. It advances once a frame after the frame roles and the
/// resumption stage, by scaled time (or real time with <see cref="UnscaledTime"/>), while live.
/// <see cref="Play(string)"/> and <see cref="CrossFade(string, float)"/> change the state at once.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorController? bound;
    private float[] values = Array.Empty<float>();
    private float[] velocities = Array.Empty<float>();
    private Layer[] layers = Array.Empty<Layer>();
    private bool resetOnLive;
    private int binds;

    /// <summary>The state machine; setting another one starts it over from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; bound = null; }
    }

    /// <summary>Multiplies the speed of every state; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time, so the animator runs at time scale 0 (menus).</summary>
    public bool UnscaledTime;

    /// <summary>
    /// Keep the states when the object is hidden and shown again; by default every layer goes back
    /// to its default state (parameter values are always kept).
    /// </summary>
    public bool KeepStateOnHide;

    /// <summary>
    /// The object whose behaviours receive the events: the animator's own object when null. Set it
    /// when the animator sits on a model below the object that carries the game class.
    /// </summary>
    public SceneObject? EventTarget;

    /// <summary>A stable number for a state or parameter name, for code that keeps names as numbers.</summary>
    public static int NameHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---------------------------------------------------------------- state queries

    public int LayerCount { get { Bind(); return layers.Length; } }

    /// <summary>The name of the state layer 0 is in, or "" with no controller.</summary>
    public string StateName => StateNameOf(0);

    public string StateNameOf(int layer) { Bind(); return layer >= 0 && layer < layers.Length ? layers[layer].State?.Name ?? "" : ""; }

    /// <summary>True when any layer is in the state.</summary>
    public bool IsInState(string name)
    {
        Bind();
        foreach (var l in layers) if (l.State?.Name == name) return true;
        return false;
    }

    public bool IsInState(string name, int layer) => StateNameOf(layer) == name;

    /// <summary>
    /// Time in layer 0's state over its length: 0 on entry, 1 at the end of the first pass; it goes on
    /// growing (the whole part counts the passes of a looping state).
    /// </summary>
    public float NormalizedTime => NormalizedTimeOf(0);

    public float NormalizedTimeOf(int layer) { Bind(); return layer >= 0 && layer < layers.Length ? layers[layer].Normalized : 0f; }

    /// <summary>True while layer 0 cross-fades from one state to another.</summary>
    public bool IsInTransition { get { Bind(); return layers.Length > 0 && layers[0].Previous != null; } }

    /// <summary>
    /// The pose hint to draw: that of the highest layer whose state has one, or null.
    /// </summary>
    public PoseHint? Pose { get { var l = PoseLayer(); return l?.State!.Pose; } }

    /// <summary>Seconds (times speed) spent in the state that gives <see cref="Pose"/>; drives pulses and swings.</summary>
    public float PoseTime => PoseLayer()?.Seconds ?? 0f;

    private Layer? PoseLayer()
    {
        Bind();
        for (int i = layers.Length - 1; i >= 0; i--)
            if (layers[i].State?.Pose != null) return layers[i];
        return null;
    }

    /// <summary>
    /// The limb poses to draw for a layer: the state playing and its normalised time, and during a
    /// cross-fade the state faded from, its time and the weight of the new one (0..1; 1 with no
    /// fade). False when the layer's state has no limbs and none fades out. Allocates nothing.
    /// </summary>
    public bool LimbsOf(int layer, out LimbPose? limbs, out float time, out LimbPose? from, out float fromTime, out float weight)
    {
        Bind();
        limbs = from = null;
        time = fromTime = 0f;
        weight = 1f;
        if (layer < 0 || layer >= layers.Length) return false;
        var l = layers[layer];
        limbs = l.State?.Limbs;
        time = l.Normalized;
        if (l.Previous?.Limbs is { } old && l.FadeLength > 0f)
        {
            from = old;
            fromTime = l.PreviousNormalized;
            weight = Maths.Clamp01(l.FadeElapsed / l.FadeLength);
        }
        return limbs != null || from != null;
    }

    // ---------------------------------------------------------------- playing

    /// <summary>Jumps to the state at once; the state already playing on its layer keeps running.</summary>
    public void Play(string state)
    {
        var s = Resolve(state);
        if (s == null) return;
        var l = layers[s.Layer];
        if (l.State == s) return;
        Enter(l, s, 0f, 0f);
    }

    public void Play(int stateHash) => Play(HashName(stateHash));

    /// <summary>Jumps to the state at a normalised time, restarting it if it already plays.</summary>
    public void Play(string state, float normalizedTime)
    {
        var s = Resolve(state);
        if (s == null) return;
        Enter(layers[s.Layer], s, 0f, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
    }

    /// <summary>Moves to the state with a fade of <paramref name="seconds"/>; the state already playing keeps running.</summary>
    public void CrossFade(string state, float seconds)
    {
        var s = Resolve(state);
        if (s == null) return;
        var l = layers[s.Layer];
        if (l.State == s) return;
        Enter(l, s, MathF.Max(0f, seconds), 0f);
    }

    public void CrossFade(int stateHash, float seconds) => CrossFade(HashName(stateHash), seconds);

    /// <summary>Every layer back to its default state and every parameter to its declared value.</summary>
    public void Rebind()
    {
        bound = null;
        Bind();
    }

    // ---------------------------------------------------------------- parameters

    public bool HasParameter(string name) { Bind(); return bound != null && bound.IndexOf(name) >= 0; }

    public void SetBool(string name, bool value) => Write(Index(name), value ? 1f : 0f, Want.Bool, name);
    public void SetBool(int hash, bool value) => Write(Index(hash), value ? 1f : 0f, Want.Bool, hash);
    public bool GetBool(string name) => Read(Index(name), Want.Bool, name) != 0f;
    public bool GetBool(int hash) => Read(Index(hash), Want.Bool, hash) != 0f;

    public void SetTrigger(string name) => Write(Index(name), 1f, Want.Bool, name);
    public void SetTrigger(int hash) => Write(Index(hash), 1f, Want.Bool, hash);
    public void ResetTrigger(string name) => Write(Index(name), 0f, Want.Bool, name);
    public void ResetTrigger(int hash) => Write(Index(hash), 0f, Want.Bool, hash);

    public void SetFloat(string name, float value) => SetFloatAt(Index(name), value, name);
    public void SetFloat(int hash, float value) => SetFloatAt(Index(hash), value, hash);
    public float GetFloat(string name) => Read(Index(name), Want.Number, name);
    public float GetFloat(int hash) => Read(Index(hash), Want.Number, hash);

    /// <summary>
    /// Moves a float toward <paramref name="value"/> with a critically damped smoothing of
    /// <paramref name="dampTime"/> seconds over <paramref name="deltaTime"/>; called every frame it
    /// settles on the value without overshooting. A damping time of 0 sets the value at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Index(name);
        if (!Check(i, Want.Number, name)) return;
        if (dampTime <= 0f) { values[i] = value; velocities[i] = 0f; return; }
        values[i] = Maths.SmoothDamp(values[i], value, ref velocities[i], dampTime, MathF.Max(0f, deltaTime));
    }

    public void SetInteger(string name, int value) => Write(Index(name), value, Want.Number, name);
    public void SetInteger(int hash, int value) => Write(Index(hash), value, Want.Number, hash);
    public int GetInteger(string name) => (int)MathF.Round(Read(Index(name), Want.Number, name));
    public int GetInteger(int hash) => (int)MathF.Round(Read(Index(hash), Want.Number, hash));

    private enum Want { Bool, Number }

    private int Index(string name) { Bind(); return bound?.IndexOf(name) ?? -1; }
    private int Index(int hash) { Bind(); return bound?.IndexOf(hash) ?? -1; }

    private void SetFloatAt(int i, float value, object name)
    {
        if (!Check(i, Want.Number, name)) return;
        values[i] = value;
        velocities[i] = 0f;
    }

    private void Write(int i, float value, Want want, object name)
    {
        if (!Check(i, want, name)) return;
        if (bound!.Parameters[i].Kind == AnimParameterKind.Int) value = MathF.Round(value);
        values[i] = value;
    }

    private float Read(int i, Want want, object name) => Check(i, want, name) ? values[i] : 0f;

    private bool Check(int i, Want want, object name)
    {
        if (bound == null) { Warn("no-controller", $"animator on \"{Owner.Path}\" has no controller"); return false; }
        if (i < 0) { Warn("param:" + name, $"animator \"{bound.Name}\" on \"{Owner.Path}\" has no parameter \"{name}\""); return false; }
        var kind = bound.Parameters[i].Kind;
        bool isBool = kind is AnimParameterKind.Bool or AnimParameterKind.Trigger;
        if (isBool != (want == Want.Bool))
        {
            Warn("kind:" + name, $"parameter \"{name}\" of animator \"{bound.Name}\" is a {kind}");
            return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- engine side

    protected internal override void HandleLive()
    {
        if (resetOnLive && !KeepStateOnHide) ResetStates();
        resetOnLive = false;
        Bind();
        Runtime.Use<AnimationSystem>().Register(this);
    }

    protected internal override void HandleIdle() => resetOnLive = true;

    protected internal override void HandleDestroyed() => Runtime.GetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void HandleCopied(Component original)
    {
        var o = (Animator)original;
        values = (float[])o.values.Clone();
        velocities = (float[])o.velocities.Clone();
        layers = new Layer[o.layers.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = o.layers[i].Copy();
        resetOnLive = false;
    }

    public override string? Describe()
    {
        Bind();
        return bound == null ? null : $"{StateName} {NormalizedTime:0.00}";
    }

    /// <summary>One frame of play: events, fades and transitions on every layer.</summary>
    internal void Advance(float dt)
    {
        Bind();
        if (bound == null || dt <= 0f) return;
        int b = binds;
        var current = layers;
        for (int i = 0; i < current.Length; i++)
        {
            if (binds != b || bound == null) return; // an event swapped the controller or rebound
            AdvanceLayer(current[i], dt);
        }
    }

    private void AdvanceLayer(Layer l, float dt)
    {
        var state = l.State;
        if (state == null) return;
        int generation = l.Generation;
        int b = binds;

        if (l.Previous is { } prev)
        {
            float pFrom = l.PreviousNormalized;
            l.PreviousNormalized += dt * SpeedOf(prev) / prev.Length;
            l.FadeElapsed += dt;
            FireEvents(prev, pFrom, l.PreviousNormalized, false, l, generation);
            if (l.Generation != generation || binds != b || bound == null) return;
            if (l.FadeElapsed >= l.FadeLength) l.Previous = null;
        }

        float speed = SpeedOf(state);
        float from = l.Normalized;
        float to = from + dt * speed / state.Length;
        if (!state.Loop && to < 0f) to = 0f;
        bool fresh = l.Fresh;
        l.Normalized = to;
        l.Seconds += dt * MathF.Abs(speed);
        l.Fresh = false;
        FireEvents(state, from, to, fresh, l, generation);
        if (l.Generation != generation || binds != b || bound == null) return;

        var next = PickTransition(l, state, from, to, fresh);
        if (next == null) return;
        foreach (var cond in next.Conditions)
        {
            int pi = bound!.IndexOf(cond.Parameter);
            if (pi >= 0 && bound.Parameters[pi].Kind == AnimParameterKind.Trigger) values[pi] = 0f;
        }
        Enter(l, bound!.Find(next.To)!, next.Duration, 0f);
    }

    private float SpeedOf(AnimState s)
    {
        float speed = Speed * s.Speed;
        if (s.SpeedParameter != null)
        {
            int i = bound!.IndexOf(s.SpeedParameter);
            if (i >= 0) speed *= values[i];
        }
        return float.IsFinite(speed) ? speed : 0f;
    }

    private void FireEvents(AnimState s, float from, float to, bool inclusive, Layer l, int generation)
    {
        if (s.Events.Count == 0 || to <= from && !(inclusive && to == from)) return;
        if (!s.Loop)
        {
            FirePass(s, 0, from, MathF.Min(to, 1f), inclusive, l, generation);
            return;
        }
        int first = (int)MathF.Floor(from), last = (int)MathF.Floor(to);
        if (last - first > MaxPassesPerFrame) first = last - MaxPassesPerFrame;
        for (int k = first; k <= last; k++)
            if (!FirePass(s, k, from, to, inclusive, l, generation)) return;
    }

    private const int MaxPassesPerFrame = 16;

    private bool FirePass(AnimState s, int pass, float from, float to, bool inclusive, Layer l, int generation)
    {
        var events = s.Events;
        int b = binds;
        for (int i = 0; i < events.Count; i++)
        {
            float t = pass + events[i].Time;
            if (t > to) break;
            if (t < from || t == from && !inclusive) continue;
            Dispatch(s, events[i]);
            if (l.Generation != generation || l.Previous != s && l.State != s || binds != b || bound == null) return false;
        }
        return true;
    }

    private AnimTransition? PickTransition(Layer l, AnimState state, float from, float to, bool fresh)
    {
        var c = bound!;
        foreach (var t in c.AnyStateTransitions)
        {
            var target = c.Find(t.To);
            if (target == null) { Warn("to:" + t.To, $"animator \"{c.Name}\" has no state \"{t.To}\""); continue; }
            if (target.Layer != Array.IndexOf(layers, l) || target == state && !t.ToSelf) continue;
            if (Holds(t, state, from, to, fresh)) return t;
        }
        foreach (var t in state.Transitions)
        {
            var target = c.Find(t.To);
            if (target == null) { Warn("to:" + t.To, $"animator \"{c.Name}\" has no state \"{t.To}\""); continue; }
            if (target.Layer != state.Layer)
            {
                Warn("layer:" + t.To, $"animator \"{c.Name}\": a transition from \"{state.Name}\" leaves its layer");
                continue;
            }
            if (Holds(t, state, from, to, fresh)) return t;
        }
        return null;
    }

    private bool Holds(AnimTransition t, AnimState state, float from, float to, bool fresh)
    {
        if (t.Conditions.Count == 0 && t.ExitTime == null) return false;
        if (t.ExitTime is float exit)
        {
            bool reached = state.Loop
                ? MathF.Floor(to - exit) > MathF.Floor(from - exit) || fresh && from == exit
                : to >= exit;
            if (!reached) return false;
        }
        foreach (var cond in t.Conditions)
        {
            int i = bound!.IndexOf(cond.Parameter);
            if (i < 0) { Warn("param:" + cond.Parameter, $"animator \"{bound.Name}\" has no parameter \"{cond.Parameter}\""); return false; }
            float v = values[i];
            bool ok = cond.Mode switch
            {
                AnimConditionMode.If => v != 0f,
                AnimConditionMode.IfNot => v == 0f,
                AnimConditionMode.Greater => v > cond.Threshold,
                AnimConditionMode.Less => v < cond.Threshold,
                AnimConditionMode.Equals => v == cond.Threshold,
                AnimConditionMode.NotEqual => v != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Dispatch(AnimState state, AnimEvent e)
    {
        bool any = false;
        var target = EventTarget is { IsDestroyed: false } t ? t : Owner;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var type = b.GetType();
            Action<object, object?>? withArg = e.Argument == null ? null : MethodCache.Find(type, e.Method, e.Argument.GetType());
            Action<object>? plain = withArg == null ? MethodCache.Find(type, e.Method) : null;
            if (withArg == null && plain == null) continue;
            any = true;
            try
            {
                if (withArg != null) withArg(b, e.Argument);
                else plain!(b);
            }
            catch (Exception ex) { Runtime.LogFailure(b, $"animation event {e.Method}", ex); }
        }
        if (!any)
            Warn("event:" + e.Method, $"animation event \"{e.Method}\" of state \"{state.Name}\" on \"{target.Path}\": no behaviour there has that method; skipped");
    }

    // ---------------------------------------------------------------- binding

    private void Bind()
    {
        if (bound == controller && (bound != null || layers.Length == 0)) return;
        bound = controller;
        binds++;
        if (bound == null) { values = velocities = Array.Empty<float>(); layers = Array.Empty<Layer>(); return; }
        var ps = bound.Parameters;
        values = new float[ps.Count];
        velocities = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].Kind == AnimParameterKind.Trigger ? 0f : ps[i].Default;
        layers = new Layer[bound.LayerCount];
        for (int i = 0; i < layers.Length; i++) layers[i] = new Layer();
        ResetStates();
    }

    private void ResetStates()
    {
        if (bound == null) return;
        for (int i = 0; i < layers.Length; i++)
        {
            var d = bound.DefaultOf(i);
            layers[i].Previous = null;
            if (d != null) Enter(layers[i], d, 0f, 0f);
            else layers[i].State = null;
        }
        for (int i = 0; i < values.Length; i++)
            if (bound.Parameters[i].Kind == AnimParameterKind.Trigger) values[i] = 0f;
    }

    private AnimState? Resolve(string name)
    {
        Bind();
        if (bound == null) { Warn("no-controller", $"animator on \"{Owner.Path}\" has no controller"); return null; }
        var s = bound.Find(name);
        if (s == null) Warn("state:" + name, $"animator \"{bound.Name}\" on \"{Owner.Path}\" has no state \"{name}\"");
        return s;
    }

    private string HashName(int hash)
    {
        Bind();
        return bound?.Find(hash)?.Name ?? $"#{hash}";
    }

    private static void Enter(Layer l, AnimState s, float fade, float normalized)
    {
        if (fade > 0f && l.State != null)
        {
            l.Previous = l.State;
            l.PreviousNormalized = l.Normalized;
            l.FadeLength = fade;
            l.FadeElapsed = 0f;
        }
        else l.Previous = null;
        l.State = s;
        l.Normalized = normalized;
        l.Seconds = normalized * s.Length;
        l.Fresh = true;
        l.Generation++;
    }

    private void Warn(string key, string text)
    {
        if (Owner == null) return;
        Runtime.Use<AnimationSystem>().WarnOnce((bound?.Name ?? "") + "|" + key, text);
    }

    private sealed class Layer
    {
        public AnimState? State, Previous;
        public float Normalized, PreviousNormalized, FadeLength, FadeElapsed, Seconds;
        public bool Fresh;
        public int Generation;

        public Layer Copy() => (Layer)MemberwiseClone();
    }
}
