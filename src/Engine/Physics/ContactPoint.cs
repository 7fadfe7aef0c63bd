using System.Numerics;

namespace Kolpo.Engine;

/// <summary>Where two solid colliders touch: the point, the normal (pointing from the other side towards this side) and the depth of overlap.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
