using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// A character that talks by presses: each T while the hero stands in its volume counts; the press
/// that makes the count 1 plays "talk" then "tak", the sixth ends the talk. While the count is 0 the
/// idle state plays every frame. Any body leaving the volume ends the talk.
/// </summary>
public abstract class CounterTalker : NearKeys
{
    public const int TalkPresses = 5;

    public Animator? anim;
    public int cont;

    /// <summary>The state played every frame while nobody talks.</summary>
    protected abstract string Idle { get; }

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnFrame()
    {
        base.OnFrame();
        if (cont == 0) anim?.Play(Idle);
    }

    /// <summary>The frame's talk (T) while the hero stood in the volume in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (!QuestKeys.IsHero(other)) return;
        WhileNear();
        if (!Input.GetKeyDown(QuestKeys.Talk)) return;
        cont++;
        if (cont == 1)
        {
            anim?.Play("talk");
            anim?.Play("tak");
            OnTalkBegins();
        }
        OnPress();
        if (cont > TalkPresses) cont = 0;
    }

    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        cont = 0;
        OnLeft();
    }

    protected virtual void WhileNear() { }
    protected virtual void OnTalkBegins() { }
    protected virtual void OnPress() { }
    protected virtual void OnLeft() { }
}

/// <summary>A seated character who talks by presses and hides its hint <see cref="Txt"/> while the hero is near.</summary>
public sealed class HOLDY : CounterTalker
{
    public SceneObject? Txt;
    protected override string Idle => "SIT";
    protected override void WhileNear() => QuestKeys.Show(Txt, false);
}

/// <summary>The cook at work, who talks by presses.</summary>
public sealed class cook : CounterTalker
{
    protected override string Idle => "kaj";
}

/// <summary>A working villager, who talks by presses.</summary>
public sealed class kamar : CounterTalker
{
    protected override string Idle => "kaj";
}
