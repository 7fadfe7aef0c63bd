/*
 * Plays the shooter scene frame by frame and checks its flight, weapons, spawners, menu, paints,
 * advertisements and stored values. Open restores class-wide state, writes preferences, launches
 * the scene and returns a Game holding the stage, the ship (vortane) and the menu (manager). Tests
 * of flight go on to Flying, which starts the run and silences the spawn timers, so that a test
 * decides when a spawner runs. Most then set the score or health directly, step the stage and read
 * the result. Frames count as sixtieths of a second, and the menu holds the time scale at 0.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade;
using Kolpo.Game.Arcade.Shooter;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

public class ShooterTests
{
    /// <summary>
    /// Ship and Menu are the instances found at launch. Once a retry has reloaded the scene they
    /// are out of date, and the new ones must be found through Stage.
    /// </summary>
    private sealed class Game
    {
        public Stage Stage = null!;
        public vortane Ship = null!;
        public manager Menu = null!;
        public Runtime Rt => Stage.Runtime;
        public Preferences Prefs => Rt.Prefs;
        public SceneObject Obj(string path) => Stage.Object(path);
        public int Children(string holder) => Obj(holder).Transform.ChildCount;

        /// <summary>Presses Play, stops the spawn timers (tests call the spawners themselves) and clears what the first spawns made.</summary>
        public Game Flying()
        {
            Menu.play();
            // This frame lets the first spawns happen before the timers are cancelled. Clearing
            // comes last, since a running timer could fill the holders again.
            Stage.Step(1);
            Ship.CancelCalls();
            Clear();
            return this;
        }

        public void Clear()
        {
            // The children are copied to a list because destroying them can change the collection
            // being walked. The step at the end lets the removals take effect before anything is
            // counted.
            foreach (var holder in new[] { "spawnpoint", "don" })
                foreach (var c in Obj(holder).Transform.Children.ToList()) Rt.Destroy(c.Owner);
            Stage.Step(1);
        }
    }

    private static Game Open(Action<Preferences>? prefs = null)
    {
        // Static fields outlive a scene, so they are reset first; otherwise one test's leftovers
        // could reach the next.
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true);
        // Preferences go in before the launch, so the scene starts up with them already stored.
        prefs?.Invoke(stage.Runtime.Prefs);
        stage.Launch("shooter");
        stage.Step(2);
        return new Game { Stage = stage, Ship = stage.Find<vortane>(), Menu = stage.Find<manager>() };
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void TheShowroomStandsInTheWindowRightOfTheMenuWithTheShipInItsFrame(int width, int height)
    {
        var g = Open();
        g.Rt.Platform.ScreenWidth = width;
        g.Rt.Platform.ScreenHeight = height;
        // The layout gets two frames to follow the new window size before its rectangles are read.
        g.Stage.Step(2);
        var screen = new Vector2(width, height);
        var frame = g.Obj("canvas/turntable area").GetComponent<RectBox>()!.ScreenRect(screen);
        var column = g.Obj("canvas/column").GetComponent<RectBox>()!.ScreenRect(screen);
        Assert.True(frame.X > column.Right && frame.Right <= width && frame.Y >= 0f, $"the frame {frame} leaves the window or meets the column {column}");
        // The turntable's touch area must match the visible frame, or drags would be taken
        // somewhere other than where the ship is shown.
        Assert.Equal(frame, g.Obj("canvas/showroom").GetComponent<touchrot>()!.Area);
        var cam = Camera.Main(g.Rt)!;
        var ship = cam.WorldToScreenPoint(g.Obj("canvas/showroom/preview-0").Transform.Position, width, height);
        // A positive Z means that the ship is in front of the camera; without that check a point
        // behind it could still project into the frame.
        Assert.True(ship.Z > 0f && frame.Contains(new Vector2(ship.X, ship.Y)), $"the ship stands at {ship}, outside its frame {frame}");
    }

    [Fact]
    public void TheMenuHoldsTheGameStillUntilPlayAndPauseStopsItAgain()
    {
        var g = Open();
        Assert.Equal(0f, g.Rt.Time.TimeScale);
        Assert.True(g.Obj("canvas").ActiveSelf);
        Assert.False(g.Obj("hud/flight").ActiveSelf);
        g.Stage.Tap(Key.Return);
        Assert.Equal(1f, g.Rt.Time.TimeScale);
        Assert.True(g.Obj("hud/flight").ActiveSelf);
        g.Stage.Tap(Key.P);
        Assert.Equal(0f, g.Rt.Time.TimeScale);
        Assert.True(g.Obj("canvas").ActiveSelf);
        Assert.Empty(g.Stage.Errors);
    }

    /// <summary>
    /// A positive vertical stick leads to negative Z, hence the opposite signs of v and z in the
    /// rows. The bounds are 10 either way in X and 7 in Z.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10f, -7f)]
    [InlineData(-1f, -1f, -10f, 7f)]
    public void TheShipFliesAt25ASecondAndStaysWithinItsBounds(float h, float v, float x, float z)
    {
        var g = Open().Flying();
        var stick = g.Ship.joy[0]!;
        stick.ScriptHold(h * 0.3f, 0f);
        // One frame passes before measuring, so the distance covers six frames with the stick
        // already held.
        g.Stage.Step(1);
        float before = g.Ship.Transform.Position.X;
        g.Stage.Step(6);
        // Six frames are 0.1 seconds, so a stick at 0.3 moves the ship 0.3 * 25 * 0.1 = 0.75
        // units.
        Assert.Equal(0.3f * h * 25f * 0.1f, g.Ship.Transform.Position.X - before, 2);
        stick.ScriptHold(h, v);
        // Two seconds at full stick would cover 50 units, far past both bounds, so the ship must
        // end exactly on them.
        g.Stage.Step(120);
        Assert.Equal(x, g.Ship.Transform.Position.X, 3);
        Assert.Equal(z, g.Ship.Transform.Position.Z, 3);
        Assert.Equal(0f, g.Ship.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheAimTurnsRedOverAJetAndGreenOverAnythingElse()
    {
        var g = Open().Flying();
        // The target hangs 6 units up the Y axis, the direction in which the ship aims; the ship
        // itself moves in X and Z. The tag "axe" is what marks it as a jet.
        var target = g.Rt.Make("target", tag: "axe").At(g.Ship.Transform.Position + new Vector3(0f, 6f, 0f)).With<BoxCollider>(c => c.Size = new Vector3(4f, 1f, 4f));
        g.Stage.Step(1);
        Assert.Equal(vortane.Red, g.Ship.log[0]!.Color);
        target.Tag = "Untagged";
        g.Stage.Step(1);
        Assert.Equal(vortane.Green, g.Ship.log[0]!.Color);
    }

    [Fact]
    public void TheShieldLasts200FramesThenCoolsDownFor300AndAbsorbsOnlyHarm()
    {
        var g = Open().Flying();
        g.Rt.Input.Press(Key.L);
        g.Stage.Step(100);
        Assert.True(g.Ship.dhal!.ActiveSelf);
        float health = g.Ship.currenthealth;
        // The contacts are handed straight to the trigger handler, so no collision has to be
        // staged.
        foreach (var tag in new[] { "enem", "axe", "wep" }) g.Ship.OnTriggerEnter(Hit(g, tag));
        Assert.Equal(health, g.Ship.currenthealth);
        g.Ship.currenthealth = 5f;
        g.Ship.OnTriggerEnter(Hit(g, "medi"));
        // A medi adds 3 health, from 5 to 8, even while the shield is up.
        Assert.Equal(8f, g.Ship.currenthealth);
        // Together with the first 100 frames this makes 210, just past the budget of 200.
        g.Stage.Step(110);
        // Still held, but the budget is spent: hidden, cooling down.
        Assert.False(g.Ship.dhal.ActiveSelf);
        Assert.InRange(g.Ship.shldval, 201f, 230f);
        g.Rt.Input.Release(Key.L);
        // The limit of 400 frames leaves room for the whole cooldown; if shldval has not returned
        // to 0 by then, the test fails.
        Assert.True(g.Stage.Host.StepUntil(() => g.Ship.shldval == 0f, 400));
        g.Stage.Step(1);
        g.Rt.Input.Press(Key.L);
        g.Stage.Step(2);
        Assert.True(g.Ship.dhal.ActiveSelf);
    }

    private static Collider Hit(Game g, string tag) =>
        g.Rt.Make("touch " + tag, tag: tag).Attach<SphereCollider>();

    [Fact]
    public void TheContactsHurtHealAndScoreByTag()
    {
        var g = Open().Flying();
        // The health column is the change from 8, and the score column is the total after a reset
        // to 0.
        var cases = new (string tag, float health, int score)[] { ("enem", -1f, 0), ("axe", -3f, 0), ("wep", -0.5f, 0), ("pal", 0f, 3), ("spec", 0f, 5) };
        foreach (var (tag, health, score) in cases)
        {
            // Health and score are reset for each tag, so the effects do not add up.
            g.Ship.currenthealth = 8f;
            g.Ship.score = 0;
            g.Ship.OnTriggerEnter(Hit(g, tag));
            Assert.Equal(8f + health, g.Ship.currenthealth);
            Assert.Equal(score, g.Ship.score);
        }
        // 9 + 3 would be 12. The cap of 10 is checked after a frame has run, not directly after
        // the contact.
        g.Ship.currenthealth = 9f;
        g.Ship.OnTriggerEnter(Hit(g, "medi"));
        g.Stage.Step(1);
        Assert.Equal(10f, g.Ship.currenthealth);
    }

    [Fact]
    public void TheRecordBannerShowsFor299FramesWhileTheRunHoldsTheRecordFromTwoPoints()
    {
        var g = Open(p => p.SetInt("highscore", 4)).Flying();
        var banner = g.Ship.log[3]!.Owner;
        // A score of 3 is below the stored 4, so neither the banner nor the stored record may
        // change.
        g.Ship.score = 3;
        g.Stage.Step(2);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(4, g.Prefs.GetInt("highscore"));
        g.Ship.score = 5;
        g.Stage.Step(1);
        Assert.Equal(5, g.Prefs.GetInt("highscore"));
        Assert.True(banner.ActiveSelf);
        Assert.True(g.Ship.highscoreskin!.ActiveSelf);
        // With the frame already run this makes 298 frames, the banner still showing; two more
        // pass the limit of 299. The record skin stays on after the banner has gone.
        g.Stage.Step(297);
        Assert.True(banner.ActiveSelf);
        g.Stage.Step(2);
        Assert.False(banner.ActiveSelf);
        Assert.True(g.Ship.highscoreskin.ActiveSelf);
    }

    [Fact]
    public void PlasmaBelow101SpendsChargesAndTheNextPressReloadsFor11Seconds()
    {
        var g = Open().Flying();
        g.Ship.score = 50;
        // Two shots below 101 points use up both charges and leave 0.
        g.Ship.auto_shoot();
        g.Ship.auto_shoot();
        Assert.Equal(0f, g.Ship.bullets);
        g.Ship.score = 101;
        // This press finds no charge and starts the reload, although the score has meanwhile
        // passed 100.
        g.Ship.auto_shoot();
        Assert.Equal(vortane.White, g.Ship.log[1]!.Color);
        // During the reload bullets reads -1: it still does after 540 frames, or 9 seconds. After
        // 690 frames, 11.5 seconds, both charges are back.
        g.Stage.Step(540);
        Assert.Equal(-1f, g.Ship.bullets);
        g.Stage.Step(150);
        Assert.Equal(2f, g.Ship.bullets);
        Assert.Equal(vortane.Yellow, g.Ship.log[2]!.Color);
    }

    [Fact]
    public void APlasmaVolleyOnAJetWithThreeHealthKillsItAndScoresOnce()
    {
        var g = Open().Flying();
        g.Ship.score = 150;
        g.Clear();
        var jet = g.Rt.Instantiate(g.Ship.enmy[14]!, g.Ship.Transform.Position + new Vector3(0f, 12f, 0f), Quaternion.Identity);
        g.Stage.Step(1);
        var foe = jet.GetComponent<jetenmy>()!;
        // Health is set after the jet's first frame, because a new jet takes its health from the
        // score and would overwrite an earlier value.
        foe.currenhelth = 3;
        g.Ship.auto_shoot();
        Assert.Equal(0, foe.currenhelth);
        Assert.Equal(151, g.Ship.score);
        // The collider goes off at once, so the dying jet cannot be hit or scored again while it
        // remains in the scene for a time.
        Assert.False(jet.GetComponent<BoxCollider>()!.Enabled);
        g.Stage.Step(60);
        Assert.True(jet.Exists());
        Assert.True(g.Stage.Host.StepUntil(() => !jet.Exists(), 200));
    }

    [Theory]
    [InlineData(0, 5, 1)]
    [InlineData(100, 55, 5)]
    [InlineData(101, 57, 5)]
    public void EachCallOfTheMeteorSpawnerMakesItsCountWithinItsScatter(int score, int meteors, int spread)
    {
        var g = Open().Flying();
        g.Ship.score = score;
        g.Clear();
        var ship = g.Ship.Transform.Position;
        g.Ship.spawn();
        var made = g.Obj("spawnpoint").Transform.Children.Select(c => c.Owner).ToList();
        // Three other objects come along with the meteors; the loop below leaves them out by
        // looking for the tag "enem".
        Assert.Equal(meteors + 3, made.Count);
        foreach (var m in made.Where(o => o.Tag == "enem"))
        {
            var d = m.Transform.Position - ship;
            // The upper end is one short of the spread: with a spread of 5 the offsets run from -5
            // to 4.
            Assert.InRange(d.X, -spread, spread - 1);
            Assert.InRange(d.Z, -spread, spread - 1);
            Assert.InRange(d.Y, 11f, 43f);
            var body = m.GetComponent<RigidBody>()!;
            // The division is between integers, so 101 points give a downward speed of 20, the
            // same as 100.
            Assert.Equal(-(score / 5), body.Velocity.Y);
            Assert.True(body.Drag >= 0f);
        }
    }

    [Fact]
    public void MeteorDragNeverGoesBelowZero()
    {
        var g = Open().Flying();
        // At 400 points the drag must have reached its floor of exactly 0.
        g.Ship.score = 400;
        g.Clear();
        g.Ship.spawn();
        Assert.All(g.Obj("spawnpoint").Transform.Children.Where(c => c.Owner.Tag == "enem"), c => Assert.Equal(0f, c.Owner.GetComponent<RigidBody>()!.Drag));
    }

    /// <summary>
    /// The ordinary rows fit one jet plus one per full 35 points, up to 6: 175 gives 1 + 5 = 6, and
    /// 250 stays at 6. Scores 11 and 201 end in 1 and bring a single boss.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(34, 1, false)]
    [InlineData(35, 2, false)]
    [InlineData(175, 6, false)]
    [InlineData(250, 6, false)]
    [InlineData(11, 1, true)]
    [InlineData(201, 1, true)]
    public void JetWavesComeOnlyWhenTheLastIsGoneAndABossWhenTheScoreEndsIn1(int score, int count, bool boss)
    {
        var g = Open().Flying();
        g.Ship.score = score;
        g.Clear();
        g.Ship.enmyspawn();
        // The second call finds the first wave still in "don" and must add nothing, so the count
        // below is that of one wave.
        g.Ship.enmyspawn();
        var jets = g.Obj("don").Transform.Children.Select(c => c.Owner).ToList();
        Assert.Equal(count, jets.Count);
        Assert.All(jets, j => Assert.Equal(boss, j.Name.Contains("jetboss")));
        Assert.All(jets, j => Assert.InRange(j.Transform.Position.Y - g.Ship.Transform.Position.Y, 12f, boss ? 16f : 14f));
    }

    [Fact]
    public void HazardsFrom56PointsAndPlanetsAbove20NeverTheLastPlanet()
    {
        var g = Open().Flying();
        g.Ship.score = 55;
        g.Clear();
        g.Ship.roadspawn();
        Assert.Equal(0, g.Children("spawnpoint"));
        g.Ship.score = 56;
        g.Ship.roadspawn();
        Assert.Equal(1, g.Children("spawnpoint"));

        g.Ship.score = 20;
        g.Ship.planetcc();
        g.Stage.Step(40);
        Assert.All(g.Ship.planet, p => Assert.False(p!.ActiveSelf));
        g.Ship.score = 21;
        // The choice of planet varies, so thirty rounds give a wrongly included last planet a fair
        // chance to show up.
        for (int i = 0; i < 30; i++)
        {
            g.Ship.planetcc();
            g.Stage.Step(40);
            Assert.Single(g.Ship.planet, p => p!.ActiveSelf);
            Assert.False(g.Ship.planet[^1]!.ActiveSelf);
        }
    }

    /// <summary>
    /// The rows fit a base of 2 plus one per full 35 points: 350 points give 2 + 10 = 12.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(35, 3)]
    [InlineData(350, 12)]
    public void AJetsHealthGrowsWithTheScore(int score, int health)
    {
        Assert.Equal(health, jetenmy.HealthAt(2, score));
        var g = Open().Flying();
        g.Ship.score = score;
        var jet = g.Rt.Instantiate(g.Ship.enmy[14]!, new Vector3(0f, 12f, 0f), Quaternion.Identity);
        // The jet takes its health from the score when it starts, so a frame must pass before it
        // is read.
        g.Stage.Step(1);
        Assert.Equal(health, jet.GetComponent<jetenmy>()!.currenhelth);
    }

    [Fact]
    public void AJetsSkinFollowsTheScoreRankThenAnyButTheLast()
    {
        // A fixed seed makes the random picks the same on every run.
        var random = new RandomSource(3);
        // At 219 points the rank is 10, the last index of eleven skins. With ten skins that index
        // does not exist, and the answer is -1. From 220 the pick is random among indices 0 to 9.
        Assert.Equal(10, jetenmy.SkinAt(219, 11, random));
        Assert.Equal(-1, jetenmy.SkinAt(219, 10, random));
        for (int i = 0; i < 50; i++) Assert.InRange(jetenmy.SkinAt(220, 11, random), 0, 9);
    }

    [Fact]
    public void AtGameOverTheRateButtonShowsOnlyWhileTheNetworkIsReachableAndRetryCreditsTheWalletOnce()
    {
        var g = Open(p => p.SetInt("totalscore", 100)).Flying();
        g.Rt.Platform.Network = Platform.Reachability.NotReachable;
        g.Ship.score = 37;
        g.Ship.currenthealth = 0f;
        g.Stage.Step(2);
        Assert.True(g.Obj("canvas/game-over").ActiveSelf);
        Assert.False(g.Obj("canvas/game-over/rate").ActiveSelf);
        Assert.Equal(0f, g.Rt.Time.TimeScale);
        g.Menu.retry();
        // The second press comes before the scene has reloaded, and the 37 points must still be
        // added once: 100 + 37 = 137.
        g.Menu.retry();
        Assert.Equal(137, g.Prefs.GetInt("totalscore"));
        g.Stage.Step(3);
        // The scene came back: alive, retry credits nothing.
        var menu = g.Stage.Find<manager>();
        Assert.NotSame(g.Menu, menu);
        // The new ship is alive, so these 50 points must not reach the wallet.
        g.Stage.Find<vortane>().score = 50;
        menu.retry();
        g.Stage.Step(3);
        Assert.Equal(137, g.Prefs.GetInt("totalscore"));
        Assert.Equal("137", g.Obj("canvas/column/wallet").GetComponent<Text>()!.Value);

        g.Rt.Platform.Network = Platform.Reachability.ViaLocalArea;
        // The second retry reloaded the scene as well, so the menu has to be found afresh.
        var again = g.Stage.Find<manager>();
        again.play();
        g.Stage.Find<vortane>().currenthealth = 0f;
        g.Stage.Step(2);
        Assert.True(g.Obj("canvas/game-over/rate").ActiveSelf);
    }

    [Fact]
    public void TheSwitchesStartFromWhatIsStored()
    {
        // A stored 1 means that the sound is off, and 0 that it is on. Effects have nothing stored
        // here and start on.
        var g = Open(p => p.SetInt("muzy", 1));
        var music = g.Menu.opt[2]!;
        var effects = g.Menu.opt[3]!;
        Assert.False(music.ActiveSelf);
        Assert.True(effects.ActiveSelf);
        g.Stage.Tap(Key.M);
        g.Stage.Step(1);
        Assert.True(music.ActiveSelf);
        Assert.Equal(0, g.Prefs.GetInt("muzy"));
        g.Stage.Tap(Key.M);
        g.Stage.Step(1);
        Assert.False(music.ActiveSelf);
        Assert.Equal(1, g.Prefs.GetInt("muzy"));
        g.Stage.Tap(Key.E);
        g.Stage.Step(1);
        Assert.False(effects.ActiveSelf);
        Assert.Equal(1, g.Prefs.GetInt("sfxy"));
        g.Stage.Tap(Key.E);
        g.Stage.Step(1);
        Assert.True(effects.ActiveSelf);
        Assert.Equal(0, g.Prefs.GetInt("sfxy"));
    }

    [Fact]
    public void TheLayoutSwitchMovesTheStickAndSwapsTheButtons()
    {
        var g = Open().Flying();
        g.Menu.Drag!.Value = 1;
        g.Stage.Step(2);
        // The first three entries of log belong to one layout and the rest to the other, so
        // exactly one group may be visible.
        Assert.All(g.Menu.log.Take(3), o => Assert.False(o!.ActiveSelf));
        Assert.All(g.Menu.log.Skip(3), o => Assert.True(o!.ActiveSelf));
        // r1 is the part that moves; r2 and r3 mark its places for layouts 0 and 1.
        Assert.Equal(g.Menu.r3!.ScreenPosition, g.Menu.r1!.ScreenPosition);
        g.Menu.Drag.Value = 0;
        g.Stage.Step(2);
        Assert.True(g.Menu.log[0]!.ActiveSelf);
        Assert.Equal(g.Menu.r2!.ScreenPosition, g.Menu.r1.ScreenPosition);
    }

    [Fact]
    public void TheIdleAdvertisementComesAfterSome500FramesOfTheMenuOnlyWithoutInput()
    {
        var g = Open();
        // 300 rounds of two frames make 600, longer than the idle spell, but a key press in every
        // round keeps the count from getting that far.
        for (int i = 0; i < 300; i++)
        {
            g.Rt.Input.Press(Key.Z);
            g.Stage.Step(1);
            g.Rt.Input.Release(Key.Z);
            g.Stage.Step(1);
        }
        Assert.Equal(0, g.Rt.Ads.ShowCount);
        g.Stage.Step(510);
        Assert.Equal(1, g.Rt.Ads.ShowCount);
    }

    [Fact]
    public void AfterAnAdvertisementClosesTheMenuWaitsAWholeIdleSpellForTheNext()
    {
        var g = Open();
        g.Rt.Ads.Presenter = _ => { };      // on screen until closed, as in the window
        g.Stage.Step(510);
        Assert.Equal(1, g.Rt.Ads.ShowCount);
        // The advertisement is still open during these 300 frames. If they counted as idle time,
        // the next 480 would bring the total to 780 and trigger a second one too early.
        g.Stage.Step(300);                  // five seconds of advertisement
        g.Rt.Ads.Complete(AdResult.Finished);
        // 480 frames after closing are still short of the spell; the 30 that follow take it to
        // 510.
        g.Stage.Step(480);
        Assert.Equal(1, g.Rt.Ads.ShowCount);
        g.Stage.Step(30);
        Assert.Equal(2, g.Rt.Ads.ShowCount);
    }

    [Fact]
    public void QualityZeroGivesTheVertexLitPathAndAFarClipOf600AFrameAfterTheChoice()
    {
        var g = Open();
        var cam = g.Menu.cam!;
        g.Stage.Step(1);
        Assert.Equal(1500f, cam.FarClip);
        g.Menu.grap!.Value = 0;
        g.Stage.Step(1);
        g.Stage.Step(1);
        Assert.Equal(600f, cam.FarClip);
        Assert.Equal(RenderPath.VertexLit, cam.RenderingPath);
        Assert.Equal(0, g.Rt.Platform.QualityLevel);
    }

    [Theory]
    [InlineData(0, 0, true, "Proccessing....")]
    [InlineData(1, 5000, false, "atleast 5000 point require")]
    [InlineData(1, 5001, true, "Proccessing....")]
    [InlineData(2, 1200, false, "atleast 1200 point require")]
    [InlineData(2, 1201, true, "Proccessing....")]
    [InlineData(3, 2000, false, "atleast 2000 point require")]
    [InlineData(3, 2001, true, "Proccessing....")]
    public void EachShipPaintNeedsTheWalletAboveItsFigure(int skin, int wallet, bool granted, string message)
    {
        Assert.Equal((granted, message), manager.SkinDecision(skin, wallet));
        var g = Open(p => p.SetInt("totalscore", wallet));
        g.Menu.scorelock!.Value = skin;
        // The slider already stands at 0, so setting it to 0 is no change and would not trigger
        // the decision; the method is called directly instead.
        if (skin == 0) g.Menu.scoreunlock();
        Assert.Equal(message, g.Menu.warn!.Value);
        // A refusal keeps the current paint on the ship; a grant shows only the chosen one.
        for (int i = 0; i < 4; i++) Assert.Equal(granted ? i == skin : i == 0, g.Menu.skin[i]!.ActiveSelf);
        // The preview image follows the slider even when the paint is refused.
        Assert.True(g.Menu.img[skin]!.ActiveSelf);
        // 70 frames are a little more than the second after which a refused slider goes back to
        // the paint in use.
        g.Stage.Step(70);
        Assert.Equal(granted ? skin : 0, (int)g.Menu.scorelock.Value);
    }

    [Fact]
    public void AGrantedPaintIsKeptThroughALaterRefusalAndTheSlidersReturn()
    {
        // 1500 points lie above the 1200 for paint 2 and below the 2000 for paint 3.
        var g = Open(p => p.SetInt("totalscore", 1500));
        g.Menu.scorelock!.Value = 2;   // Emerald: granted
        Assert.True(g.Menu.skin[2]!.ActiveSelf);
        g.Menu.scorelock.Value = 3;    // Gold: refused
        Assert.Equal("atleast 2000 point require", g.Menu.warn!.Value);
        g.Stage.Step(70);              // a second later the slider comes back
        Assert.Equal(2, (int)g.Menu.scorelock.Value);
        Assert.True(g.Menu.skin[2]!.ActiveSelf);
        Assert.False(g.Menu.skin[0]!.ActiveSelf);
        Assert.True(g.Menu.img[2]!.ActiveSelf);
        Assert.Equal("atleast 2000 point require", g.Menu.warn.Value);
    }

    [Fact]
    public void HoldingFireKeepsFiringAndEveryShotFliesEvenWithNothingInItsWay()
    {
        var g = Open().Flying();
        int Shots() => g.Rt.Objects.All.Count(o => o.Name == "fireball(Clone)" && !o.IsDestroyed);
        g.Rt.Input.Press(Key.J);
        g.Stage.Step(60);
        int held = Shots();
        // The range allows for a frame more or less around the press; 60 held frames should give
        // about 60 shots.
        Assert.InRange(held, 58, 61);   // one at the press, then one a frame
        g.Rt.Input.Release(Key.J);
        g.Stage.Step(30);
        // An equal count after half a second shows two things: no shot was fired after the
        // release, and none of those in flight has vanished.
        Assert.Equal(held, Shots());
        // Paused, the held key fires nothing.
        g.Menu.submenu();
        g.Rt.Input.Press(Key.J);
        g.Stage.Step(30);
        Assert.Equal(held, Shots());
        g.Rt.Input.Release(Key.J);
    }

    [Fact]
    public void TheCameraFollowsTheShipAcrossTheField()
    {
        var g = Open().Flying();
        var cam = g.Obj("Main Camera").Transform;
        var gap = cam.Position - g.Ship.Transform.Position;
        g.Rt.Input.Press(Key.D);
        g.Rt.Input.Press(Key.W);
        g.Stage.Step(90);
        g.Rt.Input.Release(Key.D);
        g.Rt.Input.Release(Key.W);
        // With the keys released, the camera gets a second to catch up before its distance from
        // the ship is compared with the one at the start.
        g.Stage.Step(60);
        var ship = g.Ship.Transform.Position;
        Assert.Equal(10f, ship.X, 2);
        var now = cam.Position - ship;
        Assert.Equal(gap.X, now.X, 1);
        Assert.Equal(gap.Z, now.Z, 1);
    }

    [Fact]
    public void TheGameOverPanelCoversTheWholeMenu()
    {
        var g = Open().Flying();
        g.Ship.currenthealth = 0f;
        g.Stage.Step(2);
        var screen = new Vector2(1280, 720);
        Assert.Equal(g.Obj("canvas").GetComponent<RectBox>()!.ScreenRect(screen), g.Obj("canvas/game-over").GetComponent<RectBox>()!.ScreenRect(screen));
        var canvas = g.Obj("canvas").Transform;
        // The higher sibling index places the panel after the menu column in the canvas, and the
        // alpha above 0.9 keeps the menu from showing through.
        Assert.True(g.Obj("canvas/game-over").Transform.SiblingIndex > g.Obj("canvas/column").Transform.SiblingIndex);
        Assert.True(g.Obj("canvas/game-over").GetComponent<Image>()!.Color.W > 0.9f);
    }

    [Fact]
    public void WithoutTheNetworkNotEvenTheFreePaintCanBeChosen()
    {
        // 9000 points are enough for every paint, so the refusal can come from the missing network
        // alone.
        var g = Open(p => p.SetInt("totalscore", 9000));
        g.Rt.Platform.Network = Platform.Reachability.NotReachable;
        g.Menu.scorelock!.Value = 2;
        Assert.Equal("no Connection", g.Menu.warn!.Value);
        Assert.True(g.Menu.skin[0]!.ActiveSelf);
        Assert.False(g.Menu.skin[2]!.ActiveSelf);
    }

    [Fact]
    public void TheTurntableTurnsHalfARoundForADragAcrossTheScreenStartedInItsArea()
    {
        var g = Open();
        var table = g.Stage.Find<touchrot>();
        var input = g.Rt.Input;
        // The pointer is moved into the area before the press, because a drag counts by where it
        // started.
        input.MovePointer(new Vector2(1000f, 200f));
        g.Stage.Step(1);
        input.Press(Key.Mouse0);
        g.Stage.Step(1);
        input.MovePointer(new Vector2(1064f, 200f));
        g.Stage.Step(1);
        // A full screen width equals 180 degrees, so 64 pixels on a window 1280 wide turn the
        // table by 9.
        Assert.Equal(64f * 180f / g.Rt.Platform.ScreenWidth, table.Angle, 3);
        Assert.Equal(table.Angle, table.Transform.EulerAngles.Y, 2);
        // The button is still held, but the pointer has left the area, so the angle must stay
        // where it was.
        input.MovePointer(new Vector2(600f, 600f));
        g.Stage.Step(1);
        Assert.Equal(64f * 180f / g.Rt.Platform.ScreenWidth, table.Angle, 3);
        input.Release(Key.Mouse0);
        g.Stage.Step(1);
    }
}
