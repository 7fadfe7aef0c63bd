namespace Kolpo.Engine;

/// <summary>Names one start of a timed sequence; says whether it still runs.</summary>
public readonly struct SequenceHandle
{
    internal readonly TimedSequence? Sequence;
    internal readonly int Generation;

    internal SequenceHandle(TimedSequence sequence)
    {
        Sequence = sequence;
        Generation = sequence.Generation;
    }

    public bool IsRunning => Sequence != null && Sequence.Generation == Generation && Sequence.Running;
}
