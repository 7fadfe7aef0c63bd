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
        var missing = new SortedSet<string>();
        int seen = 0;
        foreach (var list in rt.Scenes.Lists.ToList())
            for (int i = 0; i < list.Count; i++)
            {
                rt.Scenes.Launch(list.Id, i);
                host.Step(3);
                var ui = rt.GetSystem<UiSystem>();
                var texts = rt.Objects.All.SelectMany(o => o.Components).OfType<ITextSource>().Select(t => t.Text ?? "")
                    .Concat(ui?.Overlay.Commands.Select(c => c.Text ?? "") ?? Enumerable.Empty<string>());
                foreach (var t in texts.Where(t => t.Length > 0 && ++seen > 0))
                    foreach (char c in t)
                        if (!PrintableText.Drawable(c) && c != '\n') missing.Add($"U+{(int)c:X4} in \"{t}\" ({list.Id} {i})");
            }
        Assert.True(seen > 200, $"only {seen} texts seen");
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("Buri\u2019s camp", "Buri's camp")]
    [InlineData("\u201CGo\u201D \u2013 now\u2026", "\"Go\" - now...")]
    [InlineData("plain text\nnext line", "plain text\nnext line")]
    [InlineData("snow \u2603", "snow ?")]
    public void Typographic_punctuation_draws_as_its_plain_form(string text, string drawn) => Assert.Equal(drawn, PrintableText.Of(text));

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
        var label = Assert.Single(rt.Use<UiSystem>().Overlay.Commands, c => c.Text?.EndsWith(" fps") == true);
        Assert.True(label.Rect.X >= 0 && label.Rect.Y >= 0 && label.Rect.Right <= width && label.Rect.Bottom <= height);
        // Raylib's font is about six tenths of its size wide per character.
        Assert.True(label.Text!.Length * label.Style.FontSize * 0.6f <= label.Rect.Width);
        Assert.True(label.Style.FontSize <= label.Rect.Height);
    }
}
