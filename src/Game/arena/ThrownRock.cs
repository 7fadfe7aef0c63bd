using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>A brute's thrown rock: flies at the player from where it is made and is gone 3 s later.</summary>
public sealed class ThrownRock : Behaviour
{
    public float speed = 18f;
    public float life = 3f;

    public override void OnCreate()
    {
        Destroy(Owner, life);
        var player = FindWithTag(Tags.Player);
        if (player == null || GetComponent<RigidBody>() is not { } body) return;
        var to = player.Transform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-6f) return;
        body.Velocity = Vector3.Normalize(to) * speed;
    }
}
