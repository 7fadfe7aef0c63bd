using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A state-driven brawler: within 5 units it turns to its target, walks up on the navigation mesh
/// and, within 0.3, strikes through a 300-frame cycle ("mair", "block" with its guard shown, "kop",
/// "block"). The hero's edge ("wepon" leaving its volume) takes 5 a pass. Its health is a quest
/// gate: a <c>jas</c> at 0 or less is down.
/// </summary>
public class jas : Behaviour
{
    public static readonly StateFight.Reach Reach = new(5f, 0.3f, 0f);
    public const int Damage = 5;

    public SceneObject? player;
    public Animator? anim;
    public AudioClip? kotha, kotha2;
    public Vector3 direction;
    public AudioSource? sound;
    public int i;
    public SceneObject? pol;
    public SceneObject? hol;
    public int startingHealth = 300;
    public int currentHealth;
    public Slider? healthSlider;
    public NavAgent? agent;

    private bool dying;

    /// <summary>The cycle's bands and its reset frame.</summary>
    protected virtual Band[] Bands => StateFight.JasBands;
    protected virtual int ResetFrame => 300;
    /// <summary>True while the fighter idles instead of fighting.</summary>
    protected virtual bool Idling => false;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        currentHealth = startingHealth;
        Input.CursorLocked = true;
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) StateFight.DeadFrame(this, anim, "mora", ref dying, hol);
        else if (Idling) { anim?.Play(StateFight.Idle); pol?.SetActive(false); }
        else if (player != null && StateFight.Close(Transform, player, Reach, agent, anim, pol, ref direction))
            StateFight.Cycle(ref i, Bands, ResetFrame, Transform, anim, pol);
        if (currentHealth < 0) currentHealth = 0;
    }

    public void TakeDamage(int amount) => StateFight.TakeDamage(ref currentHealth, amount, healthSlider);

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) TakeDamage(Damage);
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    public void bulik() => Sounds.Near(sound, kotha2, direction);
}
