using Kolpo.Engine;

namespace Kolpo.Game.Story;

/// <summary>A panel that a button (and its key) folds away and brings back.</summary>
public sealed class FoldAway : Behaviour
{
    public SceneObject? panel;

    public void Flip() => panel?.SetActive(!panel.ActiveSelf);
}
