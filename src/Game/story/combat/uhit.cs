using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A heavy foe hit box: the hero entering loses 300 health.</summary>
public sealed class uhit : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero) PlayerManager.health -= 300f;
    }
}
