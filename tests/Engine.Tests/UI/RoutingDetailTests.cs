/*
 * Covers pointer routing beyond plain button clicks: enter, exit and drag notices, canvases in
 * world space, and input scripts that address widgets by path. The tests move the pointer or run a
 * script through UiFixture, then compare listener entries, draw items or widget text. Hovering is
 * updated by a frame, so a bare MoveTo is followed by a Step.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class RoutingDetailTests
{
    /// <summary>
    /// Records pointer notices in arrival order. Drag entries carry the x position and click
    /// entries the button, so the test can tell repeated notices apart.
    /// </summary>
    private sealed class Watcher : Behaviour, IPointerListener
    {
        public List<string> seen = new();
        public void PointerEntered(PointerInput e) => seen.Add("enter");
        public void PointerExited(PointerInput e) => seen.Add("exit");
        public void PointerDragged(PointerInput e) => seen.Add($"drag {e.Position.X}");
        public void PointerClicked(PointerInput e) => seen.Add($"click {e.Button}");
    }

    [Fact]
    public void The_pointer_enters_and_exits_drags_and_clicks_with_any_button()
    {
        var f = new UiFixture();
        var w = f.Widget<Watcher>("w", 0, 0, 100, 100);
        // The watcher is a plain Behaviour; the image on the same object gives the pointer
        // something to hit.
        var img = w.Owner.Attach<Image>();
        f.Step();
        f.MoveTo(50, 50); f.Step();
        Assert.True(img.IsHovered);
        // The press repeats the hover position and adds no drag entry. Moving to x 60 adds one,
        // and releasing inside the rectangle still counts as a click.
        f.Press(50, 50); f.Drag(60, 50); f.Release();
        f.Click(50, 50, Key.Mouse2);
        f.MoveTo(500, 50); f.Step();
        Assert.False(img.IsHovered);
        Assert.Equal(new[] { "enter", "drag 60", "click Left", "click Middle", "exit" }, w.seen);
    }

    [Fact]
    public void A_world_canvas_lays_out_in_its_own_pixels_and_takes_no_pointer()
    {
        var f = new UiFixture();
        var plate = f.Rt.Make("tag").With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(200, 40); });
        var name = f.Rt.Make("name", parent: plate).Attach<Text>(t => t.Value = "jack");
        name.Box.Stretch();
        var b = f.Rt.Make("b", parent: plate).Attach<Button>();
        b.Box.Stretch();
        bool clicked = false;
        b.OnClick.AddListener(() => clicked = true);
        f.Step();
        var item = f.Ui.DrawList(1280, 720).Single(i => i.Widget == name);
        // The stretched text fills the canvas's WorldSize of 200 x 40, not the 1280 x 720 passed
        // to DrawList.
        Assert.Equal(new UiRect(0, 0, 200, 40), item.Rect);
        Assert.True(item.Canvas!.IsWorld);
        // Point 10, 10 would lie inside the button if its canvas pixels were read as screen
        // pixels.
        f.Click(10, 10);
        Assert.False(clicked);
    }

    [Fact]
    public void Scripts_click_buttons_and_read_texts_by_path()
    {
        var f = new UiFixture();
        var label = f.Widget<Text>("score", 0, 0, 100, 30, set: t => t.Value = "0");
        f.Widget<Button>("add", 0, 40, 100, 30, set: b => b.OnClick.AddListener(() => label.Value = "1"));
        f.Widget<Slider>("vol", 0, 80, 100, 30, set: s => s.Value = 0.5f);
        // The player advances the run through StepFrame, so the script's waits and clicks are
        // processed by real frames. Paths start at the fixture's "canvas" object.
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        bool ok = player.Play(InputScript.Parse("wait 1\nclick canvas/add\nwait 1\nexpect text canvas/score 1\n"));
        Assert.True(ok, string.Join("\n", player.Failures));
        Assert.Contains("vol [shown] RectBox Slider=\"0.5\"", SceneDump.Write(f.Rt));
    }
}
