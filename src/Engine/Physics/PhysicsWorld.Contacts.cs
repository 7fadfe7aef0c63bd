using System.Numerics;

namespace Kolpo.Engine;

public sealed partial class PhysicsWorld
{
    private enum Event { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private ContactPair[] found = new ContactPair[64], current = new ContactPair[64], next = new ContactPair[64], leaving = new ContactPair[16];
    private int foundCount, currentCount, leavingCount;
    private int[] candidates = new int[64];
    private bool[] seeking = new bool[64];
    private int heldCount;
    private bool everythingMoved = true;
    private readonly Stack<Collision> collisionPool = new();
    private bool delivering;
    private readonly HashSet<(long, long)> stayedThisStep = new();

    /// <summary>Pairs in touch after the last step (triggers and solids).</summary>
    public int ContactCount => currentCount + heardCount + quietCount;

    private void FindPairs()
    {
        foundCount = 0;
        // Colliders that moved, changed, or belong to an awake dynamic body look for partners; pairs of
        // two still colliders hold as they were, so resting scenes cost little.
        GatherSeekers();
        Unpark();
        heldCount = 0;
        for (int k = 0; k < currentCount; k++)
        {
            ref var p = ref current[k];
            if (p.Dead) continue;
            bool wasHeld = p.Held;
            p.Held = p.Settled = false;
            if (!seeking[p.A.slot] && !seeking[p.B.slot]) { Hold(ref p, wasHeld); continue; }
            // A sleeper whose partner moved or changed wakes, in case its support went away.
            if (!p.Trigger)
            {
                if (p.A.body is { asleep: true } sa) Wake(sa);
                if (p.B.body is { asleep: true } sb) Wake(sb);
            }
        }
        for (int s = 0; s < seekerCount; s++)
        {
            var a = seekers[s];
            int i = a.slot;
            if (a.boundsRefused) continue;
            int count = tree.Query(boundsMin[i], boundsMax[i], ref candidates, 0);
            for (int k = 0; k < count; k++)
            {
                int j = candidates[k];
                if (j == i || j < i && seeking[j]) continue;
                TestPair(a, colliders[j]);
            }
        }
        ClearSeekers();
        PairSort.Sort(found, foundCount);
    }

    /// <summary>Carries a pair of two still colliders into this step where it stands: at rest, with no impulse.</summary>
    private void Hold(ref ContactPair p, bool wasHeld)
    {
        p.Held = true;
        p.Settled = wasHeld;
        p.NormalImpulse = 0f;
        p.PointCount = 0;
        p.RelativeVelocity = Vector3.Zero;
        heldCount++;
    }

    private void TestPair(Collider a, Collider b)
    {
        if (a.Owner == b.Owner) return;
        var ba = a.body; var bb = b.body;
        if (ba != null && ba == bb) return;
        if (Ignores(a.Layer, b.Layer)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && !(ba is { IsKinematic: false }) && !(bb is { IsKinematic: false })) return;
        // A pair needs one side that moves: a rigid body (kinematic or not) or a character controller.
        if (ba == null && bb == null && a is not CharacterController && b is not CharacterController) return;
        if (a.OrderKey > b.OrderKey) { (a, b) = (b, a); (ba, bb) = (bb, ba); }
        bool hit = ShapeTests.Contact(a.shape, b.shape, out var normal, out var depth, out var point);
        if (!hit && trigger)
        {
            if (a.swept) hit = ShapeTests.Overlaps(SweptShape(a), b.shape);
            if (!hit && b.swept) hit = ShapeTests.Overlaps(a.shape, SweptShape(b));
        }
        if (!hit) return;
        // Something that moved into a sleeping body wakes it (and what rests on it).
        if (!trigger)
        {
            if (ba is { asleep: true } && seeking[b.slot] && !(bb is { asleep: true })) Wake(ba);
            if (bb is { asleep: true } && seeking[a.slot] && !(ba is { asleep: true })) Wake(bb);
        }
        if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
        ref var p = ref found[foundCount++];
        p = default;
        p.A = a; p.B = b; p.KeyA = a.OrderKey; p.KeyB = b.OrderKey; p.Trigger = trigger;
        p.Normal = normal; p.Depth = depth; p.Point = point;
        p.RelativeVelocity = (ba?.ContactVelocity ?? Vector3.Zero) - (bb?.ContactVelocity ?? Vector3.Zero);
    }

    private static WorldShape SweptShape(Collider c) => WorldShape.Capsule(c.sweepFrom, c.shape.Center, c.shape.Thickness);


    // ------------------------------------------------------------------ delivery

    private void Deliver()
    {
        leavingCount = 0;
        // Merge the pairs found now with those in touch before: held ones stay, gone ones leave, new
        // ones enter. A scene at rest holds every pair and has nothing to merge.
        if (foundCount > 0 || heldCount != currentCount) Merge();

        delivering = true;
        stayedThisStep.Clear();
        try
        {
            for (int k = 0; k < leavingCount; k++)
            {
                ref var p = ref leaving[k];
                Send(ref p, p.Trigger ? Event.TriggerExit : Event.CollisionExit);
                Release(ref p);
            }
            Array.Clear(leaving, 0, leavingCount);
            // Put-aside pairs that someone hears take their stay in the order of all pairs.
            int h = 0;
            for (int k = 0; k < currentCount || h < heardCount;)
            {
                if (h < heardCount && (k >= currentCount || ContactPair.Compare(parkedHeard[h], current[k]) < 0))
                {
                    ref var q = ref parkedHeard[h++];
                    if (!q.Dead) Send(ref q, q.Trigger ? Event.TriggerStay : Event.CollisionStay);
                    continue;
                }
                ref var p = ref current[k++];
                if (p.Dead) continue;
                // A pair held two steps running already reads as resting.
                if (!p.Trigger && !p.Settled) UpdateCollisions(ref p);
                if (!p.Entered)
                {
                    p.Entered = true;
                    Send(ref p, p.Trigger ? Event.TriggerEnter : Event.CollisionEnter);
                    if (p.Dead) continue;
                }
                Send(ref p, p.Trigger ? Event.TriggerStay : Event.CollisionStay);
            }
        }
        finally { delivering = false; }
        CompactCurrent();
    }

    private void Merge()
    {
        int need = currentCount + foundCount;
        if (next.Length < need) Array.Resize(ref next, Math.Max(need, next.Length * 2));
        int nextCount = 0, i = 0, j = 0;
        while (i < currentCount || j < foundCount)
        {
            int cmp = i >= currentCount ? 1 : j >= foundCount ? -1 : ContactPair.Compare(current[i], found[j]);
            if (cmp < 0)
            {
                if (current[i].Held) next[nextCount++] = current[i];
                else if (!current[i].Dead)
                {
                    if (leavingCount == leaving.Length) Array.Resize(ref leaving, leaving.Length * 2);
                    leaving[leavingCount++] = current[i];
                }
                i++;
            }
            else if (cmp == 0)
            {
                ref var p = ref next[nextCount++];
                p = found[j++];
                ref var before = ref current[i++];
                p.Entered = !before.Dead;
                p.ForA = before.ForA; p.ForB = before.ForB;
            }
            else next[nextCount++] = found[j++];
        }
        (current, next) = (next, current);
        Array.Clear(next, 0, currentCount);
        currentCount = nextCount;
    }

    private void UpdateCollisions(ref ContactPair p)
    {
        p.ForA ??= Rent(p.B);
        p.ForB ??= Rent(p.A);
        p.ForA.RigidBody = p.B.body; p.ForB.RigidBody = p.A.body;
        p.ForA.RelativeVelocity = p.RelativeVelocity; p.ForB.RelativeVelocity = -p.RelativeVelocity;
        p.ForA.Impulse = -p.Normal * p.NormalImpulse; p.ForB.Impulse = p.Normal * p.NormalImpulse;
        p.ForA.Set(new ContactPoint(p.Point, -p.Normal, -p.Depth));
        p.ForB.Set(new ContactPoint(p.Point, p.Normal, -p.Depth));
    }

    private Collision Rent(Collider other)
    {
        if (collisionPool.TryPop(out var c)) { c.Collider = other; return c; }
        return new Collision(other);
    }

    private void Release(ref ContactPair p)
    {
        if (p.ForA != null) { collisionPool.Push(p.ForA); p.ForA = null; }
        if (p.ForB != null) { collisionPool.Push(p.ForB); p.ForB = null; }
    }

    /// <summary>A collider that stops being live leaves every pair it was in: both sides get their exit now.</summary>
    private void SendLeaveExits(Collider c)
    {
        bool any = false;
        // Contact calls report the step length as their time step, in a step or not.
        var time = Runtime.Time;
        bool wasInStep = time.InStep;
        time.InStep = true;
        try
        {
            for (int k = 0; k < currentCount; k++)
            {
                ref var p = ref current[k];
                if (p.Dead || (p.A != c && p.B != c)) continue;
                EndPair(ref p);
                any = true;
            }
            if (c.parkedPairs > 0)
            {
                EndParkedPairs(c, parkedHeard, heardCount);
                EndParkedPairs(c, parkedQuiet, quietCount);
            }
        }
        finally { time.InStep = wasInStep; }
        if (any && !delivering) CompactCurrent();
        if (parkedDied && !delivering) CompactParked();
    }

    /// <summary>A pair ends because a side left: what rested on it wakes, both sides hear their exit.</summary>
    private void EndPair(ref ContactPair p)
    {
        p.Dead = true;
        // What rested on it may fall now.
        if (!p.Trigger)
        {
            if (p.A.body is { asleep: true } sa) Wake(sa);
            if (p.B.body is { asleep: true } sb) Wake(sb);
        }
        // A scene being unloaded takes both sides away together: nobody is told.
        if (p.Entered && !Runtime.Unloading)
        {
            if (!p.Trigger && p.ForA == null) UpdateCollisions(ref p);
            Send(ref p, p.Trigger ? Event.TriggerExit : Event.CollisionExit);
        }
        Release(ref p);
    }

    private void CompactCurrent()
    {
        int w = 0;
        while (w < currentCount && !current[w].Dead) w++;
        for (int k = w; k < currentCount; k++)
            if (!current[k].Dead) current[w++] = current[k];
        Array.Clear(current, w, currentCount - w);
        currentCount = w;
    }

    private void Send(ref ContactPair p, Event e)
    {
        var a = p.A; var b = p.B;
        var forA = p.ForA; var forB = p.ForB;
        SendSide(a, b, e, forA);
        SendSide(b, a, e, forB);
    }

    private void SendSide(Collider self, Collider other, Event e, Collision? collision)
    {
        SendTo(self.Owner, other, e, collision);
        var body = self.body;
        if (body != null && body.Owner != self.Owner && !body.IsDestroyed) SendTo(body.Owner, other, e, collision);
    }

    private void SendTo(SceneObject target, Collider other, Event e, Collision? collision)
    {
        if (target.IsDestroyed) return;
        // One trigger stay per step for each object and each other body (or bodiless object) in touch with it.
        if (e == Event.TriggerStay && !stayedThisStep.Add((target.Serial, (other.body?.Owner ?? other.Owner).Serial))) return;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Enabled || b.IsDestroyed) continue;
            try
            {
                switch (e)
                {
                    case Event.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Event.TriggerStay: b.OnTriggerStay(other); break;
                    case Event.TriggerExit: b.OnTriggerExit(other); break;
                    case Event.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case Event.CollisionStay: b.OnCollisionStay(collision!); break;
                    case Event.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex) { Runtime.LogFailure(b, e.ToString().Insert(0, "On"), ex); }
        }
    }
}
