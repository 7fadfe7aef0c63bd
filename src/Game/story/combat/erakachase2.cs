/*
 * Plays out a foe's frame: the health reading picks either Archery.DeadFrame or Step, and Step
 * splits the distance to the hero into melee, aiming and idling. Weapon exits raise hurt, and from
 * 3 up it shuts off melee and aiming until OnFrame clears it past 4. OnFrame advances the burst
 * before calling Step, so Step sees the new value. Step raises the shot counter tirval, but
 * OnFrame tests and wraps it.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// An archer-fighter that dodges: after its third hit it leaps sideways every frame while the hero
/// is in its aiming band, its magic burst <see cref="magic"/> shown, until its counter passes 4.
/// Hurt by weapons ("wep") and by objects named "tirv" leaving its volume, 35 each.
/// </summary>
public sealed class erakachase2 : Behaviour
{
    public const string Tirv = "tirv";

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
    public Template? arrowprefab;
    public SceneObject? p;
    public Vector3 direction;
    public Vector3 direction1;
    public int i;
    public int tirval;
    /// <summary>
    /// A hit counter below 3 and a timer above it: hits add 1, while frames of the dodge add
    /// fractions.
    /// </summary>
    public float hurt;
    public SceneObject? magic;

    private bool dying;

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
        // Outside the aiming band a burst gains 0.02 a frame; inside it Step adds a further 0.08,
        // so 3.08 becomes 3.18, 3.28 and so on, passing 4 in about ten frames. At exactly 3 only a
        // leap or another hit moves it on.
        if (hurt > 4f) { hurt = 0f; magic?.SetActive(false); }
        else if (hurt > 3f)
        {
            hurt += 0.02f;
            magic?.SetActive(true);
            anim?.SetBool("foot", true);
            anim?.SetBool("atak", true);
        }
        else magic?.SetActive(false);

        if (Stance.Reading(healthSlider, currentHealth) <= 0f) Archery.DeadFrame(this, ref dying, hol);
        else if (player != null)
        {
            bool aiming = Step();
            // As for the archer: shots only while the hero stands in the aiming band.
            if (tirval >= 99 && aiming) Shoot();
        }
        // The wrap follows the shot test, so each round calls Shoot on counts 99, 100 and 101.
        // Outside the band the count is kept, not cleared.
        if (tirval >= 101) tirval = 0;
        // Caps what Step wrote: a level hero gives 0.8, which becomes 0.6, while one standing 0.5
        // higher gives 0.3 and is left alone.
        if (anim != null && anim.GetFloat("shoot") > 0.5f) anim.SetFloat("shoot", 0.6f);
    }

    /// <summary>
    /// Needs a non-null player, which OnFrame has checked; returns whether the foe aimed this
    /// frame.
    /// </summary>
    private bool Step()
    {
        var hero = player!.Transform.Position;
        float d = Vector3.Distance(hero, Transform.Position);
        if (d > Archery.Close && d <= Archery.Far)
        {
            if (hurt >= 3f)
            {
                anim?.SetFloat("shoot", 0.6f);
                hurt += 0.08f;
                anim?.SetBool("foot", true);
                anim?.SetBool("atak", false);
                anim?.SetBool("near", false);
                Transform.Translate(-11f, 0f, -1f);
            }
            else anim?.SetBool("foot", false);
            direction1 = hero - Transform.Position;
            Stance.Face(Transform, direction1, 1f);
        }
        if (d < Archery.Close && hurt < 3f)
        {
            direction = Stance.Flat(Transform.Position, hero);
            Stance.Face(Transform, direction, 1f);
            if (direction.Length() > 1f) Archery.WalkUp(agent, anim, hero);
            else Archery.Melee(ref i, anim, pol, clearsFoot: true);
        }
        else
        {
            anim?.SetBool("wak", false);
            direction = Stance.Flat(Transform.Position, hero);
            Stance.Face(Transform, direction, 1f);
        }
        // A distance of exactly Archery.Close counts as aiming, since melee needs less. The
        // distance was measured before any leap.
        bool aiming = d >= Archery.Close && d <= Archery.Far && hurt < 3f;
        if (aiming)
        {
            direction1 = hero - Transform.Position;
            Stance.Face(Transform, direction1, 1f);
            anim?.SetBool("near", true);
            anim?.SetFloat("shoot", 0.8f - direction1.Y);
            anim?.SetBool("atak", false);
            tirval++;
            anim?.SetBool("foot", false);
        }
        if (d < Archery.Close && hurt < 3f) anim?.SetBool("near", false);
        if (d > Archery.Far && hurt < 3f) { anim?.SetBool("near", false); anim?.SetBool("atak", false); anim?.SetBool("foot", false); }
        return aiming;
    }

    public void Shoot() => FoeShot.Fire(this, arrowprefab, player, p, new Vector3(0f, 0f, Archery.ArrowSpeed), Archery.ArrowLife);

    public void TakeDamage(int amount) => Archery.TakeDamage(ref currentHealth, ref die, amount, healthSlider, anim);

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon) && other.Object.Name != Tirv) return;
        TakeDamage(Archery.Damage);
        // A hit during a burst cuts it short: 3.5 becomes 4.5, and the next frame ends it.
        hurt += 1f;
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    public void bulik() => Sounds.Near(sound, kotha2, direction);

    public void kicky() => pol?.SetActive(true);
}
