/*
 * Stores placement relative to the parent and works out world values by recursing up the chain on
 * each read. World setters convert into the parent's space and pass through the local setters,
 * which call Touch to raise Version and notify physics for the whole subtree. SetParent keeps the
 * child lists, the registry's roots and the owner's visibility in step, so Parent should change
 * through it, or through DetachForDestroy at the end of an object's life.
 */
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Placement of a scene object: parent, ordered children, local position, rotation and scale, and
/// the world values derived from them. World values are computed on demand from the parent chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public ListItems<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever this transform or any parent moves; lets systems cache world values.</summary>
    public int Version { get; private set; }

    /// <summary>The physics world that holds a collider or body of this object: told of every move.</summary>
    internal PhysicsWorld? physics;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    /// <summary>
    /// Normalised on each write, so rounding from repeated turns does not build up into a non-unit
    /// rotation.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }
    public Vector3 LocalEulerAngles { get => Maths.ToEuler(localRotation); set => LocalRotation = Maths.Euler(value); }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's.
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Maths.ToEuler(Rotation); set => Rotation = Maths.Euler(value); }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward { get => Vector3.Transform(Maths.Forward, Rotation); set => Rotation = Maths.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Maths.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Maths.Up, Rotation);

    public Transform Root => Parent == null ? this : Parent.Root;

    public int SiblingIndex
    {
        // A root has no parent list, so its index comes from the registry.
        get => Parent != null ? Parent.children.IndexOf(this) : Owner.Runtime.Objects.RootIndex(Owner);
        set
        {
            // Setting the index of a root does nothing.
            if (Parent == null) return;
            Parent.children.Remove(this);
            // The clamp uses the count after removal: with three children, int.MaxValue becomes 2,
            // the last place. SetAsLastSibling relies on this.
            Parent.children.Insert(Maths.Clamp(value, 0, Parent.children.Count), this);
            Owner.Runtime.TreeChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Scales, then rotates, then moves; InverseTransformPoint undoes these steps in the reverse
    /// order.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        // An axis with zero scale cannot be undone, so Div returns 0 for it instead of infinity or
        // NaN.
        return new Vector3(Div(v.X, s.X), Div(v.Y, s.Y), Div(v.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves in own axes (the default) or world axes.</summary>
    public void Translate(Vector3 delta, bool worldAxes = false) =>
        Position += worldAxes ? delta : TransformDirection(delta);

    public void Translate(float x, float y, float z, bool worldAxes = false) => Translate(new Vector3(x, y, z), worldAxes);

    /// <summary>Turns by Euler angles in degrees about own axes (the default) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldAxes = false)
    {
        var q = Maths.Euler(eulerDegrees);
        // Multiplying on the left turns about world axes, on the right about the object's own
        // axes.
        Rotation = worldAxes ? q * Rotation : Rotation * q;
    }

    public void Rotate(float x, float y, float z, bool worldAxes = false) => Rotate(new Vector3(x, y, z), worldAxes);

    /// <summary>Turns about an axis by degrees; the axis is in own axes unless <paramref name="worldAxes"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldAxes)
    {
        // An own axis is first turned into world space, so both cases can multiply on the left.
        var q = Maths.AngleAxis(degrees, worldAxes ? axis : TransformDirection(axis));
        Rotation = q * Rotation;
    }

    /// <summary>Turns about a world axis through a world point, moving and turning the object.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Maths.AngleAxis(degrees, axis);
        // Turns the offset from the point: at (3,0,0), half a turn about Y through (1,0,0) takes
        // the offset from (2,0,0) to (-2,0,0), giving (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Maths.Up);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        // Compares squared length, so a target within about a millionth of a unit gives no usable
        // direction and the rotation stays.
        if (d.LengthSquared() > 1e-12f) Rotation = Maths.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world placement stays as it is.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent before anything changes, so a refused cycle leaves the tree
        // as it was.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        // World values must be read before Parent changes, since they are derived from it.
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        var registry = Owner.Runtime.Objects;
        // A transform sits either in its parent's child list or among the registry's roots, so
        // leaving one means joining the other.
        if (Parent != null) Parent.children.Remove(this); else registry.RemoveRoot(Owner);
        Parent = parent;
        if (parent != null) parent.children.Add(this); else registry.AddRoot(Owner);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale has no setter, so the local scale is solved here: world scale 2 under a
            // parent of scale 4 becomes 0.5. Writing the field directly is enough because Touch
            // follows.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed without keepWorld too: the local values stay, but the world values change with
        // the parent.
        Touch();
        Owner.Runtime.TreeChanged();
        // Comes after relinking, because the visibility refresh reads the new parent.
        Owner.ParentChanged();
    }

    /// <summary>
    /// Follows the path one level per part, taking the first child with that exact name and not
    /// trying a later namesake if the rest fails. Empty parts are dropped, so "a//b" equals "a/b"
    /// and an empty path returns this transform. Hidden objects are found as well.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t!.children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// True at any depth, and also for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Unlinks from the parent only: the registry's root list, Version and the visibility refresh
    /// are not touched here.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        Parent = null;
        Owner.Runtime.TreeChanged();
    }

    /// <summary>
    /// World values below depend on this transform, so the whole subtree is marked; the cost of a
    /// move grows with the number of descendants.
    /// </summary>
    private void Touch()
    {
        Version++;
        physics?.Touched(this);
        foreach (var c in children) c.Touch();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
