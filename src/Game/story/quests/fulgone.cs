using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>A pick-up: G while the hero stands in it plays its sound loud and hides <see cref="ful"/>.</summary>
public sealed class fulgone : NearKeys
{
    public SceneObject? ful;
    public AudioSource? fulson;
    public AudioClip? fulel;

    /// <summary>The frame's pick-up (G) while the hero stood in the volume in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (!QuestKeys.IsHero(other) || !Input.GetKeyDown(QuestKeys.PickUp)) return;
        if (fulel != null) fulson?.PlayOneShot(fulel, 10f);
        ful?.SetActive(false);
    }
}
