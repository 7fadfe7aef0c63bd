using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The physics of a run: colliders, rigid bodies, contacts, the layer matrix and queries. Each
/// physics step, after the step roles, it moves the bodies, resolves solid contacts and delivers
/// contact roles (with <see cref="GameTime.InStep"/> still true). Reach it with
/// <c>runtime.Use&lt;PhysicsWorld&gt;()</c> or a behaviour's <c>Physics</c>.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly uint[] ignored = new uint[32];
    private readonly Bvh tree = new();
    private Vector3[] boundsMin = new Vector3[16], boundsMax = new Vector3[16];
    private bool treeDirty = true, membershipChanged = true;
    private int refits, movedSinceBuild;
    private Collider[] boundsChanged = new Collider[64];
    private int[] changedSlots = new int[64];
    private int boundsChangedCount;
    private int epoch;
    private long stepCount;
    private long syncedStamp = -1;

    private Vector3 gravity = DefaultGravity;

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) unless changed (which wakes every body).</summary>
    public Vector3 Gravity { get => gravity; set { if (gravity != value) { gravity = value; WakeAll(); } } }

    /// <summary>Solver passes per step over the solid contacts.</summary>
    public int SolverIterations { get; set; } = 6;

    /// <summary>The plane physics (circles and boxes in the x-y plane), stepped with this world.</summary>
    public PlaneWorld Plane { get; }

    public PhysicsWorld() { Plane = new PlaneWorld(this); }

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    // ------------------------------------------------------------------ layers

    /// <summary>Makes colliders on the two layers pass through each other and ignore each other's volumes.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        uint before = ignored[layerA];
        if (ignore) { ignored[layerA] |= 1u << layerB; ignored[layerB] |= 1u << layerA; }
        else { ignored[layerA] &= ~(1u << layerB); ignored[layerB] &= ~(1u << layerA); }
        if (ignored[layerA] != before) MatrixChanged();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        return (ignored[layerA] & (1u << layerB)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0-31");
    }

    internal bool Ignores(int layerA, int layerB) => (ignored[layerA] & (1u << layerB)) != 0;

    /// <summary>Leaving a build list restores the layer matrix and gravity, so a mode's settings do not leak into another.</summary>
    protected internal override void ListChanged()
    {
        Array.Clear(ignored);
        MatrixChanged();
        Gravity = DefaultGravity;
        Plane.Gravity = PlaneWorld.DefaultGravity;
    }

    // ------------------------------------------------------------------ membership

    internal void Add(Collider c)
    {
        if (c.world == this && c.slot >= 0) return;
        c.world = this;
        c.slot = colliders.Count;
        colliders.Add(c);
        c.Transform.physics = this;
        c.shapeDirty = true;
        // Its body is looked for again (it may have changed while the collider was away).
        c.body = null; c.bodyEpoch = -1;
        Refresh(c);
        Mark(c);
        treeDirty = membershipChanged = true;
    }

    internal void Remove(Collider c)
    {
        if (c.world != this || c.slot < 0) return;
        int slot = c.slot;
        int last = colliders.Count - 1;
        if (slot != last) { colliders[slot] = colliders[last]; colliders[slot].slot = slot; }
        colliders.RemoveAt(last);
        c.slot = -1;
        NoteGround(c);
        treeDirty = membershipChanged = true;
        if (c.body is { asleep: true } sleeper) Wake(sleeper);
        SendLeaveExits(c);
        c.body?.parts.Remove(c);
        c.body = null; c.bodyEpoch = -1;
        if (c.swept) { c.swept = false; sweptColliders.Remove(c); }
    }

    internal void AddBody(RigidBody b)
    {
        if (b.index >= 0) return;
        b.index = bodies.Count;
        bodies.Add(b);
        b.world = this;
        b.Transform.physics = this;
        if (b.partsOf != b) { b.parts = new List<Collider>(); b.partsOf = b; }
        b.parts.Clear();
        b.nextInGroup = b;
        b.disturbQueued = false;
        if (!b.inAwake) { b.inAwake = true; awake.Add(b); awakeUnsorted = true; }
        ReviewSubtree(b.Transform);
    }

    internal void RemoveBody(RigidBody b)
    {
        if (b.index < 0) return;
        int i = b.index, last = bodies.Count - 1;
        // Keep registration order (determinism): shift rather than swap.
        bodies.RemoveAt(i);
        for (int k = i; k < last; k++) bodies[k].index = k;
        b.index = -1;
        if (b.asleep) LeaveGroup(b);
        if (b.inAwake) { awake.Remove(b); b.inAwake = false; }
        // Its colliders look for their nearest body again.
        for (int k = 0; k < b.parts.Count; k++) { b.parts[k].bodyEpoch = -1; Mark(b.parts[k]); }
        b.parts.Clear();
        b.world = null;
    }

    /// <summary>A body was switched between kinematic and dynamic: its colliders look for partners again.</summary>
    internal void BodiesChanged(RigidBody b)
    {
        for (int i = 0; i < b.parts.Count; i++) { b.parts[i].moved = true; Mark(b.parts[i]); }
    }

    internal RigidBody? BodyOf(Collider c)
    {
        if (c.bodyEpoch != epoch || c.seenVersion != c.Transform.Version) Refresh(c);
        return c.body;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void RefreshIfChanged(Collider c)
    {
        if (c.shapeDirty || c.bodyEpoch != epoch || c.seenVersion != c.Transform.Version) Refresh(c);
    }

    /// <summary>Re-places a collider if it or its transform changed since it was last placed.</summary>
    internal void Refresh(Collider c)
    {
        int version = c.Transform.Version;
        if (!c.shapeDirty && c.seenVersion == version && c.bodyEpoch == epoch) return;
        // A body on the collider's own object stays its nearest until bodies come or go.
        if (c.bodyEpoch != epoch || c.seenVersion != version && c.body?.Owner != c.Owner)
        {
            var before = c.body;
            c.body = null;
            for (var t = c.Transform; t != null; t = t.Parent)
            {
                var b = t.Owner.GetComponent<RigidBody>();
                if (b != null && b.IsLive) { c.body = b; break; }
            }
            c.bodyEpoch = epoch;
            if (c.body != before) { c.moved = true; Reattach(c, before); Mark(c); }
        }
        if (c.shapeDirty || c.seenVersion != version)
        {
            if (c.seenVersion != int.MinValue) NoteGround(c);
            c.shape = c.Place();
            NoteGround(c);
            BoundsChanged(c);
            c.moved = true;
            Mark(c);
            if (c.body is { asleep: true } sleeper) Wake(sleeper);
        }
        c.seenVersion = version;
        c.shapeDirty = false;
    }

    /// <summary>Brings every collider up to date with its transform and rebuilds the broadphase if needed.</summary>
    public void SyncTransforms()
    {
        PlaceMarked();
        if (treeDirty) RebuildTree();
        syncedStamp = Stamp;
    }

    private long Stamp => Runtime.Time.FrameCount * 100_000L + stepCount;

    /// <summary>Queries see transforms as of the current frame or step.</summary>
    private void SyncIfStale()
    {
        if (syncedStamp != Stamp || treeDirty) SyncTransforms();
    }

    private void RebuildTree()
    {
        int n = colliders.Count;
        if (boundsMin.Length < n) { Array.Resize(ref boundsMin, n * 2); Array.Resize(ref boundsMax, n * 2); }
        // Moves only refit the bounds of what moved; the tree is rebuilt when colliders come or go,
        // and now and then while many things move, so that its splits keep up with where they are.
        bool rebuild = membershipChanged || tree.SlotCount != n || ++refits >= 25 && movedSinceBuild >= n / 4;
        if (rebuild)
        {
            for (int i = 0; i < n; i++) PlaceBounds(colliders[i]);
            tree.Build(boundsMin.AsSpan(0, n), boundsMax.AsSpan(0, n));
            refits = 0;
            movedSinceBuild = 0;
            membershipChanged = false;
        }
        else
        {
            int w = 0;
            bool refusalChanged = false;
            for (int i = 0; i < boundsChangedCount; i++)
            {
                var c = boundsChanged[i];
                if (c.slot < 0) continue;
                refusalChanged |= PlaceBounds(c);
                changedSlots[w++] = c.slot;
            }
            // A box that became finite, or stopped being so, enters or leaves the tree: build it anew.
            if (refusalChanged) tree.Build(boundsMin.AsSpan(0, n), boundsMax.AsSpan(0, n));
            else tree.RefitItems(changedSlots.AsSpan(0, w), boundsMin.AsSpan(0, n), boundsMax.AsSpan(0, n));
            movedSinceBuild += w;
        }
        for (int i = 0; i < boundsChangedCount; i++) boundsChanged[i].boundsQueued = false;
        Array.Clear(boundsChanged, 0, boundsChangedCount);
        boundsChangedCount = 0;
        treeDirty = false;
    }

    /// <summary>What is wrong with the tree of colliders as of now, or null (for tests: it walks the whole tree).</summary>
    internal string? TreeFault()
    {
        SyncIfStale();
        return tree.Fault();
    }

    /// <summary>
    /// Writes a collider's box for the tree. A box that is not finite is refused (the tree leaves it
    /// out) with a warning naming the object; returns whether it was refused or let in anew.
    /// </summary>
    private bool PlaceBounds(Collider c)
    {
        var min = c.shape.Min; var max = c.shape.Max;
        if (c.swept)
        {
            float r = c.shape.Thickness;
            min = Vector3.Min(min, c.sweepFrom - new Vector3(r));
            max = Vector3.Max(max, c.sweepFrom + new Vector3(r));
        }
        boundsMin[c.slot] = min; boundsMax[c.slot] = max;
        bool refused = !Bvh.IsFinite(min, max);
        if (refused == c.boundsRefused) return false;
        c.boundsRefused = refused;
        if (refused)
            Runtime.Log.Warning($"physics: \"{c.Owner.Name}\" has a box that is not finite ({min} to {max}); it is left out of collisions and queries until it is");
        return true;
    }

    /// <summary>A collider's box in the tree changed (placed again, or its sweep began or ended).</summary>
    private void BoundsChanged(Collider c)
    {
        treeDirty = true;
        if (c.boundsQueued || c.slot < 0) return;
        c.boundsQueued = true;
        if (boundsChangedCount == boundsChanged.Length)
        {
            Array.Resize(ref boundsChanged, boundsChanged.Length * 2);
            Array.Resize(ref changedSlots, boundsChanged.Length);
        }
        boundsChanged[boundsChangedCount++] = c;
    }

    // ------------------------------------------------------------------ the step

    protected internal override void Step(float dt)
    {
        stepCount++;
        // Colliders that moved or changed are placed now; the tree follows once the bodies have moved.
        PlaceMarked();
        syncedStamp = Stamp;
        WakeDisturbed();
        PrepareAwake();
        // With every body asleep only moved colliders and heard contact roles cost anything.
        if (awake.Count > 0)
        {
            MeasureBodies();
            for (int i = 0; i < awake.Count; i++) Integrate(awake[i], dt);
            for (int i = 0; i < awake.Count; i++) StopFastBody(awake[i]);
        }
        PlaceAfterMoves();
        FindPairs();
        if (awake.Count > 0)
        {
            Solve(dt);
            UpdateSleep(dt);
        }
        Deliver();
        ParkResting();
        syncedStamp = -1;
        Plane.Step(dt);
    }

    private void Integrate(RigidBody b, float dt)
    {
        if (b.asleep) return;
        var t = b.Transform;
        var pos = t.Position;
        b.stepStart = pos;
        if (b.IsKinematic)
        {
            b.kinematicVelocity = Vector3.Zero;
            if (b.targetPosition is Vector3 target) { b.kinematicVelocity = (target - pos) / dt; t.Position = target; }
            if (b.targetRotation is Quaternion rot) t.Rotation = rot;
            b.targetPosition = null; b.targetRotation = null;
            b.force = b.impulse = b.torque = b.torqueImpulse = b.spinAcceleration = b.spinChange = Vector3.Zero;
            b.pushed = false;
            return;
        }
        var v = b.Velocity + b.impulse / b.Mass + b.force / b.Mass * dt;
        if (b.UseGravity) v += Gravity * dt;
        v *= Maths.Clamp(1f - b.Drag * dt, 0f, 1f);
        v *= b.FreeAxes;
        var w = b.AngularVelocity + b.spinChange + b.spinAcceleration * dt + b.inverseInertia.Times(b.torque * dt + b.torqueImpulse);
        w *= Maths.Clamp(1f - b.AngularDrag * dt, 0f, 1f);
        w *= b.FreeTurns;
        b.Velocity = v; b.AngularVelocity = w;
        b.force = b.impulse = b.torque = b.torqueImpulse = b.spinAcceleration = b.spinChange = Vector3.Zero;
        b.pushed = false;
        var com = b.centerOfMass;
        var next = pos;
        if (b.targetRotation is Quaternion tr) { t.Rotation = tr; b.targetRotation = null; }
        else
        {
            // Turning happens about the centre of mass, which carries the object's pivot round with it.
            float speed = w.Length(), angle = speed * dt;
            if (angle > 1e-9f)
            {
                var turn = Quaternion.CreateFromAxisAngle(w / speed, angle);
                t.Rotation = Quaternion.Normalize(turn * t.Rotation);
                if (com != pos) next = com + Vector3.Transform(pos - com, turn);
            }
        }
        var turned = next;
        if (b.targetPosition is Vector3 tp) { next = tp; b.targetPosition = null; }
        else next += v * dt;
        if (next != pos) t.Position = next;
        b.centerOfMass = com + (next - turned);
    }

    /// <summary>A dynamic solid body moving further than half its thickness in a step stops at the first solid on its way.</summary>
    private void StopFastBody(RigidBody b)
    {
        if (b.IsKinematic || b.asleep || b.solidLayer < 0) return;
        var pos = b.Transform.Position;
        var move = pos - b.stepStart;
        float dist = move.Length();
        if (dist <= b.thickness * 0.5f) return;
        var dir = move / dist;
        if (treeDirty) RebuildTree();
        // From the centre of mass, not the pivot: a collider set off its object's pivot (a figure's
        // box standing on its feet) would otherwise be stopped short of the surface, out of touch.
        var from = b.centerOfMass - move;
        if (CastForBody(b, b.solidLayer, from, dir, dist + b.thickness, out var hit))
        {
            // A little into the surface, so that the contact follows in this step.
            float keep = MathF.Max(0f, hit.Distance - b.thickness * 0.95f);
            if (keep < dist) MoveBody(b, b.stepStart + dir * keep - pos);
        }
    }

    /// <summary>Shifts a body and its centre of mass.</summary>
    private static void MoveBody(RigidBody b, Vector3 by)
    {
        b.Transform.Position += by;
        b.centerOfMass += by;
    }

    private void PlaceAfterMoves()
    {
        // Sweeps last one step.
        for (int i = 0; i < sweptColliders.Count; i++) { sweptColliders[i].swept = false; BoundsChanged(sweptColliders[i]); }
        sweptColliders.Clear();
        // Only bodies moved since the step's start.
        for (int i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            if (b.asleep) continue;
            var parts = b.parts;
            for (int k = 0; k < parts.Count; k++)
            {
                var c = parts[k];
                Refresh(c);
                var moved = b.Transform.Position - b.stepStart;
                float d2 = moved.LengthSquared();
                float th = c.shape.Thickness;
                if (d2 > th * th * 0.25f)
                {
                    c.swept = true;
                    sweptColliders.Add(c);
                    c.sweepFrom = c.shape.Center - moved;
                    BoundsChanged(c);
                }
            }
        }
        if (treeDirty) RebuildTree();
    }
}
