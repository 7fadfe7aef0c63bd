using System.Numerics;

namespace Kolpo.Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, Vector4 Color, float Size)
{
    /// <summary>0 when born, 1 at the end of its life.</summary>
    public float Life01 => Lifetime <= 0f ? 1f : MathF.Min(Age / Lifetime, 1f);
}
