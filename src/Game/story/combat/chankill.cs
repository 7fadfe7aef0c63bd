using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A hero hit box that takes 30 from the pool of <see cref="uchanhealth"/> for a body tagged "bb" entering.</summary>
public sealed class chankill : Behaviour
{
    public Animator? anim;
    public AudioSource? sound2;
    public AudioClip? audio2;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
        HitBox.MakeCapsuleTrigger(this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("bb")) return;
        uchanhealth.uchanhealt -= 30;
        Sounds.OneShot(sound2, audio2);
    }
}
