namespace Kolpo.Engine;

/// <summary>A contact of the plane physics as one side sees it.</summary>
public sealed class Collision2D
{
    public Collision2D(SceneObject other) { Object = other; }

    public SceneObject Object { get; }
    public Transform Transform => Object.Transform;
}
