/*
 * Polls the guard group every frame and clears the fear flag for good at the first death found,
 * which lets the trigger handlers turn talking on.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>A seated captive: afraid ("voy") until one of its first three guards is down, then willing to talk.</summary>
public sealed class sitplay : Behaviour
{
    public Animator? anim;
    public SceneObject? enemy;
    public bool voycond;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        voycond = true;
    }

    public override void OnFrame()
    {
        // With the group missing or destroyed, voycond keeps its last value, so a calmed captive
        // stays calm.
        if (enemy != null && !enemy.IsDestroyed)
            for (int k = 0; k < 3 && k < enemy.Transform.ChildCount; k++)
                if (enemy.Transform.GetChild(k).Owner.GetComponent<fight>() is { die: true }) voycond = false;
        anim?.SetBool("voy", voycond);
    }

    /// <summary>
    /// Checked on stay, not entry, so a hero already inside when the guard falls still starts the
    /// talk.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        if (QuestKeys.IsHero(other) && !voycond) anim?.SetBool("talk", true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (QuestKeys.IsHero(other)) anim?.SetBool("talk", false);
    }
}
