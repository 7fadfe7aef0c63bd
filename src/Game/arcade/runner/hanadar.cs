using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arcade.Runner;

/// <summary>
/// The runner's attacker, tagged "enem": tougher and differently painted as the score grows, it
/// rides up to the bike and keeps beside it, drops two bombs every 41 physics steps, jumps when an
/// obstacle ("Respawn") lies ahead, strikes in its attack phase and, for the gun kinds ("flee",
/// "vee", "bikeboz"), fires its ray at the bike. At 0 health it retags itself "pool" and tumbles
/// as a wreck for 3 s. Its kind is in its name (see <see cref="kind"/>).
/// </summary>
public sealed class hanadar : Behaviour
{
    public int i;
    public float helth = 2f;
    public float currenhelth;
    public SceneObject? expo;
    public Material?[] rop = Array.Empty<Material?>();
    public MeshRenderer? psr;
    public AudioSource? ax, kx;
    public AudioClip?[] ad = new AudioClip?[2];
    public Transform? p;
    public float ip;
    public Animator? anim;

    public const float MaxHealth = 30f, JumpReach = 333f, JumpSpeed = 33f, Near = 1000f, Reach = 200000f;
    public const float BombSpeed = 15f, BombLife = 4f, WreckLife = 3f, NearSound = 3f;
    public const string Wreck = "pool";

    private bool dying;

    /// <summary>Health at a score: the base plus a point for every 5, at most 30.</summary>
    public static float HealthAt(float baseHealth, int score) => Math.Min(baseHealth + score / 5, MaxHealth);

    /// <summary>The skin at a score: one per 20 points below 200, then a random one but the last.</summary>
    public static int SkinAt(int score, int skins, RandomSource random) => score < 200 ? score / 20 : random.Range(0, skins - 1);

    public static bool Kind(string name, params string[] words)
    {
        foreach (var w in words) if (name.Contains(w, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The bike's runner component; none where the player is not the runner's bike (the bike missions), whose score counts as 0.</summary>
    private bikeroad? Runner => FindWithTag(Tags.Player)?.GetComponent<bikeroad>();

    public override void OnCreate()
    {
        int s = Runner?.score ?? 0;
        currenhelth = HealthAt(helth, s);
        if (rop.Length > 0 && psr != null)
        {
            int k = SkinAt(s, rop.Length, Random);
            if (k >= 0 && k < rop.Length && rop[k] is { } skin) psr.Material = skin;
        }
        if (kx != null) kx.Enabled = false;
    }

    public override void OnStep()
    {
        i++;
        var body = Owner.GetComponent<RigidBody>();
        if (Physics.Raycast(Transform.Position, Transform.Forward, out var ahead, JumpReach, bikeroad.RayMask)
            && ahead.Object.Tag == Tags.Respawn && body != null)
            body.Velocity = new Vector3(0f, JumpSpeed, 0f);
        string name = Owner.Name;
        if (ip > 500f)
        {
            ip = 0f;
            AttackOff();
        }
        else if (ip > 200f)
        {
            var player = FindWithTag(Tags.Player);
            if (kx != null && player != null) kx.Enabled = Vector3.Distance(Transform.Position, player.Transform.Position) < NearSound;
            if (Kind(name, "bike"))
            {
                anim?.SetBool("atak1", true);
                anim?.SetFloat("atakrate", 1f);
            }
            if (Kind(name, "ret", "flee", "vee") && player != null)
            {
                float dx = Transform.Position.X - player.Transform.Position.X;
                bool near = dx >= 0f && dx < 2f;
                anim?.SetBool("atak1", near);
                anim?.SetBool("atak2", !near);
            }
        }
        else AttackOff();
        if (i > 40) i = 0;
        // At 0 it is as dead as below: a wreck, paid for once.
        if (currenhelth <= 0f)
        {
            currenhelth = 0f;
            Owner.Tag = Wreck;
        }
        if (ip > 100f && ip < 200f && Kind(name, "ret", "vee", "flee") && body != null)
            body.Velocity = new Vector3(0f, Transform.Position.Y < 3f ? 2f : -7f, 0f);
        if (currenhelth <= 0f)
        {
            ArenaKit.Show(expo, true);
            if (!dying) { dying = true; Destroy(Owner, WreckLife); }
            if (body != null) body.UseGravity = true;
            Transform.Rotate(1f, 1f, 1f);
        }
        else
        {
            if (i < 2) bomb();
            if (i <= 2 && Kind(name, "flee", "vee", "bikeboz")) fire();
        }
        Pursue();
    }

    private void AttackOff()
    {
        anim?.SetBool("atak1", false);
        anim?.SetBool("atak2", false);
        anim?.SetFloat("atakrate", 0f);
    }

    /// <summary>A bomb: a copy of the scene's "Bomb" from the muzzle, thrown along it, gone 4 s later.</summary>
    public void bomb()
    {
        var template = Find("Bomb");
        if (template == null || p == null) return;
        var b = Instantiate(template, p.Position, p.Rotation);
        if (b.GetComponent<RigidBody>() is { } body) body.Velocity = p.Forward * BombSpeed;
        Destroy(b, BombLife);
    }

    /// <summary>The gun ray along the muzzle: each hit on the bike costs it 1 health.</summary>
    public void fire()
    {
        if (p == null) return;
        if (Physics.Raycast(p.Position, p.Forward, out var hit, Reach, bikeroad.RayMask)
            && hit.Object.Tag == Tags.Player && hit.Object.GetComponent<bikeroad>() is { } bike)
            bike.currenthealth -= 1f;
    }

    /// <summary>Near the bike: ahead of it, close in (straight at it once the counter passes 300); level or behind, overtake to 11 ahead.</summary>
    private void Pursue()
    {
        if (Find("bike") is not { } bike) return;
        var b = bike.Transform.Position;
        var at = Transform.Position;
        if (Vector3.Distance(at, b) > Near) return;
        ip += 1f;
        Vector3 target;
        float speed;
        if (b.Z < at.Z)
        {
            if (ip > 300f) { target = b; speed = 8f; }
            else { target = b + new Vector3(0f, 0f, 7f); speed = 5f; }
        }
        else { target = b + new Vector3(0f, 0f, 11f); speed = 12f; }
        Transform.Position = Maths.MoveTowards(at, target, speed * Time.DeltaTime);
    }

    public override void OnTriggerEnter(Collider other)
    {
        string tag = other.Owner.Tag;
        if (tag != Tags.Red && tag != Wreck) return;
        bool alive = currenhelth > 0f && Owner.Tag != Wreck;
        currenhelth -= tag == Tags.Red ? 10f : 5f;
        // Only a living attacker pays: a wreck (at 0 or below) hit again gives nothing.
        if (!alive) return;
        if (Runner is { } runner) runner.score += tag == Tags.Red ? 1 : 2;
    }

    /// <summary>Animation events: the strike sound.</summary>
    public void op() => Strike();
    public void op1() => Strike();

    private void Strike()
    {
        if (ax != null && ArenaKit.At(ad, 1) is { } clip) ax.PlayOneShot(clip, 1f);
    }
}
