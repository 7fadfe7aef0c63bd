using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The brute: a melee foe on the walking grid. Far off it runs to a point beside the player, at
/// mid range it slows and attacks from afar (a "warrior" fires a short beam, any other brute
/// throws the object of <see cref="see"/>[2] into "mixpot"), up close it strikes or, after every
/// third "axe" hit, blocks for about 2 s. 200 health on its slider; at 0 it falls and is gone 5 s later.
/// </summary>
public sealed class enemyhealth : Behaviour
{
    public Animator? anim;
    public NavAgent? agent;
    public float health = StartHealth;
    public Slider? vor;
    public Transform? player;
    /// <summary>
    /// 0 and 1 shown while running, 2 the thrown object's original, 3 the throw point, 4 the beam's
    /// visible part, 5 the beam origin (also shown by <see cref="niz"/>, hidden by <see cref="ok"/>),
    /// 6 shown by <see cref="tok"/>.
    /// </summary>
    public List<SceneObject?> see = new();
    /// <summary>The strike-rate clock, 0 to 2.1.</summary>
    public float cont;
    /// <summary>Blocking.</summary>
    public bool val;
    /// <summary>"axe" contacts so far.</summary>
    public int f;

    public const float StartHealth = 200f, Sight = 3000f, ApproachBand = 30f, MeleeBand = 2f, AboveBand = 3f,
        ApproachSpeed = 7f, EngageSpeed = 2f, MeleeSpeed = 1f, BeamReach = 3f, ThrowReach = 5f, BeamLength = 200f,
        HeroBeamDamage = 0.2f, ClockStep = 0.002f, ClockTop = 2.1f, BlockWait = 2f, RemoveWait = 5f;
    public static readonly Vector3 ApproachOffset = new(29.5f, 0f, 0f), EngageOffset = new(1.7f, 0f, 0f), MeleeOffset = new(1.5f, 0f, 0f);
    public const string Pot = "mixpot";
    private static readonly string[] AllMoves = { "run", "atak", "atak2", "spec", "blok" }, MovesButRun = { "atak", "spec", "blok", "atak2" };

    /// <summary>A brute whose name holds "warrior" fires a beam and uses the second strike.</summary>
    public bool Warrior => Owner.Name.Contains("warrior", StringComparison.Ordinal);

    private SceneObject? See(int i) => i < see.Count && see[i].Exists() ? see[i] : null;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        player = FindWithTag(Tags.Player)?.Transform;
        val = false;
        health = StartHealth;
    }

    public override void OnFrame()
    {
        if (vor.Exists()) vor!.Value = health;
        if (health <= 0f)
        {
            Bool("dead", true);
            foreach (var b in AllMoves) Bool(b, false);
            Destroy(Owner, RemoveWait);
            return;
        }
        Bands();
        cont += ClockStep;
        if (cont > ClockTop) cont = 0f;
        if (val) CallLater(nameof(fo), BlockWait);
    }

    private void Bands()
    {
        if (!player.Exists()) return;
        var at = Transform.Position;
        var target = player!.Position;
        if (Vector3.Distance(at, target) >= Sight)
        {
            foreach (var b in AllMoves) Bool(b, false);
            if (agent != null) agent.Speed = 0f;
            Running(false);
            return;
        }
        var d = ArenaKit.Ground(at, target);
        ArenaKit.Face(Transform, d);
        float len = d.Length(), h = target.Y - at.Y;
        if (len >= ApproachBand)
        {
            Go(target + ApproachOffset, ApproachSpeed);
            Bool("run", true);
            foreach (var b in MovesButRun) Bool(b, false);
            Running(true);
        }
        else if ((len > MeleeBand && len < ApproachBand) || h > AboveBand)
        {
            Go(target + EngageOffset, EngageSpeed);
            Bool("run", true);
            val = false;
            Bool("atak", false);
            Bool("spec", true);
            Bool("blok", false);
            Bool("atak2", false);
            Running(true);
            if (Warrior)
            {
                if (len > BeamReach) Beam(); else ArenaKit.Show(See(4), false);
            }
            else if (len > ThrowReach) Throw();
            ArenaKit.Show(See(5), false);
            ArenaKit.Show(See(6), false);
        }
        else if (len < MeleeBand)
        {
            Go(target + MeleeOffset, MeleeSpeed);
            Bool("run", false);
            Bool("spec", false);
            if (val)
            {
                Bool("blok", true);
                Bool("atak", false);
                Bool("atak2", false);
            }
            else
            {
                Bool(Warrior ? "atak2" : "atak", true);
                Bool("blok", false);
                if (anim != null && anim.HasParameter("atakrate")) anim.SetFloat("atakrate", cont);
            }
            Running(false);
        }
    }

    private void Go(Vector3 destination, float speed)
    {
        if (agent == null) return;
        agent.SetDestination(destination);
        agent.Speed = speed;
    }

    private void Running(bool on)
    {
        ArenaKit.Show(See(0), on);
        ArenaKit.Show(See(1), on);
    }

    /// <summary>The warrior's beam: a ray of 200 from <see cref="see"/>[5] that hurts the player it lies on.</summary>
    private void Beam()
    {
        ArenaKit.Show(See(4), true);
        var origin = See(5)?.Transform;
        if (origin == null || !Physics.Raycast(origin.Position, origin.Forward, out var hit, BeamLength, ArenaVocabulary.RayMask)) return;
        if (!hit.Object.CompareTag(Tags.Player)) { ArenaKit.Pain(this, false); return; }
        ArenaKit.Pain(this, true, origin.Position);
        if (hit.Object.GetComponent<droneplayer>() is { } drone) drone.currhealth -= Time.DeltaTime;
        else if (hit.Object.GetComponent<remagicka>() is { } hero) hero.currenthealth -= HeroBeamDamage;
    }

    /// <summary>Throws a copy of <see cref="see"/>[2] from the throw point when "mixpot" holds none.</summary>
    private void Throw()
    {
        var pot = Find(Pot);
        var original = see.Count > 2 ? see[2] : null;
        var from = See(3);
        if (pot == null || pot.Transform.ChildCount > 0 || original == null || original.IsDestroyed || from == null) return;
        // The original waits hidden in the scene; its copy flies.
        Instantiate(original, from.Transform.Position, Quaternion.Identity, pot.Transform).SetActive(true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Axe))
        {
            f++;
            if (f % 3 == 0) val = true;
            if (anim != null && anim.HasParameter("blokrate")) anim.SetFloat("blokrate", Random.Range(0, 2));
            if (player.Exists() && player!.Owner.GetComponent<remagicka>() is { } hero) health -= hero.pl + hero.cont[1];
        }
        else Bool("atak", true);
    }

    /// <summary>Ends a block.</summary>
    public void fo() => val = false;

    public void niz() => ArenaKit.Show(see.Count > 5 ? see[5] : null, true);
    public void ok() => ArenaKit.Show(see.Count > 5 ? see[5] : null, false);
    public void tok() => ArenaKit.Show(see.Count > 6 ? see[6] : null, true);

    private void Bool(string name, bool v) { if (anim != null && anim.HasParameter(name)) anim.SetBool(name, v); }
}
