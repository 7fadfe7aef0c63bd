using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Magic;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The drone world: a wide valley ("Terrain") with its coarse walking grid, the drone, the screen
/// and panel, the mission director "mission" with its stages of gun-bots, the gun boat (a medical crate and
/// an updraft beside each, and a missile launcher beside the first and the last), the hangars the
/// stages open, and the score game's roaming foes.
/// </summary>
public static class DroneWorld
{
    public const string Name = "drone world";
    /// <summary>
    /// Half the valley's width (x) and length (z). The map's marks stand at x / 16 and z / 33 of a
    /// 500 wide map, so a valley 16 by 33 to that scale fills the map's square to its edges.
    /// </summary>
    public const float Half = 4000f, HalfLength = 8250f;
    /// <summary>The western road: north to south through the third stage's site, its middle line at this x.</summary>
    public const float RoadX = -700f, RoadWidth = 44f;
    public static readonly Vector3 Start = new(0f, 60f, 0f);

    /// <summary>
    /// The health of the flying craft (gun craft and pursuers), and of the space craft: the drone's
    /// gun does not reach them, and each of its homing missiles takes 1 from a craft and 4 from a
    /// space craft, so a stage of them is a fight of a minute or two.
    /// </summary>
    public const float CraftHealth = 6f, SpaceCraftHealth = 20f;

    /// <summary>How high each stage's container floats over its site.</summary>
    public const float LoadHeight = 150f;

    public static SceneEntry Entry() => new(Name, Build);

    /// <summary>Each stage: where it lies, what its line says, and who is in it.</summary>
    private sealed record StagePlan(Vector3 at, string line, Action<SceneObject, Foes> foes);

    /// <summary>
    /// What a stage's foes need from the world: the player, a fall-back point, the effects mixer, how
    /// large its troops are drawn, and how large its machines are built (their bodies, guns and looks).
    /// </summary>
    public sealed record Foes(Transform player, Transform fallBack, MixerGroup effects, float size = DroneSquad.Scale, float machine = DroneFoes.Scale);

    private static readonly StagePlan[] Plans =
    {
        new(new Vector3(320f, 0f, 420f), "shoot down the scout gun-bot to the north-east",
            (s, f) => DroneFoes.Bot(s, f, "scout gun-bot", new Vector3(0f, 60f, 0f), new[] { 8, 2, 4 }, health: 30f)),
        new(new Vector3(600f, 0f, 0f), "sink the gun boat on the eastern lake: its guns go down with it",
            (s, f) => DroneTurrets.GunBoat(s, Site(s), f, "gunboat", 40f, 600f)),
        new(new Vector3(-700f, 0f, 600f), "two gun bikes on the western road (fly low)",
            (s, f) =>
            {
                DroneFoes.Bike(s, f, "gun bike", new Vector3(-20f, 5f, 0f)); DroneFoes.Bike(s, f, "gun bike 2", new Vector3(20f, 5f, 0f));
                DroneSquad.Camp(Site(s), f, "road camp", new Vector3(110f, 0f, 90f), DroneSquad.Rifleman, DroneSquad.Militia, DroneSquad.Comrade, DroneSquad.Rifleman, DroneSquad.Militia, DroneSquad.Comrade);
            }),
        new(new Vector3(-900f, 0f, -500f), "the chase bikes and their gun-bot",
            (s, f) => { DroneFoes.ChaseBike(s, f, "chase bike", new Vector3(-30f, 5f, 0f)); DroneFoes.ChaseBike(s, f, "chase bike 2", new Vector3(30f, 5f, 0f)); DroneFoes.Bot(s, f, "gun-bot", new Vector3(0f, 200f, 40f), new[] { 8, 2, 4 }); }),
        new(new Vector3(200f, 0f, -1100f), "two gun craft over the southern flats",
            (s, f) => { DroneFoes.FlyBot(s, f, "gun craft", new Vector3(-25f, 120f, 0f), CraftHealth); DroneFoes.FlyBot(s, f, "gun craft 2", new Vector3(25f, 140f, 0f), CraftHealth); }),
        new(new Vector3(1300f, 0f, -400f), "the riders in the eastern dunes",
            (s, f) =>
            {
                DroneFoes.Wolfy(s, f, "rider", new Vector3(-25f, 5f, 0f)); DroneFoes.Wolfy(s, f, "rider 2", new Vector3(25f, 5f, 0f));
                DroneSquad.Camp(Site(s), f, "dune camp", new Vector3(-110f, 0f, 90f), DroneSquad.FlyingBrute, DroneSquad.Caster, DroneSquad.Caster);
            }),
        new(new Vector3(1200f, 0f, 1100f), "the shy gun-bots: close in to crack them",
            (s, f) => { DroneFoes.Vag(s, f, "shy bot", new Vector3(-20f, 300f, 0f)); DroneFoes.Vag(s, f, "shy bot 2", new Vector3(20f, 320f, 0f)); }),
        new(new Vector3(-200f, 0f, 1700f), "the pursuers over the northern ridge fire within 150 of you: keep back, missiles [M]",
            (s, f) => { DroneFoes.Uppers(s, f, "pursuer", new Vector3(-15f, 200f, 0f), CraftHealth); DroneFoes.Uppers(s, f, "pursuer 2", new Vector3(15f, 220f, 0f), CraftHealth); }),
        new(new Vector3(-1700f, 0f, 900f), "the space craft in the western sky",
            (s, f) => { DroneFoes.FlySpace(s, f, "space craft", new Vector3(-15f, 600f, 0f), SpaceCraftHealth); DroneFoes.FlySpace(s, f, "space craft 2", new Vector3(15f, 620f, 0f), SpaceCraftHealth); }),
        new(new Vector3(-1600f, 0f, -1500f), "the convoy: two gun-bots and a bike",
            (s, f) => { DroneFoes.Bot(s, f, "gun-bot", new Vector3(-40f, 300f, 0f), new[] { 8, 2, 4 }); DroneFoes.Bot(s, f, "gun-bot 2", new Vector3(40f, 300f, 0f), new[] { 6, 2, 3 }); DroneFoes.Bike(s, f, "gun bike", new Vector3(0f, 5f, 30f)); }),
        new(new Vector3(600f, 0f, -2100f), "a rider, a shy bot and a craft",
            (s, f) => { DroneFoes.Wolfy(s, f, "rider", new Vector3(-30f, 5f, 0f)); DroneFoes.Vag(s, f, "shy bot", new Vector3(0f, 500f, 0f)); DroneFoes.FlyBot(s, f, "gun craft", new Vector3(30f, 300f, 0f), CraftHealth); }),
        new(new Vector3(0f, 0f, 2500f), "the last three gun-bots, under the low ceiling",
            (s, f) => { DroneFoes.Bot(s, f, "gun-bot", new Vector3(-40f, 150f, 0f), new[] { 8, 2, 4 }); DroneFoes.Bot(s, f, "gun-bot 2", new Vector3(0f, 150f, 30f), new[] { 10, 2, 5 }); DroneFoes.Bot(s, f, "gun-bot 3", new Vector3(40f, 150f, 0f), new[] { 8, 3, 4 }); }),
        new(new Vector3(2300f, 0f, 600f), "the mixed wing, high over the eastern plain",
            (s, f) => { DroneFoes.Uppers(s, f, "pursuer", new Vector3(-20f, 200f, 0f), CraftHealth); DroneFoes.ChaseBike(s, f, "chase bike", new Vector3(0f, 5f, 0f)); DroneFoes.FlySpace(s, f, "space craft", new Vector3(20f, 900f, 0f), SpaceCraftHealth); }),
        new(new Vector3(-2600f, 0f, -200f), "the giant spider in the western waste: keep out of its web",
            (s, f) => DroneBoss.Spider(s, f, "giant spider", new Vector3(0f, 0f, 0f))),
    };

    /// <summary>
    /// The homing missile of the launchers beside the first and the last stage: it brushes the
    /// drone ("axe") and its blast scorches it while it lasts ("glue", which the flare keeps off);
    /// the drone's own missiles ("Red") shoot it down.
    /// </summary>
    private static readonly Template DroneMissileTemplate = MissileBattery.Missile("homing missile", 70f, Tags.Axe, Tags.Glue, size: 5f);

    /// <summary>The site a stage's container floats over.</summary>
    private static SceneObject Site(SceneObject container) => container.Transform.Parent!.Owner;

    public static void Build(Runtime rt)
    {
        Valley(rt);
        DroneFoes.KeepShotsOffFoes(rt);
        var hud = DroneHud.Build(rt);
        var sound = DroneSound.Build(rt);
        var reset = rt.Make("reset point").At(Start);
        var drone = DronePlayer.Build(rt, hud, reset, sound.effects);
        var foes = new Foes(drone.Transform, rt.Make("fall-back point").At(0f, 5f, 300f).Transform, sound.effects);

        var mission = rt.Make("mission world").Hidden();
        var director = Mission(rt, mission, hud, drone, foes);
        var score = ScoreGame(rt, foes);

        // The panel's buttons call it, so it comes first; its fields follow once its panels exist.
        var panel = rt.Make("panel").Attach<menu>();
        DroneHud.Panel(hud, panel, director);
        DroneHud.Weapons(hud, drone.GetComponent<droneplayer>()!, panel);
        panel.pan = new[] { hud.missionHud, hud.scoreHud, hud.panel, hud.controls, mission, hud.gameOver, hud.flying, hud.options, hud.paused, score, hud.scoreBanner };
        panel.val2take = new SceneObject?[] { drone };
        panel.bar = new[] { hud.music, hud.effects };
        panel.audiomix1 = sound.mixer;
        panel.resumebutton = hud.resume;
        var gun = drone.GetComponent<droneplayer>()!;
        hud.controls.With<GunNote>(n => { n.drone = gun; n.note = hud.gunNote; });
        // The pursuer craft of both games, which close right in, keep out of the drone and its camera, 24 behind it.
        drone.With<KeepClear>(k => { k.Distance = KeepClearOfDrone; k.PursuersOnly = true; });
        // A bolt that strikes the drone marks its shooter, as a ray's hit does.
        drone.With<ShotFrom>();
    }

    /// <summary>How near the pursuer craft may come to the drone: beyond its chase camera and clear of the view.</summary>
    public const float KeepClearOfDrone = 60f;

    private static void Valley(Runtime rt)
    {
        var lighting = rt.Use<SceneLighting>();
        lighting.Sky.SetFloat(SceneLighting.Exposure, 1.1f);
        lighting.Fog = true;
        lighting.FogColor = new Vector4(0.72f, 0.8f, 0.88f, 1f);
        lighting.FogDensity = 0.00025f;
        rt.Make("sun").Turned(40f, -35f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.95f, 0.86f, 1f); });
        rt.Make(ArenaVocabulary.Terrain).At(-Half, 0f, -HalfLength)
            .With<TerrainCollider>(t => { t.Size = new Vector3(2 * Half, 0f, 2 * HalfLength); t.Thickness = 20f; });
        // A raised causeway, its top well clear of the ground's bumps so that it reads from high up.
        rt.Make("road").At(RoadX, 1f, 0f).Scaled(RoadWidth, 2f, 2 * HalfLength - 400f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.13f, 0.13f, 0.14f, 1f), "road"); });
        var props = rt.Make("rocks");
        var random = new Random(11);
        for (int k = 0; k < 60; k++)
        {
            float x = random.Next(-3600, 3600), z = random.Next(-3600, 3600);
            if (MathF.Abs(x) < 500f && MathF.Abs(z) < 500f) continue;
            Rock(props, random, x, z);
        }
        // The valley's far north and south, beyond the stages' ground, off the road.
        for (int k = 0; k < 60; k++)
        {
            float x = random.Next(-3600, 3600), z = random.Next(4000, 7800) * (k % 2 == 0 ? 1 : -1);
            if (MathF.Abs(x - RoadX) < 60f) continue;
            Rock(props, random, x, z);
        }
        rt.Make("navigation").Attach<NavGrid>().Cover(new Vector3(-Half, -10f, -HalfLength), new Vector3(Half, 200f, HalfLength), 100f);
    }

    private static void Rock(SceneObject props, Random random, float x, float z)
    {
        float s = 20f + random.Next(0, 60);
        props.AddChild("rock").At(x, s * 0.3f, z).Scaled(s, s * 0.8f, s * 1.2f).With<SphereCollider>(c => c.Radius = 0.5f);
    }

    private static burimission Mission(Runtime rt, SceneObject world, DroneHud.Parts hud, SceneObject drone, Foes foes)
    {
        var containers = new List<SceneObject?>();
        for (int i = 0; i < Plans.Length; i++)
        {
            var plan = Plans[i];
            var site = rt.Make($"stage {i + 1}", parent: world).At(plan.at);
            // The container floats over its site, so that Load (which puts the drone up to 33 below
            // it) never drops the drone under the ground; its foes keep their heights over the site.
            var container = rt.Make($"stage {i + 1} foes", parent: site).At(0f, LoadHeight, 0f);
            plan.foes(container, foes with { fallBack = site.Transform });
            foreach (var foe in container.Transform.Children) foe.LocalPosition -= new Vector3(0f, LoadHeight, 0f);
            if (i > 0) container.SetActive(false);
            containers.Add(container);
            // Beside the foes, not among them: a stage is cleared once its container is empty.
            var crate = rt.Make("medical crate", Tags.Medi, ArenaVocabulary.PassLayer, site).At(60f, 40f, -60f)
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(8f, 8f, 8f); });
            var updraft = rt.Make("updraft", ArenaVocabulary.Blue, ArenaVocabulary.PassLayer, site).At(-80f, 0f, -80f);
            updraft.AddChild("draft").At(0f, 20f, 0f)
                .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(30f, 40f, 30f); })
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(DroneArt.Push, "updraft"); });
            if (i == 0 || i == Plans.Length - 1) MissileBattery.Launcher(site, "missile launcher", new Vector3(-70f, 0f, 70f), 45f, DroneMissileTemplate, 700f, 8f, size: 5f);
            DroneHud.StageText(hud, i, plan.line);
            DroneHud.MapSpot(hud, i, plan.at);
        }
        DroneHud.StageText(hud, Plans.Length, "every stage is clear, fly free", heading: "Mission won");
        var hangars = new List<SceneObject?>();
        for (int f = 0; f < 6; f++)
        {
            float angle = f * MathF.PI / 3f;
            var hangar = rt.Make($"hangar {f + 1}", parent: world).At(MathF.Cos(angle) * 260f, 0f, MathF.Sin(angle) * 260f);
            hangars.Add(hangar);
        }
        DroneFoes.Racer(world, foes, "racer", new Vector3(600f, 5f, -300f));
        return rt.Make(ArenaVocabulary.Mission, parent: world).Attach<burimission>(b =>
        {
            b.enem = containers;
            b.missiontext = hud.stageTexts;
            b.faci = hangars;
            b.pointer = hud.pointer;
            b.p1 = hud.mapSpots;
            b.pointloc = hud.playerMark;
            b.player = drone;
        });
    }

    /// <summary>The score game's foes: pursuers and craft that roam the valley, and a patrol of gun-bots its spawner puts down.</summary>
    private static SceneObject ScoreGame(Runtime rt, Foes foes)
    {
        var score = rt.Make("score world").Hidden();
        DroneFoes.Uppers(score, foes, "pursuer", new Vector3(0f, 80f, 140f), CraftHealth);
        DroneFoes.FlySpace(score, foes, "space craft", new Vector3(-90f, 70f, 60f), SpaceCraftHealth);
        DroneFoes.Racer(score, foes, "racer", new Vector3(200f, 5f, 200f));
        DroneFoes.Bot(score, foes, "gun-bot", new Vector3(-400f, 60f, 700f), new[] { 8, 2, 4 });
        DroneFoes.Wolfy(score, foes, "rider", new Vector3(500f, 5f, 500f));
        // A patrol of gun-bots put down round the southern flats when the score game starts.
        var flats = score.AddChild("patrol ground").At(-600f, 0f, -700f);
        var patrol = new Template("patrol", o => DroneFoes.Bot(o, foes, "patrol gun-bot", Vector3.Zero, new[] { 8, 2, 4 }));
        score.AddChild("patrol spawner").With<droid_spawner>(d =>
        {
            d.enemy = patrol;
            d.enemynum = 3;
            d.places = flats.Transform;
            d.hight = 60f;
            d.val = new[] { -150, 150 };
        });
        return score;
    }
}
