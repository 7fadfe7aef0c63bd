/*
 * Pins how NumberText turns floats into player-friendly text: Tidy rewrites over-precise numbers
 * inside a longer string, Format converts a single value.
 */
namespace Kolpo.Engine.Tests.UI;

public class NumberTextTests
{
    /// <summary>
    /// Decimals shrink as the number grows: 106.28648 keeps none, 3.14159 keeps one. Short
    /// decimals, version strings, exponents and a closing full stop must come back untouched.
    /// </summary>
    [Theory]
    [InlineData("106.28648", "106")]
    [InlineData("Ring clock 19.800003", "Ring clock 19.8")]
    [InlineData("831.0323", "831")]
    [InlineData("9.999995", "10")]
    [InlineData("-0.0001 m", "0 m")]
    [InlineData("speed -12.34567km/h", "speed -12.3km/h")]
    [InlineData("2.000001 of 3.14159", "2 of 3.1")]
    [InlineData("96.5km/h", "96.5km/h")]          // written by hand: left alone
    [InlineData("Score 1.25, round 3", "Score 1.25, round 3")]
    [InlineData("v1.2.345 at 1:05", "v1.2.345 at 1:05")]
    [InlineData("1.5E+07", "1.5E+07")]
    [InlineData("no numbers.", "no numbers.")]
    [InlineData("end 12.", "end 12.")]
    public void Raw_floats_in_a_shown_text_read_as_a_player_reads_them(string raw, string shown) => Assert.Equal(shown, NumberText.Tidy(raw));

    /// <summary>
    /// 0.04 loses its decimal instead of showing 0.0, and -3.25 rounds away from zero.
    /// </summary>
    [Theory]
    [InlineData(106.28648f, "106")]
    [InlineData(19.800003f, "19.8")]
    [InlineData(0.04f, "0")]
    [InlineData(-3.25f, "-3.3")]
    [InlineData(float.NaN, "-")]
    public void Numbers_format_with_fitting_decimals(float v, string shown) => Assert.Equal(shown, NumberText.Format(v));
}
