using System.Collections.Concurrent;
using System.Reflection;

namespace Kolpo.Engine;

/// <summary>
/// What a step looks at: the awake bodies (kept in a list as they sleep and wake), the colliders
/// marked since the last step (moved, changed, or given another body), and the sleepers something
/// was asked of. A sleeping body that nothing touches costs a step nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> awake = new();
    private bool awakeStale, awakeUnsorted;
    private Collider[] marked = new Collider[64];
    private int markedCount;
    private readonly List<RigidBody> disturbed = new();
    private Collider[] seekers = new Collider[64];
    private int seekerCount;
    private readonly List<Collider> sweptColliders = new();
    private static readonly Comparison<RigidBody> ByIndex = (a, b) => a.index.CompareTo(b.index);

    /// <summary>A collider moved, changed or may belong to another body: it is placed and looks for partners at the next step.</summary>
    internal void Mark(Collider c)
    {
        if (c.parkedPairs > 0) unparkNeeded = true;
        if (c.marked) return;
        c.marked = true;
        if (markedCount == marked.Length) Array.Resize(ref marked, marked.Length * 2);
        marked[markedCount++] = c;
    }

    /// <summary>A transform of an object with colliders or a body moved (or its layer changed).</summary>
    internal void Touched(Transform t)
    {
        var list = t.Owner.Components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Collider c when c.world == this && c.slot >= 0: Mark(c); break;
                case RigidBody { asleep: true } b when b.world == this: NoteDisturbed(b); break;
            }
        }
    }

    /// <summary>A sleeping body was given a velocity, force or move: the next step looks at it.</summary>
    internal void NoteDisturbed(RigidBody b)
    {
        if (b.disturbQueued || b.index < 0) return;
        b.disturbQueued = true;
        disturbed.Add(b);
    }

    /// <summary>Sleeping bodies that were given a velocity, a force or a move, or were moved, wake.</summary>
    private void WakeDisturbed()
    {
        for (int i = 0; i < disturbed.Count; i++)
        {
            var b = disturbed[i];
            b.disturbQueued = false;
            if (b is { index: >= 0, asleep: true, Disturbed: true }) Wake(b);
        }
        disturbed.Clear();
    }

    /// <summary>Places the marked colliders again where they changed.</summary>
    private void PlaceMarked()
    {
        for (int i = 0; i < markedCount; i++)
        {
            var c = marked[i];
            if (c.slot >= 0) RefreshIfChanged(c);
        }
    }

    /// <summary>
    /// The colliders that look for partners this step: marked ones that moved, changed or changed
    /// layer, and those of awake dynamic bodies (every collider when the layer matrix changed).
    /// Clears the marks.
    /// </summary>
    private void GatherSeekers()
    {
        int n = colliders.Count;
        if (seeking.Length < n) seeking = new bool[Math.Max(n, seeking.Length * 2)];
        if (seekers.Length < n) Array.Resize(ref seekers, Math.Max(n, seekers.Length * 2));
        seekerCount = 0;
        for (int i = 0; i < markedCount; i++)
        {
            var c = marked[i];
            c.marked = false;
            if (c.slot < 0) continue;
            int layer = c.Layer;
            if (c.moved || everythingMoved || c.seenLayer != layer) AddSeeker(c);
            c.moved = false; c.seenLayer = layer;
        }
        Array.Clear(marked, 0, markedCount);
        markedCount = 0;
        if (everythingMoved)
        {
            for (int i = 0; i < n; i++) { var c = colliders[i]; AddSeeker(c); c.moved = false; c.seenLayer = c.Layer; }
            everythingMoved = false;
            unparkNeeded = true;
            return;
        }
        for (int i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            if (b.asleep || b.IsKinematic) continue;
            var parts = b.parts;
            for (int k = 0; k < parts.Count; k++) AddSeeker(parts[k]);
        }
    }

    private void AddSeeker(Collider c)
    {
        if (seeking[c.slot]) return;
        seeking[c.slot] = true;
        seekers[seekerCount++] = c;
    }

    private void ClearSeekers()
    {
        for (int i = 0; i < seekerCount; i++) if (seekers[i].slot >= 0) seeking[seekers[i].slot] = false;
        Array.Clear(seekers, 0, seekerCount);
        seekerCount = 0;
    }

    // ------------------------------------------------------------------ awake bodies

    /// <summary>Brings the awake list up to date: sleepers out, in registration order.</summary>
    private void PrepareAwake()
    {
        if (awakeStale)
        {
            int w = 0;
            for (int i = 0; i < awake.Count; i++)
            {
                var b = awake[i];
                if (b.asleep || b.index < 0) { b.inAwake = false; continue; }
                awake[w++] = b;
            }
            awake.RemoveRange(w, awake.Count - w);
            awakeStale = false;
        }
        if (awakeUnsorted) { awake.Sort(ByIndex); awakeUnsorted = false; }
    }

    /// <summary>A body fell asleep (by the world or by game code): it leaves the awake list at the next step.</summary>
    internal void Slept(RigidBody b) => awakeStale = true;

    private void WakeOne(RigidBody o)
    {
        o.asleep = false; o.restTime = 0f;
        o.nextInGroup = o;
        if (o.index < 0 || o.world != this) return;
        if (!o.inAwake) { o.inAwake = true; awake.Add(o); awakeUnsorted = true; }
        var parts = o.parts;
        for (int k = 0; k < parts.Count; k++) if (parts[k].parkedPairs > 0) { unparkNeeded = true; break; }
    }

    /// <summary>Takes a sleeper out of the ring of the group it fell asleep with.</summary>
    internal void LeaveGroup(RigidBody b)
    {
        var p = b.nextInGroup;
        if (p == null || p == b) { b.nextInGroup = b; return; }
        for (int guard = bodies.Count + 1; p.nextInGroup != b && p.nextInGroup != null && guard > 0; guard--) p = p.nextInGroup;
        if (p.nextInGroup == b) p.nextInGroup = b.nextInGroup;
        b.nextInGroup = b;
    }

    /// <summary>A collider's body changed: it moves from one body's list of parts to the other's.</summary>
    private static void Reattach(Collider c, RigidBody? before)
    {
        before?.parts.Remove(c);
        if (c.slot >= 0 && c.body != null) c.body.parts.Add(c);
    }

    /// <summary>Colliders on a body's object and below may belong to another body now: they look again at the next step.</summary>
    private void ReviewSubtree(Transform t)
    {
        var list = t.Owner.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.world == this && c.slot >= 0) { c.bodyEpoch = -1; Mark(c); }
        for (int i = 0; i < t.ChildCount; i++) ReviewSubtree(t.GetChild(i));
    }

    // ------------------------------------------------------------------ who hears stays

    /// <summary>A behaviour came onto an object with physics: a put-aside pair may now be heard.</summary>
    internal void BehaviourAdded(Component c)
    {
        if (heardCount + quietCount == 0 || StayRoles.Of(c.GetType()) == 0) return;
        listenersChanged = true;
        unparkNeeded = true;
    }

    /// <summary>Whether some behaviour on either side of a pair has a stay role for it.</summary>
    private static bool Heard(in ContactPair p)
    {
        int role = p.Trigger ? StayRoles.Trigger : StayRoles.Collision;
        return SideHears(p.A, role) || SideHears(p.B, role);
    }

    private static bool SideHears(Collider c, int role) =>
        ObjectHears(c.Owner, role) || c.body is { } b && b.Owner != c.Owner && ObjectHears(b.Owner, role);

    private static bool ObjectHears(SceneObject o, int role)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && (StayRoles.Of(b.GetType()) & role) != 0) return true;
        return false;
    }

    /// <summary>Which stay roles a behaviour class overrides, found once per class.</summary>
    private static class StayRoles
    {
        public const int Trigger = 1, Collision = 2;
        private static readonly ConcurrentDictionary<Type, int> Cache = new();

        public static int Of(Type t) => Cache.GetOrAdd(t, static type =>
            (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider)) ? Trigger : 0)
            | (Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision)) ? Collision : 0));

        private static bool Overrides(Type type, string name, Type arg)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, null, [arg], null);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
