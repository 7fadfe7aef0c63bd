namespace Kolpo.Engine;

/// <summary>A solid contact as one side sees it: the other side's collider and object.</summary>
public sealed class Collision
{
    public Collision(Collider collider) { Collider = collider; }

    public Collider Collider { get; }
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Transform;
}
