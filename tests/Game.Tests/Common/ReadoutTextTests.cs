/*
 * Checks two ways of reusing display text: a label that calls its formatting delegate only when
 * its key changes, and a numeral lookup that hands back one kept string for 0 to 4095. Reuse is
 * seen from outside, by counting delegate calls or comparing string references.
 */
using Kolpo.Game.Common;

namespace Kolpo.Game.Tests.Common;

public class ReadoutTextTests
{
    [Fact]
    public void A_value_label_is_made_again_only_when_its_value_changes_floats_by_their_bits()
    {
        int made = 0;
        var label = new ValueLabel<float>();
        string Of(float v) => label.Of(v, x => { made++; return x.ToString(System.Globalization.CultureInfo.InvariantCulture); });
        var first = Of(0f);
        Assert.Same(first, Of(0f));
        Assert.Equal("-0", Of(-0f));          // 0 and -0 compare equal but print differently
        Assert.Equal("1.5", Of(1.5f));
        Assert.Equal("NaN", Of(float.NaN));
        // One text each for 0, -0, 1.5 and NaN; the repeated 0 added none.
        Assert.Equal(4, made);
        Assert.Equal("NaN", Of(float.NaN));   // the same bits: kept
        Assert.Equal(4, made);
    }

    [Fact]
    public void A_label_keyed_by_text_keeps_its_string_for_equal_text()
    {
        var label = new ValueLabel<string>();
        var red = label.Of("Red", static s => "Element: " + s);
        // A separate string object with equal characters, so getting the same result back shows
        // the key is compared by content.
        Assert.Same(red, label.Of(new string("Red".ToCharArray()), static s => "Element: " + s));
        Assert.Equal("Element: none", label.Of("none", static s => "Element: " + s));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(499, "499")]
    [InlineData(4095, "4095")]
    [InlineData(4096, "4096")]
    [InlineData(-3, "-3")]
    public void Numerals_read_as_the_number_and_small_ones_are_kept(int n, string text)
    {
        Assert.Equal(text, Numerals.Of(n));
        // The edge is tested from both sides: 4095 returns one object twice, while 4096 and -3
        // give a new string per call.
        bool kept = n is >= 0 and < 4096;
        Assert.Equal(kept, ReferenceEquals(Numerals.Of(n), Numerals.Of(n)));
    }
}
