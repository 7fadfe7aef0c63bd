using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Art;

/// <summary>
/// The bike missions' dressing: the front screens over the arena backdrop; in the missions the
/// motorbike with its rider and turret, the foes by the drone arena's table, the ground and the rocket.
/// </summary>
public static class BikeDressing
{
    internal static void Register()
    {
        Dressing.For("bike menu", Backdrop.Arena);
        Dressing.For("bike missions", World);
    }

    /// <summary>The boss bike: the kit's motorbike at its box's size, in a dark red that sets it apart.</summary>
    private static readonly Vector4 BossShade = new(0.75f, 0.25f, 0.2f, 1f);

    public static void World(Runtime rt)
    {
        foreach (var o in rt.Objects.All.ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c is bike) Rider(o);
                else if (c is bikebot1) Cast.Put(o, Machines.Motorbike, new Vector3(0f, -2.5f, 0f), scale: 4.5f).Tint = BossShade;
                else if (c is autogunner) Cast.Put(o, Machines.TurretHead, new Vector3(0f, -0.4f, 0f), scale: 0.6f);
                else if (DroneDressing.Foes.TryGetValue(c.GetType(), out var look)) DroneDressing.Foe(o, c, look);
                else if (c is wolfmove) DroneDressing.RiderFigure(o);
            }
            switch (o.Name)
            {
                case ArenaVocabulary.Terrain: Cast.Put(o, ArenaModels.Ground, new Vector3(2000f, 0f, 2000f)).CastsShadow = false; break;
                case "bike rocket": Cast.Put(o, Machines.Missile, scale: 1.5f); break;
            }
        }
        ArenaFoeDressing.World(rt);   // the soldiers' camps
    }

    /// <summary>The motorbike (1.4 times the kit's size, so a life-size rider fits its saddle) with its rider astride.</summary>
    private static void Rider(SceneObject o)
    {
        const float scale = 1.4f;
        var frame = o.AddChild("motorbike").At(0f, -1f, 0f);
        Cast.Put(frame, Machines.Motorbike, scale: scale).BlobShadow = 1.4f;
        var r = Cast.Dress(frame.AddChild("rider"), DroneDressing.Rider, feet: 0f, name: "rider");
        r.Offset = new Vector3(0f, 0.26f * scale, -0.3f * scale);
        r.StillPose = FigurePoses.Ride;
    }
}
