using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// A talking character: while the hero stands in its volume it faces him, hides <see cref="setoff"/>,
/// switches off the group flag on <see cref="pola"/>, and talks while T is held ("talk", "tak"),
/// else stands idle ("darainna"). The hero leaving brings both back.
/// </summary>
public class animplay : Behaviour
{
    public Animator? anim;
    public SceneObject? player;
    public SceneObject? setoff;
    public SceneObject? pola;

    /// <summary>The object whose group flag is switched off while the hero is near.</summary>
    protected virtual SceneObject? Flag => pola;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnTriggerStay(Collider other)
    {
        if (!QuestKeys.IsHero(other)) return;
        if (player != null) QuestKeys.Face(Transform, player.Transform.Position);
        QuestKeys.Show(setoff, false);
        QuestKeys.Switch<chase4>(Flag, false);
        if (Input.GetKey(QuestKeys.Talk))
        {
            anim?.Play("talk");
            anim?.Play("tak");
        }
        else anim?.Play("darainna");
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!QuestKeys.IsHero(other)) return;
        QuestKeys.Switch<chase4>(Flag, true);
        QuestKeys.Show(setoff, true);
    }
}

/// <summary>A talking character like <see cref="animplay"/>, whose group flag sits on <see cref="meye"/>.</summary>
public sealed class femanimplay : animplay
{
    public SceneObject? meye;
    protected override SceneObject? Flag => meye;
}
