/*
 * Runs a melee foe from a per-frame update. While the health reading is above zero, OnFrame passes
 * the hero's position to Near, which idles, approaches or advances the bite counter. Weapon exits
 * only lower currentHealth, so death begins in a later OnFrame, which then stops calling Near.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A melee spider: within 50 it turns to the hero and scuttles up ("waks") to 0.8, then bites
/// ("TTak" 100 frames, "kut" 50 with its hit box shown). An object named "wep" leaving its volume takes 10.
/// </summary>
public sealed class spider : Behaviour
{
    /// <summary>
    /// Step is a distance per frame, not scaled by elapsed time.
    /// </summary>
    public const float Sight = 50f, Reach = 0.8f, Step = 0.05f;
    public const int Damage = 10;

    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public SceneObject? player;
    public Animator? anim;
    public Vector3 direction;
    public int i;
    public SceneObject? pol;
    public SceneObject? hol;
    public AudioSource? sound;
    public AudioClip? kotha, kotha2;

    /// <summary>
    /// Kept between frames and passed by reference to StateFight.DeadFrame.
    /// </summary>
    private bool dying;

    public override void OnCreate()
    {
        Input.CursorLocked = true;
        currentHealth = startingHealth;
        anim = GetComponent<Animator>();
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) StateFight.DeadFrame(this, anim, "die", ref dying, hol);
        else if (player != null) Near(player.Transform.Position);
        if (currentHealth < 0) currentHealth = 0;
    }

    private void Near(Vector3 hero)
    {
        if (Vector3.Distance(hero, Transform.Position) >= Sight) { anim?.Play("idle"); pol?.SetActive(false); return; }
        direction = Stance.Flat(Transform.Position, hero);
        Stance.Face(Transform, direction, 0.1f);
        if (direction.Length() >= Reach)
        {
            Transform.Translate(0f, 0f, Step);
            anim?.Play("waks");
            return;
        }
        // c is the count before the increment, i the count after. Counts 0-99 play "TTak" and
        // 100-149 play "kut"; at 150, i becomes 151 and resets, so a cycle lasts 151 frames.
        // Leaving reach keeps i, and the next bite resumes there.
        int c = i++;
        if (c >= 100 && c <= 149) { anim?.Play("kut"); pol?.SetActive(true); }
        else pol?.SetActive(false);
        if (i <= 100) { anim?.Play("TTak"); pol?.SetActive(false); }
        if (i > 150) { i = 0; pol?.SetActive(false); }
    }

    public void TakeDamage(int amount)
    {
        // The slider gets the value before clamping: 5 health minus 10 shows -5, then
        // currentHealth becomes 0.
        currentHealth -= amount;
        if (healthSlider != null) healthSlider.Value = currentHealth;
        if (currentHealth < 0) currentHealth = 0;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Weapon) TakeDamage(Damage);
    }

    public void talk() => Sounds.OneShot(sound, kotha);

    /// <summary>
    /// Uses the direction Near last computed, which stays unchanged while the hero is out of sight.
    /// </summary>
    public void bulik() => Sounds.Near(sound, kotha2, direction);
}
