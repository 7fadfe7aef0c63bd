using System.Numerics;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>Which way the ring's centre lies in the pilot's own frame, and the keys that fly there.</summary>
public class RingPointerTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 50f, 50f, 0f, "ahead", "W")]
    [InlineData(0f, 1f, 30f, 0f, 0f, 30f, "right", "D")]
    [InlineData(1f, 0f, 0f, 30f, 0f, -30f, "left", "A")]           // facing +X, +Z lies to the left
    [InlineData(0f, -1f, 20f, 20f, -20f, -20f, "behind-left", "S + A")]
    [InlineData(0.6f, 0.8f, 0.3f, 0.4f, 0.5f, 0f, "here", null)]
    public void The_centre_is_told_ahead_and_right_of_the_heading(float fx, float fz, float dx, float dz, float ahead, float right, string way, string? keys)
    {
        // The heading's tilt and the height of the offset do not count: the ring is a column.
        var (a, r) = RingPointer.Level(new Vector3(dx, -60f, dz), new Vector3(fx, 0.3f, fz));
        Assert.Equal(ahead, a, 3);
        Assert.Equal(right, r, 3);
        Assert.Equal(way, RingPointer.Way(a, r));
        // The keys that fly there without turning.
        Assert.Equal(keys == null ? "at the centre: stay" : "hold " + keys + " to fly there", RingPointer.MoveKeys(a, r));
    }

    [Theory]
    [InlineData(true, true, "Outside the ring!\ncentre 5705 ahead-right\nhold W + D to fly there")]
    [InlineData(false, true, "Safe ring\ncentre 5705 ahead-right\nhold W + D to fly there")]
    [InlineData(true, false, "Outside the ring!\ncentre 5705 ahead-right")]      // knocked down: no keys he cannot use
    public void The_pointer_gives_one_short_line_each_and_no_keys_while_down(bool outside, bool flying, string lines)
    {
        float side = 5705f / MathF.Sqrt(2f);
        Assert.Equal(lines, RingPointer.Describe(outside, flying, side, side));
    }
}
