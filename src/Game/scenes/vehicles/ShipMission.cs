/*
 * Assembles the whole ship mission in one pass and wires it to its director, missionmanage. The
 * order in Build matters: the boat needs the screens and the effects group, the buttons need the
 * boat and the director, and the patrol boats need the pause menu that ShipHud.Panels makes. The
 * closing block hands the finished objects to the director.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The ship mission: the sea, the home harbour and the islands, the gunboat "car", the screens,
/// the director "mission manage" with the stage holders of patrol boats (11 and 12) and the
/// cut-scene (13), the two missile batteries, the stage markers, the medical buoys, the pursuer,
/// the demonstration gunboat and the mixer.
/// </summary>
public static class ShipMission
{
    public const string Name = "ship mission";

    public static SceneEntry Entry() => new(Name, Build);

    private static readonly string[] Lines =
    {
        "Stage 11: sink the two patrol boats ahead",
        "Stage 12: sink the four patrol boats before the north island",
    };

    public static void Build(Runtime rt)
    {
        var sound = VehicleSound.Build(rt, "ship mission theme", 110f);
        ShipSea.Water(rt);
        ShipSea.Harbour(rt);
        ShipSea.Islands(rt);
        var hud = ShipHud.Build(rt);
        var boat = ShipRig.Build(rt, hud, sound.effects);
        // Attached early because the buttons need it as their target; its fields stay unset until
        // the end of Build.
        var director = rt.Make("mission manage").Attach<missionmanage>();
        ShipHud.Controls(hud, boat.GetComponent<ship>()!, director);
        ShipHud.Panels(hud, director);
        boat.Attach<KeepOut>(k => k.Radius = 3.5f);

        var group11 = rt.Make("stage 11 boats");
        foreach (var z in new[] { 60f, 85f }) ShipFoes.GunnerBoat(group11, hud.pausemenu, 0f, z, sound.effects, health: 30f);
        // This group starts inactive, while the stage 11 boats are present from the start.
        var group12 = rt.Make("stage 12 boats", active: false);
        // The last boat, at z 271, stays clear of the north island, whose solid box is 17 * 1.6 =
        // 27.2 deep around z 300 and so begins at 286.4.
        foreach (var (x, z) in new[] { (0f, 235f), (0f, 247f), (0f, 259f), (0f, 271f) }) ShipFoes.GunnerBoat(group12, hud.pausemenu, x, z, sound.effects);
        var cutScene = ShipCutScene.Holder(rt);

        // Both batteries stand on islands: x -104 is just inside the west island's box, which ends
        // at -103.
        var spawner11 = ShipFoes.Battery(rt, "missile spawner", -104f, 95f, 90f, count: 1, frames: 360f);
        var spawner12 = ShipFoes.Battery(rt, "missile spawner 1", 0f, 307f, 180f, count: 2, frames: 300f);
        var e1 = ShipSea.Marker(rt, "marker-11", 14f, 72f, new Vector4(1f, 0.7f, 0.2f, 1f));
        var e2 = ShipSea.Marker(rt, "marker-12", 16f, 215f, new Vector4(1f, 0.3f, 0.2f, 1f));
        foreach (var (x, z) in new[] { (-22f, 20f), (30f, 130f), (-30f, 230f) }) ShipSea.MediBuoy(rt, x, z);
        var pursuer = ShipFoes.Pursuer(rt, boat.Transform.Find(ShipRig.Astern)!.Owner, new Vector3(-260f, 0.2f, -380f));
        var demo = ShipCutScene.DemoBoat(rt);

        // Shares its index with missiontext below: 0 is stage 11, 1 is stage 12 and 2 is the
        // cut-scene. Keep both arrays in step.
        director.enem = new Transform?[] { group11.Transform, group12.Transform, cutScene.Transform };
        director.missiontext = new SceneObject?[] { ShipHud.MissionText(hud, 0, Lines[0]), ShipHud.MissionText(hud, 1, Lines[1]), hud.cutscene };
        director.pausemenu = hud.pausemenu;
        director.maincanv = hud.canvas;
        director.loadtxt = hud.loadtxt;
        director.misilespawner = spawner11;
        director.misilespawner1 = spawner12;
        director.mainplayer = boat;
        director.e1 = e1;
        director.e2 = e2;
        director.democar = demo;
        director.msg = hud.msg;
        director.last = pursuer;
        director.audiomix1 = sound.mixer;
        director.sol = hud.music;
        director.sol1 = hud.effects;
        director.opt = hud.opt;
        director.exitmenu = hud.exitmenu;
        director.newpanel = hud.newpanel;
        // The same object as pausemenu, so hiding either hides both; car and mainplayer likewise
        // both hold the boat.
        director.escape = hud.pausemenu;
        director.newcheck = hud.newcheck;
        director.grap = hud.quality;
        director.car = boat;
        director.healtpan = hud.healtpan;
    }
}
