using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A contact of the plane physics as one side sees it: the other side's object and collider, where and how fast they met.</summary>
public sealed class Collision2D
{
    public Collision2D(SceneObject other) { Object = other; }

    public SceneObject Object { get; }
    public Transform Transform => Object.Transform;

    /// <summary>The other side's collider.</summary>
    public Collider2D? Collider { get; internal set; }

    /// <summary>The other side's body, if any.</summary>
    public Body2D? Body { get; internal set; }

    /// <summary>This side's velocity minus the other side's, before the contact was resolved.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public Vector2 Point { get; internal set; }

    /// <summary>Points from the other side towards this side.</summary>
    public Vector2 Normal { get; internal set; }
}
