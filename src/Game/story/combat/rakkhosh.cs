using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The grabbing demon (the object "mons"): it chases the hero from 50 units, attacks and kicks in
/// a 250-frame cycle, blocks after three hits, falls when a hit lands while it blocks, and then
/// seizes the hero: it holds him at its <see cref="hand"/> with his navigation agent off while
/// <see cref="inhand"/> is true, and lets go once its hurt counter passes 5 (or at the animation
/// event <c>talk</c>). Weapon hits ("wep" entering its volume) take 15. A demon that dies holding
/// the hero lets him go.
/// </summary>
public sealed class rakkhosh : Behaviour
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
    public SceneObject? pol;
    public SceneObject? hol;
    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public bool hurts;
    public float hurt;
    public bool die;
    public SceneObject? playersize;
    public SceneObject? hand;
    public bool inhand;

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
        if (playersize != null && player != null) playersize.Transform.LocalScale = player.Transform.LocalScale;
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f)
        {
            die = true;
            if (!dying && inhand) { Release(); anim?.SetBool("grab", false); }   // a dead demon lets go of the hero it holds
            Stance.DeadFrame(this, anim, ref dying, van);
        }
        else if (player != null) Step(player.Transform.Position);
        if (hurt > 5f) LetGo();
    }

    private void LetGo()
    {
        hurt = 0f;
        HeroAgent(true);
        inhand = false;
        anim?.SetBool("grab", false);
    }

    private void HeroAgent(bool on)
    {
        var a = player?.GetComponent<NavAgent>();
        if (a != null) a.Enabled = on;
    }

    private void Step(Vector3 hero)
    {
        if (Vector3.Distance(hero, Transform.Position) >= Range)
        {
            anim?.SetBool(Stance.Chasing, false);
            anim?.Play("darainna");
            pol?.SetActive(false);
            return;
        }
        direction = Stance.Flat(Transform.Position, hero);
        Stance.Face(Transform, direction, 0.1f);
        float len = direction.Length();
        if (len > 4f)
        {
            agent?.SetDestination(hero);
            Stance.Alone(anim, Stance.Run);
            anim?.SetBool("grab", false);
            pol?.SetActive(false);
            Transform.Translate(0f, 0f, 0.06f);
        }
        else if (len > 1f)
        {
            agent?.SetDestination(hero);
            Stance.Alone(anim, Stance.Chasing);
            pol?.SetActive(false);
        }
        else Melee();
    }

    /// <summary>Attack 1-200 and kick 201-250; block from 3 to 4; fallen above 4 once <see cref="hurts"/> is set; the grab from 4.5 to 5.</summary>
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
            anim?.SetBool("grab", false);
            pol?.SetActive(false);
        }
        if (hurt > 4f && hurt <= 4.5f && hurts)
        {
            Stance.Alone(anim, Stance.Fallen);
            hurt += 0.01f;
            anim?.SetBool("grab", false);
            pol?.SetActive(false);
        }
        if (hurt > 4.5f && hurt <= 5f)
        {
            Stance.Clear(anim);
            anim?.SetBool("grab", true);
            hurt += 0.003f;
            pol?.SetActive(false);
            inhand = true;
            if (player != null && hand != null) player.Transform.Position = hand.Transform.Position;
            HeroAgent(false);
        }
        if (i >= 250) i = 0;
    }

    public void TakeDamage(int amount) => Stance.Hurt(ref currentHealth, ref die, amount, healthSlider);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon) || !strikes.Fresh(other, Time.Now)) return;
        TakeDamage(Damage);
        if (hurt < 3f) hurt += 1f;
        if (hurt > 4f && hurt < 4.5f) { hurts = true; hurt += 0.05f; }
        if (hurt > 4.5f && hurt < 5f) { hurts = false; hurt += 0.01f; }
    }

    /// <summary>Plays its line and lets go of the hero, giving him back his agent and his scale.</summary>
    public void talk()
    {
        Sounds.OneShot(sound, kotha);
        Release();
    }

    private void Release()
    {
        inhand = false;
        HeroAgent(true);
        if (player != null && playersize != null) player.Transform.LocalScale = playersize.Transform.LocalScale;
    }

    public void comb() => Sounds.OneShot(sound, combo);
    public void mar() => Sounds.OneShot(sound, mair);
    public void painy() => Sounds.OneShot(sound, pain);

    /// <summary>The death sequence: 2 s later the body is hidden and destroyed.</summary>
    public IEnumerator<Wait> van() => Stance.Vanish(this, hol, 2f);
}
