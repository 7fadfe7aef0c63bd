using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The pause panels a playable scene carries: Escape pauses (the "pause" panel of the generic menu:
/// main menu, save and load the scene, exit) and shows the story panel's four buttons (restart,
/// quit, save and load the hero's position).
/// </summary>
public static class PausePanels
{
    /// <summary>Adds both panels on a canvas; <paramref name="hero"/> carries the position panel.</summary>
    public static (mainmenu menu, save panel) Add(Runtime rt, SceneObject canvas, SceneObject hero)
    {
        var menu = rt.Make("pause-menu").Attach<mainmenu>();
        var pause = canvas.AddChild(ObjectNames.PauseMenu);
        // Side by side about the middle and a little high, clear of the sticks and of the bottom menu
        // of a chapter, in a window of any size.
        var middle = new Vector2(0.5f, 0.5f);
        pause.Attach<RectBox>().Place(middle, new Vector2(-135, -40), new Vector2(260, 300));
        pause.Attach<Image>(i => i.Color = SceneKit.Panel);
        // The position panel's buttons show with this one: its backing comes and goes with it.
        pause.AddChild("position backing").Attach<RectBox>().Place(Vector2.Zero, new Vector2(270, 0), new Vector2(260, 300)).Owner.Attach<Image>(i => i.Color = SceneKit.Panel);
        SceneKit.Label(pause, "heading", "Paused [Escape]", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(240, 30), 20);
        var top = new Vector2(0.5f, 0f);
        SceneKit.Button(pause, "main-menu", "Main menu", menu, nameof(mainmenu.playgame), top, SceneKit.Row(0, top: 80), Key.Alpha1);
        SceneKit.Button(pause, "save", "Save", menu, nameof(mainmenu.save), top, SceneKit.Row(1, top: 80), Key.Alpha2);
        SceneKit.Button(pause, "load", "Load", menu, nameof(mainmenu.load), top, SceneKit.Row(2, top: 80), Key.Alpha3);
        SceneKit.Button(pause, "exit", "Exit", menu, nameof(mainmenu.exit), top, SceneKit.Row(3, top: 80), Key.Alpha4);

        var panel = hero.Attach<save>(s => s.startpoint = hero);
        var side = canvas.AddChild("position-panel");
        side.Attach<RectBox>().Place(middle, new Vector2(135, -40), new Vector2(260, 300));
        (string name, string label, string method, Key key)[] rows =
        {
            ("restart", "Restart", nameof(save.Playegame), Key.Alpha5),
            ("quit", "Quit", nameof(save.Exit), Key.Alpha6),
            ("save-position", "Save position", nameof(save.saveposition), Key.Alpha7),
            ("load-position", "Load position", nameof(save.loadposition), Key.Alpha8),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var b = SceneKit.Button(side, rows[i].name, rows[i].label, panel, rows[i].method, top, SceneKit.Row(i, top: 80), rows[i].key);
            panel.buttons.Add(b.Owner);
        }
        return (menu, panel);
    }
}
