namespace Kolpo.Engine;

/// <summary>A circle of the plane physics; the radius grows with the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    internal override PlaneShape Place()
    {
        var c = PlacedCentre(out var ax, out var ay, out var s);
        return PlaneShape.Circle(c, Radius * MathF.Max(s.X, s.Y));
    }
}
