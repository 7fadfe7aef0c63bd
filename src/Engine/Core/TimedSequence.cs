namespace Kolpo.Engine;

/// <summary>One running timed sequence. Records are pooled; a handle's generation tells reuse apart.</summary>
internal sealed class TimedSequence
{
    public IEnumerator<Wait>? Routine;
    public Behaviour? Owner;
    public int OwnerHideCount;
    public bool Running;
    public int Generation;
    public Wait Waiting;
    public float WakeAt;
    /// <summary>Frame of the last step taken; a sequence resumes at most once a frame.</summary>
    public int StartedFrame;

    public void Clear()
    {
        Routine = null;
        Owner = null;
        Running = false;
        Generation++;
        Waiting = default;
    }
}
