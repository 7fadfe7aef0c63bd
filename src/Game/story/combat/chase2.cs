/*
 * Runs one foe frame by frame: while the health reading is above zero, the distance to the hero
 * picks fighting, fleeing or standing still; otherwise the death handling runs instead. Weapon
 * exits lower the health and raise a hurt counter, which the melee cycle reads to choose its
 * reaction. Both the timed recovery and further hits push that counter on until the frame loop
 * wraps it to 0.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A skittish melee foe: it fights the hero within 3 units, turns its back and runs from 3 to 10,
/// and stands still beyond. Weapon hits ("wep" leaving its volume) take 35 health.
/// </summary>
public sealed class chase2 : Behaviour
{
    public const float FightRange = 3f, FleeRange = 10f, MeleeBand = 1f, FleeStep = 0.2f;
    public const int Damage = 35;

    public SceneObject? player;
    public Animator? anim;
    public NavAgent? agent;
    public AudioSource? sound;
    public AudioClip? kotha, kotha2;
    /// <summary>
    /// Offset to the hero from the last fight or flee frame: flattened when fighting, full when
    /// fleeing, and left unchanged beyond 10 units.
    /// </summary>
    public Vector3 direction;
    public int i;
    public int hurt;
    public SceneObject? pol;
    public SceneObject? hol;
    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public bool die;

    private bool dying;
    private SequenceHandle recovery;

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
            die = true;
            Stance.DeadFrame(this, anim, ref dying, van);
        }
        else if (player != null) Step(player.Transform.Position);
        // A fall at 6 ends here: the recovery's increment makes 7, and the cycle starts again from
        // 0.
        if (hurt >= 7) hurt = 0;
    }

    private void Step(Vector3 hero)
    {
        float d = Vector3.Distance(hero, Transform.Position);
        if (d < FightRange)
        {
            direction = Stance.Flat(Transform.Position, hero);
            Stance.Face(Transform, direction, 0.1f);
            if (direction.Length() > MeleeBand)
            {
                agent?.SetDestination(hero);
                Stance.Alone(anim, Stance.Chasing);
            }
            else Melee();
        }
        if (d >= FightRange && d <= FleeRange)
        {
            direction = hero - Transform.Position;
            // The negated offset turns its back first, so the forward step below leads away from
            // the hero.
            Stance.Face(Transform, -direction, 1f);
            anim?.SetBool(Stance.Run, true);
            Transform.Translate(0f, 0f, FleeStep);
        }
        // Measured again because the flee step may just have crossed the limit: from 9.9, a step
        // straight away gives 10.1 and it stops this same frame.
        if (Vector3.Distance(hero, Transform.Position) > FleeRange)
        {
            Stance.Clear(anim);
            pol?.SetActive(false);
        }
    }

    /// <summary>The melee cycle of <see cref="fight"/>: attack 1-200, kick 201-250, block at 4 and 5 hurts, fall at 6.</summary>
    public void Melee() => Stance.FightCycle(ref i, hurt, anim, pol, () => { if (!recovery.IsRunning) recovery = StartSequence(van2()); });

    public void TakeDamage(int amount)
    {
        // From 100, hits of 35 leave 65, 30, then -5, so the third one sets the death flag.
        currentHealth -= amount;
        if (healthSlider != null) healthSlider.Value = currentHealth;
        if (currentHealth < 0) die = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon)) return;
        TakeDamage(Damage);
        hurt++;
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    public void bulik()
    {
        float d = direction.Length();
        // Only a flee frame can leave a length between 5 and 7, since fighting happens under 3.
        if (d > 5f && d < 7f) Sounds.OneShot(sound, kotha2);
    }

    /// <summary>The death sequence: 5 s later the body is hidden and destroyed.</summary>
    public IEnumerator<Wait> van() => Stance.Vanish(this, hol, 5f);

    public IEnumerator<Wait> van2()
    {
        yield return Wait.Seconds(15f);
        hurt++;
    }
}
