using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Art;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// What the drone match scene needs of the drone: the registered template "prefabs/dronez", the
/// plane "biman" the drones ride until they jump, "worldpointer" (the parent of ping markers),
/// the chat line "teammsg", the drone's overhead map "dronemap", and the pickup templates.
/// </summary>
public static class DroneMatchKit
{
    public const string TemplatePath = "prefabs/dronez", PlaneName = "biman", PointerName = "worldpointer", ChatName = "teammsg",
        MapName = "dronemap";

    /// <summary>The pickups the drone takes, by tag, with the names their copies carry.</summary>
    public static readonly IReadOnlyDictionary<string, string> PickupNames = new Dictionary<string, string>
    {
        ["glue"] = "medkit", ["spec"] = "power cell", ["Fire"] = "bullet crate", ["rocket"] = "rocket crate",
        ["weapon"] = "twin guns", ["wepon"] = "pellet gun", ["wood"] = "sniper", ["Red"] = "rocket launcher",
    };

    private static Template? template;

    /// <summary>Registers the drone template for networked creation; call it when the match scene is built.</summary>
    public static void RegisterTemplate() => NetworkTemplates.Register(TemplatePath, template ??= DroneTemplate.Build());

    /// <summary>The scene objects the drone finds by name.</summary>
    public sealed record Parts(SceneObject Plane, SceneObject Pointer, Text Chat, SceneObject Map);

    /// <summary>
    /// Places the plane at <paramref name="planeAt"/>, the ping markers' parent, the chat line on a
    /// screen canvas of its own, and the map: a camera high over <paramref name="mapCentre"/>
    /// showing <paramref name="mapSize"/> across at the top of the screen, hidden until a
    /// drone's map control shows it.
    /// </summary>
    public static Parts Place(Runtime rt, Vector3 planeAt, Vector3 mapCentre = default, float mapSize = 1400f)
    {
        var plane = rt.Make(PlaneName).At(planeAt);
        Cast.Put(plane, Machines.TransportPlane, new Vector3(0f, 1f, 0f), scale: 4f);
        var pointer = rt.Make(PointerName);
        var canvas = SceneKit.Canvas(rt, "matchcanv");
        canvas.GetComponent<Canvas>()!.SortOrder = 2;
        var chat = SceneKit.Label(canvas, ChatName, "", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(700, 24), 16);
        var map = rt.Make(MapName, active: false).At(mapCentre + new Vector3(0f, 900f, 0f)).Turned(90f, 0f, 0f)
            .With<Camera>(c =>
            {
                c.Orthographic = true;
                c.OrthographicSize = mapSize / 2f;
                c.FarClip = 2000f;
                c.Viewport = new Vector4(0.34f, 0.01f, 0.22f, 0.3f);   // left of the ring's clock at 800 across too
                c.Depth = 5f;
            });
        return new Parts(plane, pointer, chat, map);
    }

    /// <summary>A pickup template: its model, its tag, the pickups' layer and a trigger volume on the tagged object.</summary>
    public static Template Pickup(string tag)
    {
        string name = PickupNames.TryGetValue(tag, out var n) ? n : tag;
        var model = PickupModel(tag);
        return new Template(name, o =>
        {
            o.Tag = tag;
            o.Layer = MatchLayers.Pickups;
            o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2f; c.Center = new Vector3(0f, 1.2f, 0f); });
            Cast.Put(o, model, new Vector3(0f, 1.2f, 0f), scale: 2.2f);
        });
    }

    private static readonly Dictionary<string, Model> pickupModels = new();

    private static Model PickupModel(string tag)
    {
        lock (pickupModels)
        {
            if (pickupModels.TryGetValue(tag, out var m)) return m;
            m = tag switch
            {
                "glue" => ArenaModels.MediCrate,
                "spec" => DroneMatchModels.PickupCrate("power cell", DroneMatchModels.Plasma, null),
                "Fire" => DroneMatchModels.PickupCrate("bullet crate", DroneMatchModels.Tracer, null),
                "rocket" => DroneMatchModels.PickupCrate("rocket crate", Machines.Warning, Machines.Missile),
                "weapon" => DroneMatchModels.PickupCrate("twin guns crate", Machines.Hull, DroneMatchModels.TwinGun),
                "wepon" => DroneMatchModels.PickupCrate("pellet gun crate", Machines.Hull, DroneMatchModels.PelletGun),
                "wood" => DroneMatchModels.PickupCrate("sniper crate", Machines.Hull, DroneMatchModels.Sniper),
                _ => DroneMatchModels.PickupCrate("rocket launcher crate", Machines.Hull, DroneMatchModels.RocketPod),
            };
            pickupModels[tag] = m;
            return m;
        }
    }
}
