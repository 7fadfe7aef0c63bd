/*
 * Builds a complete boss fight for any ArmedBoss type, so the boss tests share one setup. The
 * constructor makes the player, the grid, the body and its children first and attaches the boss
 * last, once everything its fields point to exists. An eraksis gets a mech's body, with a rigid
 * body, turrets and extra shots; other types get a soldier's, with a NavAgent. ArenaRig runs one
 * step while it is built, so the boss has already acted once when a test first reads it.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Magic;

namespace Kolpo.Game.Tests.Arena;

/// <summary>
/// A boss at the origin on a flat walking grid, facing +Z, with a still player (a trigger tagged
/// "Player") at a point; its effects, gun sound, voice and shot templates are plain objects the
/// tests read, its animator the bosses' own.
/// </summary>
public sealed class BossRig<T> where T : ArmedBoss, new()
{
    public ArenaRig Arena = null!;
    public SceneObject Player = null!, Body = null!, Gun = null!, Muzzle = null!, P1 = null!, P2 = null!;
    public SceneObject[] Inter = null!, Turrets = Array.Empty<SceneObject>();
    public readonly Template Shot = Shape("shot"), Shot1 = Shape("shot 1"), Shot2 = Shape("shot 2"), Minion = new("minion", _ => { });
    public T Boss => Body.GetComponent<T>()!;
    public Animator Anim => Body.GetComponent<Animator>()!;
    public bool Bool(string name) => Anim.GetBool(name);
    /// <summary>
    /// Finds copies by the engine's "(Clone)" name ending and leaves out destroyed ones. The query
    /// is lazy, so each enumeration looks at the scene as it is then.
    /// </summary>
    public IEnumerable<SceneObject> Copies(string template) => Arena.Runtime.Objects.All.Where(o => o.Name == template + "(Clone)" && !o.IsDestroyed);

    /// <summary>
    /// Without gravity a shot keeps the course the boss gave it instead of dropping.
    /// </summary>
    private static Template Shape(string name) => new(name, o => o.With<RigidBody>(b => b.UseGravity = false));

    /// <summary>
    /// The set action runs after the default fields are filled and before the first step, so it can
    /// override them in time.
    /// </summary>
    public BossRig(Vector3 playerAt, Action<T>? set = null)
    {
        bool mech = typeof(T) == typeof(eraksis);
        Arena = new ArenaRig(rt =>
        {
            Player = rt.Make("player", "Player").At(playerAt).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
            rt.Make("grid").Attach<NavGrid>(g => g.Flat = true).Cover(new Vector3(-60f, -1f, -60f), new Vector3(60f, 5f, 60f), 1f);
            Body = rt.Make("boss", "enem").With<CapsuleCollider>(c => c.IsTrigger = !mech)
                .With<Animator>(a => a.Controller = mech ? BossAnimation.Mech() : BossAnimation.Soldier())
                .With<AudioSource>();
            if (mech) Body.With<RigidBody>(b => { b.UseGravity = false; b.Constraints = BodyConstraints.FreezeRotation; });
            else Body.With<NavAgent>();
            Muzzle = Body.AddChild("muzzle").At(0f, 0f, 2f);
            Gun = Body.AddChild("gun sound").Hidden();
            // The mech gets seven of these objects and a soldier three; the array must be long
            // enough for the indexes the boss uses.
            Inter = Enumerable.Range(0, mech ? 7 : 3).Select(i => Body.AddChild("inter " + i).Hidden()).ToArray();
            if (mech)
            {
                Turrets = new[] { Body.AddChild("left gun").At(-1f, 2f, 0f).With<torrent>(), Body.AddChild("right gun").At(1f, 2f, 0f).With<torrent>() };
                P1 = Turrets[0].AddChild("p1").At(0f, 0f, 1f);
                P2 = Turrets[1].AddChild("p2").At(0f, 0f, 1f);
            }
            Body.Attach<T>(b =>
            {
                b.player = Player.Transform;
                b.p = Muzzle;
                b.gunsond1 = Gun;
                b.inter = Inter;
                b.arrowprefab = Shot;
                b.enemy = Minion;
                b.enemsond = Body.GetComponent<AudioSource>();
                b.enmclip = new[] { AudioClip.Tone("strike", 200f, 0.1f), AudioClip.Tone("stab", 300f, 0.1f), AudioClip.Tone("pain", 400f, 0.1f) };
                // Null for the mech, whose body was given no NavAgent.
                b.agent = Body.GetComponent<NavAgent>();
                if (b is eraksis e)
                {
                    e.arrowprefab1 = Shot1;
                    e.arrowprefab2 = Shot2;
                    e.p1 = P1;
                    e.p2 = P2;
                    e.shouldergun = Turrets;
                }
                set?.Invoke(b);
            });
        });
    }

    /// <summary>A float that the frame's +0.001 turns into exactly <paramref name="target"/>.</summary>
    public static float CountBefore(float target)
    {
        // The subtraction may round, so the result can be a hair off. The loops move it one float
        // at a time, first down until the sum no longer exceeds the target, then up until it no
        // longer falls short. For a target of 2 it ends close to 1.999.
        float c = target - Soldier.CountStep;
        while (c + Soldier.CountStep > target) c = MathF.BitDecrement(c);
        while (c + Soldier.CountStep < target) c = MathF.BitIncrement(c);
        return c;
    }
}
