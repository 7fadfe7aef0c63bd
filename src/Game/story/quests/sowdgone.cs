using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>The end of the merchant's route: SOWDA arriving hides <see cref="setty"/> and ends his chain's director on <see cref="setty1"/>.</summary>
public sealed class sowdgone : Behaviour
{
    public SceneObject? setty;
    public SceneObject? setty1;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "SOWDA") return;
        QuestKeys.Show(setty, false);
        QuestKeys.Switch<sowdas>(setty1, false);
    }
}
