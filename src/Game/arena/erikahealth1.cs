using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// The walking beam caster. Within 55 of the player it faces it across the ground: beyond 21 it
/// walks to 21 short of it; from 7.1 to 21 its long beam draws the player in; from 2 to 7 its
/// short beam throws it away; nearer it strikes. The beam (3000 long, from <see cref="point"/>)
/// hurts only the magic hero, by band. At 0 health it stays down, knocked out.
/// </summary>
public sealed class erikahealth1 : Behaviour
{
    public float health = 11f;
    public Slider? hslid;
    public Animator? anim;
    public NavAgent? agent;
    public Transform? player;
    public SceneObject? point;
    /// <summary>0 the long beam (also moved to where it lands), 1 the short beam, 2 and 3 the strike effects.</summary>
    public SceneObject?[] power = new SceneObject?[4];
    public int c;

    public const float Range = 55f, WalkBeyond = 21f, PullFrom = 7.1f, PushTo = 7f, StrikeWithin = 2f, BeamLength = 3000f, AxeDamage = 3f;
    public static readonly string[] Bools = { "move", "work", "work1", "atuk" };

    public override void OnCreate()
    {
        ShowHealth();
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        player = FindWithTag(Tags.Player)?.Transform;
    }

    private void ShowHealth() { if (hslid.Exists()) hslid!.Value = health; }

    private void Only(string state)
    {
        foreach (var b in Bools) anim?.SetBool(b, b == state);
    }

    private void Powers(params int[] shown)
    {
        for (int i = 0; i < 4; i++) ArenaKit.Show(ArenaKit.At(power, i), Array.IndexOf(shown, i) >= 0);
    }

    private void WalkTo(Vector3 destination, float speed)
    {
        if (!agent.Exists()) return;
        agent!.SetDestination(destination);
        agent.Speed = speed;
    }

    public override void OnFrame()
    {
        if (ArenaKit.Frozen(this)) return;
        ShowHealth();
        if (health <= 0f)
        {
            Only("");
            anim?.SetBool("knock", true);
            return;
        }
        if (!player.Exists()) return;
        var at = Transform.Position;
        var target = player!.Position;
        if (Vector3.Distance(at, target) >= Range) return;
        var v = ArenaKit.Ground(at, target);
        ArenaKit.Face(Transform, v);
        float m = v.Length();
        if (m > WalkBeyond)
        {
            WalkTo(target - new Vector3(0f, 0f, WalkBeyond), 3f);
            Only("move");
            Powers();
        }
        else if (m >= PullFrom)
        {
            rayact(-v, 2f);
            Only("work");
            Powers(0);
        }
        else if (m >= StrikeWithin && m <= PushTo)
        {
            rayact(v, 1f);
            Only("work1");
            Powers(1);
        }
        else if (m < StrikeWithin)
        {
            rayact(v, 4f);
            WalkTo(target - new Vector3(0f, 0f, 0.5f), 1f);
            Only("atuk");
            Powers(2, 3);
        }
    }

    /// <summary>The beam: the magic hero loses <paramref name="rate"/> a second; any player it lies on is pushed along <paramref name="push"/> / 2.</summary>
    private void rayact(Vector3 push, float rate)
    {
        var beam = ArenaKit.At(power, 0);
        if (point.Exists() && Physics.Raycast(point!.Transform.Position, point.Transform.Forward, out var hit, BeamLength, ArenaVocabulary.RayMask))
        {
            Log.Debug($"{Owner.Name} beam on {hit.Object.Name}");
            if (hit.Object.CompareTag(Tags.Player))
            {
                if (hit.Object.GetComponent<remagicka>() is { } hero) hero.currenthealth -= rate * Time.DeltaTime;
                if (hit.Object.GetComponent<RigidBody>() is { } body) body.Velocity = push / 2f + new Vector3(0f, 0.1f, 0f);
                if (beam.Exists()) beam!.Transform.Position = hit.Object.Transform.Position;
                return;
            }
        }
        if (beam.Exists()) beam!.Transform.Position = Transform.Position;
    }

    /// <summary>The magic hero's beam shoves the caster sideways at a random speed.</summary>
    public void move()
    {
        if (GetComponent<RigidBody>() is { } body) body.Velocity = new Vector3(Random.Range(-77, 76), 0f, 0f);
    }

    public void tuj() => c++;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Axe)) return;
        health -= AxeDamage;
        Transform.Translate(Random.Range(-1, 0), 0f, Random.Range(-2, 1));
    }
}
