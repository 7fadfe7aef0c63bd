using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// A quest foe whose health is a shared pool fights as a state-driven brawler (walks up, strikes
/// and blocks through the brawler's cycle, with its strike box) until <see cref="down"/> says its pool is spent; then it lies in
/// <see cref="deathState"/> and strikes no more, and the chain's own steps take it away.
/// </summary>
public sealed class QuestBrawler : jas
{
    /// <summary>True once the foe's pool is spent; set by the scene.</summary>
    public Func<bool> down = () => false;
    public string deathState = "mora";

    public override void OnCreate()
    {
        base.OnCreate();
        // The pool is the foe's health; its own count never ends the fight first.
        currentHealth = startingHealth = int.MaxValue / 2;
    }

    /// <summary>In sight within 10; it strikes from 1.6, in front of the hero rather than on top of him.</summary>
    public static readonly StateFight.Reach QuestReach = new(10f, 1.6f, 0f);

    public override void OnFrame()
    {
        if (down())
        {
            anim?.Play(deathState);
            pol?.SetActive(false);
            if (agent != null) agent.IsStopped = true;
            return;
        }
        if (player != null && StateFight.Close(Transform, player, QuestReach, agent, anim, pol, ref direction))
        {
            if (agent != null) agent.ResetPath();
            StateFight.Cycle(ref i, Bands, ResetFrame, Transform, anim, pol);
        }
    }
}
