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
    internal Vector3 torque, torqueImpulse, spinAcceleration, spinChange;
    internal Vector3 centerOfMass;
    internal Inertia inertia, inverseInertia;
    /// <summary>Inverse mass along each free world axis, as of this step.</summary>
    internal Vector3 linearGive;
    internal float volume;
    internal bool asleep, touching, restless, fallingAsleep;
    /// <summary>A force, torque or move was asked for since the last step.</summary>
    internal bool pushed;
    internal float restTime;
    internal int sleptVersion;
    /// <summary>The next body of the group it fell asleep with (a ring; itself when alone or awake).</summary>
    internal RigidBody? nextInGroup;
    /// <summary>In the world's list of awake bodies; queued to be checked for a disturbance at the next step.</summary>
    internal bool inAwake, disturbQueued;
    internal int awakeSlot;
    internal PhysicsWorld? world;
    /// <summary>The world's colliders that belong to this body, and which body the list was made for (a copy gets its own).</summary>
    internal List<Collider> parts = new();
    internal RigidBody? partsOf;
    private Vector3 velocity, angularVelocity;
    private bool useGravity = true, isKinematic;
    private BodyConstraints constraints;

    public float Mass { get => mass; set => mass = value > 1e-6f ? value : 1e-6f; }
    /// <summary>Units per second, world axes.</summary>
    public Vector3 Velocity { get => velocity; set { velocity = value; if (asleep) world?.NoteDisturbed(this); } }
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get => angularVelocity; set { angularVelocity = value; if (asleep) world?.NoteDisturbed(this); } }
    public bool UseGravity { get => useGravity; set { if (useGravity != value) { useGravity = value; WakeUp(); } } }

    /// <summary>A kinematic body moves only when told and is not pushed; switching counts from the next step.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            WakeUp();
            if (index >= 0) Runtime.GetSystem<PhysicsWorld>()?.BodiesChanged(this);
        }
    }

    /// <summary>Linear drag per second; values below 0 act as 0, so nothing speeds up by itself.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    public BodyConstraints Constraints { get => constraints; set { if (constraints != value) { constraints = value; WakeUp(); } } }

    /// <summary>
    /// A body that has rested for a while sleeps: it costs nothing until a contact, a force, a
    /// velocity, a move or a change of its settings wakes it.
    /// </summary>
    public bool IsSleeping => asleep;

    /// <summary>Wakes a sleeping body (and the bodies resting on it) at the next step.</summary>
    public void WakeUp()
    {
        if (!asleep) { restTime = 0f; return; }
        if (index >= 0 && Runtime.GetSystem<PhysicsWorld>() is { } world) world.Wake(this);
        else { asleep = false; restTime = 0f; }
    }

    /// <summary>Puts the body to sleep now: it stops until something wakes it.</summary>
    public void Sleep()
    {
        if (IsKinematic) return;
        // A sleeper put to sleep again leaves the group it fell asleep with.
        if (asleep) world?.LeaveGroup(this);
        velocity = angularVelocity = Vector3.Zero;
        force = impulse = torque = torqueImpulse = spinAcceleration = spinChange = Vector3.Zero;
        targetPosition = null; targetRotation = null; pushed = false;
        asleep = true;
        nextInGroup = this;
        sleptVersion = Transform.Version;
        world?.Slept(this);
    }

    /// <summary>The centre of mass in world space as of the last step (the average of the solid colliders by volume).</summary>
    public Vector3 WorldCenterOfMass => centerOfMass;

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
        Push();
        switch (mode)
        {
            case ForceMode.Force: force += v; break;
            case ForceMode.Acceleration: force += v * mass; break;
            case ForceMode.Impulse: impulse += v; break;
            case ForceMode.VelocityChange: impulse += v * mass; break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 v, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(v, mode);
        AddTorque(Vector3.Cross(position - centerOfMass, v), mode);
    }

    /// <summary>A turning force about world axes (newton metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 v, ForceMode mode = ForceMode.Force)
    {
        Push();
        switch (mode)
        {
            case ForceMode.Force: torque += v; break;
            case ForceMode.Acceleration: spinAcceleration += v; break;
            case ForceMode.Impulse: torqueImpulse += v; break;
            case ForceMode.VelocityChange: spinChange += v; break;
        }
    }

    /// <summary>A turning force about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 v, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(v), mode);

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>An instant kick in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 v, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(v), mode);

    /// <summary>Moves the body to a world position at the next step (kinematic bodies carry their velocity into contacts).</summary>
    public void MovePosition(Vector3 position) { targetPosition = position; Push(); }

    public void MoveRotation(Quaternion rotation) { targetRotation = rotation; Push(); }

    /// <summary>Something was asked of the body: a sleeper is looked at in the next step.</summary>
    private void Push()
    {
        pushed = true;
        if (asleep) world?.NoteDisturbed(this);
    }

    /// <summary>Stops all motion now.</summary>
    public void Stop() { velocity = angularVelocity = force = impulse = torque = torqueImpulse = spinAcceleration = spinChange = Vector3.Zero; }

    /// <summary>Anything asked of a sleeping body since it fell asleep.</summary>
    internal bool Disturbed => pushed || Velocity != Vector3.Zero || AngularVelocity != Vector3.Zero || Transform.Version != sleptVersion;

    protected internal override void HandleLive() { asleep = false; restTime = 0f; centerOfMass = Transform.Position; Runtime.Use<PhysicsWorld>().AddBody(this); }

    protected internal override void HandleIdle() => Runtime.GetSystem<PhysicsWorld>()?.RemoveBody(this);

    protected internal override void HandleCopied(Component original) { index = -1; world = null; inAwake = disturbQueued = false; nextInGroup = null; force = impulse = torque = torqueImpulse = spinAcceleration = spinChange = Vector3.Zero; asleep = false; restTime = 0f; targetPosition = null; targetRotation = null; }
}
