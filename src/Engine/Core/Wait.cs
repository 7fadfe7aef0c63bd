/*
 * Carries one yielded wait from a routine to SequenceScheduler: a factory sets the kind and the
 * field that kind needs, and the scheduler reads them to decide when to resume.
 */
namespace Kolpo.Engine;

/// <summary>
/// What a timed sequence waits for. A value type, so yielding a wait allocates nothing.
/// </summary>
public readonly struct Wait
{
    /// <summary>
    /// NextFrame comes first, so a default Wait means the next frame.
    /// </summary>
    public enum Kind : byte { NextFrame, Seconds, UnscaledSeconds, Until, Sequence, NextStep }

    public Kind What { get; }
    public float Amount { get; }
    public Func<bool>? Condition { get; }
    public SequenceHandle Other { get; }

    private Wait(Kind what, float amount, Func<bool>? condition = null, SequenceHandle other = default)
    {
        What = what; Amount = amount; Condition = condition; Other = other;
    }

    public static Wait NextFrame => new(Kind.NextFrame, 0f);
    public static Wait NextStep => new(Kind.NextStep, 0f);
    /// <summary>
    /// Zero or negative seconds still wait for a later frame, because the scheduler does not resume
    /// a routine twice in one frame here.
    /// </summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);
    public static Wait UnscaledSeconds(float seconds) => new(Kind.UnscaledSeconds, seconds);
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0f, condition);
    /// <summary>
    /// Stored as Until with the condition negated, so the scheduler needs no separate case.
    /// </summary>
    public static Wait While(Func<bool> condition) => new(Kind.Until, 0f, () => !condition());
    public static Wait For(SequenceHandle other) => new(Kind.Sequence, 0f, null, other);
}
