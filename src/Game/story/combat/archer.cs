using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// An archer-fighter: from 3 to 20 units it stands, faces the hero and looses a volley of three
/// arrows every 101 frames; within 3 it walks up, strikes for 200 frames and kicks for 35. Weapon
/// hits ("wep" leaving its volume) take 35.
/// </summary>
public sealed class archer : Behaviour
{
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
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) Archery.DeadFrame(this, ref dying, hol);
        else if (player != null)
        {
            bool aiming = Step();
            // Only while the hero stands in the aiming band: a counter left at 99 or 100 outside it
            // would otherwise loose an arrow every frame.
            if (tirval >= 99 && aiming) Shoot();
        }
        if (tirval >= 101) tirval = 0;
    }

    /// <summary>The frame's step; true when the hero is in the aiming band.</summary>
    private bool Step()
    {
        var hero = player!.Transform.Position;
        float d = Vector3.Distance(hero, Transform.Position);
        if (d < Archery.Close)
        {
            direction = Stance.Flat(Transform.Position, hero);
            Stance.Face(Transform, direction, 1f);
            if (direction.Length() > 1f) Archery.WalkUp(agent, anim, hero);
            else Archery.Melee(ref i, anim, pol, clearsFoot: false);
        }
        else anim?.SetBool("wak", false);
        bool aiming = d >= Archery.Close && d <= Archery.Far;
        if (aiming)
        {
            direction1 = hero - Transform.Position;
            Stance.Face(Transform, direction1, 1f);
            anim?.SetBool("near", true);
            if (direction1.Y > -0.55f && direction1.Y < 0.4f) anim?.SetFloat("shoot", -direction1.Y);
            anim?.SetBool("atak", false);
            tirval++;
        }
        if (d < Archery.Close) anim?.SetBool("near", false);
        if (d > Archery.Far) { anim?.SetBool("near", false); anim?.SetBool("atak", false); }
        return aiming;
    }

    /// <summary>An arrow from <see cref="p"/> at 40 units a second along the archer's forward axis, gone after 2 s.</summary>
    public void Shoot() => FoeShot.Fire(this, arrowprefab, player, p, new Vector3(0f, 0f, Archery.ArrowSpeed), Archery.ArrowLife);

    public void TakeDamage(int amount) => Archery.TakeDamage(ref currentHealth, ref die, amount, healthSlider, anim);

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon)) TakeDamage(Archery.Damage);
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    public void bulik() => Sounds.Near(sound, kotha2, direction);

    public void kicky() => pol?.SetActive(true);
}
