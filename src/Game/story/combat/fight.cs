using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A melee foe on the navigation mesh: it turns to its quarry, closes in, and within one unit
/// attacks and kicks in a 250-frame cycle. Weapon hits ("wep" leaving its volume) take 15 health
/// and raise the hurt counter, which turns the cycle into blocking and then a fall it recovers
/// from 15 s later. It is dead once its slider reads 0 or less.
/// </summary>
public sealed class fight : Behaviour
{
    public const float Range = 20f, TargetRange = 50f, RunBand = 4f, MeleeBand = 1f;
    public const int Damage = 15;

    public SceneObject? player;
    public SceneObject? target;
    public Animator? anim;
    public NavAgent? agent;
    public AudioSource? sound;
    public AudioClip? kotha, kotha2;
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
            Stance.DeadFrame(this, anim, ref dying, van);
        }
        else if (player != null)
        {
            var here = Transform.Position;
            float dP = Vector3.Distance(player.Transform.Position, here);
            float dT = target != null ? Vector3.Distance(target.Transform.Position, here) : float.PositiveInfinity;
            if (dT <= dP && dP > 10f) banda();
            else anda();
        }
        if (hurt >= 7) hurt = 0;
    }

    /// <summary>The step toward the hero.</summary>
    public void anda()
    {
        if (player == null) return;
        var q = player.Transform.Position;
        if (Vector3.Distance(q, Transform.Position) >= Range) { Idle(); return; }
        Approach(q, navigate: true, runPush: 0.05f, closePush: 0.03f);
    }

    /// <summary>
    /// The step toward the target. Out of its range the foe idles; it does not count as down
    /// for that (its <see cref="die"/> flag tells the quests that it was beaten).
    /// </summary>
    public void banda()
    {
        if (target == null) return;
        var q = target.Transform.Position;
        if (Vector3.Distance(q, Transform.Position) >= TargetRange) { Idle(); return; }
        Approach(q, navigate: false, runPush: 0.05f, closePush: 0.02f);
    }

    private void Idle()
    {
        anim?.SetBool(Stance.Chasing, false);
        anim?.Play("darainna");
        pol?.SetActive(false);
    }

    private void Approach(Vector3 q, bool navigate, float runPush, float closePush)
    {
        direction = Stance.Flat(Transform.Position, q);
        Stance.Face(Transform, direction, 0.1f);
        float len = direction.Length();
        if (len > RunBand)
        {
            if (navigate) agent?.SetDestination(q);
            Stance.Alone(anim, Stance.Run);
            Transform.Translate(0f, 0f, runPush);
        }
        else if (len > MeleeBand)
        {
            Transform.Translate(0f, 0f, closePush);
            Stance.Alone(anim, Stance.Chasing);
        }
        else Melee();
    }

    /// <summary>One frame of the melee cycle: attack 1-200, kick 201-250; the hurt counter blocks and fells.</summary>
    public void Melee() => Stance.FightCycle(ref i, hurt, anim, pol, () => { if (!recovery.IsRunning) recovery = StartSequence(van2()); });

    public void TakeDamage(int amount)
    {
        currentHealth -= amount;
        if (healthSlider != null) healthSlider.Value = currentHealth;
        if (currentHealth <= 0)
        {
            currentHealth = 0;
            die = true;
        }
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
        if (d > 5f && d < 7f) Sounds.OneShot(sound, kotha2);
    }

    /// <summary>The death sequence: 2 s later the body is hidden and destroyed.</summary>
    public IEnumerator<Wait> van() => Stance.Vanish(this, hol, 2f);

    /// <summary>The recovery: 15 s later the hurt counter rises by one.</summary>
    public IEnumerator<Wait> van2()
    {
        yield return Wait.Seconds(15f);
        hurt++;
    }
}
