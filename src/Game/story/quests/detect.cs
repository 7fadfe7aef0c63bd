using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>A character set up in the scene either to stand in terror (<see cref="temp"/> 0) or to talk on T (<see cref="temp"/> 1).</summary>
public sealed class detect : NearKeys
{
    public Animator? anim;
    public int temp;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnFrame()
    {
        base.OnFrame();
        if (temp == 0) anim?.Play("Terr");
    }

    /// <summary>The frame's talk (T) while the hero stood in the volume in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (temp == 1 && QuestKeys.IsHero(other) && Input.GetKeyDown(QuestKeys.Talk)) anim?.Play("talk");
    }
}
