/*
 * Checks where widgets end up on screen and which of them take the pointer. LayoutTests covers
 * anchors, nesting, canvas scaling, draw order and boxes made for widgets without one.
 * KeptInsideTests covers drawn rects that differ from the laid-out ones, because they are moved or
 * cut to fit the window or a button. BackedPanelTests covers a panel opening over other controls.
 * Most expectations can be worked out by hand from the numbers given to the fixture, which uses a
 * 1280 x 720 reference size with the origin at the top left.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class LayoutTests
{
    // anchorMin, anchorMax, pivot, position, size in a 200 x 100 parent at (100, 50) -> x, y, w, h
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 30f, 20f, 110f, 55f, 30f, 20f)] // top-left corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 180f, 90f, 40f, 20f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 20f, 20f, 270f, 120f, 20f, 20f)] // bottom-right, pulled in
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 200f, 100f)] // stretched
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 180f, 90f)] // stretched with a margin
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 25f, 100f, 80f, 200f, 25f)] // a row across the top
    public void A_box_sits_in_its_parent_by_anchors_pivot_position_and_size(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        // In the centred row the anchor is the parent's middle, (200, 100), and half of 40 x 20 is
        // taken off for the pivot, giving (180, 90). Where the anchors differ, the size is added
        // to the stretch: 200 - 20 = 180 wide.
        var box = new RectBox { AnchorMin = new(aminX, aminY), AnchorMax = new(amaxX, amaxY), Pivot = new(px, py), AnchoredPosition = new(x, y), Size = new(w, h) };
        Assert.Equal(new UiRect(ex, ey, ew, eh), box.Within(new UiRect(100, 50, 200, 100), 1f));
    }

    [Fact]
    public void Children_sit_inside_parents_and_a_scaled_canvas_scales_with_the_window()
    {
        var f = new UiFixture();
        var panel = f.Box("panel", 100, 100, 400, 200);
        var child = f.Box("child", 10, 20, 50, 30, panel);
        // Offsets add up through the parent: 100 + 10 and 100 + 20.
        Assert.Equal(new UiRect(110, 120, 50, 30), child.GetComponent<RectBox>()!.ScreenRect(1280, 720));
        // Twice the reference size: everything doubles.
        Assert.Equal(new UiRect(220, 240, 100, 60), child.GetComponent<RectBox>()!.ScreenRect(2560, 1440));
        // A pixel canvas keeps sizes whatever the window.
        f.Canvas.GetComponent<Canvas>()!.Mode = CanvasMode.ScreenPixels;
        Assert.Equal(new UiRect(110, 120, 50, 30), child.GetComponent<RectBox>()!.ScreenRect(2560, 1440));
    }

    [Fact]
    public void Widgets_draw_in_hierarchy_order_and_hidden_objects_draw_nothing()
    {
        var f = new UiFixture();
        var back = f.Widget<Image>("back", 0, 0, 100, 100);
        var label = f.Widget<Text>("label", 0, 0, 50, 20, back.Owner);
        var front = f.Widget<Image>("front", 0, 0, 100, 100);
        // Made last but on a canvas of order -1, so it must draw first: canvas order goes before
        // hierarchy order.
        var late = f.Rt.Make("late").With<Canvas>(c => c.SortOrder = -1).AddChild("under");
        late.Attach<Image>();
        f.Step();
        var drawn = f.Ui.DrawList(1280, 720).Select(i => i.Widget.Name).ToList();
        Assert.Equal(new[] { "under", "back", "label", "front" }, drawn);
        // Label goes too, as a child of the hidden object.
        back.Owner.SetActive(false);
        Assert.Equal(new[] { "under", "front" }, f.Ui.DrawList(1280, 720).Select(i => i.Widget.Name));
    }

    [Fact]
    public void A_widget_without_a_box_gets_one_and_a_box_added_after_the_widget_replaces_it()
    {
        var f = new UiFixture();
        var img = f.Rt.Make("img", parent: f.Canvas).Attach<Image>();
        Assert.NotNull(img.GetComponent<RectBox>());
        Assert.Same(img.GetComponent<RectBox>(), img.Box);

        var late = f.Rt.Make("late", parent: f.Canvas);
        var b = late.Attach<Button>();
        // The explicit box counts at once, before any frame. That just one box is left is checked
        // after the frame.
        late.Attach<RectBox>().Place(Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10));
        Assert.Equal(new UiRect(5, 5, 10, 10), b.CurrentRect);
        f.Step();
        Assert.Single(late.GetComponents<RectBox>());
        Assert.Equal(new UiRect(5, 5, 10, 10), b.Box.CurrentRect);
    }
}

public class KeptInsideTests
{
    /// <summary>
    /// Single throws unless the widget is in the list exactly once, so a missing widget fails here
    /// too.
    /// </summary>
    private static UiRect Drawn(UiFixture f, Widget w, int width = 1280, int height = 720) =>
        f.Ui.DrawList(width, height).Single(i => i.Widget == w).Rect;

    [Fact]
    public void A_panel_past_the_window_edge_is_drawn_and_hit_inside_it_with_its_children_and_a_text_on_a_button_is_cut_to_the_button()
    {
        var f = new UiFixture();
        // Laid out to x 1400 and y 800, it is 120 and 80 past the window and moves back to (980,
        // 520).
        var panel = f.Widget<Image>("panel", 1100, 600, 300, 200);
        // Inside the moved panel it starts at 980 + 250 = 1230 and ends at 1290, so it moves 10
        // further left, to 1220.
        var close = f.Widget<Button>("close", 250, 160, 60, 30, panel.Owner);
        // It overlaps the button and is wider than it, so its drawn rect is cut to the button's.
        var caption = f.Widget<Text>("caption", -20, 0, 100, 30, close.Owner, t => t.Value = "Close [Escape]");
        // It ends 20 above the button's top and does not overlap it, so the cut does not apply.
        var beside = f.Widget<Text>("beside", 0, -40, 60, 20, close.Owner, t => t.Value = "over the button");
        // Lies wholly outside the window and is still brought to the right edge: 1280 - 50 = 1230.
        var gone = f.Widget<Image>("gone", 2000, 100, 50, 50);
        f.Step();
        Assert.Equal(new UiRect(980, 520, 300, 200), Drawn(f, panel));
        Assert.Equal(new UiRect(1220, 680, 60, 30), Drawn(f, close)); // moved in with its panel, then to the window's edge
        Assert.Equal(new UiRect(1220, 680, 60, 30), Drawn(f, caption));
        Assert.Equal(-40f, Drawn(f, beside).Y - Drawn(f, close).Y); // a caption beside the button keeps its place
        Assert.Equal(new UiRect(1230, 100, 50, 50), Drawn(f, gone));
        // Too wide for a narrow window of pixels: cut to it.
        f.Canvas.GetComponent<Canvas>()!.Mode = CanvasMode.ScreenPixels;
        // The width is cut from 300 to 200, while the height fits and only moves: 720 - 200 = 520.
        Assert.Equal(new UiRect(0, 520, 200, 200), Drawn(f, panel, 200, 720));
        f.Canvas.GetComponent<Canvas>()!.Mode = CanvasMode.ScreenScaled;
        // The pointer finds the close button where it is drawn.
        f.MoveTo(1250, 695);
        // Hover is worked out in a frame. The pointer is inside the drawn rect and outside the
        // laid-out one, which starts at x 1350.
        f.Step();
        Assert.True(close.IsHovered);
    }
}

public class BackedPanelTests
{
    [Fact]
    public void A_panel_that_opens_over_the_menus_buttons_is_backed_and_the_buttons_under_the_backing_take_no_pointer()
    {
        var f = new UiFixture();
        var menu = f.Widget<Button>("menu button", 40, 40, 200, 50);
        // Not interactable, so it does not count as a control the panel would hide.
        f.Widget<Slider>("meter", 40, 300, 200, 20, set: s => s.Interactable = false);
        var over = f.Widget<Image>("game over", 100, 60, 600, 400, set: i => i.Color = new System.Numerics.Vector4(0.1f, 0.1f, 0.1f, 0.9f));
        var again = f.Widget<Button>("again", 200, 300, 160, 40, over.Owner);
        f.Step();
        Assert.True(f.Ui.DrawList(1280, 720).Single(i => i.Widget == over).Backed);
        // This point is on the menu button but left of the panel, which starts at x 100, so the
        // backing reaches beyond the panel's own rect.
        Assert.Null(f.Ui.HitTest(new System.Numerics.Vector2(60, 60), new System.Numerics.Vector2(1280, 720)));
        // The button sits at (300, 360) on screen, and children of the backed panel still take the
        // pointer.
        Assert.Same(again, f.Ui.HitTest(new System.Numerics.Vector2(350, 380), new System.Numerics.Vector2(1280, 720)));
        // Closed: the menu's button takes the pointer again.
        over.Owner.SetActive(false);
        // No frame is stepped after hiding the panel; the hit test sees the change by itself.
        Assert.Same(menu, f.Ui.HitTest(new System.Numerics.Vector2(60, 60), new System.Numerics.Vector2(1280, 720)));
        // A panel over a meter alone (no control to hide) stands as it is.
        menu.Owner.SetActive(false);
        over.Owner.SetActive(true);
        Assert.False(f.Ui.DrawList(1280, 720).Single(i => i.Widget == over).Backed);
    }

    [Fact]
    public void An_open_list_closes_once_a_panel_opens_over_its_dropdown_and_a_list_on_that_panel_stays_open()
    {
        var f = new UiFixture();
        var size = f.Widget<Dropdown>("room size", 300, 100, 150, 36, set: d => d.Options.AddRange(new[] { "2 players", "4 players" }));
        var board = f.Widget<Image>("leaderboard", 300, 100, 360, 270, set: i => i.Color = new System.Numerics.Vector4(0.1f, 0.1f, 0.1f, 0.9f));
        var pick = f.Widget<Dropdown>("pick", 320, 200, 150, 30, board.Owner, set: d => d.Options.Add("ann"));
        // Hidden before the list opens, so opening it later is what covers the dropdown at the
        // same corner.
        board.Owner.SetActive(false);
        size.Open();
        f.Step();
        Assert.True(size.IsOpen);
        // The board opens (by its key, no click to close the list first) over the open list.
        board.Owner.SetActive(true);
        // Opened before the frame that closes the covered list, so that frame must tell the two
        // dropdowns apart.
        pick.Open();
        f.Step();
        Assert.False(size.IsOpen);
        Assert.True(pick.IsOpen);
        // Closing this way chooses nothing.
        Assert.Equal(0, size.Value);
    }
}
