using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A shape of the plane physics, in the object's x-y plane; it moves with the nearest <see cref="Body2D"/> on its object or above.</summary>
public abstract class Collider2D : Component
{
    internal Body2D? body;
    internal bool registered;

    public Vector2 Offset;
    /// <summary>A trigger neither blocks nor reports plane contacts.</summary>
    public bool IsTrigger;
    /// <summary>0 keeps nothing of the approach speed, 1 bounces back fully (the larger of both sides counts).</summary>
    public float Bounciness;
    public float Friction = 0.4f;

    public SceneObject Object => Owner;

    internal abstract PlaneShape Place();

    internal Vector2 PlacedCentre(out Vector2 axisX, out Vector2 axisY, out Vector2 scale)
    {
        var t = Transform;
        var x = t.TransformDirection(Vector3.UnitX);
        axisX = Vector2.Normalize(new Vector2(x.X, x.Y) + new Vector2(1e-12f, 0));
        axisY = new Vector2(-axisX.Y, axisX.X);
        var s = Vector3.Abs(t.LossyScale);
        scale = new Vector2(s.X, s.Y);
        var c = t.TransformPoint(new Vector3(Offset, 0f));
        return new Vector2(c.X, c.Y);
    }

    protected internal override void HandleLive() => Runtime.Use<PhysicsWorld>().Plane.Add(this);
    protected internal override void HandleIdle() => Runtime.GetSystem<PhysicsWorld>()?.Plane.Remove(this);
    protected internal override void HandleCopied(Component original) { registered = false; body = null; }
}
