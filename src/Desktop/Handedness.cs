using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>
/// The one place where the engine's left-handed space (+Z forward) becomes Raylib's right-handed
/// space (+Z toward the viewer): Z is mirrored. Matrices are built with System.Numerics (row
/// vectors) and handed to Raylib transposed.
/// </summary>
public static class Handedness
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The same turn seen in the mirrored space.</summary>
    public static Quaternion Turn(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>An object's placement in Raylib space (row-vector convention).</summary>
    public static Matrix4x4 World(Transform t) => World(t.Position, t.Rotation, t.LossyScale);

    public static Matrix4x4 World(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Turn(rotation)) * Matrix4x4.CreateTranslation(Point(position));

    /// <summary>An engine-space placement matrix (row vectors) as the same placement in Raylib space: Z mirrored on both sides.</summary>
    public static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    /// <summary>A camera's view matrix: the inverse of its placement without scale.</summary>
    public static Matrix4x4 View(Transform t)
    {
        Matrix4x4.Invert(World(t.Position, t.Rotation, Vector3.One), out var view);
        return view;
    }

    /// <summary>Raylib's layout of a System.Numerics matrix.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
