using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Puts its object where the player is, turned the way the player heads, each time it is shown:
/// a stage's container whose foes stand a little way ahead of its origin then stands them ahead of
/// the player, wherever the ride has brought him.
/// </summary>
public sealed class AheadOfPlayer : Behaviour
{
    public Transform? player;

    public override void OnEnable()
    {
        if (player == null || !player.Owner.Exists()) return;
        var heading = player.Forward with { Y = 0f };
        Transform.Position = player.Position with { Y = 0f };
        ArenaKit.Face(Transform, heading);
    }
}
