using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// Buri's objective panel, on the hero. Before the first talk <see cref="defaulttext"/> shows; a
/// talk at "buri" (T) shows the first panel and objective, or, once the first objective is done
/// (<see cref="ok"/> 1), the second. The first is done when child 0 or child 1 of objective 0 has
/// gone from view by itself (a foe of the group down); objective 0 merely being hidden does not count.
/// </summary>
public sealed class missions : NearKeys
{
    public const string Giver = "buri";

    public SceneObject? defaulttext;
    public SceneObject?[] showui = new SceneObject?[2];
    public SceneObject?[] objective = new SceneObject?[2];
    public int ok;

    public override void OnCreate()
    {
        VoiceLines.Show(objective, false, 0, 1);
        VoiceLines.Show(showui, false, 0, 1);
        ok = 0;
        QuestKeys.Show(defaulttext, true);
    }

    /// <summary>The frame's talk (T) with a body the hero touched in the last physics step, and the first goal's check.</summary>
    public override void Near(Collider other)
    {
        if (other.Object.Name == Giver && Input.GetKeyDown(QuestKeys.Talk))
        {
            QuestKeys.Show(defaulttext, false);
            Panel(0, true);
            Panel(1, false);
            if (ok == 1)
            {
                Panel(0, false);
                Panel(1, true);
            }
        }
        var group = Stages.At(objective, 0);
        if (Gone(group, 0) || Gone(group, 1))
        {
            Stages.Show(showui, 0, false);
            ok = 1;
        }
    }

    private void Panel(int n, bool on)
    {
        Stages.Show(showui, n, on);
        Stages.Show(objective, n, on);
    }

    /// <summary>True when the group's child at <paramref name="index"/> is hidden itself, destroyed, or no longer there.</summary>
    private static bool Gone(SceneObject? group, int index)
    {
        if (group == null || group.IsDestroyed) return false;
        if (index >= group.Transform.ChildCount) return true;
        var child = group.Transform.GetChild(index).Owner;
        return child.IsDestroyed || !child.ActiveSelf;
    }
}
