/*
 * Pins down how TextLayout breaks a text into lines and where it places them in a rectangle. A
 * made-up measure replaces the real font, so widths and positions can be worked out by hand and do
 * not change with the font. The line tests look at the strings alone; the placement tests add the
 * alignment and the rectangle's offset.
 */
using System.Numerics;
using Kolpo.Desktop;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

/// <summary>Line breaking and placement of texts, measured as 10 pixels a character.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// Counts UTF-16 units, so a character stored as a surrogate pair measures 20, not 10.
    /// </summary>
    private static float Mono(string s) => s.Length * 10f;

    /// <summary>
    /// A width of 50 holds five characters: "trailing" breaks into "trail" and "ing", and the
    /// spaces after it are dropped, while leading spaces are kept. A width of 0 turns wrapping off
    /// instead of giving one character a line. With wrap off, only the text's own line breaks
    /// count.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200, true, new[] { "hello world" })]
    [InlineData("hello world", 80, true, new[] { "hello", "world" })]
    [InlineData("the quick brown fox", 100, true, new[] { "the quick", "brown fox" })]
    [InlineData("abcdefghij", 40, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go abcdefgh now", 40, true, new[] { "go", "abcd", "efgh", "now" })]
    [InlineData("wide", 5, true, new[] { "w", "i", "d", "e" })]
    [InlineData("one\ntwo three", 50, true, new[] { "one", "two", "three" })]
    [InlineData("a\n\nb", 50, true, new[] { "a", "", "b" })]
    [InlineData("line\r\nnext", 50, true, new[] { "line", "next" })]
    [InlineData("hello   world", 70, true, new[] { "hello", "world" })]
    [InlineData("  indented text", 100, true, new[] { "  indented", "text" })]
    [InlineData("trailing   ", 50, true, new[] { "trail", "ing" })]
    [InlineData("no room at all", 0, true, new[] { "no room at all" })]
    [InlineData("kept on one line", 50, false, new[] { "kept on one line" })]
    [InlineData("kept\nbreaks", 50, false, new[] { "kept", "breaks" })]
    [InlineData("", 50, true, new[] { "" })]
    public void Lines_break_at_spaces_within_the_width_and_long_words_by_characters(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(text, width, Mono, wrap));
    }

    [Fact]
    public void A_surrogate_pair_is_never_split()
    {
        // The pair is 20 wide and the box 15, so it overflows its line rather than being cut in
        // half.
        var lines = TextLayout.Lines("a\U0001F600b", 15, Mono);
        Assert.Equal(new[] { "a", "\U0001F600", "b" }, lines);
    }

    [Theory]
    // "aaaa bbbbbb" in 100 x 100 at size 10: two lines 40 and 60 wide, a block 21.5 high.
    [InlineData(TextAlignment.UpperLeft, 0f, 0f, 0f)]
    [InlineData(TextAlignment.UpperCenter, 30f, 20f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 30f, 20f, 39.25f)]
    [InlineData(TextAlignment.MiddleRight, 60f, 40f, 39.25f)]
    [InlineData(TextAlignment.LowerLeft, 0f, 0f, 78.5f)]
    [InlineData(TextAlignment.LowerRight, 60f, 40f, 78.5f)]
    public void Wrapped_lines_are_placed_by_the_alignment_each_line_on_its_own(TextAlignment align, float x1, float x2, float top)
    {
        // The free height is 100 - 21.5 = 78.5: all of it lies above a lower block, half of it,
        // 39.25, above a middle one. Across, the 60 wide line has 40 free, so it starts at 20 when
        // centred and at 40 on the right.
        var placed = TextLayout.Place("aaaa bbbbbb", new UiRect(0, 0, 100, 100), 10, align, Mono);
        Assert.Equal(new[] { "aaaa", "bbbbbb" }, placed.Select(p => p.Line));
        Assert.Equal(new Vector2(x1, top), placed[0].At);
        Assert.Equal(x2, placed[1].At.X, 3);
        Assert.Equal(top + 10f * TextLayout.LineSpacing, placed[1].At.Y, 3);
    }

    [Fact]
    public void An_empty_text_places_nothing_and_an_offset_rectangle_moves_the_lines()
    {
        Assert.Empty(TextLayout.Place("", new UiRect(0, 0, 100, 100), 10, TextAlignment.MiddleCenter, Mono));
        // The right edge is 50 + 100 = 150 and the text 20 wide, so it starts at 130, at the
        // rectangle's top of 20.
        var placed = TextLayout.Place("ab", new UiRect(50, 20, 100, 30), 10, TextAlignment.UpperRight, Mono);
        Assert.Equal(new Vector2(130, 20), placed.Single().At);
    }
}
