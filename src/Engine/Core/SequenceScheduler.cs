/*
 * Drives pooled iterator records through one list. Start runs a routine up to its first yield at
 * once; Resume later checks each record's owner and wait, and advances those that are due.
 * Stopping merely clears Running: the record stays in the list until Compact, at the end of
 * Resume, recycles it. That keeps indexes steady while routines start and stop one another.
 */
namespace Kolpo.Engine;

/// <summary>
/// Runs timed sequences: C# iterators that yield <see cref="Wait"/>s. A sequence ends when its
/// iterator ends, when it is stopped, or when its object is destroyed or hidden; switching the
/// behaviour off does not end it.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Runtime runtime;
    private readonly List<TimedSequence> running = new();
    private readonly Stack<TimedSequence> pool = new();

    internal SequenceScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => running.Count;

    internal SequenceHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = pool.Count > 0 ? pool.Pop() : new TimedSequence();
        s.Routine = routine;
        s.Owner = owner;
        s.OwnerHideCount = owner.Owner.HideCount;
        s.Running = true;
        // Taken before the routine runs, so it holds this use's generation; once the record is
        // recycled the generation moves on and the handle reads as ended.
        var handle = new SequenceHandle(s);
        if (!owner.Owner.ActiveInHierarchy)
        {
            runtime.Log.Warning($"{owner}: a timed sequence cannot start on a hidden object");
            s.Running = false;
            Recycle(s);
            return handle;
        }
        // Listed before its first step, so a StopAll called from inside the routine finds it.
        running.Add(s);
        Advance(s);
        return handle;
    }

    internal void Stop(SequenceHandle h)
    {
        // IsRunning compares generations, so an old handle cannot stop a later sequence that
        // reuses the record.
        if (h.IsRunning) h.Sequence!.Running = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running) if (s.Owner == owner) s.Running = false;
    }

    /// <summary>The resumption stage: resumes each sequence whose wait is over.</summary>
    internal void Resume(bool stepStage)
    {
        // The count is fixed up front: sequences started during this pass are appended beyond it
        // and have already taken their first step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.Running || !Alive(s)) { s.Running = false; continue; }
            // The step stage handles NextStep waits alone, and the other stage handles the
            // remaining kinds.
            if (stepStage != (s.Waiting.What == Wait.Kind.NextStep)) continue;
            // A routine that already ran this frame waits for a later one. Step stages skip this
            // test, so several steps in one frame can each resume a NextStep wait.
            if (!stepStage && s.StartedFrame == runtime.Time.FrameCount) continue;
            if (!Due(s)) continue;
            Advance(s);
        }
        Compact();
    }

    private bool Alive(TimedSequence s)
    {
        var o = s.Owner!;
        return !o.IsDestroyed && o.Owner.ActiveInHierarchy && o.Owner.HideCount == s.OwnerHideCount;
    }

    private bool Due(TimedSequence s)
    {
        var w = s.Waiting;
        switch (w.What)
        {
            case Wait.Kind.NextFrame: return true;
            case Wait.Kind.NextStep: return true;
            case Wait.Kind.Seconds: return runtime.Time.FrameTime >= s.WakeAt;
            case Wait.Kind.UnscaledSeconds: return runtime.Time.UnscaledNow >= s.WakeAt;
            // A default handle is not running, so waiting for it is over at the next check.
            case Wait.Kind.Sequence: return !w.Other.IsRunning;
            case Wait.Kind.Until:
                // A condition that throws is logged and ends the sequence, instead of failing
                // again on each pass.
                try { return w.Condition!(); }
                catch (Exception e) { runtime.LogFailure(s.Owner!, "a sequence's wait", e); s.Running = false; return false; }
            default: return true;
        }
    }

    private void Advance(TimedSequence s)
    {
        bool more;
        try { more = s.Routine!.MoveNext(); }
        catch (Exception e)
        {
            runtime.LogFailure(s.Owner!, "a timed sequence", e);
            more = false;
        }
        s.StartedFrame = runtime.Time.FrameCount;
        // The routine may have stopped itself during MoveNext; its yielded wait is then ignored.
        if (!more || !s.Running) { s.Running = false; return; }
        var w = s.Routine!.Current;
        s.Waiting = w;
        // Counts from the current frame's time: 0.5 seconds yielded at 2.0 is due on the first
        // frame at 2.5 or later.
        if (w.What == Wait.Kind.Seconds) s.WakeAt = runtime.Time.FrameTime + w.Amount;
        else if (w.What == Wait.Kind.UnscaledSeconds) s.WakeAt = runtime.Time.UnscaledNow + w.Amount;
    }

    /// <summary>
    /// Slides the running records forward in order, so A, stopped B, C becomes A, C, and then cuts
    /// the leftover tail.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.Running) running[w++] = s;
            else Recycle(s);
        }
        running.RemoveRange(w, running.Count - w);
    }

    private void Recycle(TimedSequence s)
    {
        (s.Routine as IDisposable)?.Dispose();
        // Clear raises the generation before the record enters the pool, which ends every handle
        // to the old use.
        s.Clear();
        pool.Push(s);
    }

    internal void Clear()
    {
        foreach (var s in running) Recycle(s);
        running.Clear();
    }
}
