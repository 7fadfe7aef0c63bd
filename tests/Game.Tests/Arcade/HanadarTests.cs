/*
 * Checks the runner's attackers, hanadar: how health and skin follow the score, how they approach
 * and strike, and how they die and pay. The first two tests call static functions alone. Most
 * others go through Rig, which adds one attacker to a RunnerRig scene, and then step it and read
 * its fields and the bike's score. The last one builds a bare stage with no bikeroad in it.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

public class HanadarTests
{
    /// <summary>
    /// The cases fit one extra point of health for every whole five of score, up to 30: 4 adds
    /// nothing to the base of 2, 50 adds 10 to make 12, and 140 adds 28 to reach the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(4, 2f)]
    [InlineData(50, 12f)]
    [InlineData(140, 30f)]
    [InlineData(900, 30f)]
    public void HealthGrowsWithTheScoreUpToThirty(int score, float health) => Assert.Equal(health, hanadar.HealthAt(2f, score));

    /// <summary>
    /// With ten skins, the cases fit a new one every 20 points: 19 gives 0 and 199 gives 9. From
    /// 200 the pick is random, so fifty draws are checked against 0 to 8, which leaves out the last
    /// skin.
    /// </summary>
    [Fact]
    public void TheSkinFollowsTheScoreBelowTwoHundredThenAnyButTheLast()
    {
        var random = new RandomSource(3);
        Assert.Equal(0, hanadar.SkinAt(19, 10, random));
        Assert.Equal(9, hanadar.SkinAt(199, 10, random));
        for (int k = 0; k < 50; k++) Assert.InRange(hanadar.SkinAt(200, 10, random), 0, 8);
    }

    /// <summary>
    /// The score is set inside the callback because the attacker reads it when it starts, on the
    /// rig's first step; set afterwards, it would not change the health. The object named "Bomb" is
    /// what the dropped copies are made from, and it is parked far below the road without gravity.
    /// </summary>
    private static (RunnerRig rig, hanadar foe) Rig(string name, Vector3 at, int score = 0)
    {
        hanadar foe = null!;
        var rig = new RunnerRig((rt, bike) =>
        {
            bike.GetComponent<bikeroad>()!.score = score;
            foe = RunnerRig.Attacker(rt, name, at);
            foe.anim = foe.Owner.AddChild("rider").Attach<Animator>(a => a.Controller = Scenes.Runner.RunnerTemplates.AttackerController());
            // Turned half round, so that the muzzle points back at the bike from an attacker ahead
            // of it.
            foe.p = foe.Owner.AddChild("muzzle").Turned(0f, 180f, 0f).Transform;
            rt.Make("Bomb", "wep").At(0f, -200f, 0f).With<RigidBody>(b => b.UseGravity = false);
        });
        return (rig, foe);
    }

    [Fact]
    public void AtStartItsHealthIsSetByTheBikesScore()
    {
        var (_, foe) = Rig("ret quad", new Vector3(0f, 1f, 7f), score: 50);
        Assert.Equal(12f, foe.currenhelth);
    }

    [Fact]
    public void ItClosesInToSevenAheadDropsBombsAndFiresItsRayIfItIsAGunKind()
    {
        var (rig, foe) = Rig("vee buggy", new Vector3(0f, 1f, 20f));
        rig.Steps(41);
        Assert.InRange(foe.Transform.Position.Z, 15.5f, 16.5f);   // 5 a second toward 7 ahead of the bike
        Assert.True(rig.Runtime.Objects.All.Count(o => o.Name == "Bomb(Clone)" && !o.IsDestroyed) >= 2);
        Assert.True(rig.Bike.currenthealth < 100f, "its ray hit the bike");
        // Past 200 steps near the bike it strikes; past 500 the count starts again.
        foe.ip = 250f;
        foe.Transform.Position = rig.BikeAt + new Vector3(1f, 0f, 7f);
        rig.Steps(1);
        Assert.True(foe.anim!.GetBool("atak1"));
        foe.ip = 501f;
        rig.Steps(1);
        Assert.False(foe.anim.GetBool("atak1"));
        Assert.True(foe.ip < 5f);
    }

    /// <summary>
    /// A hit with 5 health left ends at 0 and not below, and pays one point. The tag turns to
    /// "pool" a step later.
    /// </summary>
    [Fact]
    public void ARedHitPaysOnlyWhileAliveAndTheWreckTumblesAwayThreeSecondsLater()
    {
        var (rig, foe) = Rig("ret quad", new Vector3(0f, 1f, 40f));
        foe.ip = -1e9f;
        foe.currenhelth = 5f;
        var blade = rig.Runtime.Make("blade", "Red", 10).At(0f, 1f, 40f).With<BoxCollider>(b => b.IsTrigger = true).With<RigidBody>(b => b.IsKinematic = true);
        rig.Steps(1);
        Assert.Equal(1, rig.Bike.score);
        rig.Steps(1);
        Assert.Equal("pool", foe.Owner.Tag);
        Assert.Equal(0f, foe.currenhelth);
        blade.SetActive(false);
        rig.Steps(1);
        // Hiding and showing the blade makes it enter the attacker again, which gives a second hit
        // on the wreck.
        blade.SetActive(true);
        rig.Steps(1);
        Assert.Equal(1, rig.Bike.score);
        rig.Seconds(3.1f);
        Assert.True(foe.IsDestroyed);
    }

    /// <summary>
    /// The blade takes 10, so 10 health lands on exactly 0. That has to count as beaten; a test for
    /// below zero alone would leave an attacker that is neither alive nor a wreck.
    /// </summary>
    [Fact]
    public void AnAttackerDownToExactlyZeroIsAWreckThatPaysOnce()
    {
        var (rig, foe) = Rig("ret quad", new Vector3(0f, 1f, 40f));
        foe.ip = -1e9f;
        foe.currenhelth = 10f;
        var blade = rig.Runtime.Make("blade", "Red", 10).At(0f, 1f, 40f).With<BoxCollider>(b => b.IsTrigger = true).With<RigidBody>(b => b.IsKinematic = true);
        rig.Steps(1);
        Assert.Equal(0f, foe.currenhelth);
        Assert.Equal(1, rig.Bike.score);
        rig.Steps(1);
        Assert.Equal("pool", foe.Owner.Tag);
        // A second blade before or after the retag pays nothing more.
        blade.SetActive(false);
        rig.Steps(1);
        blade.SetActive(true);
        rig.Steps(1);
        Assert.Equal(1, rig.Bike.score);
    }

    /// <summary>
    /// The object tagged "Player" carries no bikeroad, so there is no score to read. The attacker
    /// has to keep its base health of 4 and start without an error.
    /// </summary>
    [Fact]
    public void WithoutTheRunnersBikeTheScoreCountsAsZero()
    {
        hanadar foe = null!;
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage().Open(rt =>
        {
            rt.Make("car", "Player");
            foe = rt.Make("flee drone", "enem").With<SphereCollider>(c => c.IsTrigger = true).Attach<hanadar>(h => h.helth = 4f);
        });
        stage.Step(5);
        Assert.Equal(4f, foe.currenhelth);
        Assert.Empty(stage.Errors);
    }
}
