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

    private static readonly int[] Band = { 8, 2, 4 };

    /// <summary>
    /// How large the foes' machines are built here: half the drone world's, so they stand on the plain
    /// ahead of the bike a little larger than life, big enough for the turret's scattered rays to find.
    /// </summary>
    public const float Machine = 1f;

    /// <summary>How near the foes' machines may come to the bike, on the plain: its camera rides 12 behind it, so they stand 30 out in the view, below the stage line.</summary>
    public const float KeepClearOfBike = 18f;

    /// <summary>How near the boss bike may come: inside its close range, where it stands and fires its close gun, and still ahead of the camera's view of the HUD.</summary>
    public const float KeepClearOfBoss = 10f;

    /// <summary>
    /// Each stage's line and foes, built into its container. Every stage is fought on the plain just
    /// ahead of the start, so its foes stand in the view when its line shows and the turret, whose
    /// scattered rays find more of a foe the nearer it is, reaches them.
    /// </summary>
    private static readonly (string line, Action<SceneObject, DroneWorld.Foes> foes)[] Stages =
    {
        ("Stage 1: two gun-bots ahead", (s, f) => { DroneFoes.Bot(s, f, "gun-bot", new Vector3(-12f, 4f, 27f), Band, health: 60f); DroneFoes.Bot(s, f, "gun-bot 2", new Vector3(12f, 4f, 30f), Band, health: 60f); }),
        ("Stage 2: a gun bike and a gun-bot", (s, f) => { DroneFoes.Bike(s, f, "gun bike", new Vector3(0f, 2f, 36f)); DroneFoes.Bot(s, f, "gun-bot", new Vector3(15f, 4f, 30f), Band); }),
        ("Stage 3: two chase bikes", (s, f) => { DroneFoes.ChaseBike(s, f, "chase bike", new Vector3(-15f, 2f, 36f)); DroneFoes.ChaseBike(s, f, "chase bike 2", new Vector3(15f, 2f, 39f)); }),
        ("Stage 4: three gun-bots", (s, f) => { DroneFoes.Bot(s, f, "gun-bot", new Vector3(-20f, 4f, 30f), Band); DroneFoes.Bot(s, f, "gun-bot 2", new Vector3(0f, 4f, 36f), Band); DroneFoes.Bot(s, f, "gun-bot 3", new Vector3(20f, 4f, 30f), Band); }),
        ("Stage 5: two riders", (s, f) => { DroneFoes.Wolfy(s, f, "rider", new Vector3(-15f, 2f, 33f)); DroneFoes.Wolfy(s, f, "rider 2", new Vector3(15f, 2f, 36f)); }),
        ("Stage 6: gun bikes in pairs", (s, f) => { DroneFoes.Bike(s, f, "gun bike", new Vector3(0f, 2f, 33f)); DroneFoes.Bike(s, f, "gun bike 2", new Vector3(0f, 2f, 42f)); }),
        ("Stage 7: a rider and a chase bike", (s, f) => { DroneFoes.Wolfy(s, f, "rider", new Vector3(-15f, 2f, 33f)); DroneFoes.ChaseBike(s, f, "chase bike", new Vector3(15f, 2f, 36f)); }),
        ("Stage 8: gun-bots and a gun bike", (s, f) => { DroneFoes.Bot(s, f, "gun-bot", new Vector3(-20f, 4f, 30f), Band); DroneFoes.Bot(s, f, "gun-bot 2", new Vector3(20f, 4f, 30f), Band); DroneFoes.Bike(s, f, "gun bike", new Vector3(0f, 2f, 39f)); }),
        ("Stage 9: the riders' pack", (s, f) => { DroneFoes.Wolfy(s, f, "rider", new Vector3(-18f, 2f, 33f)); DroneFoes.Wolfy(s, f, "rider 2", new Vector3(0f, 2f, 39f)); DroneFoes.Wolfy(s, f, "rider 3", new Vector3(18f, 2f, 33f)); }),
        ("Stage 10: the boss bike (the shield [K] stops its bolts)", (s, f) => BossBike(s, f, new Vector3(0f, 3f, 54f))),
    };

    public static void Build(Runtime rt)
    {
        Plain(rt);
        DroneFoes.KeepShotsOffFoes(rt);
        var sound = DroneSound.Build(rt);
        var canvas = SceneKit.Canvas(rt);
        var respawn = rt.Make("respawn point", Tags.Respawn).At(Start);
        var bike = Rider(rt, canvas, respawn, out var controls);
        var foes = new DroneWorld.Foes(bike.Transform, respawn.Transform, sound.effects, machine: Machine);
        // The foes' machines keep out of the bike, in front of its camera and off its screen.
        bike.With<KeepClear>(k => { k.Distance = KeepClearOfBike; k.BossDistance = KeepClearOfBoss; k.Flat = true; });
        var world = rt.Make("stages");
        var groups = new Transform?[Stages.Length];
        var texts = new SceneObject?[Stages.Length];
        for (int i = 0; i < Stages.Length; i++)
        {
            // Each stage's foes stand ahead of the bike when their stage opens, wherever it has ridden to.
            var c = world.AddChild($"stage{i + 1}", active: false).With<AheadOfPlayer>(a => a.player = bike.Transform);
            Stages[i].foes(c, foes);
            groups[i] = c.Transform;
            // Right of the bars, two lines high, so a long line wraps rather than running over them.
            texts[i] = SceneKit.Label(canvas, $"mission{i + 1}", Stages[i].line, new Vector2(0.5f, 0f), new Vector2(125, 22), new Vector2(540, 56), 22).Owner;
            texts[i]!.SetActive(false);
        }
        Camps(world, foes with { size = 1f });
        var fac = Openings(rt);
        var director = rt.Make("mission").Attach<bikemission>();
        var panels = BikePanels.Build(canvas, director);
        DroneHud.PressButton(controls, "pause", "Pause", director, nameof(bikemission.pausemenu), new Vector2(0.5f, 1f), new Vector2(0, -40), Key.P);
        director.enem = groups;
        director.missiontext = texts;
        director.fac1 = fac[0]; director.fac2 = fac[1]; director.fac3 = fac[2]; director.fac4 = fac[3];
        director.fac5 = fac[4]; director.fac6 = fac[5]; director.fac7 = fac[6];
        director.player = bike;
        director.playa = bike.Transform;
        // Continuing the last stage puts the bike 10 above this point: it stands that far under the bike's
        // resting height, so the bike is set down on the plain rather than dropped from the sky.
        director.pos = rt.Make("last stage start").At(0f, Start.Y - 10f, 120f).Transform;
        director.cam = bike.Transform.Find("Main Camera")?.Owner.GetComponent<Camera>();
        director.opt = new SceneObject?[] { panels.start, panels.options, panels.death, panels.confirm };
        director.muzik = new SceneObject?[] { rt.Objects.Find("music") };
        director.grap = panels.quality;
        director.sfxslider = panels.effects;
        director.audiomix1 = sound.mixer;
    }

    /// <summary>
    /// The soldiers' camps off the road where the later stages are fought. Neither the turret nor the
    /// gun wounds a soldier, so the camps stand beside the stage containers, never in one: a stage
    /// clears by its own foes alone. They lie far off to the sides, so the turret's nearest target is
    /// the stage's foes unless the rider turns aside into a camp.
    /// </summary>
    public static readonly (string name, Vector3 at)[] CampSites =
    {
        ("west road camp", new Vector3(-220f, 0f, 260f)),
        ("east road camp", new Vector3(230f, 0f, 330f)),
    };

    private static void Camps(SceneObject world, DroneWorld.Foes f)
    {
        DroneSquad.Camp(world, f, CampSites[0].name, CampSites[0].at, DroneSquad.Rifleman, DroneSquad.Militia, DroneSquad.Comrade);
        DroneSquad.Camp(world, f, CampSites[1].name, CampSites[1].at, DroneSquad.Rifleman, DroneSquad.Rifleman, DroneSquad.Comrade);
    }

    /// <summary>What winning stages opens up: medical crates along the plain and, last, a beacon at the boss's ground.</summary>
    private static SceneObject[] Openings(Runtime rt)
    {
        var list = new SceneObject[7];
        for (int i = 0; i < 6; i++)
            list[i] = rt.Make($"medical crate {i + 1}", Tags.Medi).At(-60f + i * 24f, 1f, 40f + i * 12f)
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 3f); }).Hidden();
        list[6] = rt.Make("beacon").At(0f, 4f, 230f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(1f, 0.3f, 0.2f, 1f), "beacon") { Emission = new Vector4(1f, 0.3f, 0.2f, 1f) }; m.Enabled = false; })
            .Scaled(2f, 8f, 2f);
        return list;
    }

    /// <summary>The boss bike: a big motorbike tagged "enem", its health plate, its two muzzles and its bolts.</summary>
    private static void BossBike(SceneObject parent, DroneWorld.Foes f, Vector3 at)
    {
        // On the foes' layer, so the bike's keep-clear holds it out of the bike's camera as well.
        var root = parent.AddChild("boss bike", Tags.Enemy).At(at).OnLayer(ArenaVocabulary.FoeLayer)
            .With<BoxCollider>(b => b.Size = new Vector3(5f, 5f, 10f))
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var bar = DroneFoes.HealthPlate(root, 5f);
        bar.MaxValue = 3000f;
        root.With<bikebot1>(b =>
        {
            b.player = f.player;
            b.point = f.fallBack;
            b.healthvar = bar;
            b.arrowprefab = BossBolt;
            // Its muzzles stand level with the bike's middle, as its bolts fly level along its heading.
            b.p = root.AddChild("muzzle").At(0f, Start.Y - at.Y, 6f);
            b.newponit = root.AddChild("close muzzle").At(0f, Start.Y - at.Y, 3f);
            b.whl = root.AddChild("wheel").At(0f, -1.5f, 3.5f);
            b.destroyexplosion = root.AddChild("explosion").With<Explosion>(e => { e.Radius = 8f; e.Duration = 1.2f; }).Hidden();
            b.motosound = DroneFoes.Sound(root, f, "engine", DroneFoes.Engine);
            b.motoidle = DroneFoes.Sound(root, f, "idle", DroneFoes.Idle);
            b.gunsond = DroneFoes.Sound(root, f, "gun", DroneFoes.Gun);
            b.deadsound = DroneFoes.Sound(root, f, "death", DroneFoes.Death, loop: false);
        });
    }

    private static readonly Template BossBolt = DroneFoes.Bolt("boss bolt", new Vector4(1f, 0.5f, 0.1f, 1f));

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
    private static SceneObject Rider(Runtime rt, SceneObject canvas, SceneObject respawn, out SceneObject controls)
    {
        // A body that falls and rests on its wheels: set down anywhere (a continued last stage
        // starts it 10 up), it comes down onto the plain. It does not tip over.
        var root = rt.Make("bike", Tags.Player).At(Start)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; })
            .With<RigidBody>(b => { b.IsKinematic = false; b.UseGravity = true; b.Constraints = BodyConstraints.FreezeRotation; });
        root.AddChild("wheels").With<SphereCollider>(c => c.Radius = 1f);
        var wheel = root.AddChild("wheel").At(0f, -0.5f, 1f);
        var weapon = root.AddChild("gun mount").At(0f, 0.6f, 1.2f);
        var muzzle = weapon.AddChild("muzzle").At(0f, 0f, 1.5f);
        // Low and straight behind the bike: looking at it, the view runs on up the plain to the foes
        // ahead, and the gun's line runs up the middle of the screen to what it fires at.
        var cam = root.AddChild("Main Camera", Tags.MainCamera).At(0f, 3.2f, -12f).Turned(15f, 0f, 0f)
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
        controls = hud.controls;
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
        // The label stands left of its bar, in the margin the bar leaves, not on it.
        SceneKit.Label(o, "label", label, new Vector2(0f, 0.5f), new Vector2(-110, 0), new Vector2(100, 22), 15);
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
