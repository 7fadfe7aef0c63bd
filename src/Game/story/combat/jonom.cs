using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A placeholder with a spawn point and a wait; it does no work.</summary>
public sealed class jonom : Behaviour
{
    public SceneObject? p;
    public float waitTime;
}
