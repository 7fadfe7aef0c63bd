namespace Kolpo.Engine;

/// <summary>
/// A named state of an animator controller: its length in seconds, whether it loops, its events,
/// the transitions leaving it, its speed, and the pose hint the window draws while it plays.
/// States on a layer above 0 play at the same time as the state of layer 0.
/// </summary>
public sealed class AnimState
{
    private readonly List<AnimEvent> events = new();
    private readonly List<AnimTransition> transitions = new();

    public AnimState(string name, float length = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = length > 0f ? length : 1f / 60f;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>The layer the state plays on; 0 unless set.</summary>
    public int Layer { get; set; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that also multiplies the speed (a strike rate), or null.</summary>
    public string? SpeedParameter { get; set; }

    public PoseHint? Pose { get; set; }

    /// <summary>Keyed limb poses over the state's normalised time, drawn on models (<see cref="ModelRenderer"/>); null for none.</summary>
    public LimbPose? Limbs { get; set; }

    /// <summary>Sorted by time.</summary>
    public ListItems<AnimEvent> Events => new(events);
    public ListItems<AnimTransition> Transitions => new(transitions);

    public AnimState On(float normalizedTime, string method, object? argument = null)
    {
        var e = new AnimEvent(normalizedTime, method, argument);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    public AnimState Go(AnimTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        transitions.Add(transition);
        return this;
    }

    /// <summary>Adds a transition to <paramref name="to"/> and lets the caller set its conditions.</summary>
    public AnimState Go(string to, Func<AnimTransition, AnimTransition>? set = null) => Go(set == null ? new AnimTransition(to) : set(new AnimTransition(to)));

    public AnimState Posed(PoseHint pose)
    {
        Pose = pose;
        return this;
    }

    public AnimState Limbed(LimbPose limbs)
    {
        Limbs = limbs;
        return this;
    }

    public override string ToString() => Name;
}
