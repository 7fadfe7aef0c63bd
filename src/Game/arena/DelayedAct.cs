using System.Collections;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// A timed sequence that waits, then acts once on its object: what <see cref="ArenaKit.After{T}"/>
/// starts. Ended sequences are kept for the next start (the scheduler disposes a sequence when it
/// ends, is stopped or its object goes), so the refills and cool-downs started in play allocate
/// nothing once warm.
/// </summary>
internal sealed class DelayedAct<T> : IEnumerator<Wait> where T : class?
{
    [ThreadStatic] private static Stack<DelayedAct<T>>? spare;

    private float seconds;
    private T target = default!;
    private Action<T>? act;
    private Action<T, int>? actWith;
    private int value;
    private int stage;

    private const int Waiting = 0, Acting = 1, Done = 2, Spare = 3;

    public static DelayedAct<T> Get(float seconds, T target, Action<T> act) => Get(seconds, target, act, null, 0);

    public static DelayedAct<T> Get(float seconds, T target, int value, Action<T, int> act) => Get(seconds, target, null, act, value);

    private static DelayedAct<T> Get(float seconds, T target, Action<T>? act, Action<T, int>? actWith, int value)
    {
        var d = spare is { Count: > 0 } s ? s.Pop() : new DelayedAct<T>();
        d.seconds = seconds;
        d.target = target;
        d.act = act;
        d.actWith = actWith;
        d.value = value;
        d.stage = Waiting;
        return d;
    }

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (stage)
        {
            case Waiting:
                stage = Acting;
                Current = Wait.Seconds(seconds);
                return true;
            case Acting:
                stage = Done;
                if (act != null) act(target);
                else actWith!(target, value);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        if (stage == Spare) return;
        stage = Spare;
        target = default!;
        act = null;
        actWith = null;
        Current = default;
        (spare ??= new Stack<DelayedAct<T>>()).Push(this);
    }
}
