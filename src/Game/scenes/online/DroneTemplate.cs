using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The networked drone "prefabs/dronez": its root tagged "Player" carries the network identity,
/// the pose sync, the body, the solid box and the pickup volume (the rays find it there); under
/// it the rotor, aim point, muzzles, weapon models, shield, name plate, floating health, kill
/// holder, ping marker and the camera with the drone's screen. Shot templates are hidden
/// children copied into the world when fired; none has a collider.
/// </summary>
public static class DroneTemplate
{
    public const float Scale = 3f, VolumeRadius = 2.6f;
    /// <summary>A drone's dot on the map, in world units: about ten pixels of the map's 8000 across.</summary>
    public const float MapDotAcross = 450f;

    public static Template Build() => new("dronez", Fill);

    private static void Fill(SceneObject root)
    {
        root.Tag = Tags.Player;
        root.With<NetworkView>()
            .With<NetworkPose>(n => n.SyncAnimator = false)
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 2f; b.AngularDrag = 5f; b.Constraints = BodyConstraints.FreezeRotation; })
            .With<BoxCollider>(c => { c.Size = new Vector3(3.6f, 1.4f, 3.6f); c.Center = new Vector3(0f, 1.2f, 0f); })
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = VolumeRadius; c.Center = new Vector3(0f, 1.2f, 0f); });
        Cast.Put(root, Machines.Drone, scale: Scale);
        var mark = root.AddChild(drone.MapMarkName).At(0f, 40f, 0f);
        mark.Layer = MatchLayers.MapMarks;
        Cast.Put(mark, MatchRingModels.OthersOnMap, scale: MapDotAcross).CastsShadow = false;
        var d = root.Attach<drone>();
        d.mody = 60f;
        d.height = 60f;

        var camera = root.AddChild("drone camera", Tags.MainCamera).At(0f, 3.2f, -12f)
            .With<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 6000f; c.NearClip = 0.3f; c.Depth = 1f; c.CullingMask = MatchLayers.WorldView; })
            .With<AudioListener>();
        var templates = root.AddChild("shot templates", active: false);
        d.item = new SceneObject?[]
        {
            camera,
            Shot(templates, "bullet", DroneMatchModels.Bullet),
            root.AddChild("rotor").At(0f, 1.7f, 0f),
            root.AddChild("aim point").At(0f, 1.2f, 1.2f),
            Shot(templates, "sniper bullet", DroneMatchModels.SniperRound),
            AmmoBox(templates),
            Shot(templates, "rocket bullet", Machines.Missile, 2f),
            Shot(templates, "special bullet", DroneMatchModels.Special, 1.5f),
            Bubble(root),
        };
        d.weapon = new SceneObject?[]
        {
            Gun(root, "twin gun left", new Vector3(-1.3f, 0.6f, 0.6f), DroneMatchModels.TwinGun),
            Gun(root, "twin gun right", new Vector3(1.3f, 0.6f, 0.6f), DroneMatchModels.TwinGun),
            Gun(root, "pellet gun", new Vector3(0f, 0.4f, 1f), DroneMatchModels.PelletGun),
            Gun(root, "sniper", new Vector3(0f, 0.4f, 0.8f), DroneMatchModels.Sniper),
            Gun(root, "rocket launcher", new Vector3(0f, 0.35f, 0.2f), DroneMatchModels.RocketPod),
        };
        var plate = root.AddChild("tag").At(0f, 3.4f, 0f);
        d.p = new SceneObject?[]
        {
            root.AddChild("twin muzzle left").At(-1.3f, 0.6f, 2.8f),
            root.AddChild("twin muzzle right").At(1.3f, 0.6f, 2.8f),
            root.AddChild("pellet muzzle").At(0f, 0.4f, 2.8f),
            root.AddChild("sniper muzzle").At(0f, 0.4f, 4.2f),
            root.AddChild("rocket muzzle").At(0f, 0.35f, 2.6f),
            root.AddChild("kill holder", active: false),
            root.AddChild("user"),
            PingMarker(root, d),
            null,
        };
        NamePlate(plate);
        d.showwall = FloatingHealth(root, d);
        d.campos = new Transform?[]
        {
            root.AddChild("camera normal").At(0f, 3.2f, -12f).Transform,
            root.AddChild("camera scope").At(0f, 1.3f, 2f).Transform,
            root.AddChild("ammo drop point").At(0f, -3.8f, 0f).Transform,
            root.AddChild("camera in plane").At(0f, 34f, -110f).Turned(14f, 0f, 0f).Transform,
        };
        d.sfx = new SceneObject?[]
        {
            Sound(root, "engine sound", AudioClip.Tone("drone rotor", 120f, 1f, Waveform.Saw, gain: 0.05f), loop: true),
            Sound(root, "auto fire sound", AudioClip.Noise("twin guns", 0.15f, gain: 0.1f), loop: true),
            root.AddChild("shot sounds").With<AudioSource>(),
        };
        d.clipz = new AudioClip?[]
        {
            AudioClip.Noise("pellet blast", 0.25f, gain: 0.2f),
            AudioClip.Tone("sniper crack", 900f, 0.2f, Waveform.Square, gain: 0.12f),
            AudioClip.Noise("rocket whoosh", 0.6f, gain: 0.15f),
        };
        DroneMatchHud.Build(camera, d);
        d.logo[3] = root.Runtime.Named(DroneMatchKit.MapName);
        OpenHatchOnJump(root.Runtime, d);
    }

    /// <summary>When the scene's plane carries a mover, the jump opens its hatch too.</summary>
    private static void OpenHatchOnJump(Runtime rt, drone d)
    {
        var plane = rt.Named(DroneMatchKit.PlaneName);
        var jump = d.buttonoption[3]?.GetComponent<Button>();
        if (plane == null || jump == null) return;
        foreach (var c in plane.Components)
            if (c.GetType().Name == "spawnmult") { jump.OnClick.Bind(plane, "spawn", componentName: "spawnmult"); return; }
    }

    private static SceneObject Shot(SceneObject templates, string name, Model model, float scale = 1f)
    {
        // A body and a volume of its own, so the bots it flies into see it (by its name); it is
        // copied into the world, never under the drone, so it reports nothing to the drone's own
        // contacts.
        var shot = templates.AddChild(name, active: true).OnLayer(MatchLayers.IgnoreRays)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.4f; })
            .With<DroneShot>();
        Cast.Put(shot, model, scale: scale);
        return shot;
    }

    /// <summary>The dropped box is a "Fire" pickup with a body of its own, thrown by the drone.</summary>
    private static SceneObject AmmoBox(SceneObject templates)
    {
        var box = templates.AddChild("ammo box", "Fire").OnLayer(MatchLayers.Pickups).Scaled(1.4f)
            .With<RigidBody>(b => { b.UseGravity = true; b.Mass = 1f; b.Drag = 0.5f; })
            .With<BoxCollider>(c => c.IsTrigger = true)
            .With<BoxCollider>();
        Cast.Put(box, DroneMatchModels.AmmoBox, scale: 1.4f);
        return box;
    }

    private static SceneObject Bubble(SceneObject root)
    {
        var shield = root.AddChild("shield", active: false).At(0f, 1.2f, 0f);
        Cast.Put(shield, DroneMatchModels.Shield, scale: 7f);
        return shield;
    }

    private static SceneObject Gun(SceneObject root, string name, Vector3 at, Model model)
    {
        var gun = root.AddChild(name, active: false).At(at);
        Cast.Put(gun, model, scale: Scale);
        return gun;
    }

    private static SceneObject PingMarker(SceneObject root, drone d)
    {
        var marker = root.AddChild("ping marker", active: false);
        Cast.Put(marker, ArenaModels.Beacon, scale: 6f);
        var label = marker.AddChild("ping label").At(0f, 8f, 0f).With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(240, 40); c.WorldUnitsPerPixel = 0.05f; });
        d.need[10] = label.Attach<Text>(t => { t.Value = ""; t.FontSize = 8; t.Color = new Vector4(1f, 0.85f, 0.2f, 1f); t.Alignment = TextAlignment.MiddleCenter; });
        return marker;
    }

    /// <summary>How far off another drone's name and health bar still show.</summary>
    public const float SeenFrom = 150f;

    private static void NamePlate(SceneObject plate)
    {
        // Drones meet far apart over the valley: their names show as far as a pilot can pick one out.
        plate.With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(200, 30); c.WorldUnitsPerPixel = 0.04f; c.PlateDistance = SeenFrom; });
        plate.Attach<Text>(t => { t.FontSize = 22; t.Color = SceneKit.Ink; t.Alignment = TextAlignment.MiddleCenter; });
        plate.Attach<DroneNamePlate>();
    }

    /// <summary>The health bar over the drone that the other players see.</summary>
    private static SceneObject FloatingHealth(SceneObject root, drone d)
    {
        var wall = root.AddChild("showwall").At(0f, 4.4f, 0f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(120, 14); c.WorldUnitsPerPixel = 0.03f; c.PlateDistance = SeenFrom; });
        var bar = wall.AddChild("health");
        bar.Attach<RectBox>().Stretch();
        d.showbar = bar.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.Value = 100; s.Interactable = false; s.FillColor = new Vector4(0.9f, 0.2f, 0.2f, 1f); });
        return wall;
    }

    private static SceneObject Sound(SceneObject root, string name, AudioClip clip, bool loop) =>
        root.AddChild(name, active: false).With<AudioSource>(a => { a.Clip = clip; a.Loop = loop; a.PlayOnEnable = true; });
}
