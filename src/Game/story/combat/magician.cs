using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The caster: from 5 to 20 units it faces the hero and casts small spells for 149 frames and big
/// ones for 51 (its animation events launch them); within 5 it walks up and stabs with a knife.
/// Shots tagged "Red" leaving its volume take 15; the fourth raises its magic shield for 40 frames,
/// then it falls for 50.
/// </summary>
public sealed class magician : Behaviour
{
    public const float FarBand = 20f, NearBand = 5f;
    public const int Damage = 15;
    public const float SmallSpeed = 30f, BigSpeed = 60f, SpellLife = 1f;
    public const string Dush = "dush";
    private static readonly string[] Bools = { "walk", "bigmagic", "lilmagic", "magicknife", "magicdhal", "fut" };

    public SceneObject? player;
    public Animator? anim;
    public NavAgent? agent;
    public AudioSource? sound;
    public AudioClip? kotha, kotha2, atak, elek;
    public Vector3 direction;
    public Vector3 direction1;
    public int i;
    public int k;
    public float hurt;
    public SceneObject? pol;
    public SceneObject? hol;
    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public bool die;
    /// <summary>The small-spell and big-spell templates, shown in the caster's hands while it casts.</summary>
    public SceneObject? lilspell, bigspell;
    public SceneObject? p;

    private bool dying;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        Input.CursorLocked = true;
        currentHealth = startingHealth;
        pol?.SetActive(false);
        die = false;
        Find(Dush)?.SetActive(false);
    }

    /// <summary>Sets the named bool and clears the other five of its set (the stance "near" is apart).</summary>
    private void Only(string name)
    {
        if (anim == null) return;
        foreach (var b in Bools) anim.SetBool(b, b == name);
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f)
        {
            die = true;
            Stance.DeadFrame(this, anim, ref dying, van);
        }
        else if (player != null)
        {
            float d = Vector3.Distance(player.Transform.Position, Transform.Position);
            if (d > NearBand && d < FarBand)
            {
                Cast();
                Templates(true);
            }
            else
            {
                anim?.SetBool("bigmagic", false);
                anim?.SetBool("lilmagic", false);
                Templates(false);
            }
            if (d < NearBand) Close();
            if (d > FarBand) { anim?.Play("darainna"); pol?.SetActive(false); }
            if (k >= 200) k = 0;
        }
        if (hurt >= 6f) hurt = 0f;
        if (i >= 200) i = 0;
        if (k >= 200) k = 0;
        if (hurt > 3f && hurt <= 5f)
        {
            hurt += 0.025f;
            Only("magicdhal");
        }
        if (hurt > 5f && hurt <= 6f)
        {
            hurt += 0.02f;
            Only("fut");
            pol?.SetActive(false);
        }
    }

    private void Templates(bool shown)
    {
        lilspell?.SetActive(shown);
        bigspell?.SetActive(shown);
    }

    /// <summary>Faces the hero at once and casts: the small spell while the counter is below 150, the big one after.</summary>
    public void Cast()
    {
        direction1 = player!.Transform.Position - Transform.Position;
        Stance.Face(Transform, direction1, 1f);
        k++;
        anim?.SetBool("near", true);
        Only(k < 150 ? "lilmagic" : "bigmagic");
        pol?.SetActive(false);
    }

    /// <summary>Within 5: walks up beyond 1, and stabs within it while its counter is at most 3.</summary>
    public void Close()
    {
        var hero = player!.Transform.Position;
        direction = Stance.Flat(Transform.Position, hero);
        Stance.Face(Transform, direction, 0.1f);
        if (direction.Length() > 1f)
        {
            agent?.SetDestination(hero);
            Only("walk");
            pol?.SetActive(false);
        }
        else
        {
            i++;
            if (i <= 200 && hurt <= 3f)
            {
                Only("magicknife");
                pol?.SetActive(true);
            }
        }
    }

    public void TakeDamage(int amount) => Stance.Hurt(ref currentHealth, ref die, amount, healthSlider);

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Red)) return;
        TakeDamage(Damage);
        if (hurt < 3.1f) hurt += 1f;
    }

    public void talk() => Sounds.OneShot(sound, kotha);
    public void mairs() => Sounds.OneShot(sound, atak);
    public void acty() => Sounds.OneShot(sound, elek);

    public void bulik() => Sounds.Near(sound, kotha2, direction);

    /// <summary>Launches a small spell from <see cref="p"/> at 30 units a second, gone after 1 s.</summary>
    public void magikna() => FoeShot.Fire(this, lilspell, player, p, new Vector3(0f, 0f, SmallSpeed), SpellLife);

    /// <summary>Launches a big spell at 60 units a second, gone after 1 s.</summary>
    public void magikha() => FoeShot.Fire(this, bigspell, player, p, new Vector3(0f, 0f, BigSpeed), SpellLife);

    /// <summary>The death sequence: 2 s later the body is hidden and destroyed.</summary>
    public IEnumerator<Wait> van() => Stance.Vanish(this, hol, 2f);
}
