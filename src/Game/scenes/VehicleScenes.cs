using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The car and ship missions: 0 a menu, 1 the car, 2 the ship, 3 an end screen (three back is the menu).</summary>
public static class VehicleScenes
{
    public const string Id = "vehicles";

    public static BuildList List() => new(Id, "Vehicle missions", new[]
    {
        new SceneEntry("vehicles menu", rt => SceneKit.TitleScreen(rt, "Vehicle missions", "The armed car, then the gunboat")),
        Vehicles.CarMission.Entry(),
        Vehicles.ShipMission.Entry(),
        new SceneEntry("vehicles end", rt => SceneKit.EndScreen(rt, "Missions done", "The gunboat made it home: the harbour boom stopped the last missile")),
    });
}
