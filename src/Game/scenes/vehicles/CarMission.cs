using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The car mission: the ground and its buildings, the car, the screen, the director "mission
/// control" with its eleven stage holders of gunners, the data centre with its core, the covers,
/// the zone, the mission missile with its camera and its target "tech", "ruf", the repair station,
/// the gate and the mixer.
/// </summary>
public static class CarMission
{
    public const string Name = "car mission";

    public static SceneEntry Entry() => new(Name, Build);

    /// <summary>What a stage's foes need: the holder, the pause panel, the car and the effects group.</summary>
    private sealed record Foes(SceneObject holder, SceneObject escape, Transform car, MixerGroup effects)
    {
        public void Gunner(float x, float z) => CarFoes.Gunner(holder, escape, x, z, effects);
    }

    /// <summary>Each stage: its line and who is in it.</summary>
    private static readonly (string line, Action<Foes> foes)[] Stages =
    {
        ("Stage 1: shoot the gunner on the road ahead", f => f.Gunner(0f, 30f)),
        ("Stage 2: two gunners by the crossroads", f => { f.Gunner(0f, 90f); f.Gunner(0f, 104f); }),
        ("Stage 3: the snipers at the west houses", f => { CarFoes.Shotru(f.holder, f.escape, f.car, -80f, 60f, f.effects); CarFoes.Shotru(f.holder, f.escape, f.car, -90f, 75f, f.effects); }),
        ("Stage 4: the east patrol (the missile button [H] is yours)", f => { f.Gunner(80f, 60f); f.Gunner(95f, 70f); f.Gunner(85f, 85f); }),
        ("Stage 5: bring down the gun tower on the north road", f => CarFoes.Structure(f.holder, 0f, 170f, f.effects)),
        ("Stage 6: catch the runner in the far west camp", f => { CarFoes.Quarry(f.holder, f.car, -150f, 150f); f.Gunner(-160f, 165f); }),
        ("Stage 7: the far east camp", f => { f.Gunner(150f, 150f); f.Gunner(160f, 165f); }),
        ("Stage 8: clear the data centre, then park by its core", f => { f.Gunner(-12f, 232f); f.Gunner(12f, 240f); }),
        ("Stage 9: the gunners behind the covers", f => { f.Gunner(-40f, 262f); f.Gunner(40f, 262f); }),
        ("Stage 10: hold the zone behind the start until the missile flies", f => f.Gunner(0f, -80f)),
        ("Stage 11: the boss under the burning roofs", f => { CarFoes.Boss(f.holder, f.escape, f.car, 0f, 310f, f.effects); f.Gunner(-20f, 300f); f.Gunner(20f, 300f); }),
    };

    public static void Build(Runtime rt)
    {
        var sound = VehicleSound.Build(rt);
        Ground(rt);
        var hud = CarHud.Build(rt);
        var carObject = CarRig.Build(rt, hud, sound.effects);
        var car = carObject.GetComponent<car>()!;
        var director = rt.Make("mission control").Attach<missioncontrol>();
        CarHud.Controls(hud, car, director);
        CarHud.Panels(hud, director);
        CarLaunchers.Build(hud, carObject, director);

        rt.Make(VehicleNames.Tab).At(0f, 0f, 75f);
        var holders = new Transform?[missioncontrol.Stages];
        var texts = new SceneObject?[missioncontrol.Stages];
        for (int k = 0; k < Stages.Length; k++)
        {
            var holder = rt.Make($"stage {k + 1} gunners", active: k != 9 && k != 10);
            Stages[k].foes(new Foes(holder, hud.escape, carObject.Transform, sound.effects));
            holders[k] = holder.Transform;
            texts[k] = CarHud.MissionText(hud, k, Stages[k].line);
        }

        foreach (var (x, z) in new[] { (20f, 140f), (-25f, 215f), (30f, 285f) }) CarFoes.Turret(rt, carObject.Transform, x, z);
        var dataCentre = CarSite.DataCentre(rt);
        var covers = CarSite.Covers(rt);
        var zone = CarSite.Zone(rt, hud, director);
        var (missile, flame) = CarSite.Missile(rt);
        var ruf = CarSite.Ruf(rt);
        CarSite.RepairStation(rt, carObject);
        CarSite.Gate(rt);

        director.enem = holders;
        director.missiontext = texts;
        director.gun1 = carObject.Transform.Find("gun1")?.Owner;
        director.gun2 = carObject.Transform.Find("gun2")?.Owner;
        director.gun2button = hud.gun2button;
        director.escape = hud.escape;
        director.loadtxt = hud.loadtxt;
        director.resumegame = hud.resumegame;
        director.datacentre = dataCentre;
        director.cover = covers;
        director.comp = zone;
        director.missile = missile;
        director.flame = flame;
        director.maincam = rt.Objects.Find(VehicleNames.MainCamera);
        director.maincanv = hud.canvas;
        director.player = carObject;
        director.ruf = ruf;
        director.healthpanel = hud.healthpanel;
        director.newpanel = hud.newpanel;
        director.opt = hud.opt;
        director.exitmenu = hud.exitmenu;
        director.newcheck = hud.newcheck;
        director.audiomix1 = sound.mixer;
        director.sol = hud.music;
        director.sol1 = hud.effects;
        director.grap = hud.quality;
    }

    private static void Ground(Runtime rt)
    {
        var lighting = rt.Use<SceneLighting>();
        lighting.Sky.SetFloat(SceneLighting.Exposure, 1.1f);
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.95f, 0.86f, 1f); });
        rt.Make("ground").At(0f, -0.5f, 120f).Scaled(800f, 1f, 800f)
            .With<BoxCollider>()
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.42f, 0.46f, 0.36f, 1f), "ground") { Texture = TextureKind.Noise, TextureScale = new Vector2(80f, 80f) }; });
        rt.Make("road").At(0f, 0.02f, 120f).Scaled(14f, 0.02f, 500f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.25f, 0.25f, 0.27f, 1f), "road"); });
        CarSite.Scenery(rt);
    }
}
