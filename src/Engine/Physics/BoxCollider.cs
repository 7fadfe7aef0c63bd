using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One, center;

    public Vector3 Size { get => size; set { size = value; Changed(); } }
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    internal override WorldShape Place()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(center), t.Rotation, size * 0.5f * Scale(t));
    }
}
