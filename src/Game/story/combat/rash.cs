using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The fighter-caster: it chases the hero from 20 units, attacks, kicks and spins in a 320-frame
/// cycle, blocks after three hits, and then casts: its magic effects show and hide from its
/// animation events, and the recoveries it starts lift it back out. Weapon hits ("wep" leaving its
/// volume) take 15.
/// </summary>
public sealed class rash : Behaviour
{
    public const float Range = 20f;
    public const int Damage = 15;
    public const float AttackSpeed = 3.5f;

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
    public SceneObject? magic, magic2;
    public List<SceneObject?> magikhands = new();

    private bool dying;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        Input.CursorLocked = true;
        currentHealth = startingHealth;
        pol?.SetActive(false);
        die = false;
        ShowMagic(false);
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f)
        {
            die = true;
            Stance.DeadFrame(this, anim, ref dying, van);
        }
        else if (player != null && Stance.Chase(Transform, anim, agent, pol, player.Transform.Position, Range, 0f, ref direction)) Melee();
        if (hurt >= 6.1f) hurt = 0f;
    }

    /// <summary>Attack 1-200 (at speed 3.5), kick 201-250, spin 251-320 while hurt at most 3; block above 3; magic above 5.</summary>
    public void Melee()
    {
        i++;
        if (i <= 200 && hurt <= 3f)
        {
            if (agent != null) agent.Speed = AttackSpeed;
            Stance.Alone(anim, Stance.Attack);
            pol?.SetActive(false);
        }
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
            Stance.Clear(anim);
            anim?.SetBool("magic", true);
            StartSequence(van2());
            pol?.SetActive(false);
        }
        else anim?.SetBool("magic", false);
        if (i >= 320) i = 0;
    }

    public void TakeDamage(int amount) => Stance.Hurt(ref currentHealth, ref die, amount, healthSlider);

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon)) return;
        TakeDamage(Damage);
        hurt += 1f;
    }

    private void ShowMagic(bool on)
    {
        magic?.SetActive(on);
        magic2?.SetActive(on);
        for (int k = 0; k < 2 && k < magikhands.Count; k++) magikhands[k]?.SetActive(on);
    }

    public void talk() => Sounds.OneShot(sound, kotha);
    public void mairs() => Sounds.OneShot(sound, atak);
    public void magikna() => ShowMagic(true);

    public void acty()
    {
        Sounds.OneShot(sound, elek);
        ShowMagic(false);
    }

    public void bulik() => Sounds.Near(sound, kotha2, direction);

    /// <summary>The death sequence: 2 s later the body is hidden and destroyed.</summary>
    public IEnumerator<Wait> van() => Stance.Vanish(this, hol, 2f);

    /// <summary>A recovery: 1 s later the hurt counter rises by 0.3 (one starts on every frame of the magic).</summary>
    public IEnumerator<Wait> van2()
    {
        yield return Wait.Seconds(1f);
        hurt += 0.3f;
    }
}
