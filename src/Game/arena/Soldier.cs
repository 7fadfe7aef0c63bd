using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// What the arena's soldiers share: a navigation agent chasing a point beside the player, a gun
/// with a magazine refilled by timed sequences, melee timed by <see cref="count"/> (0.001 a frame,
/// back to 0 above 1.5), the animator's bools, a per-object health on a slider, and removal 5 s
/// after death. Each member's frame step is its own chase-and-fight step.
/// </summary>
public abstract class Soldier : Behaviour
{
    public Transform? player;
    /// <summary>The muzzle: shots start at it and run along its forward axis.</summary>
    public SceneObject? p;
    public int bullet = 30;
    public float health = 100f;
    public float currenthealth;
    public Slider? healthvar;
    public RigidBody? m_Rigidbody;
    public NavAgent? agent;
    public Animator? anim;
    public float count;
    public float anger;
    /// <summary>0 shown with the combo, 1 in the aim band; the rest by the member's fighting state.</summary>
    public SceneObject?[] inter = new SceneObject?[4];
    public AudioSource? enemsond;
    public AudioClip?[] enmclip = new AudioClip?[4];

    public const float CountStep = 0.001f, CountWrap = 1.5f, AttackEnd = 1f, RemovalDelay = 5f;
    public static readonly string[] FightBools = { "combo", "attacking", "forward", "blocking", "aiming" };

    protected bool Alive => currenthealth > 0f;
    protected bool Hurtable => currenthealth >= 0f;

    protected void StartUp()
    {
        currenthealth = health;
        ShowHealth();
        anim = GetComponent<Animator>();
    }

    private void ShowHealth() { if (healthvar.Exists()) healthvar!.Value = currenthealth; }

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        count += CountStep;
        ShowHealth();
        if (Alive)
        {
            anda();
            if (count > CountWrap) count = 0f;
            fix();
        }
        else
        {
            anim?.Play("dead");
            Destroy(Owner, RemovalDelay);
        }
        AfterFrame();
    }

    protected abstract void anda();
    protected abstract void fix();
    protected virtual void AfterFrame() { }

    protected void Set(string name, bool on) => anim?.SetBool(name, on);
    protected bool Get(string name) => anim != null && anim.GetBool(name);

    protected void ClearFightBools() { foreach (var b in FightBools) Set(b, false); }

    protected Vector3 PlayerPosition => player.Exists() ? player!.Position : Transform.Position;
    protected float Distance => player.Exists() ? Vector3.Distance(Transform.Position, player!.Position) : float.PositiveInfinity;
    protected Vector3 GroundToPlayer => ArenaKit.Ground(Transform.Position, PlayerPosition);

    protected void Stand() { if (agent.Exists()) agent!.Speed = 0f; }

    protected void WalkTo(Vector3 destination, float speed)
    {
        if (!agent.Exists()) return;
        agent!.SetDestination(destination);
        agent.Speed = speed;
    }

    protected void SpineTo(float height) => anim?.SetFloat("spinemove", height / -10f);

    protected void StartRefill(float wait, Func<int> value) => StartSequence(ArenaKit.After(wait, () => bullet = value()));

    protected SceneObject? Inter(int i) => ArenaKit.At(inter, i);

    /// <summary>The melee bools: one of attacking or combo, the others cleared.</summary>
    protected void Strike(bool combo)
    {
        Set("attacking", !combo);
        Set("combo", combo);
        Set("blocking", false);
    }

    protected void Block()
    {
        Set("blocking", true);
        Set("combo", false);
        Set("attacking", false);
    }

    /// <summary>The magic hero on the player object, or null (the drone has none).</summary>
    protected remagicka? Hero => player.Exists() ? player!.Owner.GetComponent<remagicka>() : null;

    // Animation events: each plays one clip once.
    public void mair() => Clip(0);
    public virtual void stab() => Clip(1);
    public void painy() => Clip(2);

    protected void Clip(int i)
    {
        var clip = ArenaKit.At(enmclip, i);
        if (enemsond.Exists() && clip != null) enemsond!.PlayOneShot(clip);
    }
}
