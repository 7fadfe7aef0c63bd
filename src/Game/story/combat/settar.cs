using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A prop whose three objects hide while the hero stands at it.</summary>
public sealed class settar : Behaviour
{
    public SceneObject?[] magicks = new SceneObject?[3];

    public override void OnCreate() => Show(true);

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero) Show(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero) Show(true);
    }

    private void Show(bool on)
    {
        foreach (var m in magicks) m?.SetActive(on);
    }
}
