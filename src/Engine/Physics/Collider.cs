using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A shape of a scene object that takes part in contacts and ray casts. It follows its object's
/// world transform; size, centre and the trigger flag may change at any time. A collider belongs
/// to the nearest live <see cref="RigidBody"/> on its object or above it, if any.
/// </summary>
public abstract class Collider : Component
{
    internal WorldShape shape;
    internal int slot = -1;
    internal int seenVersion = int.MinValue;
    internal int bodyEpoch = -1;
    internal bool shapeDirty = true;
    internal RigidBody? body;
    internal PhysicsWorld? world;
    internal bool swept;
    /// <summary>Placed again, or its body changed, since the last pair search: it looks for partners in the next one.</summary>
    internal bool moved = true;
    internal int seenLayer = -1;
    internal Vector3 sweepFrom;
    /// <summary>In the world's list of colliders to look at in the next step (moved, changed, or their body changed).</summary>
    internal bool marked;
    /// <summary>Resting pairs of this collider that the world has put aside while both sides are still.</summary>
    internal int parkedPairs;
    /// <summary>Queued for its box in the tree to be refitted.</summary>
    internal bool boundsQueued;
    /// <summary>Its box is not finite (a position or size that is NaN or infinite): it is left out of the tree.</summary>
    internal bool boundsRefused;

    /// <summary>A trigger reports overlaps and does not block.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; moved = true; world?.Mark(this); world?.TriggerChanged(this); } } }

    private bool isTrigger;

    /// <summary>0 keeps nothing of the approach speed, 1 bounces back fully (the larger of both sides counts).</summary>
    public float Bounciness { get; set; }

    /// <summary>Sliding friction against other solids (the average of both sides counts).</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>The object of this collider.</summary>
    public SceneObject Object => Owner;

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The rigid body this collider moves with (on its object or a parent), or null.</summary>
    public RigidBody? AttachedBody => world != null ? world.BodyOf(this) : GetComponentInParent<RigidBody>();

    /// <summary>World bounds as last placed by the physics world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get { world?.Refresh(this); return (shape.Min, shape.Max); } }

    /// <summary>Marks the shape for rebuilding after a size or centre change.</summary>
    protected void Changed() { shapeDirty = true; world?.Mark(this); }

    /// <summary>Builds the world shape from the current transform.</summary>
    internal abstract WorldShape Place();

    protected internal override void HandleLive() => Runtime.Use<PhysicsWorld>().Add(this);

    protected internal override void HandleIdle() => world?.Remove(this);

    protected internal override void HandleCopied(Component original)
    {
        slot = -1; world = null; body = null; shapeDirty = true; seenVersion = int.MinValue; bodyEpoch = -1; moved = true; seenLayer = -1;
        marked = false; parkedPairs = 0; swept = false; boundsQueued = false;
    }

    internal static Vector3 Scale(Transform t) => Vector3.Abs(t.LossyScale);
}
