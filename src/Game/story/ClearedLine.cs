using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>
/// Shows a line (the chapter's end) once the group object has no children left; until then the
/// goal line (what ends the chapter) shows in its place.
/// </summary>
public sealed class ClearedLine : Behaviour
{
    public SceneObject? group, line, goal;

    public bool Cleared => group != null && group.Transform.ChildCount == 0;

    public override void OnCreate() => line?.SetActive(false);

    public override void OnFrame()
    {
        if (Cleared && line != null && !line.ActiveSelf) line.SetActive(true);
        if (goal != null && goal.ActiveSelf == Cleared) goal.SetActive(!Cleared);
    }
}
