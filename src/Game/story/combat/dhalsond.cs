using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A foe's shield sounds when a "wepon" body enters it.</summary>
public sealed class dhalsond : Behaviour
{
    public AudioSource? dhal;
    public AudioClip? d;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) Sounds.OneShot(dhal, d);
    }
}
