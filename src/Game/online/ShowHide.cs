using Kolpo.Engine;

namespace Kolpo.Game.Online;

/// <summary>A screen's own control that shows one panel in place of another.</summary>
public class ShowHide : Behaviour
{
    public SceneObject? show;
    public SceneObject? hide;

    public void Swap()
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
