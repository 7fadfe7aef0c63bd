using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public float Radius { get => radius; set { radius = value; Changed(); } }
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    internal override WorldShape Place()
    {
        var t = Transform;
        var s = Scale(t);
        var c = t.TransformPoint(center);
        return WorldShape.Capsule(c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
