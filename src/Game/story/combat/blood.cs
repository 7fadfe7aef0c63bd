using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Shows a blood effect when a "wepon" body enters; a loop per hit hides it every 2 s.</summary>
public sealed class blood : Behaviour
{
    public SceneObject? blood1;

    public override void OnCreate() => blood1?.SetActive(false);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon2)) return;
        blood1?.SetActive(true);
        StartSequence(Hide());
    }

    public IEnumerator<Wait> Hide()
    {
        while (true)
        {
            yield return Wait.Seconds(2f);
            blood1?.SetActive(false);
        }
    }
}
