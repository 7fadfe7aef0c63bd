using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A brawler with 100 health that walks up by steps of 0.1 from 50 units and strikes from 4.5:
/// "mair", "kick" with its kick box shown, "kop", in 250 frames. An object named "wep" leaving its
/// volume takes 10, whatever its tag, and sounds its hurt.
/// </summary>
public sealed class HOLEATH : Behaviour
{
    public static readonly StateFight.Reach Reach = new(50f, 4.5f, 0.1f);
    public const int ResetFrame = 250, Damage = 10;

    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public SceneObject? pol;
    public SceneObject? player;
    public Vector3 direction;
    public int i;
    public SceneObject? hol;
    public Animator? anim;
    public AudioSource? playerAudio;

    private bool dying;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        playerAudio = GetComponent<AudioSource>();
        currentHealth = startingHealth;
    }

    public override void OnFrame()
    {
        if (Stance.Reading(healthSlider, currentHealth) <= 0f) StateFight.DeadFrame(this, anim, "mora", ref dying, hol);
        else if (player != null && StateFight.Close(Transform, player, Reach, null, anim, pol, ref direction))
            StateFight.Cycle(ref i, StateFight.KickBands, ResetFrame, Transform, anim, pol);
        if (currentHealth < 0) currentHealth = 0;
    }

    public void TakeDamage(int amount)
    {
        StateFight.TakeDamage(ref currentHealth, amount, healthSlider);
        if (playerAudio != null && !playerAudio.IsDestroyed) playerAudio.Play();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Weapon) TakeDamage(Damage);
    }
}
