using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// A quest foe whose health is a shared pool fights as a state-driven brawler (walks up, strikes,
/// blocks with its strike box) until <see cref="down"/> says its pool is spent; then it lies in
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

    public override void OnFrame()
    {
        if (!down()) { base.OnFrame(); return; }
        anim?.Play(deathState);
        pol?.SetActive(false);
        if (agent != null) agent.IsStopped = true;
    }
}
