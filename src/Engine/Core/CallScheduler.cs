/*
 * Schedule turns a method name into a delegate and queues an entry, and Fire walks the queue
 * against FrameTime, runs what is due and then compacts it. Cancel only marks entries, so the list
 * keeps its indexes while Fire is calling into game code. Marked entries go back to a pool that
 * Schedule draws from.
 */
namespace Kolpo.Engine;

/// <summary>
/// Delayed and repeated calls by method name. They fire in the resumption stage once due, keep
/// going while the behaviour is switched off or hidden, and end with the object.
/// </summary>
public sealed class CallScheduler
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = "";
        public Action<object> Call = null!;
        /// <summary>
        /// Due is on the FrameTime clock. A negative Period means a single call, and zero means one
        /// call per Fire as time advances.
        /// </summary>
        public float Due, Period;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();
    private readonly Stack<Entry> pool = new();
    private readonly HashSet<(Type, string)> reportedMissing = new();

    internal CallScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => entries.Count;

    internal void Schedule(Behaviour target, string method, float delay, float period)
    {
        var call = MethodCache.Find(target.GetType(), method);
        if (call == null)
        {
            // Logged once per type and name, so a call retried each frame does not flood the log.
            if (reportedMissing.Add((target.GetType(), method)))
                runtime.Log.Error($"{target}: no operation named \"{method}\" to call");
            return;
        }
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Target = target;
        e.Method = method;
        e.Call = call;
        e.Due = runtime.Time.FrameTime + MathF.Max(0f, delay);
        e.Period = period;
        e.Cancelled = false;
        entries.Add(e);
    }

    internal void Cancel(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (e.Target == target && (method == null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsPending(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Target == target && (method == null || e.Method == method)) return true;
        return false;
    }

    internal void Fire()
    {
        float now = runtime.Time.FrameTime;
        // The count is taken up front, so calls scheduled by a callback wait for the next Fire,
        // even with zero delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.Due) continue;
            // Marked before the call, so a one-time method no longer counts as pending while it
            // runs and can schedule itself again.
            if (e.Period < 0f) e.Cancelled = true;
            else e.Due = e.Period > 0f ? e.Due + e.Period : now + 1e-6f;
            try { e.Call(e.Target); }
            catch (Exception ex) { runtime.LogFailure(e.Target, e.Method, ex); }
        }
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            // Keeps the surviving entries in order; clearing the references stops the pool from
            // holding on to dead targets.
            if (!e.Cancelled) entries[w++] = e;
            else { e.Target = null!; e.Call = null!; pool.Push(e); }
        }
        entries.RemoveRange(w, entries.Count - w);
    }

    internal void Clear()
    {
        entries.Clear();
    }
}
