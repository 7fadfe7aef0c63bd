using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A page holder: it takes its animation controller and makes its capsule a trigger volume; nothing more.</summary>
public sealed class page : Behaviour
{
    public SceneObject? player, de, starthol;
    public Animator? anim;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        HitBox.MakeCapsuleTrigger(this);
    }
}
