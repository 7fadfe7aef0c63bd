using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Art;

/// <summary>
/// The drone arena's dressing: its front screens over the arena backdrop, and in the drone world
/// the drone, each gun-bot by its class (the table below: a new foe class adds one line), the
/// riders as figures, the valley floor, rocks, hangars, crates, updrafts and the missile.
/// </summary>
public static class DroneDressing
{
    internal static void Register()
    {
        Dressing.For("drone title", Backdrop.Arena);
        Dressing.For("drone briefing", Backdrop.Arena);
        Dressing.For("drone world", World);
    }

    /// <summary>How each foe class is drawn: its model, the model's scale, its offset from the object and its turn.</summary>
    public static readonly Dictionary<Type, (Model model, float scale, Vector3 offset, float yaw)> Foes = new()
    {
        [typeof(bot)] = (Machines.WheelBot, 18f, new Vector3(0f, -9f, 0f), 0f),
        [typeof(bikebot)] = (Machines.Motorbike, 9f, new Vector3(0f, -5f, 0f), 0f),
        [typeof(bikechse)] = (Machines.Motorbike, 9f, new Vector3(0f, -5f, 0f), 180f),   // it rides backward
        [typeof(wolfy)] = (Machines.Motorbike, 9f, new Vector3(0f, -5f, 0f), 0f),
        [typeof(racer)] = (Machines.Motorbike, 9f, new Vector3(0f, -5f, 0f), 0f),
        [typeof(flybot)] = (ArenaModels.Saucer, 9f, Vector3.Zero, 0f),
        [typeof(flyspace)] = (ArenaModels.Saucer, 9f, Vector3.Zero, 0f),
        [typeof(UPPERS)] = (ArenaModels.Saucer, 7f, Vector3.Zero, 0f),
        [typeof(vag)] = (ArenaModels.ShyBot, 7f, Vector3.Zero, 0f),
    };

    /// <summary>The shades that tell the members apart where they share a model.</summary>
    private static readonly Dictionary<Type, Vector4> Shades = new()
    {
        [typeof(bikechse)] = new Vector4(0.7f, 0.6f, 1f, 1f),
        [typeof(racer)] = new Vector4(0.45f, 0.45f, 0.5f, 1f),
        [typeof(flyspace)] = new Vector4(0.8f, 0.7f, 1f, 1f),
        [typeof(UPPERS)] = new Vector4(1f, 0.55f, 0.5f, 1f),
    };

    /// <summary>
    /// A foe's size against the drone world's, read from its body's "model" child: a world that
    /// builds its machines otherwise than the drone world draws them that much larger or smaller.
    /// </summary>
    public static float SizeOf(SceneObject foe) => foe.Transform.Find("model") is { } m ? m.LocalScale.X / Scenes.Drone.DroneFoes.Scale : 1f;

    /// <summary>A foe drawn by the table, at its body's size.</summary>
    public static ModelRenderer Foe(SceneObject o, Component c, (Model model, float scale, Vector3 offset, float yaw) look)
    {
        float k = SizeOf(o);
        var r = Cast.Put(o, look.model, look.offset * k, look.yaw, scale: look.scale * k);
        // In the model's own units, as the window draws it times the model's scale.
        r.BlobShadow = 0.6f;
        if (Shades.TryGetValue(c.GetType(), out var shade)) r.Tint = shade;
        return r;
    }

    private static Model? floor;

    /// <summary>The valley floor, as long as the drone world's valley: the arena ground's bumps and patches.</summary>
    private static Model Floor => floor ??= Places.Ground("drone valley floor",
        new Vector2(-Scenes.Drone.DroneWorld.Half, -Scenes.Drone.DroneWorld.HalfLength), new Vector2(2 * Scenes.Drone.DroneWorld.Half, 2 * Scenes.Drone.DroneWorld.HalfLength), 100f,
        ArenaModels.GroundHeight, ArenaModels.GroundPaint);

    public static readonly FigureStyle Rider = Cast.Guard with { Helmet = Machines.DarkMetal };

    public static void World(Runtime rt)
    {
        foreach (var o in rt.Objects.All.ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c is droneplayer) Drone(o);
                else if (Foes.TryGetValue(c.GetType(), out var look)) Foe(o, c, look);
                else if (c is wolfmove) RiderFigure(o);
            }
            switch (o.Name)
            {
                case ArenaVocabulary.Terrain: Cast.Put(o, Floor, new Vector3(Scenes.Drone.DroneWorld.Half, 0f, Scenes.Drone.DroneWorld.HalfLength)).CastsShadow = false; break;
                case "rock": Cast.Put(o, Places.Boulder, new Vector3(0f, -0.3f, 0f), o.Serial % 360, ignoreScale: false, scale: 0.45f); break;
                case "medical crate": Cast.Put(o, ArenaModels.MediCrate, scale: 8f).BlobShadow = 0.6f; break;
                case "draft": Cast.Put(o, ArenaModels.Updraft, new Vector3(0f, -20f, 0f), ignoreScale: true, scale: 30f).CastsShadow = false; break;
                case "gun cover": Cast.Put(o, ArenaModels.ShyCover, scale: 3f); break;
                case "alert": case "open": Cast.Put(o, ArenaModels.Beacon, new Vector3(0f, -1f, 0f), scale: 3f); break;
                case "drone missile": Cast.Put(o, Machines.Missile, scale: 4f); break;
            }
            if (o.Name.StartsWith("hangar ", StringComparison.Ordinal)) Cast.Put(o, ArenaModels.Hangar, yaw: o.Serial * 47 % 360);
        }
        DroneMap.Paint(rt);
    }

    /// <summary>The drone: the kit's drone, its rotors spinning, drawn five times life size around its trigger volume.</summary>
    private static void Drone(SceneObject o)
    {
        var r = Cast.Put(o, Machines.Drone, new Vector3(0f, -2f, 0f), scale: 5f);
        r.BlobShadow = 0.8f;
    }

    /// <summary>The rider on a gun-bike, posed by its animator (astride, leaning into the run, slumped once down).</summary>
    public static void RiderFigure(SceneObject o)
    {
        float k = o.Transform.Parent is { } vehicle ? SizeOf(vehicle.Owner) : 1f;
        var r = Cast.Dress(o, Rider, feet: 0f, name: "rider");
        r.Scale = 5f * k;
        r.Offset = new Vector3(0f, -5f * k, 0f);
    }
}
