using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A foe's swing that only sounds when the hero enters it.</summary>
public sealed class hit : Behaviour
{
    public AudioSource? hiter;
    public AudioClip? hitty;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero) Sounds.OneShot(hiter, hitty);
    }
}
