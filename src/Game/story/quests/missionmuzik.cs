using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>The music that follows the disguise: <c>cool[0]</c> plays while the hero is disguised, <c>cool[1]</c> otherwise.</summary>
public sealed class missionmuzik : Behaviour
{
    public SceneObject?[] cool = new SceneObject?[2];
    private profiler? hero;

    public override void OnFrame()
    {
        if (hero == null || hero.IsDestroyed) hero = Find(StoryVocabulary.Hero)?.GetComponent<profiler>();
        bool low = hero?.low ?? false;
        if (cool.Length > 0) QuestKeys.Show(cool[0], low);
        if (cool.Length > 1) QuestKeys.Show(cool[1], !low);
    }
}
