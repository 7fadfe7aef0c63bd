using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>What a fallen foe leaves behind (a wreck, remains): it lies for <see cref="life"/> seconds from its creation, then goes.</summary>
public sealed class Leftover : Behaviour
{
    public float life = 8f;

    public override void OnCreate() => Destroy(Owner, life);
}
