namespace Kolpo.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs, written as scene data:
/// <code>
/// var c = new AnimatorController("brawler").Bool("walk").Trigger("hit")
///     .Add(new AnimState("darainna", 2f, loop: true).Go("wak 0", t => t.When("walk")))
///     .Add(new AnimState("wak 0", 1f, loop: true).Go("darainna", t => t.WhenNot("walk")))
///     .Add(new AnimState("mair", 0.8f).On(0.5f, "mair").Go("darainna", t => t.AtEnd()))
///     .FromAny(new AnimTransition("mair").When("hit"));
/// </code>
/// The first state of layer 0 is the default unless <see cref="Default"/> names another; each
/// further layer starts in its first state. A controller holds no play state, so many animators
/// may share one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimState> states = new();
    private readonly Dictionary<string, AnimState> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimState> byHash = new();
    private readonly List<AnimTransition> anyState = new();
    private readonly List<AnimParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterHash = new();
    private string? defaultState;

    public AnimatorController(string name = "controller") { Name = name; }

    public string Name { get; }
    public ListItems<AnimState> States => new(states);
    public ListItems<AnimTransition> AnyStateTransitions => new(anyState);
    public ListItems<AnimParameter> Parameters => new(parameters);

    /// <summary>Number of layers: one more than the highest layer of any state.</summary>
    public int LayerCount { get; private set; } = 1;

    /// <summary>The state layer 0 starts in.</summary>
    public string? DefaultState => defaultState ?? DefaultOf(0)?.Name;

    public AnimatorController Add(AnimState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Layer < 0) throw new ArgumentOutOfRangeException(nameof(state), "layers start at 0");
        if (!byName.TryAdd(state.Name, state)) throw new ArgumentException($"state \"{state.Name}\" is already in controller \"{Name}\"");
        byHash[Animator.NameHash(state.Name)] = state;
        states.Add(state);
        LayerCount = Math.Max(LayerCount, state.Layer + 1);
        return this;
    }

    /// <summary>Adds a state and lets the caller fill it in.</summary>
    public AnimatorController State(string name, float length, bool loop = false, Action<AnimState>? set = null)
    {
        var s = new AnimState(name, length, loop);
        set?.Invoke(s);
        return Add(s);
    }

    public AnimatorController Default(string stateName)
    {
        defaultState = stateName;
        return this;
    }

    /// <summary>A transition checked from whatever state its target's layer is in.</summary>
    public AnimatorController FromAny(AnimTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        anyState.Add(transition);
        return this;
    }

    public AnimatorController Bool(string name, bool value = false) => Declare(name, AnimParameterKind.Bool, value ? 1f : 0f);
    public AnimatorController Float(string name, float value = 0f) => Declare(name, AnimParameterKind.Float, value);
    public AnimatorController Int(string name, int value = 0) => Declare(name, AnimParameterKind.Int, value);
    public AnimatorController Trigger(string name) => Declare(name, AnimParameterKind.Trigger, 0f);

    public AnimState? Find(string name) => byName.GetValueOrDefault(name);
    public AnimState? Find(int hash) => byHash.GetValueOrDefault(hash);

    /// <summary>The index of a parameter in <see cref="Parameters"/>, or -1.</summary>
    public int IndexOf(string parameter) => parameterIndex.GetValueOrDefault(parameter, -1);
    public int IndexOf(int hash) => parameterHash.GetValueOrDefault(hash, -1);

    /// <summary>The state a layer starts in.</summary>
    public AnimState? DefaultOf(int layer)
    {
        if (layer == 0 && defaultState != null && byName.TryGetValue(defaultState, out var d) && d.Layer == 0) return d;
        foreach (var s in states) if (s.Layer == layer) return s;
        return null;
    }

    private AnimatorController Declare(string name, AnimParameterKind kind, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter \"{name}\" is already in controller \"{Name}\"");
        parameterIndex[name] = parameters.Count;
        parameterHash[Animator.NameHash(name)] = parameters.Count;
        parameters.Add(new AnimParameter(name, kind, value));
        return this;
    }

    public override string ToString() => Name;
}
