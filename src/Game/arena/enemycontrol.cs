using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>A look radius for the scene's authors (the sphere a selected foe would notice within); it does nothing at run time.</summary>
public sealed class enemycontrol : Behaviour
{
    public float lookradius = 10f;
}
