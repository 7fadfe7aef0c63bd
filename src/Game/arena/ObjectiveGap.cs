using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Fills an objective box between two of its lines: while none of <see cref="lines"/> shows,
/// <see cref="gap"/> does (a line such as "stage clear: the next one opens"), so the box is never blank.
/// </summary>
public sealed class ObjectiveGap : Behaviour
{
    public List<SceneObject?> lines = new();
    public SceneObject? gap;

    public override void OnLateFrame()
    {
        if (!gap.Exists()) return;
        bool any = false;
        foreach (var l in lines) any |= l.Exists() && l!.ActiveSelf;
        if (gap!.ActiveSelf == any) gap.SetActive(!any);
    }
}
