using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>Shows <see cref="panel"/> exactly while <see cref="line"/> shows (a backing behind a line of text).</summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject? line, panel;

    public override void OnLateFrame()
    {
        if (panel == null) return;
        bool shown = line != null && line.ActiveInHierarchy;
        if (panel.ActiveSelf != shown) panel.SetActive(shown);
    }
}
