using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the archer-fighters share: their hit, their death and the melee cycle of <see cref="archer"/>.</summary>
public static class Archery
{
    public const int Damage = 35;
    public const float ArrowSpeed = 40f, ArrowLife = 2f, DeathWait = 5f;
    public const float Close = 3f, Far = 20f;

    /// <summary>The health falls by the amount and the slider shows it; at 0 or less it stays at 0, the foe is down and "Death" plays.</summary>
    public static void TakeDamage(ref int currentHealth, ref bool die, int amount, Slider? slider, Animator? anim)
    {
        currentHealth -= amount;
        if (slider != null) slider.Value = currentHealth;
        if (currentHealth > 0) return;
        currentHealth = 0;
        die = true;
        anim?.Play("Death");
    }

    /// <summary>On the first dead frame the death sequence starts: 5 s later the body is hidden and destroyed.</summary>
    public static void DeadFrame(Behaviour foe, ref bool dying, SceneObject? hol)
    {
        if (dying) return;
        dying = true;
        foe.StartSequence(Stance.Vanish(foe, hol, DeathWait));
    }

    /// <summary>
    /// One frame of the archer's melee cycle: strikes 1-200 ("atak", the kick box hidden), a kick
    /// from 201 (shown only by the animation event), and a restart once the counter reaches 235.
    /// </summary>
    public static void Melee(ref int i, Animator? anim, SceneObject? pol, bool clearsFoot)
    {
        i++;
        if (i <= 200)
        {
            anim?.SetBool("atak", true);
            anim?.SetBool("kick", false);
            anim?.SetBool("wak", false);
            if (clearsFoot) anim?.SetBool("foot", false);
            pol?.SetActive(false);
        }
        if (i >= 201 && i <= 250)
        {
            anim?.SetBool("atak", false);
            anim?.SetBool("kick", true);
            anim?.SetBool("wak", false);
            if (clearsFoot) anim?.SetBool("foot", false);
        }
        if (i >= 235)
        {
            i = 0;
            pol?.SetActive(false);
        }
    }

    /// <summary>Walking up within the close band: the destination is the hero, "atak" and "kick" cleared, "wak" set.</summary>
    public static void WalkUp(NavAgent? agent, Animator? anim, System.Numerics.Vector3 hero)
    {
        agent?.SetDestination(hero);
        anim?.SetBool("atak", false);
        anim?.SetBool("kick", false);
        anim?.SetBool("wak", true);
    }
}
