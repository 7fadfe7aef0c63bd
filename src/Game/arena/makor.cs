using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The giant spider boss. Every physics step it faces the player across the ground and sorts the
/// distance: from 550 to 1500 it shoots in bursts of 14, from 200 to 550 it casts its web (which
/// reels a player its ray meets in at 72 a second), from 120 to 200 across the ground it walks in
/// and shoots, closer it strikes. Below 0 health it dies: "die", its death sound and destruction
/// effect, the remains left by "dim" and its removal 5 s later.
/// </summary>
public sealed class makor : Behaviour
{
    public float startingHealth = 1000f;
    public float currentHealth = 1000f;
    public Slider? healthSlider;
    public int bullet = Burst;
    public Transform? player;
    public Animator? anim;
    public SceneObject? p, arrowprefab, web;
    /// <summary>0 the walking sound, 1 the gun sound, 2 the death sound, 3 the remains (hidden, copied at death).</summary>
    public SceneObject?[] sounds = new SceneObject?[4];
    public SceneObject? Destro;
    public AudioSource? wako;
    public AudioClip? waking, atak;

    public const int Burst = 15;
    public const float RemovalDelay = 5f, RefillWait = 5f, RemainsDelay = 4.97f, GunFar = 1500f, GunNear = 550f, WebNear = 200f,
        WalkNear = 120f, WalkStep = 0.8f, ReelRate = 72f, HebbyDamage = 0.25f, ShotDamage = 1f;
    public const string Hebby = "hebby(Clone)";

    public override void OnCreate()
    {
        currentHealth = startingHealth;
        anim = GetComponent<Animator>();
        ArenaKit.Show(web, false);
        foreach (var s in sounds) ArenaKit.Show(s, false);
        ArenaKit.Show(Destro, false);
    }

    /// <summary>Shown again after its stage was hidden (which ends timed sequences): a dry gun gets its refill back.</summary>
    public override void OnEnable()
    {
        if (Created && bullet < 1) StartRefill();
    }

    private void StartRefill() => StartSequence(ArenaKit.After(RefillWait, this, static b => b.bullet = Burst));

    public override void OnStep()
    {
        if (healthSlider.Exists()) healthSlider!.Value = currentHealth;
        if (currentHealth >= 0f)
        {
            control();
            anim?.SetBool("die", false);
            ArenaKit.Show(web, anim != null && anim.GetBool("mag"));
            return;
        }
        anim?.SetBool("die", true);
        Destroy(Owner, RemovalDelay);
        ArenaKit.Show(ArenaKit.At(sounds, 2), true);
        ArenaKit.Show(Destro, true);
        CallLater(nameof(dim), RemainsDelay);
    }

    private void control()
    {
        if (!player.Exists()) return;
        var at = Transform.Position;
        var target = player!.Position;
        var ground = ArenaKit.Ground(at, target);
        ArenaKit.Face(Transform, ground);
        float d = Vector3.Distance(at, target), m = ground.Length();
        if (d < GunFar && d >= GunNear) shootingstate();
        if (d >= WebNear && d < GunNear)
        {
            Set("move", false); Set("atak", false); Set("mag", true);
            jalray();
        }
        else Set("mag", false);
        if (m >= WalkNear && m < WebNear)
        {
            Transform.Translate(0f, 0f, WalkStep);
            Set("move", true); Set("atak", false); Set("mag", false);
            shootingstate();
            ArenaKit.Show(ArenaKit.At(sounds, 0), true);
        }
        if (m < WalkNear)
        {
            Set("move", false); Set("mag", false); Set("atak", true);
            ArenaKit.Show(ArenaKit.At(sounds, 0), false);
        }
    }

    private void Set(string name, bool on) => anim?.SetBool(name, on);

    /// <summary>One gun call: a round goes; while any are left the gun fires and a 5 s refill starts.</summary>
    private void shootingstate()
    {
        bullet--;
        if (bullet >= 1)
        {
            ArenaKit.Show(arrowprefab, true);
            ArenaKit.RayShot(this, p, 1f, 0f);
            ArenaKit.Show(ArenaKit.At(sounds, 1), true);
            StartRefill();
        }
        else
        {
            ArenaKit.Show(ArenaKit.At(sounds, 1), false);
            ArenaKit.Show(arrowprefab, false);
            ArenaKit.Pain(this, false);
        }
    }

    /// <summary>The web: a player its ray meets is drawn toward the boss at 72 a second.</summary>
    private void jalray()
    {
        if (!p.Exists()) return;
        var t = p!.Transform;
        if (!Physics.Raycast(t.Position, t.Forward, out var hit, ArenaVocabulary.RayLength, ArenaVocabulary.RayMask)) return;
        if (!hit.Object.CompareTag(Tags.Player)) return;
        var ht = hit.Object.Transform;
        ht.Position = Maths.MoveTowards(ht.Position, Transform.Position, ReelRate * Time.DeltaTime);
    }

    /// <summary>The remains: a copy of sounds[3] beside the boss, under its parent, shown.</summary>
    public void dim()
    {
        var remains = ArenaKit.At(sounds, 3);
        if (!remains.Exists()) return;
        var copy = Instantiate(remains!, Transform.Position + new Vector3(Random.Range(-2, 2), 0f, 0f), Quaternion.Identity, Transform.Parent);
        copy.SetActive(true);
    }

    public void waky() => Play(waking);
    public void waky2() => Play(waking);
    public void kut() => Play(atak);

    private void Play(AudioClip? clip)
    {
        if (wako.Exists() && clip != null) wako!.PlayOneShot(clip);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (currentHealth >= 0f && other.Owner.Name == Hebby) currentHealth -= HebbyDamage;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (currentHealth >= 0f && other.Owner.CompareTag(Tags.Red)) currentHealth -= ShotDamage;
    }
}
