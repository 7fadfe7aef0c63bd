using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Balls that a follow camera's view keeps out of (<see cref="CameraClearance"/>) without being solid
/// to anything else: tree canopies, which walkers, shots and rays pass through. Centres are in the
/// object's space, radii in world units.
/// </summary>
public sealed class ViewBlockers : Component
{
    public readonly List<(Vector3 Centre, float Radius)> Balls = new();

    public ViewBlockers Add(Vector3 centre, float radius)
    {
        Balls.Add((centre, radius));
        return this;
    }

    protected internal override void HandleLive() => Runtime.Use<CameraClearanceSystem>().AddBlockers(this);

    protected internal override void HandleIdle() => Runtime.Use<CameraClearanceSystem>().RemoveBlockers(this);

    // The balls' centres in the world, worked out again only when the object has moved or balls were added.
    private Vector3[] world = Array.Empty<Vector3>();
    private Vector3 placedAt, scaledBy;
    private Quaternion turnedBy;

    /// <summary>The object moved or balls were added since the centres were last worked out.</summary>
    internal bool Moved()
    {
        var t = Transform;
        return world.Length != Balls.Count || t.Position != placedAt || t.Rotation != turnedBy || t.LossyScale != scaledBy;
    }

    internal Vector3[] WorldCentres()
    {
        if (!Moved()) return world;
        var t = Transform;
        if (world.Length != Balls.Count) world = new Vector3[Balls.Count];
        for (int i = 0; i < Balls.Count; i++) world[i] = t.TransformPoint(Balls[i].Centre);
        (placedAt, turnedBy, scaledBy) = (t.Position, t.Rotation, t.LossyScale);
        return world;
    }

    /// <summary>
    /// The distance along a ray (unit direction) at which it enters the ball, or +inf: also when it
    /// starts inside (the look point under the canopy: the ball is not in the way).
    /// </summary>
    internal static float Enter(Vector3 origin, Vector3 direction, float maxDistance, Vector3 centre, float radius)
    {
        var oc = origin - centre;
        float q = oc.LengthSquared() - radius * radius;
        if (q <= 0f) return float.PositiveInfinity;
        float b = Vector3.Dot(oc, direction), disc = b * b - q;
        if (disc < 0f) return float.PositiveInfinity;
        float hit = -b - MathF.Sqrt(disc);
        return hit >= 0f && hit < maxDistance ? hit : float.PositiveInfinity;
    }

    public override string? Describe() => $"{Balls.Count} view blockers";
}
