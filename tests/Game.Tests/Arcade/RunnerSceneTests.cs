/*
 * Plays the runner in its real scene, with the menu, walls, attackers and hud that the game itself
 * sets up. Open launches the scene and steps past its start, which leaves it waiting in the menu
 * with time stopped. Tests tap Return to ride, hold keys to steer or shoot, or work the dropdowns,
 * and then read objects by their path. The outfit test launches for itself, because its
 * preferences must be stored first.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

/// <summary>The runner's own scene, launched from the game's lists and played through its menu.</summary>
public class RunnerSceneTests
{
    private static Stage Open()
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true).Launch("runner");
        s.Step(2);
        return s;
    }

    /// <summary>
    /// There are no attackers under "kon" until play has begun. J is then held for 150 steps, long
    /// enough for the gun to spend shots and bring down at least one attacker.
    /// </summary>
    [Fact]
    public void PlayStartsTheRideAndTheGunDownsAttackers()
    {
        var s = Open();
        var bike = s.Find<bikeroad>();
        Assert.False(bike.Enabled);
        Assert.Equal(0, s.Object("kon").Transform.ChildCount);
        s.Tap(Key.Return);
        s.Step(30);
        Assert.True(bike.Enabled);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        Assert.True(s.Object("kon").Transform.ChildCount > 0);
        s.Input.Press(Key.J);
        s.Step(150);
        Assert.True(bike.cont < 200);
        Assert.True(bike.score > 0, $"score {bike.score}");
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void SteeringIntoAnEdgeRidesTheWallAndRidingBackOverTheLaneLineEndsIt()
    {
        var s = Open();
        var bike = s.Find<bikeroad>();
        s.Tap(Key.Return);
        // Both edges are ridden in one game, so the second round also shows that the first wall
        // ride left nothing behind.
        foreach (var (into, away) in new[] { (Key.D, Key.A), (Key.A, Key.D) })
        {
            s.Input.Press(into);
            // Waits for the ride to start instead of stepping a fixed count, but gives up after 90
            // frames so that a missing wall fails the test rather than hanging it.
            int frames = 0;
            while (!bike.wallcond && frames++ < 90) s.Step(1);
            Assert.True(bike.wallcond, $"no wall ride at x {bike.Transform.Position.X}");
            Assert.True(s.Object("hud/wall ride").ActiveSelf);
            Assert.NotEqual(Quaternion.Identity, bike.Transform.LocalRotation);
            // It climbs the wall, but no higher than the wall's top.
            float top = 0f;
            // The highest point over 90 steps is kept, because the bike may already be lower again
            // by the end.
            for (int i = 0; i < 90; i++) { s.Step(1); top = MathF.Max(top, bike.Transform.Position.Y); }
            Assert.InRange(top, Scenes.Runner.RunnerWorld.Ground + 2f, Scenes.Runner.RunnerWorld.Ground + Scenes.Runner.RunnerWorld.WallHeight + 1f);
            s.Input.Release(into);
            s.Input.Press(away);
            // 40 steps of steering away bring the bike back over the lane line, and 60 more with
            // no key held let it settle before the roll is compared with none at all.
            s.Step(40);
            s.Input.Release(away);
            s.Step(60);
            Assert.False(bike.wallcond, $"still on the wall at x {bike.Transform.Position.X}");
            Assert.Equal(Quaternion.Identity, bike.Transform.LocalRotation);
        }
        // The motorbike keeps heading down the road while the rider turns to aim.
        var motorbike = s.Object("bike/motorbike");
        // Its parent is the bike itself and not the "char" object that holds the riders, so a
        // rider's turn doesn't carry it along.
        Assert.Same(bike.Owner.Transform, motorbike.Transform.Parent);
    }

    /// <summary>
    /// The bike is disabled while the menu shows, yet its dropdowns already act: the stored outfit
    /// 3 is selected and a change is stored at once. The third rider needs 10000 points, so a
    /// wallet of 6000 is refused.
    /// </summary>
    [Fact]
    public void TheMenuShowsTheStoredOutfitTheWalletAndTheRiderWhoRides()
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true);
        s.Runtime.Prefs.SetInt(ArcadeKeys.Wallet, 6000);
        s.Runtime.Prefs.SetInt(ArcadeKeys.Outfit, 3);
        s.Launch("runner");
        s.Step(2);
        var bike = s.Find<bikeroad>();
        Assert.False(bike.Enabled);
        Assert.Equal(3, bike.dp!.Value);
        Assert.True(s.Object("canvas/outfit-preview/outfit-3").ActiveSelf);
        Assert.True(s.Object("points").ActiveInHierarchy);
        Assert.EndsWith("6000", s.Object("points/wallet").GetComponent<Text>()!.Value);
        // Default can be chosen again.
        bike.dp.Value = 0;
        Assert.Equal(0, s.Runtime.Prefs.GetInt(ArcadeKeys.Outfit));
        Assert.Equal(bikeroad.DefaultOutfit, bike.tx[5]!.Value);
        // A refused rider leaves the dropdown on the rider who rides.
        bike.sp!.Value = 2;
        Assert.Equal("atleast 10000 points required", bike.tx[5]!.Value);
        Assert.Equal(0, bike.sp.Value);
        Assert.True(s.Object("bike/char/rider-1").ActiveSelf);
        // Repeated from rider 1, to show that a refusal goes back to the rider in use and not
        // simply to the first entry.
        bike.sp.Value = 1;
        bike.sp.Value = 2;
        Assert.Equal(1, bike.sp.Value);
        Assert.True(s.Object("bike/char/rider-2").ActiveSelf);
    }

    /// <summary>
    /// Three rounds of off and on catch a switch that works once and then sticks. The time scale is
    /// still 0 at the end, so the switch can't depend on game time passing. A stored 1 means off.
    /// </summary>
    [Fact]
    public void TheMusicSwitchStopsAndStartsTheMusicOnEveryPressWhileTheMenuHoldsTime()
    {
        var s = Open();
        var music = s.Object("music");
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        for (int round = 0; round < 3; round++)
        {
            s.Tap(Key.M);
            s.Step(1);
            Assert.False(music.ActiveSelf, $"round {round}: the music plays on");
            Assert.False(source.IsPlaying);
            Assert.Equal(1, s.Runtime.Prefs.GetInt(ArcadeKeys.MusicOff));
            s.Tap(Key.M);
            s.Step(1);
            Assert.True(source.IsPlaying, $"round {round}: the music stays off");
            Assert.Equal(0, s.Runtime.Prefs.GetInt(ArcadeKeys.MusicOff));
        }
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Covering takes three things: the same rectangle as the canvas, a nearly opaque image, and
    /// the last place among the canvas's children.
    /// </summary>
    [Fact]
    public void TheGameOverPanelCoversTheMenu()
    {
        var s = Open();
        s.Tap(Key.Return);
        s.Step(3);
        s.Find<bikeroad>().currenthealth = 0f;
        s.Step(2);
        var over = s.Object("canvas/gameover");
        Assert.True(over.ActiveInHierarchy);
        var box = over.GetComponent<RectBox>()!;
        var canvasBox = s.Object("canvas").GetComponent<RectBox>()!;
        Assert.Equal(canvasBox.ScreenRect(new Vector2(1280, 720)), box.ScreenRect(new Vector2(1280, 720)));
        Assert.True(over.GetComponent<Image>()!.Color.W > 0.9f);
        // Drawn after every menu button, so over them.
        var canvas = s.Object("canvas").Transform;
        Assert.Equal(canvas.ChildCount - 1, over.Transform.SiblingIndex);
    }
}
