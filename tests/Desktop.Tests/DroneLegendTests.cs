/*
 * Launches a drone scene headless at a given window size, picks a game and opens the large map by
 * key, then checks that the key legend's box covers neither the map nor its notes. The map and
 * notes are measured from the game's UI objects and the legend by KeyLegend.Box, so both must be
 * given the same width and height to be comparable.
 */
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;
using Kolpo.Game.Scenes;

namespace Kolpo.Desktop.Tests;

/// <summary>The key legend of the drone world, where the window puts it, beside the large map and the flight column.</summary>
public class DroneLegendTests
{
    [Theory]
    [InlineData(1280, 720, "Alpha1")]
    [InlineData(800, 600, "Alpha1")]
    [InlineData(800, 600, "Alpha2")]
    public void TheKeyLegendLeavesTheLargeMapAndTheGunNoteClear(int width, int height, string game)
    {
        ClassWideState.Capture(typeof(Catalog).Assembly, "Kolpo.Game");
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        rt.Platform.ScreenWidth = width;
        rt.Platform.ScreenHeight = height;
        Catalog.Install(rt);
        var host = new HeadlessHost(rt);
        Assert.True(rt.Scenes.Launch(DroneScenes.Id, 2));
        host.Step(3);
        var controls = new TouchControls(new WindowSettings(rt)) { Mode = TouchControlsMode.Hidden };
        // Each key is released before the next, so the second N counts as a new press and takes
        // the map from small to large.
        foreach (var key in new[] { Enum.Parse<Key>(game), Key.N, Key.N })   // a game, then the map small and large
        {
            rt.Input.Press(key);
            host.StepFrame();
            rt.Input.Release(key);
            host.Step(2);
        }
        var screen = new System.Numerics.Vector2(width, height);
        UiRect Rect(string path) => rt.Objects.FindPath(path)!.GetComponent<RectBox>()!.ScreenRect(screen);
        var map = Rect("maincanv/controls/map");
        // A small or closed map could clear the legend easily and make the overlap checks below
        // pass for nothing.
        Assert.True(map.Width > 300f, "the large map is open");
        var legend = controls.Legend(rt);
        Assert.Contains("Map [N]", legend);
        var box = KeyLegend.Box(legend, width, height);
        Assert.True(box.X >= 0f && box.Y >= 0f, $"the legend {box} runs out of the window");
        // A width of zero or less means no overlap, so rectangles that only touch pass.
        foreach (var (name, r) in new[] { ("large map", map), ("its close note", Rect("maincanv/controls/map marks/close note")), ("gun note", Rect("maincanv/controls/gun note")) })
            Assert.True(r.Intersect(box).Width <= 0f, $"the legend {box} covers the {name} {r}");
    }
}
