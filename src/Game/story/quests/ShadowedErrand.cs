using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The end of the shadowing errand: once the shadowed character has met her contact
/// (<c>baybe.data</c> = 1) she waits there, her walker and her watch switched off and her warnings
/// down; and once the errand's success panel is up the failure panel gives way to it, so the
/// player reads one outcome (a failure stops nothing, so the chain may still end well).
/// </summary>
public sealed class ShadowedErrand : Behaviour
{
    public Behaviour? walker;
    public baybe? watch;
    public SceneObject? farWarning, nearWarning, failed, succeeded;

    public override void OnLateFrame()
    {
        if (baybe.data == 1)
        {
            if (walker != null && walker.Enabled) walker.Enabled = false;
            if (watch != null && watch.Enabled) watch.Enabled = false;
            QuestKeys.Show(farWarning, false);
            QuestKeys.Show(nearWarning, false);
        }
        if (QuestKeys.Shown(succeeded)) QuestKeys.Show(failed, false);
    }
}
