using System.Numerics;

namespace Kolpo.Engine;

/// <summary>The plane physics: bodies with circle and box colliders in the x-y plane.</summary>
public sealed class PlaneWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    public Vector2 Gravity { get; set; } = DefaultGravity;

    internal void Step(float dt, Runtime runtime) { }
}
