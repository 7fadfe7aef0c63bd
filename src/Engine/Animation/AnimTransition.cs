namespace Kolpo.Engine;

/// <summary>
/// A move to the state <see cref="To"/> when every condition holds and, for an end transition, once
/// the state has reached <see cref="ExitTime"/> (normalised). A transition with no condition and no
/// exit time never fires. Triggers it tests are cleared when it fires.
/// </summary>
public sealed class AnimTransition
{
    private readonly List<AnimCondition> conditions = new();

    public AnimTransition(string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        To = to;
    }

    public string To { get; }
    public ListItems<AnimCondition> Conditions => new(conditions);

    /// <summary>Normalised time the source state must reach first, or null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>For any-state transitions: may enter the state that is already playing (restarting it).</summary>
    public bool ToSelf { get; private set; }

    public AnimTransition When(string boolOrTrigger) => Add(new AnimCondition(boolOrTrigger, AnimConditionMode.If));
    public AnimTransition WhenNot(string boolean) => Add(new AnimCondition(boolean, AnimConditionMode.IfNot));
    public AnimTransition WhenAbove(string parameter, float threshold) => Add(new AnimCondition(parameter, AnimConditionMode.Greater, threshold));
    public AnimTransition WhenBelow(string parameter, float threshold) => Add(new AnimCondition(parameter, AnimConditionMode.Less, threshold));
    public AnimTransition WhenEquals(string integer, int value) => Add(new AnimCondition(integer, AnimConditionMode.Equals, value));
    public AnimTransition WhenNotEqual(string integer, int value) => Add(new AnimCondition(integer, AnimConditionMode.NotEqual, value));

    /// <summary>Fires only once the source state reaches this normalised time (1: its end).</summary>
    public AnimTransition AtEnd(float exitTime = 1f)
    {
        ExitTime = MathF.Max(0f, exitTime);
        return this;
    }

    public AnimTransition Fade(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimTransition AllowSelf()
    {
        ToSelf = true;
        return this;
    }

    public AnimTransition Add(AnimCondition condition)
    {
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        conditions.Add(condition);
        return this;
    }

    public override string ToString() => $"-> {To}";
}
