using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A station that shows its marker while the living hero stands in it holding X.</summary>
public sealed class regen : Behaviour
{
    public SceneObject? check;

    public override void OnCreate() => check?.SetActive(false);

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero && PlayerManager.health > 0f && Input.GetKey(Key.X)) check?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Hero) check?.SetActive(false);
    }
}
