/*
 * Checks the game's texts against the window font without opening a window, using PrintableText
 * for which characters draw and FontMetrics for how wide they are. One test launches the scenes of
 * every list and gathers the texts they show; the others check substitution, measuring and the
 * frame rate label with fixed inputs.
 */
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Desktop.Tests;

/// <summary>The game's texts against what the window's font draws.</summary>
public class GameTextTests
{
    [Fact]
    public void Every_character_of_every_scenes_texts_draws()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Catalog.Install(rt);
        var host = new HeadlessHost(rt);
        // Misses are collected rather than asserted one at a time, so a single failure lists them
        // all, sorted and without repeats.
        var missing = new SortedSet<string>();
        int seen = 0;
        // ToList takes a copy, so launching scenes inside the loop cannot disturb the enumeration.
        foreach (var list in rt.Scenes.Lists.ToList())
            for (int i = 0; i < list.Count; i++)
            {
                rt.Scenes.Launch(list.Id, i);
                host.Step(3);
                var ui = rt.GetSystem<UiSystem>();
                // Texts come from two places: components on scene objects, and the overlay's draw
                // commands, which are skipped when there is no UI system.
                var texts = rt.Objects.All.SelectMany(o => o.Components).OfType<ITextSource>().Select(t => t.Text ?? "")
                    .Concat(ui?.Overlay.Commands.Select(c => c.Text ?? "") ?? Enumerable.Empty<string>());
                // The filter also counts: ++seen runs only for texts that are not empty, and its
                // comparison is true for each of them.
                foreach (var t in texts.Where(t => t.Length > 0 && ++seen > 0))
                    foreach (char c in t)
                        if (!PrintableText.Drawable(c) && c != '\n') missing.Add($"U+{(int)c:X4} in \"{t}\" ({list.Id} {i})");
            }
        // Guards against an empty scan, which would find nothing missing and pass.
        Assert.True(seen > 200, $"only {seen} texts seen");
        Assert.Empty(missing);
    }

    /// <summary>
    /// A character with no plain form becomes "?", as the snowman does, while a soft hyphen is
    /// dropped and a no-break space becomes an ordinary one.
    /// </summary>
    [Theory]
    [InlineData("Buri\u2019s camp", "Buri's camp")]
    [InlineData("\u201CGo\u201D \u2013 now\u2026", "\"Go\" - now...")]
    [InlineData("plain text\nnext line", "plain text\nnext line")]
    [InlineData("snow \u2603", "snow ?")]
    [InlineData("Zo\u00EB, Jos\u00E9 & \u00C6sa: 3 \u00D7 \u00A35 \u00ABok\u00BB \u00BFs\u00ED?", "Zo\u00EB, Jos\u00E9 & \u00C6sa: 3 \u00D7 \u00A35 \u00ABok\u00BB \u00BFs\u00ED?")]   // Latin-1 is in the font
    [InlineData("car\u00B4s soft\u00ADhyphen\u00A0here", "car's softhyphen here")]
    public void Typographic_punctuation_draws_as_its_plain_form(string text, string drawn) => Assert.Equal(drawn, PrintableText.Of(text));

    /// <summary>
    /// The one-pixel gap is counted only between glyphs, so a single letter measures just its own
    /// width.
    /// </summary>
    [Theory]
    [InlineData("Jos\u00E9", 23)]      // 5 + 5 + 5 + 5, and a pixel between each
    [InlineData("\u00C6", 7)]          // a wide glyph, not the "?" it once counted as
    [InlineData("\u00CF\u00FF", 9)]   // 3 + 5 + 1
    [InlineData("\u2603", 6)]          // outside the font: the "?" drawn for it
    public void Latin1_letters_measure_as_the_fonts_glyphs(string text, int width) => Assert.Equal(width, FontMetrics.Width(text, 10));

    [Theory]
    [InlineData(320, 240)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void The_frame_rate_overlay_stays_inside_the_window(int width, int height)
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        rt.Platform.ScreenWidth = width;
        rt.Platform.ScreenHeight = height;
        Catalog.Install(rt);
        rt.Scenes.Launch("demos", 2);
        new HeadlessHost(rt).Step(5);
        // Exactly one command may match. A command without text compares null with true and is
        // passed over.
        var label = Assert.Single(rt.Use<UiSystem>().Overlay.Commands, c => c.Text?.EndsWith(" fps") == true);
        // The rectangle must lie in the window and the text in the rectangle, since either alone
        // could still let the label run out. Six characters at size 20 would need 6 × 20 × 0.6 =
        // 72 pixels of width.
        Assert.True(label.Rect.X >= 0 && label.Rect.Y >= 0 && label.Rect.Right <= width && label.Rect.Bottom <= height);
        // Raylib's font is about six tenths of its size wide per character.
        Assert.True(label.Text!.Length * label.Style.FontSize * 0.6f <= label.Rect.Width);
        Assert.True(label.Style.FontSize <= label.Rect.Height);
    }
}
