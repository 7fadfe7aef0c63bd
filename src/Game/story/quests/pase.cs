using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>A one-touch prop: the hero entering it hides it (an entry before its first frame is ignored).</summary>
public sealed class pase : Behaviour
{
    public bool vis = true;

    public override void OnFrame() => vis = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (QuestKeys.IsHero(other) && !vis) Owner.SetActive(false);
    }
}
