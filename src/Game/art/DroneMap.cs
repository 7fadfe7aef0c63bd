using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Art;

/// <summary>
/// The drone world's map picture, painted once from the scene: the valley floor's colours, its
/// lakes, rocks and hangars, and a ring at each stage's site, at the scale the map's marks use.
/// </summary>
public static class DroneMap
{
    public const int Texels = 256;
    public const float MapSize = 500f;

    private static readonly Vector4 Rim = new(0.42f, 0.36f, 0.26f, 1f), Rock = new(0.45f, 0.44f, 0.42f, 1f),
        Hangar = new(0.62f, 0.64f, 0.68f, 1f), Site = new(1f, 0.8f, 0.35f, 0.8f), Road = new(0.2f, 0.2f, 0.21f, 1f);

    public static void Paint(Runtime rt)
    {
        var spots = new List<MapPaint.Spot>();
        foreach (var o in rt.Objects.All)
        {
            var t = o.Transform;
            if (o.Name == "lake")
            {
                spots.Add(new(t.Position, t.LossyScale.X * 0.52f, Rim));
                spots.Add(new(t.Position, t.LossyScale.X * 0.5f, Places.WaterColor));
            }
            else if (o.Name == "road") RoadSpots(spots, t);
            else if (o.Name == "rock") spots.Add(new(t.Position, t.LossyScale.X * 0.5f, Rock));
            else if (o.Name.StartsWith("hangar ", StringComparison.Ordinal)) spots.Add(new(t.Position, 30f, Hangar));
            else if (o.Name.StartsWith("stage ", StringComparison.Ordinal) && t.Parent?.Owner.Name == "mission world")
                spots.Add(new(t.Position, 160f, Site, Ring: true));
        }
        var offset = burimission.MapOffset(new Vector3(1f, 0f, -1f));
        var picture = MapPaint.Paint(Texels, MapSize, new Vector2(1f / offset.X, 1f / offset.Y), new Vector2(Scenes.Drone.DroneWorld.Half, Scenes.Drone.DroneWorld.HalfLength),
            p => ArenaModels.GroundPaint(p, Places.GrassColor), spots);
        foreach (var o in rt.Objects.All)
            if (o.GetComponent<MapPicture>() is { } map) map.Picture = picture;
    }

    /// <summary>A road (a box along z) as a row of spots of its width, close enough to join into a line.</summary>
    private static void RoadSpots(List<MapPaint.Spot> spots, Transform road)
    {
        var size = road.LossyScale;
        float step = MathF.Max(10f, size.X), from = road.Position.Z - size.Z / 2f, to = road.Position.Z + size.Z / 2f;
        for (float z = from; z <= to; z += step) spots.Add(new(road.Position with { Z = z }, size.X, Road));
    }
}
