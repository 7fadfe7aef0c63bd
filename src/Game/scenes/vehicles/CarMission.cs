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

    /// <summary>
    /// Each stage: its line, who is in it, and where a loaded stage starts the car. The stages follow
    /// the north road from the start, so each stage's foes stand on the road ahead when its line shows.
    /// </summary>
    private static readonly (string line, Action<Foes> foes, float startZ)[] Stages =
    {
        ("Stage 1: shoot the gunner on the road ahead [J]", f => f.Gunner(0f, 45f), 0f),
        ("Stage 2: two gunners further up the road", f => { f.Gunner(0f, 105f); f.Gunner(0f, 118f); }, 60f),
        ("Stage 3: the snipers by the houses past the gate", f => { CarFoes.Shotru(f.holder, f.escape, f.car, 0f, 205f, f.effects); CarFoes.Shotru(f.holder, f.escape, f.car, 0f, 220f, f.effects); }, 128f),
        ("Stage 4: the east patrol (the missile button [H] is yours)", f => { f.Gunner(14f, 265f); f.Gunner(22f, 275f); f.Gunner(14f, 285f); }, 230f),
        ("Stage 5: bring down the gun tower on the road", f => CarFoes.Structure(f.holder, 0f, 340f, f.effects), 295f),
        ("Stage 6: the west camp by the road", f => { f.Gunner(-14f, 385f); f.Gunner(-22f, 395f); CarFoes.Shotru(f.holder, f.escape, f.car, -10f, 405f, f.effects); }, 345f),
        ("Stage 7: the east camp", f => { f.Gunner(12f, 435f); f.Gunner(20f, 445f); }, 400f),
        ("Stage 8: clear the data centre, then park by its core", f => { f.Gunner(-6f, 480f); f.Gunner(6f, 492f); }, 450f),
        ("Stage 9: the gunners behind the covers", f => { f.Gunner(-13f, 562f); f.Gunner(13f, 562f); }, 515f),
        ("Stage 10: hold the marked zone until the missile flies", f => f.Gunner(0f, 640f), 575f),
        ("Stage 11: the boss under the burning roofs", f => { CarFoes.Boss(f.holder, f.escape, f.car, 0f, 690f, f.effects); f.Gunner(-15f, 680f); f.Gunner(15f, 680f); }, 615f),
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

        // Gunners too far from the car walk toward "tab": down the road toward the start, and so toward the car.
        rt.Make(VehicleNames.Tab).At(0f, 0f, -20f);
        var holders = new Transform?[missioncontrol.Stages];
        var texts = new SceneObject?[missioncontrol.Stages];
        for (int k = 0; k < Stages.Length; k++)
        {
            var holder = rt.Make($"stage {k + 1} gunners", active: k != 9 && k != 10);
            Stages[k].foes(new Foes(holder, hud.escape, carObject.Transform, sound.effects));
            holders[k] = holder.Transform;
            texts[k] = CarHud.MissionText(hud, k, Stages[k].line);
        }

        foreach (var (x, z) in new[] { (20f, 170f), (-22f, 320f), (24f, 470f) }) CarFoes.Turret(rt, carObject.Transform, x, z);
        var dataCentre = CarSite.DataCentre(rt);
        var covers = CarSite.Covers(rt);
        var zone = CarSite.Zone(rt, hud, director);
        var (missile, flame) = CarSite.Missile(rt);
        var ruf = CarSite.Ruf(rt);
        CarSite.RepairStation(rt, carObject);
        CarSite.Gate(rt);
        carObject.Attach<KeepOut>(k => k.Radius = 2.4f);
        // A runner in the west camp flees the car; no stage waits for him, but one the car catches is gone.
        CarFoes.Quarry(rt.Objects.Find("west camp")!, carObject.Transform, -44f, 392f);
        var starts = rt.Make("stage starts").Attach<StageStarts>(s =>
        {
            s.vehicle = carObject.Transform;
            s.starts = Stages.Select(st => (new Vector3(0f, 0f, st.startZ), 0f)).ToArray();
            s.facing = h => car.Facing(h);
        });
        hud.controls.Transform.Find("load")!.Owner.GetComponent<Button>()!.OnClick.Bind(starts, nameof(StageStarts.Place));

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
        Solids.Keep(rt);
        var lighting = rt.Use<SceneLighting>();
        lighting.Sky.SetFloat(SceneLighting.Exposure, 1.1f);
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.95f, 0.86f, 1f); });
        rt.Make("ground").At(0f, -0.5f, 350f).Scaled(1000f, 1f, 1000f)
            .With<BoxCollider>()
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.42f, 0.46f, 0.36f, 1f), "ground") { Texture = TextureKind.Noise, TextureScale = new Vector2(80f, 80f) }; });
        rt.Make("road").At(0f, 0.02f, 360f).Scaled(14f, 0.02f, 760f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.25f, 0.25f, 0.27f, 1f), "road"); });
        CarSite.Scenery(rt);
        Banks(rt);
    }

    /// <summary>How far the world reaches from the road on either side, and from the start back and up to the road's end.</summary>
    public const float EdgeX = 160f, EdgeSouth = -90f, EdgeNorth = 820f;

    /// <summary>
    /// The world's edge: earth banks round the road's valley, solid to the car and thick enough
    /// that no frame's drive goes through, so the car never leaves onto the bare plain beyond.
    /// </summary>
    private static void Banks(Runtime rt)
    {
        const float thick = 20f, high = 6f;
        float length = EdgeNorth - EdgeSouth + thick, across = 2 * EdgeX + thick, middle = (EdgeNorth + EdgeSouth) / 2f;
        var banks = rt.Make("banks");
        var earth = new Material(new Vector4(0.5f, 0.45f, 0.34f, 1f), "bank") { Texture = TextureKind.Noise, TextureScale = new Vector2(20f, 2f) };
        foreach (var (x, z, sx, sz) in new[] { (-EdgeX, middle, thick, length), (EdgeX, middle, thick, length), (0f, EdgeSouth, across, thick), (0f, EdgeNorth, across, thick) })
        {
            var bank = banks.AddChild("bank").At(x, 0f, z);
            bank.AddChild("earth").At(0f, high / 2f, 0f).Scaled(sx, high, sz).With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = earth; });
            Solids.Box(bank, new Vector3(sx, high, sz));
        }
    }
}
