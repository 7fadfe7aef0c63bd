using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Art;

/// <summary>The drone match's dressing: the valley floor and rocks, the ring's wall, the catch point masts, the bot drones in red and the map's compass.</summary>
public static class MatchRingDressing
{
    internal static void Register() => Dressing.For("dronemult 1", Match);

    public static void Match(Runtime rt)
    {
        if (rt.Named("Terrain") is { } ground) Cast.Put(ground, ArenaModels.Ground, new Vector3(4000f, 0f, 4000f)).CastsShadow = false;
        var rocks = rt.Make("rocks").Attach<ModelSet>(s => s.Model = Places.Boulder);
        foreach (var (x, z, yaw, scale) in Rocks()) rocks.Add(new Vector3(x, -0.3f * scale, z), yaw, scale);
        if (rt.Named("ring") is { } ring)
        {
            var r = Cast.Put(ring, MatchRingModels.RingWall, ignoreScale: false);
            r.CastsShadow = false;
            // The map's outline of the ring, shrinking with it.
            var outline = ring.AddChild("map ring").At(0f, 0.005f, 0f);   // a hundred units over the ground, in the ring's height
            outline.Layer = MatchLayers.MapMarks;
            Cast.Put(outline, MatchRingModels.MapRing, ignoreScale: false).CastsShadow = false;
        }
        foreach (var o in rt.Objects.All.ToArray())
        {
            if (o.Name.StartsWith("catchpoint ", StringComparison.Ordinal)) Cast.Put(o, MatchRingModels.CatchMast, scale: 40f).BlobShadow = 6f;
            else if (o.GetComponent<dronny>() != null)
            {
                var r = Cast.Put(o, Machines.Drone, new Vector3(0f, -2f, 0f), scale: 5f);
                r.Tint = MatchRingModels.BotRed;
                r.BlobShadow = 4f;
            }
            else if (o.GetComponent<scenecheker>() != null) Cast.Put(o, MatchRingModels.Compass, ignoreScale: false).CastsShadow = false;
        }
    }

    private static (float x, float z, float yaw, float scale)[] Rocks()
    {
        var random = new Random(32);
        var rocks = new List<(float, float, float, float)>();
        for (int k = 0; k < 80; k++)
        {
            float x = random.Next(-3800, 3800), z = random.Next(-3800, 3800);
            rocks.Add((x, z, random.Next(0, 360), 8f + random.Next(0, 30)));
        }
        return rocks.ToArray();
    }
}
