using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena;

/// <summary>The mech boss and its shoulder turrets: the bands at their edges, the twin and shoulder shots, the meters, hurt and jinks, the return from below -3.</summary>
public class MechBossTests
{
    private static BossRig<eraksis> Rig(Vector3 playerAt, Action<eraksis>? set = null) => new(playerAt, set);

    private static bool TurretsOn(BossRig<eraksis> r) => r.Turrets.All(t => t.GetComponent<torrent>()!.Enabled);

    [Theory]
    // distance: walks on the ground, flies (turrets on, jet shown)
    [InlineData(5f, true, false)]
    [InlineData(10f, true, false)]                   // exactly 10 is the ground band
    [InlineData(10.01f, false, true)]
    [InlineData(59.9f, false, true)]
    [InlineData(60f, false, false)]                  // exactly 60 idles
    public void TheBandIsChosenEachFrameByTheDistance(float distance, bool ground, bool flight)
    {
        var r = Rig(new Vector3(0f, 0f, distance));
        Assert.Equal(ground, r.Bool("forward"));
        Assert.Equal(flight, TurretsOn(r));
        Assert.Equal(flight, r.Inter[4].ActiveSelf);
        Assert.Equal(ground || flight ? (ground ? 9 : 8) : 10, r.Boss.bullet);
        if (ground) Assert.Equal(eraksis.WalkStep, r.Body.Transform.Position.Z, 3);
        if (!ground && !flight) Assert.False(r.Bool("aiming") || r.Gun.ActiveSelf);
    }

    [Fact]
    public void TheTwinGunsFireTwoShotsAlongTheMuzzlesMinusZ()
    {
        var r = Rig(new Vector3(0f, 0f, 5f));
        r.Muzzle.Transform.LocalRotation = Maths.Euler(0f, 180f, 0f);
        r.Arena.Steps(1);
        var shots = r.Copies("shot").ToList();
        Assert.Equal(4, shots.Count);                   // two a frame
        var (a, b) = (shots[2], shots[3]);
        Assert.Equal(r.Muzzle.Transform.Position, a.Transform.Position);
        Assert.Equal(r.Muzzle.Transform.Position + new Vector3(0.3f, 0f, 0f), b.Transform.Position);
        Assert.Equal(a.Transform.Rotation, b.Transform.Rotation);
        foreach (var s in new[] { a, b })
        {
            var v = s.GetComponent<RigidBody>()!.Velocity;
            Assert.Equal(155f, v.Z, 2);                  // the muzzle looks back, so -Z is toward the player
        }
        Assert.True(r.Inter[0].ActiveSelf && r.Inter[1].ActiveSelf);
    }

    [Fact]
    public void InFlightItFiresBothShoulderShotsFromTheFirstMuzzleEachWithItsMuzzlesTurn()
    {
        var r = Rig(new Vector3(0f, 0f, 30f));
        r.Arena.Steps(1);   // the turrets have turned to the player by the end of the first frame; these shots leave them turned
        var shots = new[] { r.Copies("shot 1").Last(), r.Copies("shot 2").Last() };
        Assert.Equal(shots[0].Transform.Position, shots[1].Transform.Position);
        Assert.True(Vector3.Distance(r.P1.Transform.Position, shots[0].Transform.Position) < 0.05f);
        foreach (var (s, muzzle) in new[] { (shots[0], r.P1), (shots[1], r.P2) })
        {
            var v = s.GetComponent<RigidBody>()!.Velocity;
            Assert.Equal(105f, v.Length(), 2);
            Assert.True(Vector3.Dot(Vector3.Normalize(v), muzzle.Transform.Forward) > 0.999f);   // the climbing mech's turrets have turned a little since
        }
        // The turrets look at the player, so the shots fly at it.
        Assert.True(Vector3.Dot(Vector3.Normalize(shots[1].GetComponent<RigidBody>()!.Velocity), Vector3.Normalize(r.Player.Transform.Position - r.P2.Transform.Position)) > 0.99f);
        Assert.Equal(new Vector3(0f, 3f, 0f), r.Body.GetComponent<RigidBody>()!.Velocity);   // climbing to 11 above the player
    }

    [Fact]
    public void WithOneShotLeftInFlightBothGoAndTheRefillFollowsOnTheNextFrame()
    {
        var r = Rig(new Vector3(0f, 0f, 30f));
        r.Boss.bullet = 1;
        r.Arena.Steps(1);
        Assert.Equal(-1, r.Boss.bullet);
        Assert.Equal(2, r.Copies("shot 2").Count());
        r.Arena.Steps(1);
        Assert.Equal(2, r.Copies("shot 2").Count());     // empty: no more shots
        Assert.InRange(r.Arena.StepsUntil(() => r.Boss.bullet == 200, 120), 98, 101);
    }

    [Theory]
    // count after the frame's step: combo in melee, and the melee effects the meters leave shown
    [InlineData(0.5f, false)]
    [InlineData(1.1f, true)]
    [InlineData(1.2f, false)]                         // the mech's combo window ends at 1.2
    public void InMeleeTheComboWindowRunsFrom1ToBelow12AndHidesTheMeleeEffects(float count, bool combo)
    {
        var r = Rig(new Vector3(0f, 0f, 0.5f), b => b.count = BossRig<eraksis>.CountBefore(count));
        Assert.Equal(combo, r.Bool("combo"));
        Assert.Equal(!combo && count < 1f, r.Bool("attacking"));
        Assert.Equal(!combo, r.Inter[2].ActiveSelf);
        Assert.Equal(!combo, r.Inter[3].ActiveSelf);
    }

    [Theory]
    // tag, health before: health after, anger after, hurt
    [InlineData("wep", 100f, 99.5f, 0.1f, false)]
    [InlineData("axe", 100f, 98f, 0.1f, false)]
    [InlineData("Red", 100f, 99f, 0f, true)]
    [InlineData("Red", -1f, -1f, 0f, false)]
    [InlineData("wep", -1f, -1f, 0.1f, false)]
    public void HitsCostHealthByTagAndThePlayersShotsHurtIt(string tag, float before, float after, float anger, bool hurt)
    {
        var r = Rig(new Vector3(0f, 0f, 500f));
        r.Boss.currenthealth = before;
        r.Boss.OnTriggerEnter(r.Arena.Body("hit", tag));
        Assert.Equal((after, anger, hurt), (MathF.Round(r.Boss.currenthealth, 3), MathF.Round(r.Boss.anger, 3), r.Boss.hurt));
    }

    [Fact]
    public void HurtWhileIdleItJinksOnlyOnceInFlightUntilTheCalmSequenceClearsIt()
    {
        var r = Rig(new Vector3(0f, 0f, 500f));
        r.Boss.OnTriggerEnter(r.Arena.Body("shot", "Red"));
        r.Arena.Seconds(2f);
        Assert.True(r.Boss.hurt);                        // idle: nothing clears it
        Assert.Equal(Vector3.Zero, r.Body.Transform.Position);
        r.Player.Transform.Position = new Vector3(0f, 30f, 30f);   // 11 above is reached at once: only the jinks move it
        r.Arena.Steps(1);
        Assert.NotEqual(0f, r.Body.Transform.Position.X);
        Assert.InRange(r.Arena.StepsUntil(() => !r.Boss.hurt, 80), 48, 51);
    }

    [Theory]
    [InlineData(-3.1f, true)]
    [InlineData(-2.9f, false)]
    public void BelowMinus3ItComesBackAtThePlayer(float height, bool back)
    {
        var r = Rig(new Vector3(0f, 0f, 500f));
        r.Body.Transform.Position = new Vector3(4f, height, 4f);
        r.Arena.Steps(1);
        Assert.Equal(back ? r.Player.Transform.Position : new Vector3(4f, height, 4f), r.Body.Transform.Position);
    }

    [Fact]
    public void ASwitchedOnTurretFacesThePlayerWithin1000AndASwitchedOffOneStays()
    {
        var r = Rig(new Vector3(0f, 0f, 30f));
        var left = r.Turrets[0].Transform;
        Assert.True(Vector3.Dot(left.Forward, Vector3.Normalize(r.Player.Transform.Position - left.Position)) > 0.999f);
        r.Player.Transform.Position = new Vector3(0f, 0f, 500f);   // idle: turrets off
        r.Arena.Steps(1);
        var before = left.Rotation;
        r.Boss.on();
        r.Player.Transform.Position = new Vector3(1200f, 0f, 0f);  // on, but beyond 1000
        r.Boss.OnFrame();
        r.Arena.Steps(1);
        Assert.False(TurretsOn(r));
        Assert.Equal(before, left.Rotation);
    }
}
