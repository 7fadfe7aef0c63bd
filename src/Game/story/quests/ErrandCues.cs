using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The collecting chapter's own cues beside Buri's quest: the companion, hidden with the quest's
/// other elements when it is created, is brought back at the first step; and the stick goal is
/// shown while the quest is at the maps or the stick and the stick is not in hand yet.
/// </summary>
public sealed class ErrandCues : Behaviour
{
    public SceneObject? companion, stickGoal, stick;

    private bool started;

    public override void OnStep()
    {
        if (!started)
        {
            started = true;
            QuestKeys.Show(companion, true);
        }
        bool waiting = newcollect.k is 1 or 2 && !QuestKeys.Shown(stick);
        if (stickGoal != null && stickGoal.ActiveSelf != waiting) stickGoal.SetActive(waiting);
    }
}
