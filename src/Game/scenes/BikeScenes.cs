using System.Numerics;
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
        new SceneEntry("bike victory", Victory),
        new SceneEntry("bike end", rt => SceneKit.EndScreen(rt, "Missions done", "All ten stages are won and the boss bike is down")),
    });

    /// <summary>The victory splash: its title and line over the fade, which moves on by itself; Enter moves on at once.</summary>
    private static void Victory(Runtime rt)
    {
        var fade = SceneKit.SplashScreen(rt, "Victory!");
        var canvas = rt.Objects.FindPath("canvas")!;
        SceneKit.Label(canvas, "line", "The boss bike is down: the plain is yours", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(900, 40), 26);
        SceneKit.Button(canvas, "ride on", "Ride on", fade, nameof(Shell.chnge.change), new Vector2(0.5f, 0.7f), Vector2.Zero, Key.Return);
    }
}
