using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A flat ground square of 10 x 10 units in the object's x-z plane (scaled with the object), facing its up axis.</summary>
public sealed class PlaneCollider : Collider
{
    internal override WorldShape Place()
    {
        var t = Transform;
        var s = Scale(t);
        return WorldShape.Box(t.Position, t.Rotation, new Vector3(5f * s.X, 0f, 5f * s.Z));
    }
}
