using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arcade.Runner;

/// <summary>An item the bike takes: it removes itself when the bike (named "bike" or tagged "Player") touches it.</summary>
public sealed class itdest : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        var body = other.AttachedBody?.Owner;
        if (o.Name == "bike" || o.Tag == Tags.Player || body?.Name == "bike" || body?.Tag == Tags.Player) Destroy(Owner);
    }
}
