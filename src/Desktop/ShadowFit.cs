using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>
/// Fits the sun's shadow map to what a camera sees: the part of its view up to
/// <see cref="Distance"/> units, each corner ray stopped where it meets the ground (y = 0) when the
/// camera stands above it, seen along the sun, bounded by a square (engine space). The square's
/// side is rounded up to whole steps so that it does not breathe as the camera turns.
/// </summary>
public static class ShadowFit
{
    /// <summary>How far into the view shadows are drawn.</summary>
    public const float Distance = 30f;
    public const float MinReach = 6f, Step = 2f;

    /// <summary>The sun's box for a camera: <see cref="Square"/> with its focus snapped to the map's texels.</summary>
    public static ShadowBox Box(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, Vector3 sunDirection, int mapSize)
    {
        var (focus, reach) = Square(position, rotation, fieldOfView, aspect, near, far, sunDirection);
        return new ShadowBox(sunDirection, focus, reach, mapSize);
    }

    public static (Vector3 Focus, float Reach) Square(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, Vector3 sunDirection)
    {
        var dir = Vector3.Normalize(sunDirection);
        var right = Vector3.Cross(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, dir);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(dir, right);
        float tan = MathF.Tan(fieldOfView * 0.5f * Maths.Deg2Rad);
        float reachOut = MathF.Min(Distance, far);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, depth = 0f;
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            var local = new Vector3((c & 1) == 0 ? -tan * aspect : tan * aspect, (c & 2) == 0 ? -tan : tan, 1f);
            var ray = Vector3.Transform(local, rotation);
            float length = reachOut;
            // A ray that meets the ground nearer than that stops there.
            if (position.Y > 0f && ray.Y < 0f) length = MathF.Min(length, position.Y / -ray.Y);
            length = MathF.Max(length, near);
            for (int end = 0; end < 2; end++)
            {
                var p = position + ray * (end == 0 ? near : length);
                float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
                depth += Vector3.Dot(p, dir);
                n++;
            }
        }
        float half = MathF.Max(maxX - minX, maxY - minY) * 0.5f;
        float reach = MathF.Max(MinReach, MathF.Ceiling(half / Step) * Step);
        var focus = right * ((minX + maxX) * 0.5f) + up * ((minY + maxY) * 0.5f) + dir * (depth / n);
        return (focus, reach);
    }
}

/// <summary>
/// The volume the sun's depth map covers (engine space): a square of half side
/// <see cref="Reach"/> about <see cref="Focus"/> seen along the sun, from
/// <see cref="Behind"/> units before the focus to <see cref="Beyond"/> past it. The focus moves
/// in whole texels, so shadow edges do not crawl as the camera moves.
/// </summary>
public readonly record struct ShadowBox
{
    /// <summary>How far the sun's eye stands behind the focus, and how far past the focus the box reaches.</summary>
    public const float Behind = 119f, Beyond = 140f;

    public Vector3 Direction { get; }
    public Vector3 Focus { get; }
    public float Reach { get; }
    private readonly Vector3 right, up;

    public ShadowBox(Vector3 sunDirection, Vector3 focus, float reach, int mapSize)
    {
        Direction = Vector3.Normalize(sunDirection);
        float texel = 2f * reach / mapSize;
        Focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        Reach = reach;
        right = Vector3.Normalize(Vector3.Cross(MathF.Abs(Direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, Direction));
        up = Vector3.Cross(Direction, right);
    }

    /// <summary>Whether a sphere may reach into the box (and so throw a shadow the map holds).</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var p = centre - Focus;
        float along = Vector3.Dot(p, Direction);
        return MathF.Abs(Vector3.Dot(p, right)) <= Reach + radius && MathF.Abs(Vector3.Dot(p, up)) <= Reach + radius
            && along >= -Behind - radius && along <= Beyond + radius;
    }
}
