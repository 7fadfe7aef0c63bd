using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The spider caster: within 15 it faces the hero, scuttles up beyond 2.5 and strikes within
/// ("atak" 100 frames, "special" 50 with its hit box shown); from 15 to 20 it casts ("makramagic")
/// a burst of four shots in every 151 frames. A body tagged "wep" leaving its volume takes 10.
/// </summary>
public sealed class spid : Behaviour
{
    public const float NearBand = 15f, RingBand = 20f, Reach = 2.5f, Speed = 3f, ShotSpeed = 40f, ShotLife = 2f;
    public const int Damage = 10;
    private static readonly string[] Bools = { "move", "special", "atak", "makramagic" };

    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public SceneObject? player;
    public Animator? anim;
    public Vector3 direction;
    public int i;
    public int shootcont;
    public SceneObject? pol;
    public SceneObject? hol;
    public Template? arrowprefab;
    public SceneObject? p;
    public AudioSource? sound;
    public AudioClip? kotha, kotha2;

    private bool dying;

    public override void OnCreate()
    {
        Input.CursorLocked = true;
        currentHealth = startingHealth;
        anim = GetComponent<Animator>();
        player = Runtime.Objects.FindComponent<CharacterController>()?.Owner ?? player;
    }

    private void Only(string name)
    {
        if (anim == null) return;
        foreach (var b in Bools) anim.SetBool(b, b == name);
    }

    public override void OnFrame()
    {
        if (shootcont > 150) shootcont = 0;
        if (anim != null && anim.GetBool("die") && !dying)
        {
            dying = true;
            StartSequence(Vanish());
        }
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) anim?.SetBool("die", true);
        else if (player != null)
        {
            var hero = player.Transform.Position;
            float d = Vector3.Distance(hero, Transform.Position);
            if (d < NearBand) anda(hero);
            else { anim?.Play("idle"); pol?.SetActive(false); }
            if (d > NearBand && d < RingBand)
            {
                direction = Stance.Flat(Transform.Position, hero);
                Stance.Face(Transform, direction, 1f);
                Only("makramagic");
                int before = shootcont++;
                if (before >= 145 && before <= 148) shot();
            }
        }
        if (currentHealth < 0) currentHealth = 0;
    }

    /// <summary>The near band: scuttle up beyond 2.5, the melee cycle within.</summary>
    public void anda(Vector3 hero)
    {
        direction = Stance.Flat(Transform.Position, hero);
        Stance.Face(Transform, direction, 1f);
        if (direction.Length() > Reach)
        {
            Transform.Translate(0f, 0f, Speed * Time.DeltaTime);
            Only("move");
            return;
        }
        int c = i++;
        if (c >= 100 && c <= 149) { Only("special"); pol?.SetActive(true); }
        else pol?.SetActive(false);
        if (i <= 100) { Only("atak"); pol?.SetActive(false); }
        if (i > 150) { i = 0; pol?.SetActive(false); }
    }

    /// <summary>One shot from <see cref="p"/> at 40 units a second, gone after 2 s.</summary>
    public void shot() => FoeShot.Fire(this, arrowprefab, player, p, new Vector3(0f, 0f, ShotSpeed), ShotLife);

    public void TakeDamage(int amount)
    {
        currentHealth -= amount;
        if (healthSlider != null) healthSlider.Value = currentHealth;
        if (currentHealth >= 0) return;
        currentHealth = 0;
        anim?.SetBool("die", true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon)) TakeDamage(Damage);
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    public void bulik() => Sounds.Near(sound, kotha2, direction);

    /// <summary>The death sequence: 2 s later the body is destroyed.</summary>
    public IEnumerator<Wait> Vanish()
    {
        yield return Wait.Seconds(2f);
        Destroy(hol);
    }
}
