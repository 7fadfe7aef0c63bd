using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A foe's shot: the shooter turns a little toward its target (in three dimensions), a copy of
/// the projectile is put at the muzzle's position and rotation, its body is given a velocity in
/// the shooter's own axes, and the copy is removed after its lifetime.
/// </summary>
public static class FoeShot
{
    public static SceneObject? Fire(Behaviour shooter, Template? template, SceneObject? target, SceneObject? muzzle, Vector3 localVelocity, float lifetime)
    {
        if (template == null || muzzle == null) return null;
        Turn(shooter, target);
        return Launch(shooter, shooter.Instantiate(template, muzzle.Transform.Position, muzzle.Transform.Rotation), localVelocity, lifetime);
    }

    /// <summary>The same with a projectile that stands in the scene (shown or hidden: the copy keeps its state).</summary>
    public static SceneObject? Fire(Behaviour shooter, SceneObject? template, SceneObject? target, SceneObject? muzzle, Vector3 localVelocity, float lifetime)
    {
        if (template == null || !template.Exists() || muzzle == null) return null;
        Turn(shooter, target);
        return Launch(shooter, shooter.Instantiate(template, muzzle.Transform.Position, muzzle.Transform.Rotation), localVelocity, lifetime);
    }

    private static void Turn(Behaviour shooter, SceneObject? target)
    {
        if (target != null) Stance.Face(shooter.Transform, target.Transform.Position - shooter.Transform.Position, 0.1f);
    }

    private static SceneObject Launch(Behaviour shooter, SceneObject copy, Vector3 localVelocity, float lifetime)
    {
        var body = copy.GetComponent<RigidBody>();
        if (body != null)
        {
            // A projectile held in a hand waits as a kinematic body; once loosed it flies.
            body.IsKinematic = false;
            body.Velocity = Vector3.Transform(localVelocity, shooter.Transform.Rotation);
        }
        shooter.Destroy(copy, lifetime);
        return copy;
    }
}
