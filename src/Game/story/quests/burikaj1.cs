using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>An old woman at work: she stops to talk, facing the hero, while he stands by, and turns back to <see cref="target"/> when anyone leaves.</summary>
public sealed class burikaj1 : Behaviour
{
    public Animator? anim;
    public SceneObject? player;
    public SceneObject? target;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool("walk", false);
        anim?.SetBool("work", true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!QuestKeys.IsHero(other)) return;
        anim?.SetBool("talk", true);
        anim?.SetBool("work", false);
        if (player != null) QuestKeys.Face(Transform, player.Transform.Position);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (QuestKeys.IsHero(other))
        {
            anim?.SetBool("work", true);
            anim?.SetBool("talk", false);
        }
        if (target != null) QuestKeys.Face(Transform, target.Transform.Position);
    }
}
