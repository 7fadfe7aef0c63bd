using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A solid contact as one side sees it: the other side's collider and object, where they touch and
/// how fast they met. The engine reuses the instance for the life of the contact: read it during the call.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[1];

    public Collision(Collider collider) { Collider = collider; }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; }
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>This side's velocity minus the other side's, before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The impulse the contact applied in this step (along the normal).</summary>
    public Vector3 Impulse { get; internal set; }

    public int ContactCount => 1;
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public ContactPoint GetContact(int index) => contacts[index];

    internal void Set(in ContactPoint contact) => contacts[0] = contact;
}
