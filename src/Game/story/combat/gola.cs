using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A kill hazard: the hero entering loses 1000 health.</summary>
public sealed class gola : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero) PlayerManager.health -= 1000f;
    }
}
