using System.Numerics;

namespace Kolpo.Engine;

/// <summary>What a ray struck: the collider, the point, the surface normal there and the distance from the origin.</summary>
public struct RayHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly SceneObject Object => Collider.Owner;
    public readonly Transform Transform => Collider.Transform;
    public readonly RigidBody? RigidBody => Collider.AttachedBody;
}
