using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the hand weapons share: a copy launched from a spawn point along the main camera's view, removed after a while.</summary>
public static class HandShot
{
    /// <summary>The main camera's forward direction, or the world's forward axis when there is none.</summary>
    public static Vector3 Aim(Runtime rt) => Camera.Main(rt)?.Transform.Forward ?? Maths.Forward;

    /// <summary>How far ahead the crosshair points when its ray meets nothing.</summary>
    public const float Reach = 200f;

    private static readonly RayHit[] Along = new RayHit[16];

    /// <summary>
    /// From <paramref name="from"/> toward what the crosshair (the middle of the main camera's view)
    /// points at: the nearest solid thing or foe ("enem") on the camera's forward ray that is not
    /// part of the shooter's own figure, else a point <see cref="Reach"/> ahead. A shot leaving the
    /// hand, below and beside the camera, so meets what the player aimed at.
    /// </summary>
    public static Vector3 Aim(Runtime rt, Transform from)
    {
        var cam = Camera.Main(rt)?.Transform;
        if (cam == null) return Maths.Forward;
        var target = cam.Position + cam.Forward * Reach;
        var own = from.Root;
        int n = rt.Use<PhysicsWorld>().RaycastAll(cam.Position, cam.Forward, Along, Reach);
        for (int i = 0; i < n; i++)
        {
            var c = Along[i].Collider;
            if (c.Transform.Root == own || (c.IsTrigger && !c.Owner.CompareTag(chase.Target))) continue;
            target = Along[i].Point;
            break;
        }
        var way = target - from.Position;
        return way.LengthSquared() > 1e-6f ? Vector3.Normalize(way) : cam.Forward;
    }

    /// <summary>Gives a copy's body the velocity and removes the copy after <paramref name="lifetime"/> seconds.</summary>
    public static SceneObject Launch(Behaviour from, SceneObject copy, Vector3 velocity, float lifetime)
    {
        var body = copy.GetComponent<RigidBody>();
        if (body != null) body.Velocity = velocity;
        from.Destroy(copy, lifetime);
        return copy;
    }
}
