using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;

namespace Kolpo.Game.Scenes.Online;

/// <summary>Stand-ins for the drone's own scene pieces (the plane, the ping holder, the chat line) and its pickups, until the drone kit has them.</summary>
public static class DroneMatchStandIns
{
    public static (SceneObject plane, SceneObject pointer, Text chat) Place(Runtime rt, Vector3 planeAt)
    {
        var plane = rt.Make("biman").At(planeAt);
        Cast.Put(plane, Machines.TransportPlane, scale: 8f).CastsShadow = false;
        var pointer = rt.Make("worldpointer");
        var canvas = SceneKit.Canvas(rt, "matchcanv");
        var chat = SceneKit.Label(canvas, "teammsg", "", new Vector2(0f, 0f), new Vector2(220f, 90f), new Vector2(420f, 60f), 14);
        return (plane, pointer, chat);
    }

    private static readonly string[] Tags = { "glue", "spec", "Fire", "rocket", "weapon", "wepon", "wood", "Red" };

    public static readonly IReadOnlyList<Template> Pickups = Tags.Select(tag => new Template("pickup " + tag, o =>
    {
        o.Tag = tag;
        o.Layer = 13;
        o.With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6f, 6f, 6f); });
    }).Dressed(o => Cast.Put(o, Places.Crate, scale: 4f))).ToList();
}
