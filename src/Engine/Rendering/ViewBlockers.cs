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

    private Vector3[] WorldCentres()
    {
        var t = Transform;
        var (p, r, s) = (t.Position, t.Rotation, t.LossyScale);
        if (world.Length == Balls.Count && p == placedAt && r == turnedBy && s == scaledBy) return world;
        if (world.Length != Balls.Count) world = new Vector3[Balls.Count];
        for (int i = 0; i < Balls.Count; i++) world[i] = t.TransformPoint(Balls[i].Centre);
        (placedAt, turnedBy, scaledBy) = (p, r, s);
        return world;
    }

    /// <summary>The nearest distance along a ray (unit direction) at which it enters a ball, or +inf.</summary>
    internal float Enter(Vector3 origin, Vector3 direction, float maxDistance)
    {
        float best = float.PositiveInfinity;
        var centres = WorldCentres();
        for (int i = 0; i < centres.Length; i++)
        {
            float radius = Balls[i].Radius;
            var oc = origin - centres[i];
            float reach = maxDistance + radius;
            if (oc.LengthSquared() > reach * reach) continue;   // too far off to be met
            float b = Vector3.Dot(oc, direction), q = oc.LengthSquared() - radius * radius;
            if (q <= 0f) continue; // the ray starts inside: the look point is under the canopy, the ball is not in the way
            float disc = b * b - q;
            if (disc < 0f) continue;
            float hit = -b - MathF.Sqrt(disc);
            if (hit >= 0f && hit < maxDistance && hit < best) best = hit;
        }
        return best;
    }

    public override string? Describe() => $"{Balls.Count} view blockers";
}
