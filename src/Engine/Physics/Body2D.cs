using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A body of the plane physics: it moves its object in the x-y plane (z is left alone) under
/// gravity, forces and contacts with other plane colliders. A kinematic body moves only by its
/// transform and is not pushed.
/// </summary>
public sealed class Body2D : Component
{
    private float mass = 1f;
    internal Vector2 force, impulse;
    internal Vector2 lastPosition;
    internal bool placed;

    public float Mass { get => mass; set => mass = value > 1e-6f ? value : 1e-6f; }
    public Vector2 Velocity;
    /// <summary>Degrees per second about the z axis.</summary>
    public float AngularVelocity;
    public float GravityScale = 1f;
    public bool IsKinematic;
    /// <summary>Linear drag per second; values below 0 act as 0.</summary>
    public float Drag;
    public bool FreezeRotation;

    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value.X, value.Y, p.Z); }
    }

    internal float InverseMass => IsKinematic ? 0f : 1f / mass;

    public void AddForce(Vector2 v, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += v; break;
            case ForceMode.Acceleration: force += v * mass; break;
            case ForceMode.Impulse: impulse += v; break;
            case ForceMode.VelocityChange: impulse += v * mass; break;
        }
    }

    protected internal override void HandleLive() => Runtime.Use<PhysicsWorld>().Plane.AddBody(this);
    protected internal override void HandleIdle() => Runtime.GetSystem<PhysicsWorld>()?.Plane.RemoveBody(this);
    protected internal override void HandleCopied(Component original) { force = impulse = Vector2.Zero; placed = false; }
}
