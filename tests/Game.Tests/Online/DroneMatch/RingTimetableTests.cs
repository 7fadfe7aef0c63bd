/*
 * Checks the ring's timetable as plain arithmetic, without a scene or runtime. Steps yields the
 * clock values the ring would pass through, and each test puts them to the static members of
 * ringroyale.
 */
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>The ring's timetable on its 32-bit clock, stepped 0.2 at a time from 0 as the ring steps it.</summary>
public class RingTimetableTests
{
    /// <summary>The clock after each step, 1-based, up to and past the end.</summary>
    private static IEnumerable<(int step, float clock)> Steps(int count = 4300)
    {
        // The clock is summed in float, not computed as n times Tick, so rounding builds up. Which
        // side of a strict window bound a step falls on depends on it.
        float clock = 0f;
        for (int n = 1; n <= count; n++)
        {
            clock += ringroyale.Tick;
            yield return (n, clock);
        }
    }

    [Fact]
    public void Each_window_has_the_shrink_steps_of_the_timetable_and_1549_in_all()
    {
        var perWindow = ringroyale.Windows.Select(w => Steps().Count(s => s.clock > w.from && s.clock < w.to)).ToArray();
        Assert.Equal(new[] { 50, 100, 149, 200, 250, 300, 250, 250 }, perWindow);
        Assert.Equal(1549, Steps().Count(s => ringroyale.Shrinks(s.clock)));
    }

    [Fact]
    public void Each_target_test_is_met_by_exactly_one_step_in_order_0_1_2_3_2_then_three_draws()
    {
        // Shrinking steps that keep their target are dropped, so a test met twice or missed would
        // change this array's length.
        var targets = Steps().Where(s => ringroyale.Shrinks(s.clock)).Select(s => ringroyale.TargetAt(s.clock)).Where(t => t != ringroyale.KeepTarget).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3, 2, ringroyale.DrawTarget, ringroyale.DrawTarget, ringroyale.DrawTarget }, targets);
    }

    [Fact]
    public void The_ring_ends_after_step_4155()
    {
        int first = Steps().First(s => s.clock > ringroyale.EndClock).step;
        Assert.Equal(4155, first);
        Assert.False(ringroyale.Shrinks(Steps().First(s => s.step == first).clock));
    }
}
