using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>A pick-up: G while the hero stands in it plays its sound loud and hides <see cref="ful"/>.</summary>
public sealed class fulgone : Behaviour
{
    public SceneObject? ful;
    public AudioSource? fulson;
    public AudioClip? fulel;

    public override void OnTriggerStay(Collider other)
    {
        if (!QuestKeys.IsHero(other) || !Input.GetKeyDown(QuestKeys.PickUp)) return;
        if (fulel != null) fulson?.PlayOneShot(fulel, 10f);
        ful?.SetActive(false);
    }
}
