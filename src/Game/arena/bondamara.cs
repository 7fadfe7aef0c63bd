using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The flying brute. Within 44 of the player it faces it across the ground: from 7 across it flies
/// in with its ray turret (see[4]) on, from 2 to 7 it closes in, nearer it strikes (or blocks
/// after every third "axe" hit, until "fo" clears the block 2 s later). Beyond 2 its beam (200
/// long, from see[2]) costs the drone 1 a second or the magic hero 0.02 a frame. At 0 health it
/// is gone at once.
/// </summary>
public sealed class bondamara : Behaviour
{
    public float health = StartHealth;
    public Slider? vor;
    public Animator? anim;
    public Transform? player;
    public RigidBody? rb;
    /// <summary>0 and 1 beam effects, 2 the beam's origin, 3 the flight effect, 4 the turret, 5 hidden in the strike band, 6 the knock effect.</summary>
    public SceneObject?[] see = new SceneObject?[7];
    public bool val;
    public int f;

    public const float StartHealth = 200f, Range = 44f, ApproachFrom = 7f, StrikeWithin = 2f, FlySpeed = 5f, CloseSpeed = 2f,
        Lift = 11f, BeamLength = 200f, KnockLength = 7f, HeroPerFrame = 0.02f, BlockFor = 2f;
    public static readonly string[] Bools = { "run", "atak", "fly", "spec", "blok" };

    public override void OnCreate()
    {
        health = StartHealth;
        anim = GetComponent<Animator>();
        player = FindWithTag(Tags.Player)?.Transform;
        rb = GetComponent<RigidBody>();
        val = false;
    }

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        if (vor.Exists()) vor!.Value = health;
        if (health <= 0f)
        {
            Set("dead", true);
            foreach (var b in Bools) Set(b, false);
            Destroy(Owner);
            return;
        }
        if (!player.Exists()) return;
        jo();
        anoda();
        if (val) CallLater(nameof(fo), BlockFor);
    }

    private void Set(string name, bool on) => anim?.SetBool(name, on);

    private void Turret(bool on)
    {
        if (ArenaKit.At(see, 4) is { } o && o.Exists() && o.GetComponent<lorrent>() is { } t) t.Enabled = on;
    }

    private void Rise()
    {
        if (rb.Exists()) rb!.Velocity = Vector3.UnitY;
    }

    private void jo()
    {
        var at = Transform.Position;
        var target = player!.Position;
        if (Vector3.Distance(at, target) >= Range)
        {
            foreach (var b in Bools) Set(b, false);
            ArenaKit.Show(ArenaKit.At(see, 3), false);
            Turret(false);
            return;
        }
        var ground = ArenaKit.Ground(at, target);
        ArenaKit.Face(Transform, ground);
        float m = ground.Length(), dt = Time.DeltaTime;
        if (m >= ApproachFrom)
        {
            Set("run", false); Set("atak", false); Set("blok", false);
            Turret(true);
            Transform.Translate(0f, 0f, FlySpeed * dt);
            if (at.Y < target.Y + Lift)
            {
                Rise();
                Set("fly", true);
                ArenaKit.Show(ArenaKit.At(see, 3), true);
            }
        }
        else if (m > StrikeWithin)
        {
            Set("atak", false); Set("blok", false);
            val = false;
            bool below = target.Y < at.Y;
            if (!below) Rise();
            Transform.Translate(0f, 0f, CloseSpeed * dt);
            Set("run", below);
            Set("fly", !below);
            ArenaKit.Show(ArenaKit.At(see, 3), !below);
            Turret(true);
        }
        else
        {
            ArenaKit.Show(ArenaKit.At(see, 3), false);
            Turret(false);
            ArenaKit.Show(ArenaKit.At(see, 5), false);
            Set("fly", false); Set("run", false);
            Set("blok", val);
            Set("atak", !val);
        }
    }

    private void anoda()
    {
        if (Vector3.Distance(Transform.Position, player!.Position) > StrikeWithin)
        {
            biz();
            Set("spec", true);
            anim?.SetFloat("spinemove", player.Position.Y / -10f);
            for (int i = 0; i < 3; i++) ArenaKit.Show(ArenaKit.At(see, i), true);
            return;
        }
        for (int i = 0; i < 3; i++) ArenaKit.Show(ArenaKit.At(see, i), false);
        Set("spec", false);
        ArenaKit.Show(ArenaKit.At(see, 3), false);
    }

    private bool Ray(float length, out RayHit hit)
    {
        hit = default;
        var origin = ArenaKit.At(see, 2);
        if (!origin.Exists()) return false;
        var t = origin!.Transform;
        if (!Physics.Raycast(t.Position, t.Forward, out hit, length, ArenaVocabulary.RayMask)) return false;
        Log.Debug($"{Owner.Name} ray on {hit.Object.Name}");
        return true;
    }

    /// <summary>The beam: the drone loses 1 a second, the magic hero 0.02 a frame.</summary>
    private void biz()
    {
        ArenaKit.Show(ArenaKit.At(see, 2), true);
        if (!Ray(BeamLength, out var hit)) return;
        if (!hit.Object.CompareTag(Tags.Player)) { ArenaKit.Pain(this, false); return; }
        ArenaKit.Pain(this, true, Transform.Position);
        if (hit.Object.GetComponent<droneplayer>() is { } drone) drone.currhealth -= Time.DeltaTime;
        else if (hit.Object.GetComponent<remagicka>() is { } hero) hero.currenthealth -= HeroPerFrame;
    }

    /// <summary>The knock (an animation event): a short ray that throws the player back.</summary>
    public void tok()
    {
        ArenaKit.Show(ArenaKit.At(see, 6), true);
        if (!Ray(KnockLength, out var hit)) return;
        if (hit.Object.CompareTag(Tags.Player))
        {
            if (hit.Object.GetComponent<RigidBody>() is { } body) body.Velocity = new Vector3(0f, 0f, 22f);
        }
        else ArenaKit.Pain(this, false);
    }

    public void ok() => ArenaKit.Show(ArenaKit.At(see, 6), false);

    /// <summary>Ends the block.</summary>
    public void fo() => val = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Axe)) { Set("atak", true); return; }
        f++;
        if (f % 3 == 0) val = true;
        var hero = player.Exists() ? player!.Owner.GetComponent<remagicka>() : null;
        if (hero != null) health -= hero.pl + ArenaKit.PowerOf(hero);
        anim?.SetFloat("blokrate", Random.Range(0, 2));
    }
}
