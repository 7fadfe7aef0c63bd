using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>The car mission's places: houses and towers, the data centre with "core", the covers, the zone, the missile and "tech", "ruf", the repair station and the gate.</summary>
public static class CarSite
{
    public static void Scenery(Runtime rt)
    {
        var houses = rt.Make("houses");
        foreach (var (x, z, yaw) in new[] { (-30f, 40f, 90f), (30f, 50f, -90f), (-95f, 90f, 0f), (100f, 100f, 180f), (-40f, 190f, 90f), (40f, 200f, -90f) })
            Cast.Put(houses.AddChild("house").At(x, 0f, z), Places.House, yaw: yaw, scale: 2.2f);
        foreach (var (x, z) in new[] { (-170f, 140f), (170f, 140f), (-60f, 320f), (60f, 320f) })
            Cast.Put(rt.Make("watchtower").At(x, 0f, z), Places.Watchtower, scale: 2f);
        var tower = rt.Make("comms tower").At(0f, 0f, 360f);
        Cast.Put(tower, Places.BuildTower(24f, 4f, "comms tower"));
        rt.Make(VehicleNames.TowerLight, parent: tower).At(0f, 26f, 0f)
            .With<Light>(l => { l.Kind = LightKind.Point; l.Range = 40f; l.Color = new Vector4(1f, 0.2f, 0.2f, 1f); l.Intensity = 2f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(1f, 0.2f, 0.2f, 1f), "tower light") { Emission = new Vector4(1f, 0.1f, 0.1f, 1f) }; });
        var room = rt.Make(VehicleNames.ComRoom).At(0f, 3f, 350f).Scaled(12f, 6f, 8f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.6f, 0.62f, 0.66f, 1f), "comroom"); });
        rt.Make(VehicleNames.Tech).At(0f, 6f, 350f).With<BoxCollider>(b => b.Size = new Vector3(6f, 6f, 6f));
        _ = room;
    }

    public static SceneObject DataCentre(Runtime rt)
    {
        var centre = rt.Make("datacentre").At(0f, 0f, 250f);
        Cast.Put(centre, ArenaModels.Hangar, scale: 1.2f);
        centre.AddChild(VehicleNames.Core).At(0f, 1.5f, 0f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(8f, 3f, 8f); })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.2f, 0.8f, 1f, 0.7f), "core") { Emission = new Vector4(0.1f, 0.5f, 0.8f, 1f) }; });
        return centre;
    }

    public static SceneObject?[] Covers(Runtime rt)
    {
        SceneObject Wall(string name, float x) => rt.Make(name).At(x, 2f, 250f).Scaled(16f, 4f, 1.5f)
            .With<BoxCollider>()
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.55f, 0.5f, 0.42f, 1f), name) { Texture = TextureKind.Stripes }; });
        var c0 = Wall("cover", -40f);
        var c1 = Wall("cover 1", 40f);
        var c2 = rt.Make("cover 2").At(0f, 0f, 270f);
        Cast.Put(c2.AddChild("broken wall").At(-40f, 0f, -20f), Places.BrokenWall, scale: 2f);
        Cast.Put(c2.AddChild("broken wall 2").At(40f, 0f, -20f), Places.BrokenWall, scale: 2f);
        return new SceneObject?[] { c0, c1, c2 };
    }

    public static SceneObject Zone(Runtime rt, CarHud.Parts hud, missioncontrol director)
    {
        var zone = rt.Make("comp").At(0f, 1f, -60f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(16f, 4f, 16f); })
            .With<activ>(a => { a.slid = hud.zone; a.director = director; });
        zone.AddChild("zone mark").At(0f, -0.95f, 0f).Scaled(16f, 0.05f, 16f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cylinder; m.Material = new Material(new Vector4(0.3f, 0.7f, 1f, 0.45f), "zone") { Emission = new Vector4(0.1f, 0.3f, 0.5f, 1f) }; });
        return zone;
    }

    public static (SceneObject missile, SceneObject flame) Missile(Runtime rt)
    {
        var missile = rt.Make("missile").At(0f, 2f, -40f).Turned(0f, 0f, 0f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<LineTrail>(t => { t.TrailSeconds = 1.5f; t.Width = 0.6f; t.Color = new Vector4(1f, 0.9f, 0.7f, 0.9f); t.EndColor = new Vector4(0.6f, 0.6f, 0.6f, 0f); });
        Cast.Put(missile, Machines.Missile, scale: 3f);
        var fire = missile.AddChild("exhaust").At(0f, 0f, -2f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.6f, 0.2f, 1f); p.Rate = 60f; p.Speed = 5f; p.Size = 0.8f; });
        missile.AddChild("missile camera").At(0f, 6f, -18f).Turned(12f, 0f, 0f).With<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 3000f; c.Depth = 5f; });
        missile.With<targ>(t => { t.player = rt.Objects.FindByNameIncludingHidden(VehicleNames.Tech); t.fire = fire; });
        missile.SetActive(false);
        var flame = rt.Make("flame").At(0f, 6f, 350f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.45f, 0.1f, 1f); p.Rate = 120f; p.Speed = 6f; p.Size = 2f; p.Gravity = -3f; p.Lifetime = 1.5f; })
            .With<Explosion>(e => { e.Radius = 14f; e.Duration = 2f; }).Hidden();
        return (missile, flame);
    }

    public static SceneObject Ruf(Runtime rt)
    {
        var ruf = rt.Make(VehicleNames.Ruf).At(0f, 1.5f, 300f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(60f, 3f, 40f); })
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.4f, 0.1f, 1f); p.Rate = 80f; p.Speed = 3f; p.Size = 1.2f; p.Gravity = -2f; });
        return ruf;
    }

    public static void RepairStation(Runtime rt, SceneObject car)
    {
        var station = rt.Make("repair station").At(-20f, 0f, 10f);
        Cast.Put(station, ArenaModels.MediCrate, scale: 3f);
        var bar = station.AddChild("stock").At(0f, 5f, 0f).With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120, 12); });
        bar.Attach<RectBox>().Place(Vector2.Zero, Vector2.Zero, new Vector2(120, 12));
        var slider = bar.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.Value = 100; s.Interactable = false; s.FillColor = new Vector4(0.2f, 0.85f, 0.3f, 1f); });
        station.With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(8f, 4f, 8f); b.Center = new Vector3(0f, 2f, 0f); })
            .With<boxhealth>(h => { h.healt = slider; h.player = car; });
    }

    public static void Gate(Runtime rt)
    {
        var gate = rt.Make("gate").At(0f, 0f, 120f);
        Cast.Put(gate, Places.Gate, scale: 3f);
        gate.With<BoxCollider>(b => { b.Size = new Vector3(14f, 8f, 1f); b.Center = new Vector3(0f, 4f, 0f); });
        rt.Make("gate trigger").At(0f, 1f, 110f)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(14f, 4f, 10f); })
            .With<auto>(a => a.gate = gate);
    }
}
