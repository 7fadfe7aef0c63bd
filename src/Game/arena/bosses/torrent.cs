using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// A shoulder turret of the mech boss: while switched on (the boss switches it on in its flight
/// band) it faces the player at once whenever the player is less than 1000 away.
/// </summary>
public sealed class torrent : Behaviour
{
    public Transform? player;

    public const float Sight = 1000f;

    public override void OnCreate() => player = FindWithTag(Tags.Player)?.Transform;

    public override void OnFrame()
    {
        if (!player.Exists()) return;
        var to = player!.Position - Transform.Position;
        if (to.Length() < Sight) ArenaKit.Face(Transform, to);
    }
}
