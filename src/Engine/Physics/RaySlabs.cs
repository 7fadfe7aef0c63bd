using System.Numerics;
using System.Runtime.Intrinsics;

namespace Kolpo.Engine;

/// <summary>A ray's origin and inverse direction spread over the lanes of a slab test.</summary>
internal readonly struct RaySlabs
{
    public readonly Vector256<float> Ox, Oy, Oz, Ix, Iy, Iz;

    public RaySlabs(Vector3 origin, Vector3 inverseDirection)
    {
        Ox = Vector256.Create(origin.X); Oy = Vector256.Create(origin.Y); Oz = Vector256.Create(origin.Z);
        Ix = Vector256.Create(inverseDirection.X); Iy = Vector256.Create(inverseDirection.Y); Iz = Vector256.Create(inverseDirection.Z);
    }
}
