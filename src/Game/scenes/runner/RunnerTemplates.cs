using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Runner;

/// <summary>
/// The runner's templates, waiting hidden under "templates": the road tile with its six house
/// slots, houses, trees, the fast and roadside props, the obstacles (their names carry their
/// unlocks and moves) and the five attackers (their names carry their kind).
/// </summary>
public static class RunnerTemplates
{
    private const int Items = RunnerWorld.ItemLayer;

    public static readonly string[] Houses = { "house", "cottage", "farmhouse", "shop" };
    public static readonly string[] Trees = { "pine", "oak" };
    /// <summary>Obstacles: the first two from the start, the rest unlocked by the word in their names.</summary>
    public static readonly (string name, string tag, float sink)[] Obstacles =
    {
        ("cone", Tags.Respawn, 4.5f), ("barrel", Tags.Respawn, 4.5f), ("air crate", Tags.Respawn, 4.5f), ("dozer", Tags.Axe, 4.5f),
        ("hoze pipe", Tags.Respawn, 4.5f), ("Tobe", Tags.Axe, 0f), ("leed beam", Tags.Axe, 0f), ("x car", Tags.Axe, 0f), ("x1 truck", Tags.Axe, 0f),
    };
    /// <summary>The five attackers: [0] and [1] common, [2] to [4] the score windows' specials.</summary>
    public static readonly (string name, float size, float health)[] Attackers =
    {
        ("bikerot rider", 1.2f, 2f), ("ret quad", 1.3f, 2f), ("flee drone", 1.1f, 2f), ("vee buggy", 1.6f, 3f), ("bikeboz", 1.6f, 6f),
    };

    public static void Fill(SceneObject templates, bikeroad road, SceneObject bike)
    {
        road.road[0] = Tile(templates);
        road.road[2] = Flying(templates, "loose tyre", Tags.Weapon, 0.8f);
        road.road[4] = Flying(templates, "crow", Tags.Weapon2, 0.6f);
        road.road[5] = Item(templates, "coin", Tags.Pal, 0.7f, 0f);
        road.road[6] = Item(templates, "medkit", Tags.Medi, 0.8f, 0.5f);
        road.road[7] = Item(templates, "tus cactus", Tags.Weapon, 1f, 0.5f, take: false);
        road.road[8] = Item(templates, "oil drum", Tags.Weapon2, 1f, 0.5f, take: false);
        road.road[9] = Item(templates, "medkit big", Tags.Medi, 1f, 0.5f);
        road.hoze = Array.ConvertAll(Houses, h => (SceneObject?)Plain(templates, h));
        road.env = Array.ConvertAll(Trees, t => (SceneObject?)Plain(templates, t));
        road.obstacle = Array.ConvertAll(Obstacles, o => (SceneObject?)Obstacle(templates, o.name, o.tag, o.sink));
        road.enemy = Array.ConvertAll(Attackers, a => (SceneObject?)Attacker(templates, a.name, a.size, a.health));
    }

    /// <summary>A road tile: the solid road and six empty house slots, three on each side.</summary>
    private static SceneObject Tile(SceneObject templates)
    {
        var tile = templates.AddChild("road tile")
            .With<BoxCollider>(b => { b.Size = new Vector3(2f * RunnerWorld.RoadHalf + 8f, 1f, RunnerWorld.TileLength); b.Center = new Vector3(0f, -0.5f, 0f); });
        for (int i = 0; i < 6; i++)
            tile.AddChild("house slot").At(i % 2 == 0 ? -34f : 34f, 0f, -30f + 30f * (i / 2));
        return tile;
    }

    private static SceneObject Plain(SceneObject templates, string name) => templates.AddChild(name);

    /// <summary>A prop thrown at the bike along the road, a hazard by its tag.</summary>
    private static SceneObject Flying(SceneObject templates, string name, string tag, float radius) =>
        Make(templates, name, tag, RunnerWorld.PassLayer).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = radius; }).With<RigidBody>(b => b.UseGravity = false);

    /// <summary>A roadside item: a pickup the bike takes away, or a hazard left standing.</summary>
    private static SceneObject Item(SceneObject templates, string name, string tag, float size, float lift, bool take = true)
    {
        var o = Make(templates, name, tag, RunnerWorld.PassLayer).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(size, size, size); b.Center = new Vector3(0f, lift, 0f); });
        if (take) o.Attach<itdest>();
        return o;
    }

    /// <summary>An obstacle; those placed on the tile sink below their spawn point by <paramref name="sink"/>, so their volume reaches up from the road.</summary>
    private static SceneObject Obstacle(SceneObject templates, string name, string tag, float sink)
    {
        var size = name switch
        {
            "Tobe" => new Vector3(0.5f, 1f, 0.5f),
            "leed beam" => new Vector3(6f, 0.6f, 0.6f),
            "x car" => new Vector3(2f, 1.5f, 4.2f),
            "x1 truck" => new Vector3(2.4f, 2.4f, 6f),
            "dozer" => new Vector3(3f, 2.4f, 3.5f),
            "hoze pipe" => new Vector3(8f, 0.8f, 0.8f),
            _ => new Vector3(1.2f, 1.4f, 1.2f),
        };
        var o = Make(templates, name, tag).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; b.Center = new Vector3(0f, sink + size.Y / 2f, 0f); });
        if (sink == 0f) o.Attach<RigidBody>(b => b.UseGravity = false);
        return o;
    }

    /// <summary>An attacker: its volume, body, muzzle aimed back down at the bike, explosion, rider and skins.</summary>
    private static SceneObject Attacker(SceneObject templates, string name, float size, float health)
    {
        var o = Make(templates, name, Tags.Enemy)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = size; c.Center = new Vector3(0f, 0.8f, 0f); })
            .With<RigidBody>(b => { b.UseGravity = false; b.Drag = 2f; b.Constraints = BodyConstraints.FreezeRotation; })
            .With<MeshRenderer>(m => m.Material = new Material(new Vector4(1f, 1f, 1f, 1f), name));
        var muzzle = o.AddChild("muzzle").At(0f, 1.2f, -0.6f).Turned(12f, 180f, 0f);
        var expo = o.AddChild("explosion").At(0f, 1f, 0f).Hidden().With<Explosion>(e => { e.Radius = 3f; e.Duration = 1f; });
        var rider = o.AddChild("rider").At(0f, 0.9f, -0.3f);
        rider.Attach<Animator>(a => { a.Controller = AttackerController(); a.EventTarget = o; });
        var near = o.AddChild("engine").With<AudioSource>(a => { a.Clip = AudioClip.Tone("engine", 70f, 1f, Waveform.Saw); a.Loop = true; a.PlayOnEnable = true; a.Volume = 0.15f; });
        var strike = o.AddChild("strike sound").With<AudioSource>(a => a.Volume = 0.6f);
        o.Attach<hanadar>(h =>
        {
            h.helth = health;
            h.p = muzzle.Transform;
            h.expo = expo;
            h.psr = o.GetComponent<MeshRenderer>();
            h.rop = Skins(name);
            h.anim = rider.GetComponent<Animator>();
            h.kx = near.GetComponent<AudioSource>();
            h.ax = strike.GetComponent<AudioSource>();
            h.ad = new AudioClip?[] { null, AudioClip.Noise("clang", 0.2f, 14f) };
        });
        return o;
    }

    /// <summary>Ten paints, from dusty to deep red, one per 20 points.</summary>
    private static Material?[] Skins(string name)
    {
        var skins = new Material?[10];
        for (int k = 0; k < 10; k++)
        {
            float t = k / 9f;
            skins[k] = new Material(new Vector4(0.75f + 0.25f * t, 0.75f - 0.6f * t, 0.6f - 0.5f * t, 1f), $"{name} skin {k}");
        }
        return skins;
    }

    /// <summary>The attackers' rider: astride; striking ahead or to the side in the attack phase.</summary>
    public static AnimatorController AttackerController()
    {
        var c = new AnimatorController("attacker rider");
        c.Bool("atak1").Bool("atak2").Float("atakrate");
        c.State("ride", 1f, loop: true, s => s.Limbed(FigurePoses.Ride)
            .Go("strike", t => t.When("atak1")).Go("side", t => t.When("atak2"))).Default("ride");
        c.State("strike", 0.6f, loop: true, s => s.Limbed(FigurePoses.Strike).On(0.4f, "op").Go("ride", t => t.WhenNot("atak1")));
        c.State("side", 0.6f, loop: true, s => s.Limbed(FigurePoses.Combo).On(0.4f, "op1").Go("ride", t => t.WhenNot("atak2")));
        return c;
    }

    public static SceneObject Missile(SceneObject templates) =>
        Make(templates, "missile", Tags.Weapon, RunnerWorld.PassLayer).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.4f; });

    private static SceneObject Make(SceneObject templates, string name, string tag, int layer = Items) =>
        templates.Runtime.Make(name, tag, layer, templates);
}
