/*
 * Steps the ring through a match in a test runtime and checks where it heads, how far it shrinks,
 * what its clock text shows and who is told of a win. Each test gets its scene from Match, steps
 * the returned rig and reads the ring's own fields between steps. The loops run until the ring's
 * proptime turns true, which the tests take as the end of the match.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>One copy of the ring played through a whole match, without a room.</summary>
public class RingTests
{
    private static readonly Vector3[] FourPoints = { new(300f, 0f, 400f), new(-500f, 0f, 200f), new(-100f, 0f, -600f), new(600f, 0f, -300f) };

    /// <summary>
    /// The callback fills both locals while MatchRig.Open runs, which is why they can be returned
    /// as non-null. The ring starts at a scale of 11000, the figure the end scale is worked out
    /// from.
    /// </summary>
    private static (ArenaRig rig, ringroyale ring, Text clock) Match(params Vector3[] points)
    {
        ringroyale? ring = null;
        Text? clock = null;
        var rig = MatchRig.Open(rt =>
        {
            clock = DroneMatchPlaces.RingClock(rt);
            ring = DroneMatchRing.Ring(rt, clock, 11000f, points);
        });
        return (rig, ring!, clock!);
    }

    [Fact]
    public void A_match_heads_for_0_1_2_3_2_then_draws_from_all_but_the_last_and_takes_10843_off_the_ring()
    {
        var (rig, ring, clock) = Match(FourPoints);
        var targets = new List<int>();
        int shrinkFrames = 0;
        float lastScale = ring.Transform.LocalScale.X;
        bool clockLags = true, redWhileShrinking = true;
        float before = 0f;
        while (!ring.proptime)
        {
            rig.Steps(1);
            // An index is added only when it changes, so a draw that repeats the current target
            // leaves no entry. That is why at least five entries are asked for, not eight.
            if (targets.Count == 0 || targets[^1] != ring.targetIndex) targets.Add(ring.targetIndex);
            float scale = ring.Transform.LocalScale.X;
            if (scale != lastScale)
            {
                shrinkFrames++;
                redWhileShrinking &= clock.Color == ringroyale.Shrinking;
            }
            // The text is compared with the timer of the step before, so it must trail the ring by
            // one step. Steps in which the timer stands still are not judged.
            if (ring.timer != before && clock.Value != HudNumbers.Tenths(before)) clockLags = false;   // shown to a tenth
            before = ring.timer;
            lastScale = scale;
            Assert.True(rig.Runtime.Time.Now < 430f, "the ring never ended");
        }
        Assert.True(targets.Count >= 5, $"targets {string.Join(",", targets)} at {rig.Runtime.Time.Now} clock {ring.timer}");
        Assert.True(targets.Take(5).SequenceEqual(new[] { 0, 1, 2, 3, 2 }), string.Join(",", targets));
        // With four points the last index is 3, so a draw may give 0, 1 or 2.
        Assert.All(targets.Skip(5), t => Assert.InRange(t, 0, 2));
        Assert.True(1549 == shrinkFrames, $"{shrinkFrames} shrink frames, scale {ring.Transform.LocalScale}, clock {ring.timer}, time {rig.Runtime.Time.Now}");
        // 1549 shrink frames of 7 each take off 10843, which leaves 157 on X and Z while Y keeps
        // its height.
        Assert.Equal(11000f - 10843f, ring.Transform.LocalScale.X);
        Assert.Equal(11000f - 10843f, ring.Transform.LocalScale.Z);
        Assert.Equal(20000f, ring.Transform.LocalScale.Y);
        Assert.True(redWhileShrinking);
        Assert.True(clockLags);
        Assert.InRange(rig.Runtime.Time.Now, 420f, 421.5f);   // 5 s of waiting, then 4155 steps of 0.1 s
        Assert.Equal(ringroyale.Steady, clock.Color);
    }

    [Fact]
    public void After_the_end_a_player_inside_is_told_it_won_once_and_a_pal_is_not()
    {
        var (rig, ring, _) = Match(FourPoints);
        var player = MatchRig.Body(rig.Runtime, "drone", "Player", new Vector3(0f, 0f, 9000f), 101);
        var pal = MatchRig.Body(rig.Runtime, "pal drone", "pal", new Vector3(0f, 0f, 9000f), 102);
        var outside = MatchRig.Body(rig.Runtime, "far drone", "Player", new Vector3(0f, 0f, 9000f), 103);
        // 4155 clock steps of 0.2 end near 831, so passing 830 stops just short of the end.
        rig.StepsUntil(() => ring.timer > 830f, 30000);
        player.Transform.Position = pal.Transform.Position = ring.Transform.Position;
        rig.Steps(10);
        Assert.Equal(0, player.wins);   // not yet ended
        rig.StepsUntil(() => ring.proptime, 1000);
        // Both are put at the ring's centre again, so the win is judged by where the ring stands
        // at its end.
        player.Transform.Position = pal.Transform.Position = ring.Transform.Position;
        rig.Seconds(3f);
        Assert.Equal(1, player.wins);
        Assert.Equal(0, pal.wins);
        Assert.Equal(0, outside.wins);
        Assert.Single(ring.winners);
    }

    [Fact]
    public void With_one_catch_point_every_draw_is_index_0_and_the_ring_ends_on_it()
    {
        var (rig, ring, _) = Match(new Vector3(200f, 0f, 100f));
        var seen = new HashSet<int>();
        while (!ring.proptime) { rig.Steps(5); seen.Add(ring.targetIndex); }
        Assert.Equal(new[] { 0 }, seen);
        var centre = ring.Transform.Position;
        // Height is set to 0 before measuring, so only the distance on the ground counts.
        Assert.True(Vector3.Distance(centre with { Y = 0f }, new Vector3(200f, 0f, 100f)) < 80f, $"the ring ended at {centre}");
    }
}
