using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Bike;

/// <summary>
/// The bike missions: a wide plain, the combat motorbike with its turret, gun, rocket holder and
/// respawn point, the stage containers of foes tagged "enem", the stage director and the controls
/// (each with its key beside it).
/// </summary>
public static class BikeWorld
{
    public const string Name = "bike missions";
    public static readonly Vector3 Start = new(0f, 1f, 0f);

    public static SceneEntry Entry() => new(Name, Build);

    /// <summary>Each stage's foes, built into its container.</summary>
    private static readonly Action<SceneObject, DroneWorld.Foes>[] Stages =
    {
        (s, f) => { DroneFoes.Bot(s, f, "gun-bot", new Vector3(-20f, 1f, 70f), new[] { 8, 2, 4 }, health: 60f); DroneFoes.Bot(s, f, "gun-bot 2", new Vector3(20f, 1f, 80f), new[] { 8, 2, 4 }, health: 60f); },
        (s, f) => { DroneFoes.Bike(s, f, "gun bike", new Vector3(-30f, 5f, 150f)); DroneFoes.Bot(s, f, "gun-bot", new Vector3(30f, 1f, 160f), new[] { 8, 2, 4 }); },
    };

    public static void Build(Runtime rt)
    {
        Plain(rt);
        var sound = DroneSound.Build(rt);
        var canvas = SceneKit.Canvas(rt);
        var respawn = rt.Make("respawn point", Tags.Respawn).At(Start);
        var bike = Rider(rt, canvas, respawn);
        var foes = new DroneWorld.Foes(bike.Transform, respawn.Transform, sound.effects);
        var world = rt.Make("stages");
        var containers = new SceneObject?[Stages.Length];
        for (int i = 0; i < Stages.Length; i++)
        {
            var c = world.AddChild($"stage{i + 1}", active: false);
            Stages[i](c, foes);
            containers[i] = c;
        }
        var stageText = SceneKit.Label(canvas, "stage", "", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(400, 30), 22);
        rt.Make("mission").With<bikemission>(m => { m.stages = containers; m.stageText = stageText; });
    }

    private static void Plain(Runtime rt)
    {
        rt.Use<SceneLighting>();
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; });
        rt.Make(ArenaVocabulary.Terrain).At(-2000f, 0f, -2000f)
            .With<TerrainCollider>(t => { t.Size = new Vector3(4000f, 0f, 4000f); t.Thickness = 20f; });
    }

    private static readonly Template Shot = new("bike shot", o =>
    {
        o.Tag = Tags.Red;
        o.Layer = ArenaVocabulary.PassLayer;
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.1f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(1f, 0.4f, 0.2f, 1f), "bike shot") { Emission = new Vector4(1f, 0.5f, 0.2f, 1f) }; });
        o.Scaled(0.5f);
    });

    /// <summary>The bike: its root tagged "Player" with its trigger volume, the gun mount, turret, camera, flame, shield and sounds.</summary>
    private static SceneObject Rider(Runtime rt, SceneObject canvas, SceneObject respawn)
    {
        var root = rt.Make("bike", Tags.Player).At(Start)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var wheel = root.AddChild("wheel").At(0f, -0.5f, 1f);
        var weapon = root.AddChild("gun mount").At(0f, 0.6f, 1.2f);
        var muzzle = weapon.AddChild("muzzle").At(0f, 0f, 1.5f);
        var cam = root.AddChild("Main Camera", Tags.MainCamera).At(2.5f, 6f, -10f)
            .With<Camera>(c => { c.FieldOfView = 65f; c.FarClip = 6000f; c.NearClip = 0.3f; });
        var aimeye = root.AddChild("aim eye").At(0f, 2f, 30f);
        var turret = root.AddChild("turret").At(0f, 1.9f, -0.9f);
        var turretMuzzle = turret.AddChild("turret muzzle").At(0f, 0.2f, 1f);
        var flash = turret.AddChild("turret flash").At(0f, 0.2f, 1.4f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.85f, 0.3f, 1f); p.Rate = 60f; p.Speed = 30f; p.Size = 0.25f; p.Lifetime = 0.2f; }).Hidden();
        var gunner = turret.Attach<autogunner>(g => { g.p = turretMuzzle; g.bullet = flash; });
        var holder = rt.Make("rocket holder");
        var rocket = rt.Make("bike rocket", Tags.Red, ArenaVocabulary.PassLayer).Hidden()
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<DroneMissile>(m => { m.speed = 160f; m.life = 3f; });
        var nit = root.AddChild("nitro flame").At(0f, 0f, -1.8f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.4f, 0.7f, 1f, 1f); p.Rate = 50f; p.Speed = 8f; p.Size = 0.4f; p.Lifetime = 0.3f; });
        var shield = root.AddChild("shield").With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(0.4f, 0.8f, 1f, 0.3f), "shield"); }).Scaled(4f);
        var dust = root.AddChild("dust").At(0f, -0.8f, -1f).With<ParticleEffect>(p => { p.StartColor = new Vector4(0.6f, 0.5f, 0.4f, 0.6f); p.Rate = 20f; p.Speed = 3f; p.Size = 0.6f; });
        var hud = Hud(canvas);
        var b = root.Attach<bike>(k =>
        {
            k.rb = root.GetComponent<RigidBody>();
            k.wheel = wheel; k.weapon = weapon; k.cam = cam; k.aimeye = aimeye;
            k.rocket = rocket; k.rocketholder = holder; k.tur = turret;
            k.arrowprefab = Shot; k.p = muzzle.Transform; k.point = respawn;
            k.nit = nit; k.sheild = shield; k.dustefx = dust;
            k.healthbar = hud.health; k.nitbar = hud.nitro; k.misbar = hud.rocket;
            k.joy = hud.drive; k.joy1 = hud.aim;
        });
        Buttons(hud.controls, b, gunner);
        return root;
    }

    private sealed record HudParts(SceneObject controls, Slider health, Slider nitro, Slider rocket, Joystick drive, Joystick aim);

    private static HudParts Hud(SceneObject canvas)
    {
        var controls = canvas.AddChild("controls");
        controls.Attach<RectBox>().Stretch();
        var drive = DroneHud.Stick(controls, "drive stick", "Drive W/S, steer A/D", new Vector2(0f, 1f), new Vector2(130, -130), JoystickKeys.Wasd);
        var aim = DroneHud.Stick(controls, "aim stick", "Aim: arrows", new Vector2(1f, 1f), new Vector2(-130, -130), JoystickKeys.Arrows);
        return new HudParts(controls, Bar(canvas, "health", "Health", 0, bike.MaxHealth, new Vector4(0.9f, 0.2f, 0.2f, 1f)),
            Bar(canvas, "nitro", "Nitro", 1, 100f, new Vector4(0.3f, 0.7f, 1f, 1f)), Bar(canvas, "rocket", "Rocket", 2, 250f, new Vector4(1f, 0.8f, 0.2f, 1f)), drive, aim);
    }

    private static Slider Bar(SceneObject canvas, string name, string label, int row, float max, Vector4 color)
    {
        var o = canvas.AddChild(name + " bar");
        o.Attach<RectBox>().Place(new Vector2(0f, 0f), new Vector2(120, 30 + row * 30), new Vector2(200, 16));
        SceneKit.Label(o, "label", label, new Vector2(0f, 0.5f), new Vector2(-60, 0), new Vector2(100, 22), 15);
        return o.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = max; s.Value = max; s.Interactable = false; s.FillColor = color; });
    }

    private static void Buttons(SceneObject controls, bike b, autogunner gunner)
    {
        var right = new Vector2(1f, 0.5f);
        DroneHud.HoldButton(controls, "fire", "Fire", b, nameof(bike.arrowshooter), nameof(bike.arrowshooterup), right, new Vector2(-90, -330), Key.J);
        DroneHud.HoldButton(controls, "turret", "Turret", gunner, nameof(autogunner.bal), nameof(autogunner.notbal), right, new Vector2(-90, -284), Key.Space);
        DroneHud.HoldButton(controls, "nitro", "Nitro", b, nameof(bike.boostdown), nameof(bike.boostup), right, new Vector2(-90, -238), Key.LeftShift);
        DroneHud.HoldButton(controls, "shield", "Shield", b, nameof(bike.sheilded), nameof(bike.sheildbreak), right, new Vector2(-90, -192), Key.K);
        DroneHud.HoldButton(controls, "dodge left", "Dodge left", b, nameof(bike.leftstraif), nameof(bike.leftstfup), right, new Vector2(-90, -146), Key.Q);
        DroneHud.HoldButton(controls, "dodge right", "Dodge right", b, nameof(bike.ritstraif), nameof(bike.ritstrfup), right, new Vector2(-90, -100), Key.E);
        DroneHud.HoldButton(controls, "upright", "Upright", b, nameof(bike.jum), nameof(bike.jumpnot), right, new Vector2(-90, -54), Key.R);
        DroneHud.PressButton(controls, "rocket", "Rocket", b, nameof(bike.missile), right, new Vector2(-90, -8), Key.F);
    }
}
