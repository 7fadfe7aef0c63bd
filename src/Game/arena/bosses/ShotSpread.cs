using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// A fired shot's scatter: on its first physics step the velocity its gun gave it turns once by a
/// random angle of up to <see cref="degrees"/> sideways and up or down, so a gun that fires every
/// frame hits nearly every time up close and ever less often further off.
/// </summary>
public sealed class ShotSpread : Behaviour
{
    public float degrees = 5f;

    private bool turned;

    public override void OnStep()
    {
        if (turned) return;
        turned = true;
        if (GetComponent<RigidBody>() is not { } body || body.Velocity.LengthSquared() < 1e-6f) return;
        var turn = Maths.Euler(Random.Range(-degrees, degrees), Random.Range(-degrees, degrees), 0f);
        var v = body.Velocity;
        var facing = Maths.LookRotation(Vector3.Normalize(v));
        body.Velocity = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Quaternion.Inverse(facing)), turn), facing);
    }
}
