using System.Numerics;

namespace Kolpo.Engine;

internal enum ShapeKind : byte { Capsule, Box, Terrain }

/// <summary>
/// A collider's shape placed in the world: a capsule (a segment with a radius; a sphere when both
/// ends meet), an oriented box, or a height field. Rebuilt only when the collider or its transform changes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A, B;          // capsule segment
    public float Radius;
    public Vector3 Center;        // box centre (and the shape's centre for every kind)
    public Quaternion Rotation;   // box rotation
    public Vector3 Half;          // box half extents
    public Vector3 Min, Max;      // world bounds
    public TerrainCollider? Terrain;

    /// <summary>Half the thinnest extent: how far the shape may move in one step without skipping anything.</summary>
    public readonly float Thickness => Kind switch
    {
        ShapeKind.Capsule => Radius,
        ShapeKind.Box => MathF.Max(MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)), 0.01f),
        _ => 1f,
    };

    public readonly WorldShape Moved(Vector3 by)
    {
        var s = this;
        s.A += by; s.B += by; s.Center += by; s.Min += by; s.Max += by;
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float r)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = r, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity };
        var rv = new Vector3(r);
        s.Min = Vector3.Min(a, b) - rv;
        s.Max = Vector3.Max(a, b) + rv;
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, Rotation = rotation, Half = Vector3.Abs(half) };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * s.Half.X + MathF.Abs(m.M21) * s.Half.Y + MathF.Abs(m.M31) * s.Half.Z,
            MathF.Abs(m.M12) * s.Half.X + MathF.Abs(m.M22) * s.Half.Y + MathF.Abs(m.M32) * s.Half.Z,
            MathF.Abs(m.M13) * s.Half.X + MathF.Abs(m.M23) * s.Half.Y + MathF.Abs(m.M33) * s.Half.Z);
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }
}
