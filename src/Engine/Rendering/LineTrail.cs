using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A line through world points, for beams, rays and trails. With <see cref="TrailSeconds"/> above 0
/// it records its object's position each frame (the host calls <see cref="Advance"/>) and forgets
/// points older than that.
/// </summary>
public sealed partial class LineTrail : Component
{
    private List<Vector3> points = new();
    private List<float> times = new();

    public float Width = 0.1f;
    public Vector4 Color = Vector4.One;
    public Vector4 EndColor = Vector4.One;
    public float TrailSeconds;

    public ListItems<Vector3> Points => new(points);
    public int PointCount => points.Count;

    public void SetPoints(params ReadOnlySpan<Vector3> world)
    {
        points.Clear();
        times.Clear();
        foreach (var p in world) { points.Add(p); times.Add(0f); }
    }

    /// <summary>A straight beam from one world point to another.</summary>
    public void Beam(Vector3 from, Vector3 to) => SetPoints(from, to);

    public void SetPoint(int index, Vector3 world) => points[index] = world;

    public void Clear() { points.Clear(); times.Clear(); }

    /// <summary>For a trail: adds the object's position at <paramref name="now"/> and drops old points.</summary>
    public void Advance(float now)
    {
        if (TrailSeconds <= 0f) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1], here) > 1e-6f) { points.Add(here); times.Add(now); }
        else times[^1] = now;
        int drop = 0;
        while (drop < times.Count - 1 && now - times[drop] > TrailSeconds) drop++;
        if (drop > 0) { points.RemoveRange(0, drop); times.RemoveRange(0, drop); }
    }

    protected internal override void HandleIdle() { if (TrailSeconds > 0f) Clear(); }

    protected internal override void HandleCopied(Component original)
    {
        points = new List<Vector3>(points);
        times = new List<float>(times);
    }
}
