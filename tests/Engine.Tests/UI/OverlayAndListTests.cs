/*
 * Exercises the overlay and the ScrollView through UiFixture, which feeds pointer input and steps
 * frames. The overlay is rebuilt from OnOverlay calls, and a button there reports a click as the
 * return value of the call that draws it. The scroll view places its child objects as rows, and
 * its offset is held between zero and content height minus view height.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class OverlayAndListTests
{
    private sealed class Picker : Behaviour
    {
        public int selected;
        public override void OnOverlay()
        {
            Overlay.Label(new UiRect(0, 0, Overlay.ScreenWidth, Overlay.ScreenHeight / 4), "60 fps",
                new OverlayStyle(28, new Vector4(0.98f, 0.75f, 0, 1), TextAlignment.LowerRight));
            // The buttons start at y 100, 160 and 220 and are 50 high, so there are 10 pixel gaps
            // between them.
            for (int i = 0; i < 3; i++)
                if (Overlay.Button(new UiRect(10, 100 + 60 * i, 50, 50), SpriteKind.Checker, Vector4.One)) selected = i;
        }
    }

    [Fact]
    public void The_overlay_collects_each_pass_and_its_buttons_report_clicks_at_time_scale_0()
    {
        var f = new UiFixture();
        var picker = f.Rt.Make("picker").Attach<Picker>();
        f.Rt.Time.TimeScale = 0f;
        f.Step();
        var cmds = f.Ui.Overlay.Commands;
        Assert.Equal(4, cmds.Count);
        Assert.Equal(OverlayCommandKind.Label, cmds[0].Kind);
        Assert.Equal("60 fps", cmds[0].Text);
        Assert.Equal(new UiRect(0, 0, 1280, 180), cmds[0].Rect);
        Assert.All(cmds.Skip(1), c => Assert.Equal(OverlayCommandKind.Button, c.Kind));

        // y 240 falls inside 220..270, the button drawn with i = 2.
        f.Click(30, 240); // the third button
        Assert.Equal(2, picker.selected);
        // A press that starts off the button is no click on it.
        f.Press(300, 300);
        // y 180 is inside the second button, so counting this release as a click would change
        // selected to 1.
        f.MoveTo(30, 180);
        f.Release();
        Assert.Equal(2, picker.selected);
        f.Step();
        Assert.Equal(4, f.Ui.Overlay.Commands.Count); // a new pass, not an accumulation
        picker.Owner.SetActive(false);
        f.Step();
        Assert.Empty(f.Ui.Overlay.Commands);
    }

    [Fact]
    public void A_scroll_view_stacks_its_rows_scrolls_within_its_content_and_clips_the_pointer()
    {
        var f = new UiFixture();
        var view = f.Widget<ScrollView>("views", 100, 100, 300, 100, set: s => { s.RowHeight = 40; s.Spacing = 10; });
        var panel = f.Rt.Make("lobby").Attach<Panel>();
        var rows = new List<Button>();
        for (int i = 0; i < 4; i++)
        {
            var row = f.Rt.Make($"row{i}", parent: view.Owner);
            // A lambda capturing i would share the single loop variable, so the index is copied
            // for this row.
            int n = i;
            rows.Add(row.Attach<Button>(b => b.OnClick.Bind(panel, "Load", n)));
        }
        f.Step();
        Assert.Equal(190f, view.ContentHeight);           // 4 x 40 + 3 x 10
        Assert.Equal(new UiRect(100, 150, 300, 40), rows[1].CurrentRect);

        Assert.Equal(new UiRect(100, 200, 300, 40), rows[2].CurrentRect);
        // Row 2 covers y 200..240 while the view ends at 200.
        f.Click(200, 205);                                  // row 2 lies there, below the view's bottom edge: clipped
        Assert.Empty(panel.Journal);

        f.MoveTo(200, 120);
        f.Rt.Input.Scroll(-10);                             // far down: stops at the end
        f.Step();
        // 190 of content less 100 of view leaves 90 to scroll.
        Assert.Equal(90f, view.ScrollOffset);
        // Row 3 starts at 100 + 150 - 90 = 160, so y 195 hits it.
        f.Click(200, 195);                                  // now row 3 (160..200 of the content) sits there
        Assert.Equal(new[] { "load 3" }, panel.Journal);

        rows[0].Owner.SetActive(false);                     // a hidden row leaves no gap
        f.Step();
        // Three rows and two gaps make 140, which pulls the offset back from 90 to 140 - 100 = 40.
        Assert.Equal(140f, view.ContentHeight);
        Assert.Equal(40f, view.ScrollOffset);
        Assert.Equal("3 rows", view.Describe());
    }
}
