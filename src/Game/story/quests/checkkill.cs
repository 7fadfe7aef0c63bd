/*
 * Shows a hint object on the hero's entry and leaves a timed sequence to hide it again.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>A hint trigger: the hero entering shows <see cref="showui"/> for 5 s.</summary>
public sealed class checkkill : Behaviour
{
    public const float ShowFor = 5f;
    public SceneObject? showui;

    /// <summary>
    /// Starts the hint hidden, whatever state the scene gave it, so only an entry brings it up.
    /// </summary>
    public override void OnCreate() => showui?.SetActive(false);

    public override void OnTriggerEnter(Collider other)
    {
        if (!QuestKeys.IsHero(other)) return;
        showui?.SetActive(true);
        StartSequence(Hide());
    }

    private IEnumerator<Wait> Hide()
    {
        yield return Wait.Seconds(ShowFor);
        showui?.SetActive(false);
    }
}
