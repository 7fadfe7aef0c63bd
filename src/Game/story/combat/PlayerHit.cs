using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A hero weapon hit box: a foe's body leaving it lowers that foe's health, found by the body's
/// object name. The boss that comes back ("ant(Clone)") is struck as the boss, and the dragon
/// ("drago", whose keeper refills it once it is out of health) like the other foes on their own 200.
/// </summary>
public sealed class PlayerHit : Behaviour
{
    public Animator? anim;
    public AudioSource? sound;
    public AudioClip? audio;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        Input.CursorLocked = true;
        HitBox.MakeCapsuleTrigger(this);
    }

    public override void OnTriggerExit(Collider other)
    {
        switch (other.Object.Name)
        {
            case "velmorachan":
                uchanhealth.uchanhealt -= 30;
                break;
            case "knight":
                if (knithealth.knithealt >= 0)
                {
                    knithealth.knithealt -= 20;
                    Sounds.OneShot(sound, audio);
                }
                break;
            case "kala":
                if (enemyhealth1.health1 >= 0) enemyhealth1.health1 -= 30;
                break;
            case "ant":
            case "ant(Clone)":
                chanhealth.chanhealt -= 20;
                Sounds.OneShot(sound, audio);
                anim?.Play("betha");
                anim?.SetTrigger("betha");
                break;
            case "mala":
                LowerNamed<enemyhealth2>("mala", e => e.health2 -= 50);
                break;
            case "pala":
            case "pala(Clone)":
            case birdspawn.Drago:
                LowerNamed<enemyhealth3>(other.Object.Name, e => e.health3 -= 50);
                break;
        }
    }

    private void LowerNamed<T>(string name, Action<T> lower) where T : class
    {
        var target = Find(name)?.GetComponent<T>();
        if (target != null) lower(target);
    }
}
