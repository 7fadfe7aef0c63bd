using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game;

/// <summary>
/// Every build list of the game, one per mode, and the launcher that starts them.
/// </summary>
public static class Catalog
{
    public const string LauncherId = "launcher";

    /// <summary>The lists in launcher order, each scene dressed with its art (art/Dressing). Each mode's scenes come from its own file in scenes/.</summary>
    public static IReadOnlyList<BuildList> Lists() => Array.ConvertAll(PlainLists(), Art.Dressing.Dress);

    private static BuildList[] PlainLists() => new[]
    {
        Scenes.LauncherScenes.List(),
        Scenes.StoryScenes.List(),
        Scenes.DroneScenes.List(),
        Scenes.MagicScenes.List(),
        Scenes.RunnerScenes.List(),
        Scenes.ShooterScenes.List(),
        Scenes.BallScenes.List(),
        Scenes.SpinnerScenes.List(),
        Scenes.VehicleScenes.List(),
        Scenes.BikeScenes.List(),
        Scenes.OnlineScenes.List(),
        Scenes.DemoScenes.List(),
    };

    /// <summary>Registers every list with a run and records class-wide state for fresh runs.</summary>
    public static void Install(Runtime rt)
    {
        ClassWideState.Capture(typeof(Catalog).Assembly, "Kolpo.Game");
        FileManager.Use(rt);
        foreach (var list in Lists()) rt.Scenes.Register(list, list.Id == LauncherId);
    }
}
