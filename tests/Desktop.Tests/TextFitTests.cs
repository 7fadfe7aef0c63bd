/*
 * Launches the scenes of the runtime's lists one after another without a window, steps each three
 * frames, then measures the texts in its draw list and the labels and buttons in its overlay.
 * Texts are cleaned and measured with the same font metrics before the helpers compare rectangles.
 * Misfits are gathered as messages rather than asserted on the spot, so one run names them all.
 * The two assertions after the loops decide the result.
 */
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests;

/// <summary>Every shown text of every scene of every list, at two window sizes, fits its box, and its box its panel and the window.</summary>
public class TextFitTests(ITestOutputHelper log)
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Every_shown_text_fits_its_box_its_panel_and_the_window(int width, int height)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        rt.Platform.ScreenWidth = width;
        rt.Platform.ScreenHeight = height;
        Catalog.Install(rt);
        var host = new HeadlessHost(rt);
        var faults = new List<string>();
        int texts = 0;
        foreach (var list in rt.Scenes.Lists.ToList())
            for (int i = 0; i < list.Count; i++)
            {
                rt.Scenes.Launch(list.Id, i);
                host.Step(3);
                string where = $"{list.Id} {i} ({width}x{height})";
                var window = new UiRect(0, 0, width, height);
                // A scene without a UI system is passed over whole, its overlay included.
                if (rt.GetSystem<UiSystem>() is not { } ui) continue;
                foreach (var item in ui.DrawList(width, height))
                {
                    // Texts on a world canvas are left out, since their rectangles are not
                    // compared with the window; a text with no canvas is still checked.
                    if (item.Widget is not Text t || t.Value.Length == 0 || item.Canvas is { IsWorld: true }) continue;
                    texts++;
                    var r = item.Rect;
                    string name = $"\"{Short(t.Value)}\" ({Path(t.Owner)}) in {where}";
                    if (!Inside(r, window)) faults.Add($"{name} leaves the window: {r}");
                    if (Panel(item, ui.DrawList(width, height)) is { } panel && !Inside(r, panel)) faults.Add($"{name} leaves its panel: {r} outside {panel}");
                    // The canvas's scale turns the font size into window pixels; without a canvas
                    // the size is taken as it is.
                    if (!FitsShrunk(t.Value, r, t.FontSize, t.Wrap, item.Canvas?.ScaleFactor(new System.Numerics.Vector2(width, height)) ?? 1f))
                        faults.Add($"{name} does not fit its box {r} at any font size");
                }
                foreach (var c in ui.Overlay.Commands)
                {
                    if (c.Kind is not (OverlayCommandKind.Label or OverlayCommandKind.Button) || string.IsNullOrEmpty(c.Text)) continue;
                    texts++;
                    if (!Inside(c.Rect, window)) faults.Add($"\"{Short(c.Text)}\" (overlay) in {where} leaves the window: {c.Rect}");
                    if (!TextLayout.Fits(PrintableText.Of(c.Text), c.Rect, TextLayout.FitSize(PrintableText.Of(c.Text), c.Rect, Math.Max(8, c.Style.FontSize), FontMetrics.Width), FontMetrics.Width))
                        faults.Add($"\"{Short(c.Text)}\" (overlay) in {where} does not fit {c.Rect}");
                }
            }
        foreach (var f in faults) log.WriteLine(f);
        // Guards against an empty pass: if scenes stopped showing texts, the fault list would be
        // empty too.
        Assert.True(texts > 300, $"only {texts} texts seen");
        // The message holds the first 60 faults only; the log has them all.
        Assert.True(faults.Count == 0, $"{faults.Count} texts do not fit:\n" + string.Join("\n", faults.Take(60)));
    }

    private static bool FitsShrunk(string text, UiRect r, int fontSize, bool wrap, float scale)
    {
        text = PrintableText.Of(NumberText.Tidy(text));
        // Scaled sizes are rounded and never start below 8: 14 at scale 0.5 gives 7, so 8 is used.
        int size = Math.Max(8, (int)MathF.Round(fontSize * scale));
        return TextLayout.Fits(text, r, TextLayout.FitSize(text, r, size, FontMetrics.Width, wrap), FontMetrics.Width, wrap);
    }

    /// <summary>
    /// The rectangle of the panel or button the text lies on: its parent's, when that draws a picture
    /// or is a button and the text's middle is on it. (A stick's, a bar's or an entry field's
    /// caption, or a frame's caption under it, sits beside it, not on it.)
    /// </summary>
    private static UiRect? Panel(UiDrawItem item, ListItems<UiDrawItem> all)
    {
        // A null answer means there is no panel to check against, not a fault. The first picture
        // or button found on the parent decides. One of zero width is returned even when the
        // text's middle is off it, so a collapsed panel is reported instead of passed over.
        if (item.Widget.Transform.Parent is not { } p) return null;
        foreach (var other in all)
            if (other.Widget.Owner == p.Owner && other.Widget is Image or Button)
                return other.Rect.Contains(item.Rect.Center) || other.Rect.Width <= 0f ? other.Rect : null;
        return null;
    }

    /// <summary>
    /// One pixel of slack on each side absorbs rounding: in a window 1280 wide a right edge at 1281
    /// passes, at 1281.5 it does not.
    /// </summary>
    private static bool Inside(UiRect r, UiRect outer) =>
        r.X >= outer.X - 1f && r.Y >= outer.Y - 1f && r.Right <= outer.Right + 1f && r.Bottom <= outer.Bottom + 1f;

    private static string Short(string s) => (s.Length > 40 ? s[..40] + "..." : s).Replace('\n', ' ');

    private static string Path(SceneObject o) => o.Transform.Parent == null ? o.Name : Path(o.Transform.Parent.Owner) + "/" + o.Name;
}
