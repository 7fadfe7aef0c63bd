using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story;

/// <summary>Shows a line while the story hero's health is gone (he lies down and no longer heals).</summary>
public sealed class HeroDown : Behaviour
{
    public SceneObject? line;

    public bool Down => PlayerManager.health <= 0f;

    public override void OnFrame()
    {
        if (line != null && line.ActiveSelf != Down) line.SetActive(Down);
    }
}
