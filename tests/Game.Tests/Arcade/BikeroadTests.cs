/*
 * Checks the runner's bike, bikeroad, on the small scene that RunnerRig builds: steering, stunts,
 * gun, sword, contacts, wall rides and the best score. A test sets fields or adds objects through
 * the rig's callback, calls the bike's button methods, then advances by steps or seconds and reads
 * the result. Attackers that have to stay put get a hugely negative ip. Waits run slightly longer
 * than the delay they cover, so that a check doesn't fall on its very edge.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;

namespace Kolpo.Game.Tests.Arcade;

public class BikeroadTests
{
    /// <summary>
    /// At 25 a second, 0.2 seconds give x 5. Another second would give 30, but the bike stops at
    /// 11. The way back to -11 is 22 wide and takes 0.88 seconds, well inside the 2 allowed.
    /// </summary>
    [Fact]
    public void SteeringRunsTwentyFiveASecondAndStopsAtTheLaneEdges()
    {
        var r = new RunnerRig();
        r.Stick.ScriptHold(1f, 0f);
        r.Seconds(0.2f);
        Assert.InRange(r.BikeAt.X, 4.8f, 5.2f);
        r.Seconds(1f);
        Assert.Equal(11f, r.BikeAt.X, 3);
        r.Stick.ScriptHold(-1f, 0f);
        r.Seconds(2f);
        Assert.Equal(-11f, r.BikeAt.X, 3);
    }

    [Fact]
    public void TheStuntPosesWhileTheStickIsDownAndHopsOnlyFromLowGround()
    {
        var r = new RunnerRig();
        r.Stick.ScriptHold(0f, -1f);
        r.Bike.stunts();
        r.Steps(2);
        // The absolute dot product is used because a quaternion and its negative are the same
        // rotation; a value near 1 means the two poses match.
        Assert.True(MathF.Abs(Quaternion.Dot(Maths.Euler(0f, 90f, -50f), r.Pose.Transform.LocalRotation)) > 0.999f);
        Assert.True(r.Effect.ActiveSelf);
        Assert.Equal(0.5f, r.Bike.Owner.GetComponent<CapsuleCollider>()!.Height);
        // The rider copies the pose object during the stunt.
        Assert.True(MathF.Abs(Quaternion.Dot(r.Pose.Transform.Rotation, r.Rider.Transform.Rotation)) > 0.999f);
        // At y 0 the road is too high for the hop (it needs the bike below -2).
        r.Stick.ScriptHold(0f, 1f);
        r.Steps(2);
        Assert.False(r.Effect.ActiveSelf);
        Assert.True(r.Bike.Owner.GetComponent<RigidBody>()!.Velocity.Y < 1f);
        // At -2.5 the bike is under the -2 limit, so stunts sets the upward speed of 4 within the
        // call itself, before any step is run.
        r.Bike.Transform.Position = new Vector3(0f, -2.5f, 0f);
        r.Bike.stunts();
        Assert.Equal(4f, r.Bike.Owner.GetComponent<RigidBody>()!.Velocity.Y);
        // Letting go undoes the whole pose at once: the stunt flag, the turned pose object and the
        // capsule, which goes from 0.5 back to its full height of 2.
        r.Bike.stuntup();
        Assert.False(r.Bike.stuntcond);
        Assert.Equal(Quaternion.Identity, r.Pose.Transform.LocalRotation);
        Assert.Equal(2f, r.Bike.Owner.GetComponent<CapsuleCollider>()!.Height);
    }

    /// <summary>
    /// "flee" and "vee" are worth 2 each and add up, so "fleevee" pays 4. The one-point words don't
    /// add up: "bikeret" pays 1, and a name with none of the words pays 0.
    /// </summary>
    [Theory]
    [InlineData("ret quad(Clone)", 1)]
    [InlineData("bikerot rider(Clone)", 1)]
    [InlineData("flee drone(Clone)", 2)]
    [InlineData("vee buggy(Clone)", 2)]
    [InlineData("bikeboz(Clone)", 1)]
    [InlineData("fleevee", 4)]
    [InlineData("bikeret", 1)]
    [InlineData("crate", 0)]
    public void KillPointsGoByTheWordsInTheName(string name, int points) => Assert.Equal(points, bikeroad.KillPoints(name));

    [Fact]
    public void TheGunSpendsAShotAFrameAndPaysForAKillOnceAsTheHealthCrossesZero()
    {
        hanadar foe = null!;
        var r = new RunnerRig((rt, _) => foe = RunnerRig.Attacker(rt, "flee drone", new Vector3(0f, 1f, 20f)));
        foe.ip = -1e9f; // keep it where it stands
        // The attacker sets its health from the bike's score when it starts, so the test has to
        // run these steps before writing its own value.
        r.Steps(2);
        foe.currenhelth = 0.15f;
        r.Bike.rayd1();
        Assert.Equal(0, r.Bike.score);
        r.Steps(1);     // the frame step fires again: 0.15 - 0.2 < 0
        Assert.Equal(2, r.Bike.score);
        // The ray stays on the beaten attacker for a few more frames before it is retagged: no more pay.
        foe.Owner.Tag = "enem";
        r.Bike.rayd1();
        r.Bike.rayd1();
        Assert.Equal(2, r.Bike.score);
        // Four shots are gone from the load of 200: three direct calls of rayd1 and the one fired
        // by the frame step while the button was held.
        Assert.Equal(200 - 4, r.Bike.cont);
        r.Bike.rayup();
        Assert.False(r.Bike.shootcond);
    }

    /// <summary>
    /// The shot that finds the gun at 0 takes it to -1, which marks it as reloading, and a further
    /// press leaves it there instead of counting down. The wait of 3.1 seconds clears the
    /// three-second reload.
    /// </summary>
    [Fact]
    public void AnEmptyGunShowsReloadingAndRefillsToAFullLoadThreeSecondsLater()
    {
        var r = new RunnerRig((rt, bike) =>
        {
            // The rig leaves the bike without texts, so six are made here; index 2 is the shot
            // counter, which also shows the reloading message.
            var canvas = rt.Make("hud").With<Canvas>();
            var texts = Enumerable.Range(0, 6).Select(i => canvas.AddChild($"t{i}").Attach<Text>()).ToArray();
            bike.GetComponent<bikeroad>()!.tx = texts;
        });
        r.Bike.cont = 0;
        r.Bike.rayd1();
        Assert.Equal(-1, r.Bike.cont);
        r.Bike.rayd1();
        Assert.Equal(-1, r.Bike.cont);
        r.Steps(1);
        Assert.Equal(bikeroad.Reloading, r.Bike.tx[2]!.Value);
        Assert.Equal(bikeroad.Red, r.Bike.tx[2]!.Color);
        Assert.False(r.Bike.shootcond);
        r.Seconds(3.1f);
        Assert.Equal(200, r.Bike.cont);
        Assert.Equal("200", r.Bike.tx[2]!.Value);
    }

    /// <summary>
    /// dx is the bike's x minus the attacker's, so dx 1 puts the attacker at x -1 and shows swords
    /// 0, 2 and 4 at rate -1. Dead ahead, dx 0, goes with that side. At 3 across the attacker is
    /// out of reach and no sword shows, yet the button still goes away.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0, 2, 4 }, -1f)]
    [InlineData(0f, new[] { 0, 2, 4 }, -1f)]
    [InlineData(-1f, new[] { 1, 3, 5 }, 1f)]
    [InlineData(3f, new int[0], 0f)]
    public void TheSwordStrikesToTheSideOfTheNearestAttacker(float dx, int[] shown, float rate)
    {
        var r = new RunnerRig((rt, _) => RunnerRig.Attacker(rt, "ret quad", new Vector3(-dx, 1f, 30f)).ip = -1e9f);
        r.Steps(2);
        r.Bike.atak();
        var anim = r.Rider.GetComponent<Animator>()!;
        for (int i = 0; i < 6; i++) Assert.Equal(shown.Contains(i), r.Swords[i].ActiveSelf);
        Assert.Equal(shown.Length > 0, anim.GetBool("atak1"));
        Assert.Equal(rate, anim.GetFloat("atakrate"));
        r.Seconds(1.05f);
        // Every sword goes away at the end of the strike, and the button for a second.
        Assert.All(r.Swords, s => Assert.False(s.ActiveSelf));
        Assert.False(r.Button.ActiveSelf);
        r.Seconds(1.05f);
        Assert.True(r.Button.ActiveSelf);
    }

    /// <summary>
    /// Unlike a miss, a press with no attacker in the scene leaves the button where it is.
    /// </summary>
    [Fact]
    public void ASwordPressWithNoAttackerDoesNothing()
    {
        var r = new RunnerRig();
        r.Bike.atak();
        r.Seconds(1.1f);
        Assert.True(r.Button.ActiveSelf);
        Assert.Empty(r.Stage.Errors);
    }

    /// <summary>
    /// Health starts at 50, away from both ends, so that gains and losses show in full: "medi" adds
    /// 15, "axe" takes 11, and "wepon" takes 0.3. "pal" pays 3 points and leaves health alone.
    /// </summary>
    [Theory]
    [InlineData("pal", 3, 50f)]
    [InlineData("wepon", 0, 49.7f)]
    [InlineData("wep", 0, 49f)]
    [InlineData("medi", 0, 65f)]
    [InlineData("Respawn", 0, 42f)]
    [InlineData("axe", 0, 39f)]
    [InlineData("Finish", 0, 50f)]
    public void ContactsGoByTag(string tag, int score, float health)
    {
        var r = new RunnerRig();
        r.Bike.currenthealth = 50f;
        r.Runtime.Make("thing", tag, 9).At(0f, 1f, 0f).With<BoxCollider>(b => b.IsTrigger = true);
        // One step only, so the contact is counted once.
        r.Steps(1);
        Assert.Equal(score, r.Bike.score);
        Assert.Equal(health, r.Bike.currenthealth, 3);
    }

    /// <summary>
    /// The same pickup would bring 100 to 115 without the upper limit.
    /// </summary>
    [Fact]
    public void AMedicalPickupAtFullHealthStaysAtAHundred()
    {
        var r = new RunnerRig();
        r.Runtime.Make("kit", "medi", 9).At(0f, 1f, 0f).With<BoxCollider>(b => b.IsTrigger = true);
        r.Steps(2);
        Assert.Equal(100f, r.Bike.currenthealth);
    }

    /// <summary>The push is (-gx, 1, 0) for a wall on the right and (gx, 1, 0) on the left: toward -x either way.</summary>
    [Theory]
    [InlineData(5f, 58.31f)]
    [InlineData(-5f, 360f - 58.31f)]
    public void AGlueWallPushesAndRollsTheBikeUntilAStuntEndsIt(float wallX, float expected)
    {
        // For a wall at x 5 the bike starts at 4.4. Its contact volume reaches 0.7 to the side, to
        // 5.1, past the wall's near face at 4.8, so they touch from the start.
        var r = new RunnerRig((rt, bike) =>
        {
            // Off the ground, so that no friction holds the push back.
            bike.Transform.Position = new Vector3(wallX - MathF.Sign(wallX) * 0.6f, 20f, 0f);
            rt.Make("wall", "glue", 9).At(wallX, 21f, 0f).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.4f, 40f, 40f); });
        });
        r.Steps(3);
        Assert.True(r.Bike.wallcond);
        // Angles are read from 0 to 360, so the mirrored roll for the left wall appears as 301.69
        // and not as -58.31.
        Assert.Equal(expected, Maths.ToEuler(r.Bike.Transform.LocalRotation).Z, 1);
        Assert.True(r.Bike.Owner.GetComponent<RigidBody>()!.Velocity.X < 0f, "pushed toward -x");
        r.Bike.stunts();
        r.Steps(2);
        Assert.False(r.Bike.wallcond);
    }

    /// <summary>
    /// A score equal to the stored 12 leaves it at 12, and 13 replaces it. The waits give the bike
    /// frames in which to compare the two.
    /// </summary>
    [Fact]
    public void TheBestScoreIsStoredOnlyWhenBeaten()
    {
        var r = new RunnerRig();
        r.Runtime.Prefs.SetInt("bikescore", 12);
        r.Bike.score = 12;
        r.Seconds(0.3f);
        Assert.Equal(12, r.Runtime.Prefs.GetInt("bikescore"));
        r.Bike.score = 13;
        r.Seconds(0.2f);
        Assert.Equal(13, r.Runtime.Prefs.GetInt("bikescore"));
    }
}
