/*
 * Checks that RowLayout positions copied icons itself, ignoring the transform they bring along and
 * skipping hidden children.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class RowLayoutTests
{
    [Fact]
    public void CopiedIconsTakeTheNextPlaceInTheRowWhateverTheirTransform()
    {
        var f = new UiFixture();
        var panel = f.Box("panel", 100, 600, 400, 60);
        panel.Attach<RowLayout>(r => { r.Cell = new Vector2(40f, 40f); r.Spacing = 10f; r.Padding = 5f; });
        var icon = new Template("icon", o => o.At(300f, -20f, 7f).With<Image>());
        var hidden = f.Box("hidden", 0, 0, 10, 10, panel);
        hidden.SetActive(false);
        for (int i = 0; i < 3; i++) f.Rt.Instantiate(icon).Transform.SetParent(panel.Transform, true);
        f.Step();
        var rects = panel.Transform.Children.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.GetComponent<RectBox>()!.ScreenRect(1280, 720)).ToList();
        // x starts at 100 + 5 and advances by 40 + 10. y is 600 + (60 - 40) / 2, centred in the
        // panel. The hidden box came first but takes no place.
        Assert.Equal(new[] { new UiRect(105, 610, 40, 40), new UiRect(155, 610, 40, 40), new UiRect(205, 610, 40, 40) }, rects);
    }
}
