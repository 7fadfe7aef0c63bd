/*
 * Turns a capsule's local size, centre and axis into a world-space segment with a radius; each
 * setter calls Changed, so the shape is marked for rebuilding through Place.
 */
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) around
/// <see cref="Center"/>, along the object's own axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f, height = 2f;
    private int direction = 1;
    private Vector3 center;

    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); Changed(); } }
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    internal override WorldShape Place() => PlaceCapsule(Transform, center, radius, height, direction);

    internal static WorldShape PlaceCapsule(Transform t, Vector3 center, float radius, float height, int direction)
    {
        // Scale is absolute, so a mirrored object gives no negative lengths.
        var s = Scale(t);
        float along = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        // The larger cross-axis scale wins, because the shape holds a single radius and cannot
        // become elliptical.
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = radius * across;
        // Half the distance between cap centres: height 2, radius 0.5 at scale 1 gives 0.5. A
        // height below twice the radius clamps to 0, leaving a sphere.
        float half = MathF.Max(height * along * 0.5f - r, 0f);
        var axis = t.TransformDirection(direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ);
        var c = t.TransformPoint(center);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
