/*
 * Checks that the UI's draw list is reused while nothing changes and rebuilt when something does.
 * Scene lays out three widgets, and Drawn asks for the list at 1280 x 720 and reduces it to names.
 * One test counts builds, one applies a named change and compares the drawn order, rect and hit
 * test with the expected row, and the last changes the scene from inside a frame. A first draw
 * before a change matters, because it leaves a list that could be stale.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

/// <summary>The pointer pass and the window share one draw list, built again only when something it shows changed.</summary>
public class DrawListReuseTests
{
    /// <summary>
    /// Label is a child of back and front stands clear at x 200, giving the base order back, label,
    /// front. The two frames settle the layout before a test draws or counts.
    /// </summary>
    private static UiFixture Scene(out Image back, out Image front)
    {
        var f = new UiFixture();
        f.Rt.Platform.ScreenWidth = 1280; f.Rt.Platform.ScreenHeight = 720;
        back = f.Widget<Image>("back", 0, 0, 100, 100);
        f.Widget<Text>("label", 0, 0, 50, 20, back.Owner);
        front = f.Widget<Image>("front", 200, 0, 100, 100);
        f.Step(2);
        return f;
    }

    /// <summary>
    /// Widget.Name is the same for two widgets on one object, which is why the "widget added" row
    /// lists "front" twice.
    /// </summary>
    private static string[] Drawn(UiFixture f) => f.Ui.DrawList(1280, 720).Select(i => i.Widget.Name).ToArray();

    [Fact]
    public void Frames_in_which_nothing_moved_reuse_the_list_the_pointer_pass_built()
    {
        var f = Scene(out _, out _);
        Drawn(f);
        // Counted after a draw at this size, so a later difference can come only from a rebuild.
        int builds = f.Ui.DrawListBuilds;
        f.MoveTo(50, 50);
        f.Step(5);
        Drawn(f);   // the window's draw after the frames
        Assert.Equal(builds, f.Ui.DrawListBuilds);
        // Another screen size is another list.
        f.Ui.DrawList(640, 360);
        Assert.Equal(builds + 1, f.Ui.DrawListBuilds);
    }

    /// <summary>
    /// A row holds the change, the expected names in draw order, and front's X and width, or null
    /// where front must not be listed. With its box removed, front is expected across the whole
    /// 1280.
    /// </summary>
    public static TheoryData<string, string[], (float X, float W)?> Changes => new()
    {
        { "box moved", new[] { "back", "label", "front" }, (400f, 100f) },
        { "box resized", new[] { "back", "label", "front" }, (200f, 10f) },
        { "object hidden", new[] { "back", "label" }, null },
        { "widget off", new[] { "back", "label" }, null },
        { "re-parented", new[] { "back", "label", "front" }, (200f, 100f) },
        { "brought to the back", new[] { "front", "back", "label" }, (200f, 100f) },
        { "widget added", new[] { "back", "label", "front", "front" }, (200f, 100f) },
        { "box removed", new[] { "back", "label", "front" }, (0f, 1280f) },
        { "canvas sorted behind", new[] { "back", "label", "front" }, (200f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_the_list_shows_is_drawn_and_hit_tested(string change, string[] drawn, (float X, float W)? frontRect)
    {
        var f = Scene(out var back, out var front);
        Drawn(f);
        var box = front.Owner.GetComponent<RectBox>()!;
        switch (change)
        {
            case "box moved": box.AnchoredPosition = new Vector2(400, 0); break;
            case "box resized": box.Size = new Vector2(10, 100); break;
            case "object hidden": front.Owner.SetActive(false); break;
            case "widget off": front.Enabled = false; break;
            case "re-parented":
                // Back's corner is at 0, so 200 inside it is the same place on screen, and as
                // back's second child front still follows label.
                front.Owner.Transform.SetParent(back.Owner.Transform, keepWorld: false);
                box.AnchoredPosition = new Vector2(200, 0);
                break;
            case "brought to the back": front.Transform.SetAsFirstSibling(); break;
            case "widget added": front.Owner.Attach<Image>(); break;
            // The destroy needs a frame to take effect.
            case "box removed": f.Rt.Destroy(box); f.Step(); break;
            case "canvas sorted behind":
                f.Rt.Make("other").With<Canvas>(c => c.SortOrder = 1).AddChild("top").Attach<Image>().Owner.GetComponent<RectBox>()!.Place(Vector2.Zero, new Vector2(600, 0), new Vector2(10, 10));
                // A frame runs with the new canvas at order 1 before the fixture's canvas goes to
                // 2, so "top" has to move to the front of the list. The row's names lack "top" and
                // are replaced.
                f.Step();
                f.Canvas.GetComponent<Canvas>()!.SortOrder = 2;
                drawn = new[] { "top", "back", "label", "front" };
                break;
        }
        Assert.Equal(drawn, Drawn(f));
        // Without a match this is a default item whose Widget is null, which the else branch
        // relies on.
        var item = f.Ui.DrawList(1280, 720).LastOrDefault(i => i.Widget == front);
        // The hit is compared by owner, since an added second image covers the same box as front.
        // X + 1 also falls inside the box that is 10 wide.
        if (frontRect is { } r)
        {
            Assert.Equal(r.X, item.Rect.X);
            Assert.Equal(r.W, item.Rect.Width);
            // The pointer pass sees the same.
            Assert.Same(front.Owner, f.Ui.HitTest(new Vector2(r.X + 1, 50), new Vector2(1280, 720))?.Owner);
        }
        else Assert.Null(item.Widget);
    }

    [Fact]
    public void A_panel_shown_in_a_frame_is_in_the_list_the_window_draws_after_it()
    {
        var f = Scene(out _, out var front);
        var panel = f.Widget<Button>("panel", 500, 500, 100, 40);
        panel.Owner.SetActive(false);
        f.Step();
        Assert.DoesNotContain("panel", Drawn(f));
        f.Rt.Make("opener").Attach<Opener>().panel = panel.Owner;
        f.Step();
        Assert.Contains("panel", Drawn(f));
        Assert.Same(panel, f.Ui.HitTest(new Vector2(510, 510), new Vector2(1280, 720)));
    }

    private sealed class Opener : Behaviour
    {
        public SceneObject? panel;
        /// <summary>
        /// Shows the panel during the frame, so a list kept from before this call would lack it.
        /// </summary>
        public override void OnFrame() => panel?.SetActive(true);
    }
}
