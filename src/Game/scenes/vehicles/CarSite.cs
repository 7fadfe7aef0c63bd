using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The car mission's places along the north road: houses and towers, the gate, the data centre
/// with "core" in its yard, the covers, the zone, the missile and its target "tech" in the comms
/// room at the road's end, "ruf", the repair station. Buildings, walls and the gate are solid to the car.
/// </summary>
public static class CarSite
{
    /// <summary>Where the road's stages stand (z along the road).</summary>
    public const float GateZ = 150f, DataCentreZ = 500f, CoverZ = 555f, ZoneZ = 600f, RoomZ = 700f;

    public static void Scenery(Runtime rt)
    {
        var houses = rt.Make("houses");
        foreach (var (x, z, yaw) in new[] { (-26f, 60f, 90f), (26f, 95f, -90f), (-24f, 195f, 90f), (24f, 215f, -90f), (-26f, 240f, 90f), (27f, 370f, -90f), (-26f, 430f, 90f), (26f, 640f, -90f) })
        {
            var house = houses.AddChild("house").At(x, 0f, z);
            Cast.Put(house, Places.House, yaw: yaw, scale: 2.2f);
            Solids.Box(house, yaw == 0f || yaw == 180f ? new Vector3(11.4f, 7f, 9.2f) : new Vector3(9.2f, 7f, 11.4f));
        }
        var camp = rt.Make("west camp");
        foreach (var (x, z) in new[] { (-34f, 385f), (-40f, 400f) }) Cast.Put(camp.AddChild("tent").At(x, 0f, z), Places.DarkTent, yaw: 90f, scale: 2f);
        Cast.Put(camp.AddChild("campfire").At(-28f, 0f, 392f), Places.Campfire, scale: 1.5f);
        foreach (var (x, z) in new[] { (-60f, 160f), (60f, 300f), (-60f, 460f), (60f, 600f) })
        {
            var tower = rt.Make("watchtower").At(x, 0f, z);
            Cast.Put(tower, Places.Watchtower, scale: 2f);
            Solids.Box(tower, new Vector3(6f, 11f, 6f));
        }
        var comms = rt.Make("comms tower").At(0f, 0f, RoomZ + 20f);
        Cast.Put(comms, Places.BuildTower(24f, 4f, "comms tower"));
        Solids.Box(comms, new Vector3(9f, 26f, 9f));
        rt.Make(VehicleNames.TowerLight, parent: comms).At(0f, 26f, 0f)
            .With<Light>(l => { l.Kind = LightKind.Point; l.Range = 40f; l.Color = new Vector4(1f, 0.2f, 0.2f, 1f); l.Intensity = 2f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(1f, 0.2f, 0.2f, 1f), "tower light") { Emission = new Vector4(1f, 0.1f, 0.1f, 1f) }; });
        // The comms room is solid until the missile takes it down (its box goes with it).
        rt.Make(VehicleNames.ComRoom).OnLayer(KeepOut.Layer).At(0f, 3f, RoomZ).Scaled(12f, 6f, 8f)
            .With<BoxCollider>()
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.6f, 0.62f, 0.66f, 1f), "comroom"); });
        // The missile's mark: a box as big as the room, so the missile that homes on its middle meets it.
        rt.Make(VehicleNames.Tech).At(0f, 6f, RoomZ).With<BoxCollider>(b => b.Size = new Vector3(10f, 10f, 10f));
    }

    /// <summary>The data centre: a hangar east of the road with its glowing core in the yard beside the road.</summary>
    public static SceneObject DataCentre(Runtime rt)
    {
        var centre = rt.Make("datacentre").At(0f, 0f, DataCentreZ);
        var hangar = centre.AddChild("hangar").At(45f, 0f, 0f);
        Cast.Put(hangar, ArenaModels.Hangar, yaw: -90f, scale: 1.2f);
        Solids.Box(hangar, new Vector3(48f, 20f, 60f));
        // The core is a glowing pad the car parks on, flat under it, not a post through it.
        var core = centre.AddChild(VehicleNames.Core).At(12f, 1.5f, 0f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(8f, 3f, 8f); });
        core.AddChild("core pad").At(0f, -1.45f, 0f).Scaled(7f, 0.04f, 7f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.2f, 0.8f, 1f, 0.7f), "core") { Emission = new Vector4(0.1f, 0.5f, 0.8f, 1f) }; });
        return centre;
    }

    /// <summary>
    /// The covers by the road: two walls (entry 0 drawn, entry 1 shown) until stage 9, then broken walls
    /// (entry 2). Entry 0 only stops being drawn, so both walls' solid boxes ride on entry 1 and go with it.
    /// </summary>
    public static SceneObject?[] Covers(Runtime rt)
    {
        var wallSize = new Vector3(14f, 4f, 1.5f);
        SceneObject Wall(string name, float x) => rt.Make(name).At(x, 0f, CoverZ)
            .Child("wall", w => w.At(0f, 2f, 0f).Scaled(wallSize.X, wallSize.Y, wallSize.Z)
                .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.55f, 0.5f, 0.42f, 1f), name) { Texture = TextureKind.Stripes }; }));
        var c0 = Wall("cover", -13f);
        var c1 = Wall("cover 1", 13f);
        Solids.Box(c1, wallSize);
        Solids.Box(c1, wallSize, new Vector3(-26f, 0f, 0f));
        var c2 = rt.Make("cover 2").At(0f, 0f, CoverZ);
        foreach (var (name, x) in new[] { ("broken wall", -13f), ("broken wall 2", 13f) })
        {
            var broken = c2.AddChild(name).At(x, 0f, 0f);
            Cast.Put(broken, Places.BrokenWall, scale: 2f);
            Solids.Box(broken, new Vector3(10f, 4f, 1.6f));
        }
        return new SceneObject?[] { c0, c1, c2 };
    }

    public static SceneObject Zone(Runtime rt, CarHud.Parts hud, missioncontrol director)
    {
        var zone = rt.Make("comp").At(0f, 1f, ZoneZ)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(16f, 4f, 16f); })
            .With<activ>(a => { a.slid = hud.zone; a.director = director; });
        var mark = zone.AddChild("zone mark").At(0f, -0.95f, 0f).Scaled(16f, 0.05f, 16f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.3f, 0.7f, 1f, 0.45f), "zone") { Emission = new Vector4(0.1f, 0.3f, 0.5f, 1f) }; });
        zone.GetComponent<activ>()!.marks = new SceneObject?[] { mark, hud.zoneBar };
        return zone;
    }

    /// <summary>The mission missile on its pad west of the zone, aimed at "tech" up the road.</summary>
    public static (SceneObject missile, SceneObject flame) Missile(Runtime rt)
    {
        Cast.Put(rt.Make("launch pad").At(-24f, 0f, ZoneZ), Machines.TurretBase, scale: 2f);
        var missile = rt.Make("missile").At(-24f, 2f, ZoneZ)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2.5f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<LineTrail>(t => { t.TrailSeconds = 1.5f; t.Width = 0.6f; t.Color = new Vector4(1f, 0.9f, 0.7f, 0.9f); t.EndColor = new Vector4(0.6f, 0.6f, 0.6f, 0f); });
        Cast.Put(missile, Machines.Missile, scale: 3f);
        var fire = missile.AddChild("exhaust").At(0f, 0f, -2f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.6f, 0.2f, 1f); p.Rate = 60f; p.Speed = 5f; p.Size = 0.8f; });
        missile.AddChild("missile camera").At(0f, 6f, -18f).Turned(12f, 0f, 0f).With<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 3000f; c.Depth = 5f; });
        missile.With<targ>(t => { t.player = rt.Objects.FindByNameIncludingHidden(VehicleNames.Tech); t.fire = fire; });
        missile.SetActive(false);
        var flame = rt.Make("flame").At(0f, 6f, RoomZ)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.45f, 0.1f, 1f); p.Rate = 120f; p.Speed = 6f; p.Size = 2f; p.Gravity = -3f; p.Lifetime = 1.5f; })
            .With<Explosion>(e => { e.Radius = 14f; e.Duration = 2f; }).Hidden();
        return (missile, flame);
    }

    /// <summary>The burning roofs round the comms room, where the last stage is fought.</summary>
    public static SceneObject Ruf(Runtime rt) =>
        rt.Make(VehicleNames.Ruf).At(0f, 1.5f, RoomZ)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(60f, 3f, 40f); })
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.4f, 0.1f, 1f); p.Rate = 80f; p.Speed = 3f; p.Size = 1.2f; p.Gravity = -2f; });

    public static void RepairStation(Runtime rt, SceneObject car)
    {
        var station = rt.Make("repair station").At(-12f, 0f, 300f);
        Cast.Put(station, ArenaModels.MediCrate, scale: 3f);
        var bar = station.AddChild("stock").At(0f, 5f, 0f).With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120, 12); });
        bar.Attach<RectBox>().Place(Vector2.Zero, Vector2.Zero, new Vector2(120, 12));
        var slider = bar.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.Value = 100; s.Interactable = false; s.FillColor = new Vector4(0.2f, 0.85f, 0.3f, 1f); });
        station.With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(8f, 4f, 8f); b.Center = new Vector3(0f, 2f, 0f); })
            .With<boxhealth>(h => { h.healt = slider; h.player = car; });
    }

    /// <summary>The gate across the road: solid until it is taken down 10 s after the car reaches it.</summary>
    public static void Gate(Runtime rt)
    {
        var gate = rt.Make("gate").At(0f, 0f, GateZ);
        Cast.Put(gate, Places.Gate, scale: 3f);
        Solids.Box(gate, new Vector3(26f, 14f, 3f));
        rt.Make("gate trigger").At(0f, 1f, GateZ - 8f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(26f, 4f, 12f); })
            .With<auto>(a => a.gate = gate);
    }
}
