using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A melee foe with a spin: attack, kick and spin in a 320-frame cycle; blocking slowly turns into
/// a fall, and many short recoveries lift it back up. Weapon hits ("wep" leaving) take 15.
/// </summary>
public sealed class phase : Behaviour
{
    public const float Range = 20f;
    public const int Damage = 15;

    public SceneObject? player;
    public Animator? anim;
    public NavAgent? agent;
    public AudioSource? sound;
    public AudioClip? kotha, kotha2, atak, elek;
    public Vector3 direction;
    public int i;
    public float hurt;
    public SceneObject? pol;
    public SceneObject? hol;
    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public bool die;

    private bool dying;
    private StrikeOnce strikes;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        Input.CursorLocked = true;
        currentHealth = startingHealth;
        pol?.SetActive(false);
        die = false;
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f)
        {
            // A foe found dead counts as down, whatever health the last hit left.
            die = true;
            Stance.DeadFrame(this, anim, ref dying, van);
        }
        else if (player != null) Step(player.Transform.Position);
        if (hurt >= 7f) hurt = 0f;
    }

    private void Step(Vector3 hero) { if (Stance.Chase(Transform, anim, agent, pol, hero, Range, 0.06f, ref direction)) Melee(); }

    /// <summary>Attack 1-200, kick 201-250, spin 251-320 while hurt at most 3; block above 3; fallen above 5.</summary>
    public void Melee()
    {
        i++;
        if (i <= 200 && hurt <= 3f) { Stance.Alone(anim, Stance.Attack); pol?.SetActive(false); }
        if (i >= 201 && i <= 250 && hurt <= 3f) { Stance.Alone(anim, Stance.Kick); pol?.SetActive(true); }
        if (i >= 251 && i <= 320 && hurt <= 3f)
        {
            Stance.Clear(anim);
            anim?.SetBool("rot", true);
            pol?.SetActive(true);
        }
        if (hurt > 3f && hurt <= 5f)
        {
            hurt += 0.01f;
            Stance.Alone(anim, Stance.Blocking);
            pol?.SetActive(false);
        }
        if (hurt > 5f && hurt <= 6f)
        {
            Stance.Alone(anim, Stance.Fallen);
            StartSequence(van2());
            pol?.SetActive(false);
        }
        if (i >= 320) i = 0;
    }

    public void TakeDamage(int amount)
    {
        currentHealth -= amount;
        if (healthSlider != null) healthSlider.Value = currentHealth;
        if (currentHealth <= 0) die = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon) || !strikes.Fresh(other, Time.Now)) return;
        TakeDamage(Damage);
        hurt += 1f;
    }

    public void talk() => Sounds.OneShot(sound, kotha);
    public void mairs() => Sounds.OneShot(sound, atak);
    public void acty() => Sounds.OneShot(sound, elek);

    public void bulik()
    {
        float d = direction.Length();
        if (d > 5f && d < 7f) Sounds.OneShot(sound, kotha2);
    }

    /// <summary>The death sequence: 2 s later the body is hidden and destroyed.</summary>
    public IEnumerator<Wait> van() => Stance.Vanish(this, hol, 2f);

    /// <summary>A recovery: 2 s later the hurt counter rises by 0.1 (one starts on every frame of the fall).</summary>
    public IEnumerator<Wait> van2()
    {
        yield return Wait.Seconds(2f);
        hurt += 0.1f;
    }
}
