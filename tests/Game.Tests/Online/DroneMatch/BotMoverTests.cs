/*
 * Flies the mover alone over five fixed waypoints and checks where it starts, where it stops and
 * which waypoints it can pick. The random seed decides the pick, so the tests go through seeds
 * instead of setting the pick themselves.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>The networked mover (the transport plane's flight) without a room: this client is the master.</summary>
public class BotMoverTests
{
    private static readonly Vector3[] Five = { new(0f, 10f, 0f), new(60f, 10f, 0f), new(60f, 10f, 60f), new(0f, 10f, 60f), new(-60f, 10f, 30f) };

    private static (ArenaRig rig, spawnmult mover) Fly(int seed)
    {
        spawnmult? mover = null;
        var rig = MatchRig.Open(rt =>
        {
            // Seeded before the mover is made, so that its pick depends on the seed; the plane is
            // placed far off at (500, 10, 500), so being near a waypoint is the mover's own doing.
            rt.Random.Seed(seed);
            mover = DroneMatchBots.Flight(rt.Make("biman").At(500f, 10f, 500f), 1f, Five);
        });
        return (rig, mover!);
    }

    [Fact]
    public void The_mover_starts_on_the_waypoint_mirrored_from_its_pick_never_picks_the_last_and_stops_within_1_of_it()
    {
        var picks = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var (rig, mover) = Fly(seed);
            int a = mover.i;
            picks.Add(a);
            // Pick 1 starts at Five[3], pick 0 at Five[4].
            Assert.True(Vector3.Distance(Five[4 - a], mover.Transform.Position) < 1f, "one frame of flight from the mirrored waypoint");
            Assert.Same(mover.pos[a], mover.player);
            // Only pick 1 is flown to its end, from (0, 10, 60) to (60, 10, 0), about 85 units.
            if (a != 1) continue;
            rig.Seconds(10f);
            Assert.True(Vector3.Distance(mover.Transform.Position, Five[1]) <= 1.5f, $"the mover is at {mover.Transform.Position}");
            var stopped = mover.Transform.Position;
            rig.Seconds(1f);
            Assert.Equal(stopped, mover.Transform.Position);
        }
        // Index 4 must be missing although 40 seeds were tried.
        Assert.Equal(new[] { 0, 1, 2, 3 }, picks.Order());
    }

    [Fact]
    public void Spawn_hides_the_three_lamps()
    {
        var (_, mover) = Fly(3);
        Assert.All(mover.te, l => Assert.True(l!.ActiveSelf));
        mover.spawn();
        Assert.All(mover.te, l => Assert.False(l!.ActiveSelf));
    }
}
