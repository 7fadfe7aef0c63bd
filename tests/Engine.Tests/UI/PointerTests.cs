/*
 * Checks who receives a press, release or click, and how the event then reaches bound methods.
 * Each test builds widgets with UiFixture, steps frames so that input is processed, and reads the
 * order of calls from a Panel journal. Targets are picked from the top down, with hidden objects,
 * non-raycast widgets and refusing filters passed over; an event on a child can climb to a button
 * above it. ScriptClick raises a click without the pointer, so tests using it need no frame step.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_button_sends_down_up_and_click_to_methods_bound_by_name_with_their_arguments()
    {
        var f = new UiFixture();
        var target = f.Rt.Make("menu");
        var panel = target.Attach<Panel>();
        var b = f.Widget<Button>("play", 100, 100, 100, 40, set: b =>
        {
            b.OnDown.Bind(target, "Down");                 // every behaviour of the object
            b.OnUp.Bind(panel, "Up");                      // one component
            // Here the bound value is passed as the argument, so Load receives 3. The last two
            // bindings differ in reach: "Say" is looked up on the object but narrowed to one
            // component by name, "Show" goes straight to the panel.
            b.OnClick.Bind(panel, "Load", 3)
                     .Bind(panel, "Volume", 0.5f)
                     .Bind(target, "Say", "hi", componentName: nameof(Panel))
                     .Bind(panel, "Show", true);
        });
        int code = 0;
        b.OnClick.AddListener(() => code++);
        f.Step();

        f.Press(150, 120);
        // Press runs a frame, so the down event has already arrived, while up and click wait for
        // the release.
        Assert.Equal(new[] { "down" }, panel.Journal);
        Assert.True(b.IsPressed && b.IsHovered);
        f.Release();
        // Up comes before click, and the click bindings run in the order they were added.
        Assert.Equal(new[] { "down", "up", "load 3", "volume 0.5", "say hi", "show True" }, panel.Journal);
        Assert.Equal(1, code);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void A_release_away_from_the_button_is_an_up_without_a_click_and_other_buttons_need_asking()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        f.Widget<Button>("b", 100, 100, 100, 40, set: b => { b.OnUp.Bind(panel, "Up"); b.OnClick.Bind(panel, "Hit"); });
        f.Step();
        f.Press(150, 120);
        // The pointer leaves before the release. The pressed button still gets its up, but no
        // click, because the release is not over it.
        f.MoveTo(500, 500);
        f.Release();
        Assert.Equal(new[] { "up" }, panel.Journal);

        f.Click(150, 120, Key.Mouse1); // the right button is not one this button answers
        Assert.Equal(new[] { "up" }, panel.Journal);
    }

    [Fact]
    public void The_right_and_middle_buttons_reach_a_button_that_asks_for_them()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        f.Widget<Button>("b", 0, 0, 100, 40, set: b =>
        {
            // Assigning a new set replaces the default, so the left button stops working here:
            // three clicks below give two journal entries.
            b.PointerButtons = new() { PointerButton.Right, PointerButton.Middle };
            b.OnClick.Bind(panel, "Hit");
        });
        f.Step();
        f.Click(50, 20, Key.Mouse0);
        f.Click(50, 20, Key.Mouse1);
        f.Click(50, 20, Key.Mouse2);
        Assert.Equal(new[] { "click", "click" }, panel.Journal);
    }

    [Fact]
    public void Only_the_topmost_shown_raycast_target_takes_the_pointer()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        var under = f.Widget<Button>("under", 0, 0, 200, 200, set: b => b.OnClick.Bind(panel, "Load", 1));
        // Both buttons share a parent and a rectangle. The one made later lies on top, so it wins
        // the first click.
        var over = f.Widget<Button>("over", 0, 0, 200, 200, set: b => b.OnClick.Bind(panel, "Load", 2));
        var label = f.Widget<Text>("label", 0, 0, 200, 200); // texts let the pointer through
        f.Step();
        f.Click(100, 100);
        Assert.Equal("load 2", panel.Journal[^1]);

        over.Owner.SetActive(false);
        // No separate step is needed after hiding the button, since Click runs frames itself.
        f.Click(100, 100);
        Assert.Equal("load 1", panel.Journal[^1]);

        over.Owner.SetActive(true);
        // The button is still drawn, but the pointer now passes through it to the one below.
        over.RaycastTarget = false;
        f.Click(100, 100);
        Assert.Equal("load 1", panel.Journal[^1]);

        // A blocking image on top takes the press and nobody hears it.
        f.Widget<Image>("cover", 0, 0, 200, 200);
        f.Step();
        int before = panel.Journal.Count;
        f.Click(100, 100);
        Assert.Equal(before, panel.Journal.Count);
        // The image has no handler, yet the pointer still counts as being over a widget, which is
        // how a blocked press differs from one on empty screen.
        Assert.True(f.Ui.PointerOverWidget);
        _ = under; _ = label;
    }

    /// <summary>
    /// Sits beside a widget on the same object and votes on whether a screen point may hit it.
    /// Turning open off refuses the hit without hiding the widget.
    /// </summary>
    private sealed class ShownOnly : Behaviour, IHitFilter
    {
        public bool AcceptsHit(Vector2 screenPoint) => Owner.ActiveInHierarchy && open;
        public bool open = true;
    }

    [Fact]
    public void A_hit_filter_can_refuse_the_pointer()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        f.Widget<Button>("under", 0, 0, 100, 100, set: b => b.OnClick.Bind(panel, "Load", 1));
        var over = f.Widget<Button>("over", 0, 0, 100, 100, set: b => b.OnClick.Bind(panel, "Load", 2));
        var filter = over.Owner.Attach<ShownOnly>();
        f.Step();
        f.Click(50, 50);
        // With the filter refusing, the same point falls through to the lower button, so the
        // second entry is "load 1".
        filter.open = false;
        f.Click(50, 50);
        Assert.Equal(new[] { "load 2", "load 1" }, panel.Journal);
    }

    [Fact]
    public void A_press_on_a_child_label_reaches_the_button_above_it()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        var b = f.Widget<Button>("b", 0, 0, 100, 100, set: b => b.OnClick.Bind(panel, "Hit"));
        f.Widget<Image>("icon", 10, 10, 20, 20, b.Owner);
        f.Step();
        // The icon covers 10..30 on both axes, so it is the topmost hit at 15, 15. It handles no
        // click, so the event climbs to its parent button.
        f.Click(15, 15);
        Assert.Equal(new[] { "click" }, panel.Journal);
    }

    [Fact]
    public void Clicks_work_while_time_stands_still()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("pause").Attach<Panel>();
        f.Widget<Button>("resume", 0, 0, 100, 100, set: b => b.OnClick.Bind(panel, "Hit"));
        f.Rt.Time.TimeScale = 0f;
        f.Step();
        f.Click(50, 50);
        Assert.Equal(new[] { "click" }, panel.Journal);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_pointer_keys_and_scripts()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        // The button gets a key as well, so that all three routes to a click can be tried:
        // pointer, key and ScriptClick.
        var b = f.Widget<Button>("b", 0, 0, 100, 100, set: b => { b.Interactable = false; b.Keys.Add(Key.E); b.OnClick.Bind(panel, "Hit"); });
        f.Step();
        f.Click(50, 50);
        f.Tap(Key.E);
        b.ScriptClick();
        Assert.Empty(panel.Journal);
    }

    [Fact]
    public void A_binding_to_a_method_nobody_has_is_logged_once_and_skipped()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        // The bad binding comes first, which shows that a failed lookup does not stop the bindings
        // after it.
        var b = f.Widget<Button>("b", 0, 0, 100, 100, set: b => b.OnClick.Bind(panel, "Missing").Bind(panel, "Hit"));
        b.ScriptClick();
        b.ScriptClick();
        Assert.Equal(new[] { "click", "click" }, panel.Journal);
        // Two clicks fail to find the method, but the log holds a single line about it.
        Assert.Single(f.Rt.Log.Recent, l => l.Text.Contains("Missing"));
    }

    [Fact]
    public void A_copied_button_has_its_own_events()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        var b = f.Widget<Button>("b", 0, 0, 100, 100, set: b => b.OnClick.Bind(panel, "Hit"));
        // The copy keeps the "Hit" binding to the same panel, which lies outside the copied
        // object. Its list of bindings is its own, so adding "Up" leaves the source button with
        // one call.
        var copy = f.Rt.Instantiate(b.Owner).GetComponent<Button>()!;
        copy.OnClick.Bind(panel, "Up");
        b.ScriptClick();
        Assert.Equal(new[] { "click" }, panel.Journal);
        copy.ScriptClick();
        // The first "click" is from the source button; the copy then adds "click" and "up".
        Assert.Equal(new[] { "click", "click", "up" }, panel.Journal);
    }
}
