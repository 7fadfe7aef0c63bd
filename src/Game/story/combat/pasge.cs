/*
 * Each frame takes one of two paths: at zero health or below it runs the death frame, otherwise it
 * lets StateFight.Close judge the hero and, only when that returns true, steps the attack cycle.
 * Damage arrives outside that path, through the trigger callback, and is acted on when a later
 * frame reads the health.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A brawler with 100 health that sees 50 units and strikes from 4.5: "mair", "kick" with its
/// kick box shown, "kop", in 270 frames. The hero's edge ("wepon" leaving) takes 10.
/// </summary>
public sealed class pasge : Behaviour
{
    public static readonly StateFight.Reach Reach = new(50f, 4.5f, 0f);
    public static readonly Band[] Bands = { new(1, 120, "mair"), new(121, 170, "kick", true), new(171, 269, "kop") };
    public const int ResetFrame = 270, Damage = 10;

    public SceneObject? player;
    public Animator? anim;
    public AudioClip? kotha, kotha2, kotha3;
    public Vector3 direction;
    public AudioSource? sound;
    public int i;
    public SceneObject? pol;
    public SceneObject? hol;
    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public NavAgent? agent;

    /// <summary>
    /// Handed by reference to DeadFrame, so the death state carries over from frame to frame.
    /// </summary>
    private bool dying;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        currentHealth = startingHealth;
        Input.CursorLocked = true;
        pol?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) StateFight.DeadFrame(this, anim, "mora", ref dying, hol);
        else if (player != null && StateFight.Close(Transform, player, Reach, agent, anim, pol, ref direction))
            StateFight.Cycle(ref i, Bands, ResetFrame, Transform, anim, pol);
        // Runs after the death test, which accepts negative health as well as zero.
        if (currentHealth < 0) currentHealth = 0;
    }

    public void TakeDamage(int amount) => StateFight.TakeDamage(ref currentHealth, amount, healthSlider);

    /// <summary>
    /// A hit counts when the weapon leaves the trigger, so one resting inside costs nothing until
    /// then.
    /// </summary>
    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) TakeDamage(Damage);
    }

    public void talk() => Sounds.OneShot(sound, kotha);
    public void mair() => Sounds.OneShot(sound, kotha2);
    public void kopy() => Sounds.OneShot(sound, kotha3);

    /// <summary>
    /// Uses the direction from the last Close call, which is not refreshed during death frames.
    /// </summary>
    public void bulik() => Sounds.Near(sound, kotha2, direction);
}
