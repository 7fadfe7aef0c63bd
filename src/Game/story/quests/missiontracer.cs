using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The switch into the village chapter, in the story scene. While <see cref="buri"/> is about (or
/// once the village chapter is done) <see cref="villa"/> stays hidden; once Buri is gone Villa
/// comes in, with her director <c>second</c> on the hero switched on, and the hero's scene move
/// <c>first</c> is held off. While Villa is hidden her director stays off. The weapon displays show
/// what the village chain has earned: 3 and 4 once an archer is down, 7 once the brawlers are out.
/// </summary>
public sealed class missiontracer : Behaviour
{
    public SceneObject? buri, prota, villa;
    public SceneObject?[] weaponshow = new SceneObject?[8];

    public override void OnCreate() => VoiceLines.ShowRange(weaponshow, 0, 7, false);

    public override void OnFrame()
    {
        if (!QuestKeys.Shown(buri) && goner.sts != 1)
        {
            QuestKeys.Switch<first>(prota, false);
            if (villa != null && !QuestKeys.Shown(villa))
            {
                villa.SetActive(true);
                QuestKeys.Switch<second>(prota, true);
            }
        }
        else QuestKeys.Show(villa, false);
        if (!QuestKeys.Shown(villa)) QuestKeys.Switch<second>(prota, false);
        if (prota?.GetComponent<second>() is not { } chain) return;
        if (chain.v == 1) VoiceLines.Show(weaponshow, true, 4, 3);
        if (chain.op == 1) Stages.Show(weaponshow, 7, true);
    }
}
