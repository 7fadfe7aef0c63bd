using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A hero hit box that takes 100 from the class-wide pool of <see cref="enemyhealth1"/> for a body tagged "enemy2(2)" entering.</summary>
public sealed class PlayerHit1 : Behaviour
{
    public Animator? anim;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
        HitBox.MakeCapsuleTrigger(this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("enemy2(2)")) enemyhealth1.health1 -= 100;
    }
}
