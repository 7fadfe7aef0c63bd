using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A stage foe: it chases the hero from 50 units, attacks and kicks in a 250-frame cycle, blocks
/// after three hits and falls for a short while after a hit lands while it blocks. Weapon hits
/// ("wep" entering its volume) take 15 health.
/// </summary>
public sealed class JASE : Behaviour
{
    public const float Range = 50f;
    public const int Damage = 15;

    public SceneObject? player;
    public Animator? anim;
    public NavAgent? agent;
    public AudioSource? sound;
    public AudioClip? kotha, mair, combo, pain;
    public Vector3 direction;
    public int i;
    public float hurt;
    public bool hurts;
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
        if (hurt > 5f) hurt = 0f;
    }

    private void Step(Vector3 hero) { if (Stance.Chase(Transform, anim, agent, pol, hero, Range, 0.06f, ref direction)) Melee(); }

    /// <summary>Attack 1-200 and kick 201-250 while hurt at most 3; block from 3 to 4; fallen above 4 once <see cref="hurts"/> is set.</summary>
    public void Melee()
    {
        i++;
        if (i <= 200 && hurt <= 3f) { Stance.Alone(anim, Stance.Attack); pol?.SetActive(false); }
        if (i >= 201 && i <= 250 && hurt <= 3f) { Stance.Alone(anim, Stance.Kick); pol?.SetActive(true); }
        else pol?.SetActive(false);
        if (hurt >= 3f && hurt <= 4f)
        {
            hurt += 0.01f;
            Stance.Alone(anim, Stance.Blocking);
            pol?.SetActive(false);
        }
        if (hurt > 4f && hurt <= 5f && hurts)
        {
            hurt += 0.01f;
            Stance.Alone(anim, Stance.Fallen);
            pol?.SetActive(false);
        }
        if (i >= 250) i = 0;
    }

    public void TakeDamage(int amount)
    {
        currentHealth -= amount;
        if (healthSlider != null) healthSlider.Value = currentHealth;
        if (currentHealth <= 0) die = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon) || !strikes.Fresh(other, Time.Now)) return;
        TakeDamage(Damage);
        if (hurt < 3f) hurt += 1f;
        if (hurt > 4f)
        {
            hurts = true;
            hurt += 0.05f;
        }
    }

    public void talk() => Sounds.OneShot(sound, kotha);
    public void comb() => Sounds.OneShot(sound, combo);
    public void mar() => Sounds.OneShot(sound, mair);
    public void painy() => Sounds.OneShot(sound, pain);

    /// <summary>The death sequence: 2 s later the body is hidden and destroyed.</summary>
    public IEnumerator<Wait> van() => Stance.Vanish(this, hol, 2f);
}
