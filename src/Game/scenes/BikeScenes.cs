using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The combat motorbike: 0 a menu, 1 the missions, 2 a victory splash, 3 an end screen (three back is the menu).</summary>
public static class BikeScenes
{
    public const string Id = "bike";

    public static BuildList List() => new(Id, "Bike missions", new[]
    {
        new SceneEntry("bike menu", rt => SceneKit.TitleScreen(rt, "Bike missions", "The combat motorbike against gun vehicles")),
        Bike.BikeWorld.Entry(),
        new SceneEntry("bike victory", rt => SceneKit.SplashScreen(rt, "Victory!")),
        new SceneEntry("bike end", rt => SceneKit.EndScreen(rt, "Missions done", "The bike came through")),
    });
}
