using System.Numerics;

namespace Kolpo.Engine;

/// <summary>A symmetric 3 x 3 matrix: a body's inertia tensor (or its inverse) in world axes.</summary>
internal struct Inertia
{
    public float XX, YY, ZZ, XY, XZ, YZ;

    public static Inertia Diagonal(float x, float y, float z) => new() { XX = x, YY = y, ZZ = z };

    public readonly Vector3 Times(Vector3 v) => new(
        XX * v.X + XY * v.Y + XZ * v.Z,
        XY * v.X + YY * v.Y + YZ * v.Z,
        XZ * v.X + YZ * v.Y + ZZ * v.Z);

    public void Add(in Inertia o) { XX += o.XX; YY += o.YY; ZZ += o.ZZ; XY += o.XY; XZ += o.XZ; YZ += o.YZ; }

    /// <summary>A solid box of half extents <paramref name="half"/>, turned by <paramref name="rotation"/>.</summary>
    public static Inertia Box(float mass, Vector3 half, Quaternion rotation)
    {
        var s = half * half;
        float k = mass / 3f;
        return Rotated(k * (s.Y + s.Z), k * (s.X + s.Z), k * (s.X + s.Y), rotation);
    }

    /// <summary>A solid capsule from a to b of radius r (a sphere when they meet), as a cylinder with two half spheres.</summary>
    public static Inertia Capsule(float mass, Vector3 a, Vector3 b, float r)
    {
        var axis = b - a;
        float len = axis.Length();
        float ball = 0.4f * mass * r * r;
        if (len < 1e-6f) return Diagonal(ball, ball, ball);
        var u = axis / len;
        // Along the axis as a cylinder of the same mass; across it the length adds as for a rod.
        float along = 0.5f * mass * r * r;
        float across = mass * (3f * r * r + len * len) / 12f;
        along = MathF.Max(along, ball); across = MathF.Max(across, ball);
        float d = along - across;
        return new Inertia
        {
            XX = across + d * u.X * u.X, YY = across + d * u.Y * u.Y, ZZ = across + d * u.Z * u.Z,
            XY = d * u.X * u.Y, XZ = d * u.X * u.Z, YZ = d * u.Y * u.Z,
        };
    }

    /// <summary>The extra inertia of a mass at <paramref name="offset"/> from the centre of mass.</summary>
    public static Inertia Offset(float mass, Vector3 offset) => new()
    {
        XX = mass * (offset.Y * offset.Y + offset.Z * offset.Z),
        YY = mass * (offset.X * offset.X + offset.Z * offset.Z),
        ZZ = mass * (offset.X * offset.X + offset.Y * offset.Y),
        XY = -mass * offset.X * offset.Y, XZ = -mass * offset.X * offset.Z, YZ = -mass * offset.Y * offset.Z,
    };

    private static Inertia Rotated(float x, float y, float z, Quaternion q)
    {
        if (q.IsIdentity) return Diagonal(x, y, z);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // R diag(x, y, z) R^T, with R's columns the box's axes (rows of System.Numerics' matrix).
        float r00 = m.M11, r10 = m.M12, r20 = m.M13, r01 = m.M21, r11 = m.M22, r21 = m.M23, r02 = m.M31, r12 = m.M32, r22 = m.M33;
        return new Inertia
        {
            XX = r00 * r00 * x + r01 * r01 * y + r02 * r02 * z,
            YY = r10 * r10 * x + r11 * r11 * y + r12 * r12 * z,
            ZZ = r20 * r20 * x + r21 * r21 * y + r22 * r22 * z,
            XY = r00 * r10 * x + r01 * r11 * y + r02 * r12 * z,
            XZ = r00 * r20 * x + r01 * r21 * y + r02 * r22 * z,
            YZ = r10 * r20 * x + r11 * r21 * y + r12 * r22 * z,
        };
    }

    /// <summary>The inverse, with the rows and columns of frozen turn axes cleared (a mask of 0 or 1 per axis).</summary>
    public readonly Inertia Inverse(Vector3 free)
    {
        float c00 = YY * ZZ - YZ * YZ, c01 = XZ * YZ - XY * ZZ, c02 = XY * YZ - XZ * YY;
        float det = XX * c00 + XY * c01 + XZ * c02;
        if (MathF.Abs(det) < 1e-20f) return default;
        float inv = 1f / det;
        var r = new Inertia
        {
            XX = c00 * inv, XY = c01 * inv, XZ = c02 * inv,
            YY = (XX * ZZ - XZ * XZ) * inv, YZ = (XY * XZ - XX * YZ) * inv,
            ZZ = (XX * YY - XY * XY) * inv,
        };
        r.XX *= free.X; r.YY *= free.Y; r.ZZ *= free.Z;
        r.XY *= free.X * free.Y; r.XZ *= free.X * free.Z; r.YZ *= free.Y * free.Z;
        return r;
    }
}
