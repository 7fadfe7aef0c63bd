using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// Sits on the drone beside its own contact rules and marks where a foe's bolt ("axe") that
/// strikes it came from, as the ray foes' hits are marked: the red edge, and a ring on the shooter
/// or an arrow at the screen's edge toward it. The shooter is taken to stand <see cref="Back"/>
/// back along the bolt's flight.
/// </summary>
public sealed class ShotFrom : Behaviour
{
    public const float Back = 100f;

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (!o.CompareTag(Tags.Axe) || o.GetComponent<RigidBody>() is not { } body) return;
        var v = body.Velocity;
        if (v.LengthSquared() < 1e-4f) return;
        ArenaKit.Pain(this, true, o.Transform.Position - Vector3.Normalize(v) * Back);
    }
}
