using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A state archer: within 4 it walks up and fights ("mair", "kick" with its kick box, "kop", 250
/// frames), from 4 to 6 it aims ("poit", its animation event <c>tir</c> shoots), beyond it idles.
/// The hero's edge ("wepon" leaving its volume) takes 5 and sounds its hurt. Its health is a quest
/// gate: a <c>marksy</c> at 0 or less is down.
/// </summary>
public class marksy : Behaviour
{
    public const float NearBand = 4f, AimBand = 6f, Reach = 0.3f, ArrowLife = 5f;
    public static readonly Band[] Bands = { new(1, 120, "mair"), new(121, 150, "kick", true), new(151, 249, "kop") };
    public const int ResetFrame = 250;

    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public SceneObject? pol;
    public SceneObject? player;
    public NavAgent? agent;
    public Vector3 direction;
    public int i;
    public SceneObject? hol;
    public Animator? anim;
    public AudioSource? playerAudio;
    public Template? arrowprefab;
    public SceneObject? p;
    public int speed;

    private bool dying;

    protected virtual int Damage => 5;
    protected virtual string WalkState => StateFight.Walk;
    protected virtual bool Holds => false;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        playerAudio = GetComponent<AudioSource>();
        agent = GetComponent<NavAgent>();
        currentHealth = startingHealth;
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) StateFight.DeadFrame(this, anim, "mora", ref dying, hol);
        else if (player != null && !Holds) Step(player.Transform.Position);
        if (currentHealth < 0) currentHealth = 0;
    }

    private void Step(Vector3 hero)
    {
        float d = Vector3.Distance(hero, Transform.Position);
        if (d < NearBand)
        {
            direction = Stance.Flat(Transform.Position, hero);
            Stance.Face(Transform, direction, 0.1f);
            if (direction.Length() > Reach)
            {
                agent?.SetDestination(hero);
                anim?.Play(WalkState);
            }
            else StateFight.Cycle(ref i, Bands, ResetFrame, Transform, anim, pol);
        }
        else if (d < AimBand)
        {
            Stance.Face(Transform, Stance.Flat(Transform.Position, hero), 0.1f);
            anim?.Play("poit");
        }
        else
        {
            anim?.Play(StateFight.Idle);
            pol?.SetActive(false);
        }
    }

    public void TakeDamage(int amount)
    {
        StateFight.TakeDamage(ref currentHealth, amount, healthSlider);
        if (playerAudio != null && !playerAudio.IsDestroyed) playerAudio.Play();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) TakeDamage(Damage);
    }

    /// <summary>The animation event of the aim: one arrow from <see cref="p"/> at <see cref="speed"/>, gone after 5 s.</summary>
    public void tir() => FoeShot.Fire(this, arrowprefab, player, p, new Vector3(0f, 0f, speed), ArrowLife);
}
