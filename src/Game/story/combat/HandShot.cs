using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the hand weapons share: a copy launched from a spawn point along the main camera's view, removed after a while.</summary>
public static class HandShot
{
    /// <summary>The main camera's forward direction, or the world's forward axis when there is none.</summary>
    public static Vector3 Aim(Runtime rt) => Camera.Main(rt)?.Transform.Forward ?? Maths.Forward;

    /// <summary>Gives a copy's body the velocity and removes the copy after <paramref name="lifetime"/> seconds.</summary>
    public static SceneObject Launch(Behaviour from, SceneObject copy, Vector3 velocity, float lifetime)
    {
        var body = copy.GetComponent<RigidBody>();
        if (body != null) body.Velocity = velocity;
        from.Destroy(copy, lifetime);
        return copy;
    }
}
