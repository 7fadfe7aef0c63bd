using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Makes its object move under forces, gravity and contacts. The physics world reads the object's
/// world position each step (game code may move it) and writes the result back. A kinematic body
/// moves only by <see cref="MovePosition"/>/<see cref="MoveRotation"/> or its transform, and pushes
/// dynamic bodies without being pushed.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    internal Vector3 force, impulse;
    internal Vector3? targetPosition;
    internal Quaternion? targetRotation;
    internal int index = -1;
    internal Vector3 stepStart, kinematicVelocity;
    internal float thickness;
    internal int solidLayer;

    public float Mass { get => mass; set => mass = value > 1e-6f ? value : 1e-6f; }
    /// <summary>Units per second, world axes.</summary>
    public Vector3 Velocity;
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity;
    public bool UseGravity = true;
    public bool IsKinematic;
    /// <summary>Linear drag per second; values below 0 act as 0, so nothing speeds up by itself.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    public BodyConstraints Constraints;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Dynamic: not kinematic, and live.</summary>
    public bool IsDynamic => !IsKinematic && IsLive;

    internal float InverseMass => IsKinematic ? 0f : 1f / mass;

    /// <summary>The velocity contacts see: a kinematic body's comes from its last move.</summary>
    internal Vector3 ContactVelocity => IsKinematic ? kinematicVelocity : Velocity;

    internal Vector3 FreeAxes => new(
        (Constraints & BodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 FreeTurns => new(
        (Constraints & BodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    public void AddForce(Vector3 v, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += v; break;
            case ForceMode.Acceleration: force += v * mass; break;
            case ForceMode.Impulse: impulse += v; break;
            case ForceMode.VelocityChange: impulse += v * mass; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>An instant kick in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 v, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(v), mode);

    /// <summary>Moves the body to a world position at the next step (kinematic bodies carry their velocity into contacts).</summary>
    public void MovePosition(Vector3 position) => targetPosition = position;

    public void MoveRotation(Quaternion rotation) => targetRotation = rotation;

    /// <summary>Stops all motion now.</summary>
    public void Stop() { Velocity = AngularVelocity = force = impulse = Vector3.Zero; }

    protected internal override void HandleLive() => Runtime.Use<PhysicsWorld>().AddBody(this);

    protected internal override void HandleIdle() => Runtime.GetSystem<PhysicsWorld>()?.RemoveBody(this);

    protected internal override void HandleCopied(Component original) { index = -1; force = impulse = Vector3.Zero; targetPosition = null; targetRotation = null; }
}
