using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes.Runner;

/// <summary>
/// The endless road: the bike "bike" with its three riders under "char", its gun, swords and
/// contact volume; the road holder "spawnpoint" (moved by its mover) and the two fixed spawn
/// points ahead; the attackers' holder "kon"; the templates (tile, houses, trees, props,
/// obstacles, five attackers); the "glue" rails along both edges; the bombs' "Bomb"; the HUD and
/// the menu with its two cameras, songs and settings.
/// </summary>
public static class RunnerWorld
{
    public const string Name = "runner road";

    /// <summary>Layers: the bike's contact volume, the things it meets, and its own sword blades.</summary>
    public const int SenseLayer = bikeroad.SenseLayer, PassLayer = bikeroad.PassLayer, ItemLayer = 9, BladeLayer = 10;

    /// <summary>How fast the road comes toward the bike; a tile is as long as the road runs in 3 s.</summary>
    public const float RoadSpeed = 30f, TileLength = 3f * RoadSpeed + 6f, RoadHalf = 12f;
    public const float Ground = -3f;
    public static readonly Vector3 TileSpawn = new(0f, -2f, 150f), PropSpawn = new(0f, -2.5f, 150f);

    public static SceneEntry Entry() => new(Name, Build);

    public static void Build(Runtime rt)
    {
        Layers(rt);
        Light(rt);
        var templates = rt.Make("templates").Hidden();
        var bike = Bike(rt, out var road);
        var spin = Scenery(rt);
        var holder = rt.Make("spawnpoint").With<mover>(m => m.speed = RoadSpeed);
        var spawn0 = rt.Make("tile spawn").At(TileSpawn);
        var spawn1 = rt.Make("prop spawn").At(PropSpawn);
        rt.Make("kon");
        var mislhold = rt.Make("mislhold");
        rt.Make("Bomb", Tags.Weapon, PassLayer).At(0f, -200f, 0f).Scaled(0.5f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; })
            .With<RigidBody>(b => b.UseGravity = false);
        Rail(rt, "glue rail left", -1f);
        Rail(rt, "glue rail right", 1f);
        LaneLine(rt, "lane line left", -1f);
        LaneLine(rt, "lane line right", 1f);

        RunnerTemplates.Fill(templates, road, bike);
        // The road already laid under the bike and ahead of it, until the first new tiles reach it.
        foreach (float z in new[] { -42f, 48f })
            rt.Instantiate(road.road[0]!, new Vector3(0f, Ground, z), Quaternion.Identity, holder.Transform).Name = "first road";
        road.misl = RunnerTemplates.Missile(templates);
        road.mislhold = mislhold;
        var hud = RunnerHud.Build(rt, road);
        road.spawnpoint = new Transform?[] { spawn0.Transform, spawn1.Transform, hud.danger.Transform };

        var (menuCamera, gameCamera) = Cameras(rt);
        gameCamera.Attach<RideCamera>(c => c.bike = bike.Transform);
        RunnerHud.Menu(rt, hud, road, bike, menuCamera, gameCamera, spin, holder);
    }

    /// <summary>What meets what: the road and the bike's capsule meet neither items, passing things, blades nor the contact volume; the volume does not meet the blades.</summary>
    public static void Layers(Runtime rt)
    {
        var physics = rt.Use<PhysicsWorld>();
        physics.IgnoreLayerCollision(0, ItemLayer);
        physics.IgnoreLayerCollision(0, PassLayer);
        physics.IgnoreLayerCollision(0, SenseLayer);
        physics.IgnoreLayerCollision(0, BladeLayer);
        physics.IgnoreLayerCollision(SenseLayer, BladeLayer);
    }

    private static void Light(Runtime rt)
    {
        var lighting = rt.Use<SceneLighting>();
        lighting.Fog = true;
        lighting.FogColor = new Vector4(0.78f, 0.84f, 0.9f, 1f);
        lighting.FogDensity = 0.006f;
        rt.Make("sun").Turned(35f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; l.Color = new Vector4(1f, 0.95f, 0.85f, 1f); });
    }

    /// <summary>The bike and what it carries; <paramref name="road"/> is its runner component, filled by the scene.</summary>
    private static SceneObject Bike(Runtime rt, out bikeroad road)
    {
        var bike = rt.Make("bike", Tags.Player).At(0f, Ground, 0f)
            .With<RigidBody>(b => { b.Mass = 1f; b.Drag = 1f; b.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation; })
            .With<CapsuleCollider>(c => { c.Radius = 0.6f; c.Height = bikeroad.RideHeight; c.Center = new Vector3(0f, 1f, 0f); });
        rt.Make("contact volume", null, SenseLayer, bike).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.4f, 2f, 3f); b.Center = new Vector3(0f, 1f, 0f); });
        var riders = bike.AddChild("char");
        for (int i = 0; i < 3; i++)
            riders.AddChild($"rider-{i + 1}", active: i == 0).With<Animator>(a => a.Controller = RiderController());
        Covers(bike);
        var gun = bike.AddChild("gun").At(0f, 1.6f, 0.9f).With<laser>();
        var flash = gun.AddChild("muzzle flash").At(0f, 0f, 1.2f).Hidden()
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.8f, 0.3f, 1f); p.Rate = 60f; p.Size = 0.25f; p.Lifetime = 0.1f; p.Speed = 8f; });
        var pose = rt.Make("stunt pose");
        var effect = bike.AddChild("stunt sparks").At(0f, 0.2f, -1f).Hidden()
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.7f, 0.2f, 1f); p.Rate = 80f; p.Size = 0.15f; p.Lifetime = 0.4f; p.Speed = 3f; p.Gravity = 1f; });
        var boost = bike.AddChild("wall boost").At(0f, 0.5f, -1.2f).Hidden()
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.4f, 0.8f, 1f, 1f); p.Rate = 90f; p.Size = 0.3f; p.Lifetime = 0.3f; p.Speed = 5f; });
        var swords = new SceneObject?[6];
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            swords[i] = rt.Make($"sword {i + 1}", Tags.Red, BladeLayer, bike).At(side * (1f + 0.6f * (i / 2)), 1.2f, 0.3f)
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.6f, 0.3f, 1.4f); }).Hidden()
                // A body of its own, so a blade's contacts are its own and never the bike's.
                .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        }
        var strikeSound = bike.AddChild("sword sound").With<AudioSource>(a => { a.Clip = AudioClip.Noise("sword swish", 0.25f, 12f); a.PlayOnEnable = true; a.Volume = 0.5f; });
        road = bike.Attach<bikeroad>(r =>
        {
            r.road = new SceneObject?[10];
            r.road[1] = pose;
            r.road[3] = effect;
            r.p = gun.Transform;
            r.bullet = flash;
            r.boost = boost;
            r.sword = swords;
            r.adi = strikeSound.GetComponent<AudioSource>();
        });
        road.adi!.Enabled = false;
        // Idle until the menu's Play: its spawners and counters start then.
        road.Enabled = false;
        return bike;
    }

    /// <summary>The bike's paint strip (tinted by an outfit) and the three covers an outfit dresses in its colour.</summary>
    private static void Covers(SceneObject bike)
    {
        var grey = new Vector4(0.3f, 0.3f, 0.32f, 1f);
        void Cover(string name, Vector3 at, Vector3 size) =>
            bike.AddChild(name).At(at.X, at.Y, at.Z).Scaled(size.X, size.Y, size.Z)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(grey, name); });
        Cover("paint strip", new Vector3(0f, 1.32f, 0.55f), new Vector3(0.1f, 0.04f, 0.5f));
        Cover("tank cover", new Vector3(0f, 1.2f, 0.55f), new Vector3(0.42f, 0.22f, 0.55f));
        Cover("side cover left", new Vector3(-0.24f, 0.85f, -0.25f), new Vector3(0.06f, 0.3f, 0.6f));
        Cover("side cover right", new Vector3(0.24f, 0.85f, -0.25f), new Vector3(0.06f, 0.3f, 0.6f));
    }

    /// <summary>The rider's states: astride, striking to a side while "atak1" holds.</summary>
    public static AnimatorController RiderController()
    {
        var c = new AnimatorController("bike rider");
        c.Bool("atak1").Float("atakrate");
        c.State("ride", 1f, loop: true, s => s.Limbed(FigurePoses.Ride).Go("strike", t => t.When("atak1"))).Default("ride");
        c.State("strike", 0.5f, loop: true, s => s.Limbed(FigurePoses.Strike).Go("ride", t => t.WhenNot("atak1")));
        return c;
    }

    /// <summary>Where a rail's inner face stands: inside the reach of the bike's contact volume at the edge of its lane.</summary>
    public const float RailInner = bikeroad.LaneHalf + 0.2f;
    /// <summary>Where the lane lines stand: out of reach of the volume rolled on the wall, met once it rides back.</summary>
    public const float LaneLineX = bikeroad.LaneHalf - 2.5f;

    /// <summary>How high the ride walls stand above the road.</summary>
    public const float WallHeight = 6f;

    /// <summary>
    /// A "glue" wall along a road edge (side -1 or 1): steering into it is the wall ride, the bike
    /// rolled onto it and climbing it while the stick holds that way. An untagged band along its
    /// top ends the ride there, so the bike drops back instead of riding on into the sky.
    /// </summary>
    private static void Rail(Runtime rt, string name, float side)
    {
        float x = side * (RailInner + 0.5f);
        var rail = rt.Make(name, Tags.Glue, ItemLayer).At(x, Ground + WallHeight / 2f, 60f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, WallHeight, 240f); });
        rail.AddChild("wall face").At(side * 0.2f, 0f, 0f).Scaled(0.6f, WallHeight, 240f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.55f, 0.6f, 0.68f, 1f), "ride wall") { Texture = TextureKind.Stripes, TextureScale = new Vector2(1f, 60f) }; });
        rt.Make(name + " top", null, ItemLayer).At(side * (bikeroad.LaneHalf + 0.5f), Ground + WallHeight + 0.5f, 60f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(5f, 0.6f, 240f); });
    }

    /// <summary>
    /// A line painted along the road inside a rail (side -1 or 1), with a volume up to the rider's
    /// knees: riding back over it from the wall ends the wall ride, as anything untagged the bike
    /// meets does.
    /// </summary>
    private static void LaneLine(Runtime rt, string name, float side)
    {
        var line = rt.Make(name, null, ItemLayer).At(side * LaneLineX, Ground, 60f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.2f, 1.2f, 240f); b.Center = new Vector3(0f, 0.6f, 0f); });
        line.AddChild("paint").At(0f, 0.02f, 0f).Scaled(0.2f, 0.04f, 240f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.92f, 0.92f, 0.85f, 1f), "lane paint"); });
    }

    /// <summary>The windmill by the road whose sails the menu's spinner turns; returns the sails.</summary>
    private static SceneObject Scenery(Runtime rt)
    {
        var mill = rt.Make("windmill").At(-38f, Ground, 90f);
        return mill.AddChild("windmill sails").At(0f, 11f, -1.6f).Turned(0f, 90f, 0f).With<rand>();
    }

    private static (SceneObject menu, SceneObject game) Cameras(Runtime rt)
    {
        var menu = rt.Make("menu camera", Tags.MainCamera).At(5f, Ground + 2.2f, -5f).With<Camera>(c => c.FieldOfView = 50f);
        menu.Transform.LookAt(new Vector3(-1.5f, Ground + 1.6f, 1f));
        var game = rt.Make("game camera", Tags.MainCamera).At(0f, Ground + 6f, -13f).Hidden()
            .With<Camera>(c => { c.FieldOfView = 65f; c.FarClip = 1500f; })
            .With<ImageEffect>(e => { e.Kind = ImageEffectKind.SunShafts; e.Intensity = 1.7f; });
        game.Transform.LookAt(new Vector3(0f, Ground + 1f, 20f));
        return (menu, game);
    }
}
