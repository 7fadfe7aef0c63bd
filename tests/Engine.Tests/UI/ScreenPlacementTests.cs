/*
 * Checks moving a RectBox by its pivot in screen space, whatever its anchors, size or parent. One
 * test sets a position for a given screen size and rebuilds the pivot point from the resulting
 * rectangle; the other aligns two boxes that have different parents.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class ScreenPlacementTests
{
    [Fact]
    public void A_widget_moved_to_a_screen_point_has_its_pivot_there_at_any_window_size()
    {
        var f = new UiFixture();
        var panel = f.Box("panel", 100, 50, 400, 300);
        var mark = f.Rt.Make("mark", parent: panel);
        var box = mark.Attach<RectBox>();
        // Separate anchors, an off-centre pivot and a negative Size height make a case where
        // simply assigning the offset would miss the target.
        box.AnchorMin = new Vector2(0.2f, 0.1f);
        box.AnchorMax = new Vector2(0.6f, 0.9f);
        box.Pivot = new Vector2(0.25f, 0.75f);
        box.Size = new Vector2(10, -20);
        // Differs from the fixture's 1280 x 720, so the passed size must be used in both
        // directions.
        var screen = new Vector2(1920, 1080);
        box.SetScreenPosition(new Vector2(700, 400), screen);
        Assert.Equal(new Vector2(700, 400), box.ScreenPositionFor(screen));
        var r = box.ScreenRect(screen);
        Assert.Equal(new Vector2(700, 400), r.Min + r.Size * box.Pivot);
        Assert.Equal(new Vector2(0.2f, 0.1f), box.AnchorMin);   // only the offset moved
    }

    [Fact]
    public void MoveTo_puts_a_widget_where_another_widget_stands_across_parents()
    {
        var f = new UiFixture();
        var a = f.Box("a", 40, 60, 200, 100);
        var b = f.Box("b", 600, 300, 50, 50, f.Box("holder", 300, 200, 500, 400));
        var boxA = a.GetComponent<RectBox>()!;
        var boxB = b.GetComponent<RectBox>()!;
        // The boxes sit under different parents, so copying b's local offset would put a in the
        // wrong place. Pivots meet and a keeps its own size.
        boxA.MoveTo(boxB);
        Assert.Equal(boxB.ScreenPosition, boxA.ScreenPosition);
        Assert.Equal(new Vector2(200, 100), boxA.Size);
    }
}
