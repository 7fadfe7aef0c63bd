using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Counts "wepon" entries on a foe; the fifth blows the hero's disguise.</summary>
public sealed class enemprof : Behaviour
{
    public int i;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon2)) return;
        i++;
        if (i != 5) return;
        var disguise = Find(StoryVocabulary.Hero)?.GetComponent<profiler>();
        if (disguise != null) disguise.low = false;
    }
}
