namespace Kolpo.Engine;

/// <summary>
/// A call made when a state's normalised time passes <see cref="Time"/> (0 the start, 1 the end):
/// the method named <see cref="Method"/> runs on every behaviour of the animator's object that has
/// it, with <see cref="Argument"/> when one is given. Once per pass of a looping state.
/// </summary>
public sealed class AnimEvent
{
    public AnimEvent(float time, string method, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        Time = Maths.Clamp01(time);
        Method = method;
        Argument = argument;
    }

    public float Time { get; }
    public string Method { get; }
    public object? Argument { get; }

    public override string ToString() => $"{Method}@{Time:0.###}";
}
