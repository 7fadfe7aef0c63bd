using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A rectangle of the plane physics, turned with its object about z.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    internal override PlaneShape Place()
    {
        var c = PlacedCentre(out var ax, out var ay, out var s);
        return PlaneShape.Box(c, ax, ay, Size * 0.5f * s);
    }
}
