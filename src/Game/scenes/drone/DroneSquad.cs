using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The drone world's troops on foot and its brutes, each one call: a root tagged "enem" with its
/// collider, animator, health plate, muzzle and the effects it shows and hides. They stand at a
/// stage's site beside its foes (the drone's gun does not wound them, so they never hold a stage
/// back), with their tents.
/// </summary>
public static class DroneSquad
{
    /// <summary>How much larger than life the drone world's troops are drawn, so they read from the air (a scene sets its own in <see cref="DroneWorld.Foes.size"/>).</summary>
    public const float Scale = 3f;

    private static readonly AudioClip Shout = AudioClip.Tone("soldier shout", 180f, 0.3f, Waveform.Saw, gain: 0.1f),
        Stab = AudioClip.Noise("soldier stab", 0.15f, gain: 0.2f),
        Pain = AudioClip.Tone("soldier pain", 140f, 0.4f, Waveform.Triangle, gain: 0.15f),
        Talk = AudioClip.Tone("soldier talk", 220f, 0.5f, Waveform.Square, gain: 0.05f),
        Shot = AudioClip.Noise("rifle", 0.12f, gain: 0.12f);

    private static readonly Vector4 Tracer = new(1f, 0.85f, 0.4f, 1f), BeamBlue = new(0.4f, 0.7f, 1f, 0.8f), Flame = new(1f, 0.5f, 0.1f, 1f);

    private static SceneObject Trooper(SceneObject parent, string name, Vector3 at, float height, AnimatorController controller, float health, float k, out Slider bar)
    {
        var root = parent.AddChild(name, Tags.Enemy).At(at).OnLayer(ArenaVocabulary.FoeLayer)
            // A slim body: a player can stand within the arm's length of 1 at which soldiers fight.
            .With<BoxCollider>(b => { b.Size = new Vector3(0.8f, height, 0.8f) * k; b.Center = new Vector3(0f, height * 0.5f * k, 0f); })
            .With<Animator>(a => a.Controller = controller)
            // The radius within which the troop notices the player, for the scene's authors to see.
            .With<enemycontrol>(e => e.lookradius = 10f * k);
        bar = DroneFoes.HealthPlate(root, height * 2f * k);
        if (bar.Transform.Parent?.Owner.GetComponent<Canvas>() is { } plate) plate.WorldUnitsPerPixel *= k / Scale;   // as wide as the troop is large
        bar.MaxValue = health;
        return root;
    }

    /// <summary>
    /// The "wep" hit box of a troop's blows, <paramref name="radius"/> across at its fists: the
    /// named strike states show it as each blow lands (the magic hero loses 2 to each).
    /// </summary>
    public static SceneObject Strikes(SceneObject root, Vector3 at, float radius, params string[] states)
    {
        var box = root.AddChild("strike box", Tags.Weapon).OnLayer(ArenaVocabulary.FoeShotLayer).At(at)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = radius; });
        root.With<StrikeBox>(s => s.box = box);
        var controller = root.GetComponent<Animator>()?.Controller;
        foreach (var state in states) controller?.Find(state)?.On(0.4f, nameof(StrikeBox.strikeon));
        return box;
    }

    private static NavAgent Agent(SceneObject o) => o.With<NavAgent>(a => { a.AngularSpeed = 360f; a.StoppingDistance = 0.5f; }).GetComponent<NavAgent>()!;

    /// <summary>The effects a soldier shows and hides: 0 the combo's swing, 1 its rifle's tracer, 2 and 3 its melee and guard marks.</summary>
    private static SceneObject[] Inter(SceneObject root, SceneObject muzzle, float k) => new[]
    {
        DroneArt.Shape(root, "swing", Primitive.Sphere, new Vector3(0f, 1.2f * k, 0.8f * k), new Vector3(2f, 0.2f, 2f) * k, Tracer, Tracer).Hidden(),
        DroneArt.Shape(muzzle, "tracer", Primitive.Cube, new Vector3(0f, 0f, 15f), new Vector3(0.1f, 0.1f, 30f), Tracer, Tracer).Hidden(),
        DroneArt.Shape(root, "guard", Primitive.Sphere, new Vector3(0f, 1f * k, 0.6f * k), new Vector3(1.6f, 1.6f, 0.2f) * k, BeamBlue, BeamBlue).Hidden(),
        DroneArt.Shape(root, "fists", Primitive.Sphere, new Vector3(0f, 1.1f * k, 0.7f * k), new Vector3(0.4f, 0.4f, 0.4f) * k, Flame, Flame).Hidden(),
    };

    private static void Soldier(Soldier s, SceneObject root, Slider bar, SceneObject muzzle, DroneWorld.Foes f)
    {
        s.player = f.player;
        s.p = muzzle;
        s.healthvar = bar;
        s.agent = root.GetComponent<NavAgent>();
        s.inter = Inter(root, muzzle, f.size);
        s.enemsond = root.With<AudioSource>(a => a.Output = f.effects).GetComponent<AudioSource>();
        s.enmclip = new[] { Shout, Stab, Pain, Talk };
    }

    private static SceneObject Muzzle(SceneObject root, float k) => root.AddChild("muzzle").At(0.3f * k, 1.35f * k, 0.6f * k);

    /// <summary>A soldier of a class on foot: its body, agent, muzzle and effects, then what the class alone needs.</summary>
    private static SceneObject Infantry<T>(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at, Action<T, SceneObject, SceneObject> more) where T : Soldier, new()
    {
        var root = Trooper(parent, name, at, 2f, DroneSquadArt.Soldier(), 100f, f.size, out var bar);
        Agent(root);
        Strikes(root, new Vector3(0f, 1.1f, 0.8f) * f.size, 0.6f * f.size, "attacking", "combo");
        var muzzle = Muzzle(root, f.size);
        root.With<T>(s =>
        {
            Soldier(s, root, bar, muzzle, f);
            more(s, root, muzzle);
        });
        return root;
    }

    /// <summary>The rifleman who fights the magic hero (its rifle's ray costs the drone 1 a second).</summary>
    public static SceneObject Rifleman(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at) =>
        Infantry<enemy>(parent, f, name, at, (e, _, muzzle) => e.arrowprefab = DroneArt.Flash(muzzle, "muzzle flash", new Vector3(0f, 0f, 0.5f)).Scaled(0.4f * f.size));

    /// <summary>The militia gunner with a short-range ray gun.</summary>
    public static SceneObject Militia(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at) =>
        Infantry<milit>(parent, f, name, at, (m, root, _) => m.gunsond1 = DroneFoes.Sound(root, f, "gun", Shot));

    /// <summary>The comrade with a bolt gun.</summary>
    public static SceneObject Comrade(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at) =>
        Infantry<comrade>(parent, f, name, at, (c, root, _) =>
        {
            c.gunsond1 = DroneFoes.Sound(root, f, "gun", Shot);
            c.arrowprefab = SquadBolt;
        });

    private static readonly Template SquadBolt = DroneFoes.Bolt("squad bolt", new Vector4(1f, 0.8f, 0.3f, 1f));

    /// <summary>The flying brute with its beam and the ray turret on its shoulder.</summary>
    public static SceneObject FlyingBrute(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        float k = f.size;
        var root = Trooper(parent, name, at, 2.4f, DroneSquadArt.Brute(), bondamara.StartHealth, k, out var bar)
            .With<RigidBody>(b => { b.Mass = 300f; b.Constraints = BodyConstraints.FreezeRotation; });
        Strikes(root, new Vector3(0f, 1.2f, 0.9f) * k, 0.7f * k, "atak");
        var eyes = root.AddChild("beam origin").At(0f, 2.1f * k, 0.4f * k);
        var shoulder = root.AddChild("shoulder gun").At(0.7f * k, 2.2f * k, 0f);
        var muzzle = shoulder.AddChild("muzzle").At(0f, 0f, 1.5f);
        shoulder.With<lorrent>(l =>
        {
            l.p = muzzle;
            l.Bullet = DroneArt.Shape(muzzle, "ray", Primitive.Cube, new Vector3(0f, 0f, 40f), new Vector3(0.3f, 0.3f, 80f), Flame, Flame).Hidden();
        });
        root.With<bondamara>(b =>
        {
            b.vor = bar;
            b.see = new[]
            {
                DroneArt.Shape(eyes, "beam", Primitive.Cube, new Vector3(0f, 0f, 20f), new Vector3(0.5f, 0.5f, 40f), BeamBlue, BeamBlue).Hidden(),
                DroneArt.Shape(eyes, "beam glow", Primitive.Sphere, new Vector3(0f, 0f, 1f), new Vector3(1.5f, 1.5f, 1.5f), BeamBlue, BeamBlue).Hidden(),
                eyes,
                DroneArt.Shape(root, "jets", Primitive.Cone, new Vector3(0f, -0.2f * k, 0f), new Vector3(1f, 1.2f, 1f) * k, Flame, Flame).Hidden(),
                shoulder,
                root.AddChild("wings").At(0f, 1.7f * k, -0.3f * k),
                DroneArt.Shape(root, "knock", Primitive.Sphere, new Vector3(0f, 1.2f * k, 1f * k), new Vector3(1.5f, 1.5f, 1.5f) * k, Tracer, Tracer).Hidden(),
            };
        });
        return root;
    }

    /// <summary>The walking beam caster whose beam draws the player in or throws it away.</summary>
    public static SceneObject Caster(SceneObject parent, DroneWorld.Foes f, string name, Vector3 at)
    {
        float k = f.size;
        var root = Trooper(parent, name, at, 2f, DroneSquadArt.Caster(), 11f, k, out var bar)
            .With<RigidBody>(b => { b.Mass = 80f; b.Constraints = BodyConstraints.FreezeRotation; });
        Agent(root);
        var point = root.AddChild("beam point").At(0f, 1.4f * k, 0.5f * k);
        root.With<erikahealth1>(c =>
        {
            c.hslid = bar;
            c.point = point;
            c.power = new[]
            {
                DroneArt.Shape(root, "long beam", Primitive.Sphere, Vector3.Zero, new Vector3(1f, 1f, 1f) * k, BeamBlue, BeamBlue).Hidden(),
                DroneArt.Shape(point, "short beam", Primitive.Cube, new Vector3(0f, 0f, 10f), new Vector3(0.6f, 0.6f, 20f), Flame, Flame).Hidden(),
                DroneArt.Shape(root, "strike", Primitive.Sphere, new Vector3(0f, 1.2f * k, 0.8f * k), new Vector3(1f, 1f, 1f) * k, Flame, Flame).Hidden(),
                DroneArt.Shape(root, "strike glow", Primitive.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(2.5f, 0.2f, 2.5f) * k, Flame, Flame).Hidden(),
            };
        });
        return root;
    }

    /// <summary>A camp beside a stage's foes: its tents, and its troops in a ring.</summary>
    public static void Camp(SceneObject site, DroneWorld.Foes f, string name, Vector3 at, params Func<SceneObject, DroneWorld.Foes, string, Vector3, SceneObject>[] troops)
    {
        var camp = site.AddChild(name).At(at);
        for (int k = 0; k < 3; k++) camp.AddChild("camp tent").At(-30f + 30f * k, 0f, -25f).Turned(0f, k * 35f, 0f);
        for (int k = 0; k < troops.Length; k++)
        {
            float a = k * MathF.Tau / troops.Length;
            troops[k](camp, f, $"{name} {k + 1}", new Vector3(MathF.Sin(a) * 18f, 0f, MathF.Cos(a) * 18f));
        }
    }
}
