/*
 * Plays the ball game on a test stage and checks its kicks, scoring, ending, pause, sound and
 * vibration, and the menu that stores the switches. Open launches scene 1 and hands back a Game,
 * through which the tests step frames, tap keys or call scorehand's methods directly. Captions are
 * read after a step, since the game's frame has to run before they show a change. Play and
 * DropBallOnTheGround carry a game on towards its end. The menu test launches scene 0 itself,
 * because it needs a data directory of its own.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Ball;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

public class BallTests
{
    /// <summary>
    /// Hand and Ball are looked up once by Open, so after a retry or a change of scene they still
    /// point at the earlier game; the path lookups search the stage afresh on each call.
    /// </summary>
    private sealed class Game
    {
        public Stage Stage = null!;
        public scorehand Hand = null!;
        public SceneObject Ball = null!;
        public Body2D BallBody => Ball.GetComponent<Body2D>()!;
        public Preferences Prefs => Stage.Runtime.Prefs;
        public SceneObject Obj(string path) => Stage.Object(path);
        public string Text(string path) => Stage.Object(path).GetComponent<Text>()!.Value;
        public float Scale => Stage.Runtime.Time.TimeScale;
    }

    /// <summary>
    /// The order matters: class-wide state is restored before the stage exists, so nothing carries
    /// over from an earlier test, and prefs runs before Launch, so the scene starts with the stored
    /// switches the test wants. The single step lets the scene run a frame before the test looks at
    /// it.
    /// </summary>
    private static Game Open(string? dataDir = null, Action<Preferences>? prefs = null)
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(dataDir: dataDir, installGame: true);
        prefs?.Invoke(stage.Runtime.Prefs);
        stage.Launch("ball", 1);
        stage.Step(1);
        return new Game { Stage = stage, Hand = stage.Find<scorehand>(), Ball = stage.Object("ball") };
    }

    /// <summary>
    /// The kick is 555 plus the score before the touch, and the caption is a tenth of it, cut off
    /// rather than rounded: score 44 gives 599, shown as 59 and not 60. The score is set by hand to
    /// reach these values without playing up to them.
    /// </summary>
    [Theory]
    [InlineData(0, 555f, "55")]
    [InlineData(44, 599f, "59")]
    [InlineData(45, 600f, "60")]
    public void EachTouchKicksTheBallUpWithTheScorePlus555AndShowsATenth(int score, float kick, string speed)
    {
        var g = Open();
        g.Hand.score = score;
        Assert.True(g.Stage.Host.StepUntil(() => g.Hand.score == score + 1, 300));
        Assert.Equal(kick, g.Hand.ballspeed);
        g.Stage.Step(1);
        Assert.Equal(speed, g.Text("canvas/speed"));
        Assert.Equal((score + 1).ToString(), g.Text("canvas/score-box/score"));
        // The ball came to rest on the boot, then the kick's impulse sends it up at kick / mass.
        Assert.InRange(g.BallBody.Velocity.Y, kick / g.BallBody.Mass - 1f, kick / g.BallBody.Mass + 0.05f);
    }

    /// <summary>Plays until the ball is down or the time runs out; the boot chases the ball's x when asked.</summary>
    private static (int score, bool down) Play(Game g, bool chase, int frames)
    {
        var boot = g.Obj("Scorer").Transform;
        var input = g.Stage.Runtime.Input;
        // Three things end the loop: the frames run out, time is frozen, or the end panel shows.
        // Without the time scale test, a frozen game would be stepped to no purpose.
        for (int f = 0; f < frames && g.Scale > 0f && !g.Obj("canvas/end-panel").ActiveSelf; f++)
        {
            // Both arrows are let go before one is pressed, so a change of side can't leave the
            // two held together. Within 0.05 of the ball's x the boot stands still: a gap of 0.3
            // presses right, a gap of -0.02 presses nothing.
            input.Release(Key.LeftArrow);
            input.Release(Key.RightArrow);
            float gap = g.Ball.Transform.Position.X - boot.Position.X;
            if (chase && MathF.Abs(gap) > 0.05f) input.Press(gap > 0f ? Key.RightArrow : Key.LeftArrow);
            g.Stage.Step(1);
        }
        input.Release(Key.LeftArrow);
        input.Release(Key.RightArrow);
        // The panel is read after the loop, so down is false when the frames ran out with the ball
        // still in play.
        return (g.Hand.score, g.Obj("canvas/end-panel").ActiveSelf);
    }

    /// <summary>
    /// Compares two fresh games of at most 60 * 30 frames, half a minute each. The still boot has
    /// to lose the ball with a score of 1 to 4, and the chasing one has to score at least 4 more,
    /// so a still score of 3 asks for 7.
    /// </summary>
    [Fact]
    public void AStillBootLosesTheBallSoonWhileABootThatKeepsUnderItKeepsItUp()
    {
        // A kick from a still boot leaves the ball no faster across than the boot's curve sends it.
        var first = Open();
        Assert.True(first.Stage.Host.StepUntil(() => first.Hand.score == 1, 300));
        float across = first.BallBody.Velocity.X, off = first.Ball.Transform.Position.X - first.Obj("Scorer").Transform.Position.X;
        // The ball may only leave towards the side of the boot it touched: off 0.1 with across 0.8
        // passes, off -0.1 with the same across fails. A zero across is let through first, as its
        // sign would not match a nonzero off.
        Assert.True(MathF.Abs(across) < 1.6f && (across == 0f || MathF.Sign(across) == MathF.Sign(off)), $"across {across} from {off}");
        var still = Play(Open(), chase: false, 60 * 30);
        Assert.True(still.down, "a still boot kept the ball up for half a minute");
        Assert.InRange(still.score, 1, 4);
        var chasing = Play(Open(), chase: true, 60 * 30);
        Assert.True(chasing.score >= still.score + 4, $"chasing the ball scored {chasing.score}, standing still {still.score}");
    }

    /// <summary>
    /// Both boxes are measured for the same 1280 by 720 screen, and the caption's right edge may
    /// touch the number's left edge but not pass it.
    /// </summary>
    [Fact]
    public void TheSpeedCaptionAndItsNumberDoNotOverlap()
    {
        var g = Open();
        var screen = new Vector2(1280, 720);
        var caption = g.Obj("canvas/speed caption").GetComponent<RectBox>()!.ScreenRect(screen);
        var number = g.Obj("canvas/speed").GetComponent<RectBox>()!.ScreenRect(screen);
        Assert.True(caption.X + caption.Width <= number.X, $"caption {caption} number {number}");
    }

    /// <summary>
    /// Starts from a stored best of 7. The balloon's touch scores nothing, five touches by the ball
    /// leave the 7 alone, and three more bring the score to 8, which replaces it. The collisions
    /// are called directly, with no step between them, so the preference has to be written by the
    /// touch itself.
    /// </summary>
    [Fact]
    public void OnlyTheBallScoresAndTheBestScoreIsNeverLowered()
    {
        var g = Open(prefs: p => p.SetInt("highscore_shoe", 7));
        g.Hand.OnCollisionEnter2D(new Collision2D(g.Stage.Runtime.Make("balloon")));
        Assert.Equal(0, g.Hand.score);
        var ball = new Collision2D(g.Ball);
        for (int i = 0; i < 5; i++) g.Hand.OnCollisionEnter2D(ball);
        Assert.Equal(5, g.Hand.score);
        Assert.Equal(7, g.Prefs.GetInt("highscore_shoe"));
        for (int i = 0; i < 3; i++) g.Hand.OnCollisionEnter2D(ball);
        Assert.Equal(8, g.Prefs.GetInt("highscore_shoe"));
        g.Stage.Step(2);
        Assert.Equal("8", g.Text("canvas/best-box/best"));
    }

    /// <summary>
    /// Sets the ball down at x 6 with no speed, so its earlier flight can't carry it elsewhere, and
    /// waits up to 120 steps for the end panel. The assertion is in here so that a ball that fails
    /// to end the game stops the calling test at once.
    /// </summary>
    private static void DropBallOnTheGround(Game g)
    {
        g.Ball.Transform.Position = new Vector3(6f, -3f, 0f);
        g.BallBody.Velocity = Vector2.Zero;
        Assert.True(g.Stage.Host.StepUntil(() => g.Obj("canvas/end-panel").ActiveSelf, 120));
    }

    /// <summary>
    /// At 60 frames a second, the 30 steps before the pause and the 60 after it make 1.5 seconds of
    /// game time, so time still runs; 45 more make 2.25 and it has stopped. If the 200 paused steps
    /// counted, the freeze would come before the check for scale 1.
    /// </summary>
    [Fact]
    public void TheGroundEndsTheGameAndTimeStopsTwoSecondsOfGameTimeLater()
    {
        var g = Open();
        Assert.False(g.Obj("canvas/end-panel").ActiveSelf);
        DropBallOnTheGround(g);
        Assert.False(g.Obj("canvas/score-box").GetComponent<Image>()!.Enabled);
        Assert.False(g.Obj("canvas/best-box").GetComponent<Image>()!.Enabled);
        Assert.Equal(1, g.Stage.Runtime.Platform.Vibrations);
        // A pause during the wait holds the freeze back: the wait counts game time.
        g.Stage.Step(30);
        g.Hand.pause();
        g.Stage.Step(200);
        Assert.True(g.Obj("canvas/pause-panel").ActiveSelf);
        g.Hand.resume();
        g.Stage.Step(60);
        Assert.Equal(1f, g.Scale);
        Assert.True(g.Obj("canvas/pause").ActiveSelf);
        g.Stage.Step(45);
        Assert.Equal(0f, g.Scale);
        Assert.False(g.Obj("canvas/pause").ActiveSelf);
        // Retry starts a new game at time scale 1 with the score at 0.
        g.Stage.Tap(Key.Return);
        g.Stage.Step(2);
        Assert.Equal(1, g.Stage.Scene);
        Assert.Equal(1f, g.Scale);
        // Looked up again, because g.Hand belongs to the game before the retry.
        Assert.Equal(0, g.Stage.Find<scorehand>().score);
    }

    /// <summary>
    /// The stored switch and the button share one round of three values, 0, 1 and 2, in which 0
    /// alone vibrates. From 1 it therefore takes two presses, not one, to get the vibration back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]   // on: vibrates
    [InlineData(0, 1, false)]  // one press turns it off
    [InlineData(1, 0, false)]  // off in the menu
    [InlineData(1, 1, false)]  // 1 -> 2: still off
    [InlineData(1, 2, true)]   // 2 -> 0: on again
    public void VibrationAtTheEndFollowsTheMenuSwitchAndTheVibrationButton(int menuSwitch, int presses, bool vibrates)
    {
        var g = Open(prefs: p => p.SetInt("vin", menuSwitch));
        for (int i = 0; i < presses; i++) g.Hand.vibcond();
        DropBallOnTheGround(g);
        // The count is compared exactly, so a second vibration at the end would fail as well.
        Assert.Equal(vibrates ? 1 : 0, g.Stage.Runtime.Platform.Vibrations);
    }

    /// <summary>
    /// A stored "sond" of 1 hides the crowd but leaves the kick sounds, while the F and O keys
    /// switch both objects together. The keys are tapped with the time scale at 0, so they have to
    /// work while the game is paused.
    /// </summary>
    [Fact]
    public void PauseAndTheSoundSwitches()
    {
        var g = Open(prefs: p => p.SetInt("sond", 1));
        Assert.False(g.Obj("crowd").ActiveSelf);
        Assert.True(g.Obj("sounds").ActiveSelf);
        g.Stage.Tap(Key.P);
        g.Stage.Step(1);
        Assert.Equal(0f, g.Scale);
        Assert.True(g.Obj("canvas/pause-panel").ActiveSelf);
        Assert.False(g.Obj("canvas/pause").ActiveSelf);
        g.Stage.Tap(Key.F);
        Assert.False(g.Obj("crowd").ActiveSelf);
        Assert.False(g.Obj("sounds").ActiveSelf);
        g.Stage.Tap(Key.O);
        Assert.True(g.Obj("crowd").ActiveSelf && g.Obj("sounds").ActiveSelf);
        g.Stage.Tap(Key.V);
        g.Stage.Step(1);
        Assert.Equal("Vibration at the end: off", g.Text("canvas/pause-panel/vibration-state"));
        g.Stage.Tap(Key.F);
        g.Stage.Tap(Key.R);
        Assert.Equal(1f, g.Scale);
        // Sound off silences the kicks too: they play through the hidden sounds object.
        var audio = g.Stage.Runtime.Use<AudioSystem>();
        // Counted just before the touch, so that voices already playing don't matter: a kick with
        // sound on would add one.
        int before = audio.Voices.Count;
        g.Hand.OnCollisionEnter2D(new Collision2D(g.Ball));
        Assert.Equal(before, audio.Voices.Count);
        g.Stage.Tap(Key.P);
        g.Stage.Tap(Key.M);
        g.Stage.Step(1);
        Assert.Equal(0, g.Stage.Scene);
    }

    [Fact]
    public void TheMenuStoresItsSwitchesTruncatedWithoutRewritingUnchangedPreferences()
    {
        // A new directory name for each run keeps stored preferences from leaking between runs.
        string data = Path.Combine(Path.GetTempPath(), "kolpo-ball-" + Guid.NewGuid().ToString("N"));
        try
        {
            ClassWideState.Restore("Kolpo.Game");
            var stage = new Stage(dataDir: data, installGame: true);
            stage.Runtime.Prefs.SetInt("sond", 1);
            stage.Launch("ball", 0);
            stage.Step(2);
            var menu = stage.Find<menushoe>();
            // The stored 1 has become 0: the menu writes its own switch values over what was
            // there.
            Assert.Equal(0, stage.Runtime.Prefs.GetInt("sond"));
            stage.Tap(Key.S);
            Assert.True(stage.Object("canvas/settings-panel").ActiveSelf);
            stage.Tap(Key.Alpha2);
            stage.Step(1);
            Assert.Equal(1, stage.Runtime.Prefs.GetInt("muz"));
            // With whole numbers off, the slider can hold 0.6. It is stored as 0, where rounding
            // would have stored 1.
            menu.sal[2]!.WholeNumbers = false;
            menu.sal[2]!.Value = 0.6f;
            stage.Step(1);
            Assert.Equal(0, stage.Runtime.Prefs.GetInt("vin"));
            menu.sal[2]!.Value = 1f;
            stage.Step(1);
            Assert.Equal(1, stage.Runtime.Prefs.GetInt("vin"));
            // Unchanged values leave the stored file alone however many frames the menu writes them.
            stage.Step(70);
            string file = Path.Combine(data, "prefs.json");
            // The file's absence is the probe: after the 70 steps above, any write during the next
            // 120 would create it again.
            File.Delete(file);
            stage.Step(120);
            Assert.False(File.Exists(file));
            stage.Tap(Key.C);
            Assert.False(stage.Object("canvas/settings-panel").ActiveSelf);
            stage.Tap(Key.Return);
            stage.Step(2);
            Assert.Equal(1, stage.Scene);
            // "muz" was set to 1 in the menu, and that hides the sounds object in the game.
            Assert.False(stage.Object("sounds").ActiveSelf);
        }
        finally
        {
            // An IOException is swallowed, since one thrown from a finally block would replace the
            // test's own failure.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
