using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A hero hit box that works only while the hero lives: "velmorachan" leaving takes 20 from its pool; some foes only sound.</summary>
public sealed class kill : Behaviour
{
    public SceneObject? flare;
    public AudioSource? soundy;
    public AudioClip? attack;

    public override void OnCreate() => flare?.SetActive(false);

    public override void OnTriggerExit(Collider other)
    {
        if (PlayerManager.health <= 0f) return;
        switch (other.Object.Name)
        {
            case "velmorachan":
                Sounds.OneShot(soundy, attack);
                uchanhealth.uchanhealt -= 20;
                break;
            case "mala":
            case "archar1":
            case "archar2":
                Sounds.OneShot(soundy, attack);
                break;
        }
    }
}
