/*
 * Drives a foe that has two modes, chosen each frame by hurt. Below 4, CloseStep and AimStep both
 * run, but they split the distance at Archery.Close, so only one of them moves or attacks; from 4
 * up, Rush replaces both. Weapon exits raise hurt to 4, then OnFrame uses it as the rush's clock
 * and clears it past 6. Death is judged from the health reading, not from the die flag.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// An archer-fighter that walks up as it shoots, strikes within 1.5, and after its fourth hit
/// rushes the hero at speed 20 with its fire <see cref="agni"/> shown for 200 frames. Weapon hits
/// ("wep" leaving its volume) take 35.
/// </summary>
public sealed class erikahealth : Behaviour
{
    public const float Reach = 1.5f, WalkSpeed = 3.5f, RushSpeed = 20f;
    private static readonly string[] Bools = { "atak", "kick", "wak", "special", "near", "foot" };

    public SceneObject? player;
    public Animator? anim;
    public NavAgent? agent;
    public AudioSource? sound;
    public AudioClip? kotha, kotha2;
    public SceneObject? pol;
    public SceneObject? hol;
    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public bool die;
    /// <summary>The arrow template: it stands nocked on the bow, shown while the archer shoots.</summary>
    public SceneObject? arrowprefab;
    public SceneObject? p;
    public Vector3 direction;
    public Vector3 direction1;
    public int i;
    public int tirval;
    /// <summary>
    /// Counts hits up to 4, then serves as the rush timer, which is why it is a float.
    /// </summary>
    public float hurt;
    public SceneObject? agni;

    private bool dying;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        currentHealth = startingHealth;
        pol?.SetActive(false);
        agni?.SetActive(false);
        die = false;
    }

    /// <summary>
    /// Sets the named bool and clears the rest of Bools in one pass, so a new exclusive pose must
    /// be added to that array or it will stay on beside the others.
    /// </summary>
    private void Alone(string name)
    {
        if (anim == null) return;
        foreach (var b in Bools) anim.SetBool(b, b == name);
    }

    private void Speed(float s)
    {
        if (agent != null) agent.Speed = s;
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) Archery.DeadFrame(this, ref dying, hol);
        else if (player != null)
        {
            // Speed and agni are set again on every frame in both modes, so the first frame after
            // a rush restores the walking speed and hides the fire without a separate ending step.
            if (hurt < 4f)
            {
                CloseStep();
                AimStep();
                pol?.SetActive(false);
                Speed(WalkSpeed);
                agni?.SetActive(false);
            }
            if (hurt >= 4f)
            {
                hurt += 0.01f;
                Rush();
                Speed(RushSpeed);
                agni?.SetActive(true);
            }
        }
        // At 0.01 a frame the climb from 4 to past 6 gives the rush its length. The clock stands
        // still while the player is null or the foe is dead.
        if (hurt > 6f) hurt = 0f;
        if (tirval >= 101) tirval = 0;
    }

    private float Distance => Vector3.Distance(player!.Transform.Position, Transform.Position);

    /// <summary>
    /// Like AimStep and Rush, it reads player without a check and relies on OnFrame having made
    /// one.
    /// </summary>
    public void CloseStep()
    {
        pol?.SetActive(false);
        if (Distance >= Archery.Close) return;
        arrowprefab?.SetActive(false);
        var hero = player!.Transform.Position;
        direction = Stance.Flat(Transform.Position, hero);
        Stance.Face(Transform, direction, 1f);
        if (direction.Length() > Reach)
        {
            agent?.SetDestination(hero);
            Alone("wak");
            pol?.SetActive(false);
            return;
        }
        // Advances only on frames within Reach, so walking pauses the cycle rather than restarting
        // it. Counts 1 to 200 choose the attack and 201 to 250 the kick, then the count returns to
        // 0.
        i++;
        if (i <= 200) { Alone("atak"); pol?.SetActive(false); }
        if (i >= 201 && i <= 250) { Alone("kick"); pol?.SetActive(true); }
        if (i >= 250) i = 0;
    }

    public void AimStep()
    {
        float d = Distance;
        var hero = player!.Transform.Position;
        if (d >= Archery.Close && d <= Archery.Far)
        {
            direction1 = hero - Transform.Position;
            Stance.Face(Transform, direction1, 1f);
            anim?.SetBool("near", true);
            // The aim follows only small height differences: a hero 0.3 higher gives -0.3, while
            // one 1.2 higher leaves the last value in place.
            if (direction1.Y > -0.55f && direction1.Y < 0.55f) anim?.SetFloat("shoot", -direction1.Y);
            anim?.SetBool("atak", false);
            tirval++;
            // OnFrame wraps the counter only after this step, so counts 99, 100 and 101 each call
            // Shoot. Leaving the band holds the count where it was.
            if (tirval >= 99) Shoot();
            agent?.SetDestination(hero);
            anim?.SetBool("wak", true);
        }
        if (d < Archery.Close) anim?.SetBool("near", false);
        if (d > Archery.Far) { anim?.SetBool("near", false); anim?.SetBool("atak", false); }
    }

    public void Shoot()
    {
        pol?.SetActive(true);
        // The arrow stays visible after the shot until CloseStep hides it, once the hero is nearer
        // than Archery.Close.
        arrowprefab?.SetActive(true);
        FoeShot.Fire(this, arrowprefab, player, p, new Vector3(0f, 0f, Archery.ArrowSpeed), Archery.ArrowLife);
    }

    /// <summary>The fire rush: runs at the hero ("foot"), and strikes with "special" and the kick box within 1.5.</summary>
    public void Rush()
    {
        var hero = player!.Transform.Position;
        direction = Stance.Flat(Transform.Position, hero);
        Stance.Face(Transform, direction, 1f);
        if (direction.Length() > Reach)
        {
            agent?.SetDestination(hero);
            Alone("foot");
            pol?.SetActive(false);
        }
        else
        {
            Alone("special");
            pol?.SetActive(true);
        }
    }

    public void TakeDamage(int amount) => Archery.TakeDamage(ref currentHealth, ref die, amount, healthSlider, anim);

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon)) return;
        TakeDamage(Archery.Damage);
        // Hits during a rush still cost health but leave the timer alone, so they neither shorten
        // nor restart the rush.
        if (hurt < 4f) hurt += 1f;
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    public void bulik() => Sounds.Near(sound, kotha2, direction);

    public void kicky() => pol?.SetActive(true);
}
