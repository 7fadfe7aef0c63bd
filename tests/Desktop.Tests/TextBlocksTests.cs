using Kolpo.Desktop;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

/// <summary>Labels laid out once per text and box size: the kept layout is the one laying out afresh gives, and the cache stays bounded.</summary>
public class TextBlocksTests
{
    private static string[] LinesOf(TextBlock b) => Enumerable.Range(0, b.LineCount).Select(b.Line).ToArray();

    [Fact]
    public void The_same_text_and_box_get_the_same_block_and_a_change_to_either_a_new_one()
    {
        var blocks = new TextBlocks();
        var score = blocks.Get("Score 120", 200f, 30f, 20);
        Assert.Same(score, blocks.Get("Score 120", 200f, 30f, 20));
        // A box moved by less than a pixel lays the text out alike (a name plate drifting with its foe).
        Assert.Same(score, blocks.Get("Score 120", 200.4f, 30.2f, 20));
        Assert.NotSame(score, blocks.Get("Score 130", 200f, 30f, 20));
        Assert.NotSame(score, blocks.Get("Score 120", 200f, 30f, 18));
        Assert.NotSame(score, blocks.Get("Score 120", 200f, 30f, 20, fit: false));
        // Narrower, the text breaks onto two lines; lower still, it shrinks to fit.
        var narrow = blocks.Get("Score 120", 90f, 60f, 20);
        Assert.Equal(new[] { "Score", "120" }, LinesOf(narrow));
        Assert.True(blocks.Get("Score 120", 90f, 20f, 20).Size < 20);
    }

    [Theory]
    [InlineData("Ring clock 19.800003", true, "Ring clock 19.8")]
    [InlineData("Ring clock 19.800003", false, "Ring clock 19.800003")]
    [InlineData("Wait\u2026 \u201Cgo\u201D", false, "Wait... \"go\"")]
    public void A_block_holds_the_text_as_the_font_draws_it(string text, bool tidy, string drawn)
    {
        Assert.Equal(new[] { drawn }, LinesOf(new TextBlocks().Get(text, 600f, 40f, 20, tidy: tidy)));
    }

    [Fact]
    public void A_kept_block_is_what_laying_the_text_out_afresh_gives_for_every_width()
    {
        // Widths in quarter pixels across the breaks of each text, boxes high enough for it or so
        // low that it shrinks, from one cache shared by all.
        var blocks = new TextBlocks();
        string[] texts = { "Stage 2: catch the runner in the north-west", "Ammunition\n12 / 40", "Unbreakablewordthatisverylong", "Go" };
        foreach (var text in texts)
            foreach (float h in new[] { 400f, 21f, 16f, 9f })
                foreach (bool wrap in new[] { true, false })
                    for (float w = 0f; w <= 260f; w += 0.25f)
                    {
                        var block = blocks.Get(text, w, h, 18, wrap);
                        var box = new UiRect(0f, 0f, w, h);
                        int size = TextLayout.FitSize(text, box, 18, FontMetrics.Width, wrap);
                        var lines = TextLayout.Lines(text, w, s => FontMetrics.Width(s, size), wrap);
                        Assert.True(size == block.Size, $"\"{text}\" in {w} x {h}: size {block.Size}, afresh {size}");
                        Assert.True(lines.SequenceEqual(LinesOf(block)), $"\"{text}\" in {w} x {h}: {string.Join("|", LinesOf(block))}, afresh {string.Join("|", lines)}");
                        for (int i = 0; i < block.LineCount; i++) Assert.Equal(FontMetrics.Width(lines[i], size), block.Width(i));
                    }
    }

    [Fact]
    public void A_text_that_changes_every_frame_stays_within_twice_the_capacity_and_the_steady_labels_keep_their_blocks()
    {
        // The clock's dropped blocks are filled again with later times: never with a label still shown.
        var blocks = new TextBlocks(capacity: 8);
        var steady = new[] { "Health", "Rounds", "Nitro" };
        var kept = steady.Select(t => blocks.Get(t, 220f, 20f, 15)).ToArray();
        for (int frame = 0; frame < 500; frame++)
        {
            string clock = $"{frame * 0.2f:0.0}";
            Assert.Equal(clock, blocks.Get(clock, 290f, 18f, 20).Line(0));
            for (int i = 0; i < steady.Length; i++)
            {
                Assert.Same(kept[i], blocks.Get(steady[i], 220f, 20f, 15));
                Assert.Equal(steady[i], kept[i].Line(0));
            }
            Assert.InRange(blocks.Count, 1, 16);
        }
    }

    [Fact]
    public void A_clock_lays_out_without_garbage_once_its_past_times_are_dropped()
    {
        var blocks = new TextBlocks();
        var times = Enumerable.Range(0, 2000).Select(i => $"{i * 0.2f:0.0}").ToArray();
        var score = blocks.Get("Score 120", 200f, 30f, 20);
        long allocated = 0;
        for (int frame = 0; frame < times.Length; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var shown = blocks.Get(times[frame], 290f, 18f, 20);
            blocks.Get("Score 120", 200f, 30f, 20);
            blocks.EndFrame();
            if (frame >= 1000) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(times[frame], shown.Line(0));
        }
        Assert.Equal(0, allocated);
        Assert.Equal("Score 120", score.Line(0));
        Assert.InRange(blocks.Count, 2, 2 * TextBlocks.UnusedFrames + 1);
    }
}
