using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// "dronemult 1", the drone match: a valley 8000 across, the team groups, the ring shrinking
/// from 11000 across toward its catch points, the pickup spawner, four bot drones, the transport
/// plane crossing the valley, and the map camera, with the drone's own objects from its kit (the
/// ping holder, the chat line, the drone's map and the pickups). Each client's own drone
/// ("prefabs/dronez") is placed by the quick battle's room controller when the scene has loaded.
/// </summary>
public static class DroneMatchScene
{
    public const string Name = "dronemult 1";
    public const float Half = 4000f, RingAcross = 11000f, PlaneHeight = 300f, MapHeight = 6000f;

    /// <summary>Where the ring heads: 0, 1, 2, 3, 2 in turn, then three draws from all but the last.</summary>
    public static readonly Vector3[] CatchPoints =
    {
        new(600f, 0f, 900f), new(-1100f, 0f, 500f), new(-400f, 0f, -1000f), new(900f, 0f, -600f), new(2600f, 0f, 2600f),
    };

    /// <summary>The spawner's points: ten pickups scattered up to 155 around each.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        new(0f, 2f, 0f), new(800f, 2f, 800f), new(-900f, 2f, 700f), new(-700f, 2f, -900f),
        new(900f, 2f, -800f), new(1800f, 2f, 0f), new(-1800f, 2f, 0f), new(0f, 2f, 1800f),
    };

    public static readonly (string name, Vector3 at)[] Bots =
    {
        ("bot drone 1", new(400f, 60f, 300f)), ("bot drone 2", new(-600f, 70f, 200f)),
        ("bot drone 3", new(-200f, 60f, -700f)), ("bot drone 4", new(700f, 80f, -300f)),
    };

    /// <summary>The plane's waypoints round the valley: k and 5-k lie opposite each other.</summary>
    public static readonly Vector3[] FlightPath =
    {
        new(3000f, PlaneHeight, 0f), new(1500f, PlaneHeight, 2600f), new(-1500f, PlaneHeight, 2600f),
        new(1500f, PlaneHeight, -2600f), new(-1500f, PlaneHeight, -2600f), new(-3000f, PlaneHeight, 0f),
    };

    public static SceneEntry Entry() => new(Name, Build);

    public static void Build(Runtime rt)
    {
        DroneMatchKit.RegisterTemplate();
        var kit = DroneMatchKit.Place(rt, FlightPath[^1], Vector3.Zero, 2 * Half);
        DroneMatchPlaces.Valley(rt, Half);
        DroneMatchPlaces.Teams(rt, 8);
        var clock = DroneMatchPlaces.RingClock(rt);
        DroneMatchRing.Ring(rt, clock, RingAcross, CatchPoints);
        DroneMatchRing.Spawner(rt, DroneMatchKit.PickupNames.Keys.Select(DroneMatchKit.Pickup).ToList(), SpawnPoints);
        var bots = DroneMatchBots.Group(rt);
        for (int k = 0; k < Bots.Length; k++) DroneMatchBots.Bot(bots, Bots[k].name, Bots[k].at, DroneMatchBots.FirstBotViewId + k);
        DroneMatchBots.Flight(kit.Plane, 4f, FlightPath);
        DroneMatchPlaces.MapCamera(rt, MapHeight);
        ServerLost.AddTo(rt);
        LeaverNotice.AddTo(rt);
    }
}
