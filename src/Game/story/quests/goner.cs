using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>The end of Villa's way home: "villa" arriving hides <see cref="gonmer"/> and marks the village chapter done for the run.</summary>
public sealed class goner : Behaviour
{
    public SceneObject? gonmer;

    /// <summary>1 once "villa" has arrived; kept across scene loads.</summary>
    public static int sts;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != second.Giver) return;
        QuestKeys.Show(gonmer, false);
        sts = 1;
    }
}
