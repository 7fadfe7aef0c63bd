/*
 * Drives the spinner scene without a window and checks a whole turn, from the press to the seat it
 * lands on, along with its cards, seat ranges, pause menu and way back. Most tests call Open,
 * which resets the class-wide state, loads the scene and hands back a Table. They then call the
 * game's public methods in place of button clicks, advance it with Steps and read its fields. A
 * frame is one physics step here, so step counts stand for game time. The last test builds its own
 * stages because it depends on where the scene sits in the list.
 */
using Kolpo.Engine;
using Kolpo.Game.Arcade.Spinner;
using Kolpo.Game.Scenes;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

public class SpinnerTests
{
    private sealed class Table
    {
        public Stage Stage = null!;
        /// <summary>
        /// Filled only after the scene has loaded and run, so a setup action must use the component
        /// it is handed, not this field.
        /// </summary>
        public spinner Game = null!;
        public Runtime Rt => Stage.Runtime;
        /// <summary>One frame of exactly one physics step.</summary>
        public void Steps(int n) { for (int k = 0; k < n; k++) Rt.Frame(GameTime.StepLength); }
        public float Yaw => Game.Transform.EulerAngles.Y;
        /// <summary>
        /// Gives the indexes of the objects that are switched on themselves, whatever their
        /// parents' state; a null entry would throw.
        /// </summary>
        public int[] Shown(SceneObject?[] list) => list.Select((o, i) => (o, i)).Where(p => p.o!.ActiveSelf).Select(p => p.i).ToArray();
    }

    /// <summary>
    /// The setup action runs while the scene is being built, so a value it sets counts as one the
    /// scene data brought. Scene 0 is left empty and the spinner is scene 1, hence the load of 1.
    /// </summary>
    private static Table Open(Action<spinner>? setup = null)
    {
        ClassWideState.Restore("Kolpo.Game");
        var t = new Table { Stage = new Stage() };
        t.Stage.Open(_ => { }, rt => { SpinnerScenes.Spinner(rt); setup?.Invoke(rt.Objects.FindComponent<spinner>()!); });
        t.Rt.Scenes.Load(1);
        t.Steps(2);
        t.Game = t.Stage.Find<spinner>();
        return t;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheCardsAndTheVolumeLeaveTheSidePlayersAndTheButtonsInView(int width, int height)
    {
        var t = Open();
        var screen = new System.Numerics.Vector2(width, height);
        // Lays the box out for the tested screen size, so the same canvas is checked at 16:9 and
        // at 4:3.
        UiRect Rect(string path) => t.Stage.Object(path).GetComponent<RectBox>()!.ScreenRect(screen);
        var cam = Camera.Main(t.Rt)!;
        var cards = new[] { Rect("canvas/coin 1"), Rect("canvas/dare 1") };
        foreach (var seat in new[] { t.Game.p1, t.Game.p2, t.Game.p3, t.Game.p4 })
        {
            // Projects the seat's position to pixels; only that point has to stay clear of the
            // cards, not the player's whole outline.
            var at = cam.WorldToScreenPoint(seat!.Position, width, height);
            foreach (var card in cards)
                Assert.False(card.Contains(new System.Numerics.Vector2(at.X, at.Y)), $"a card {card} covers the seat at {at}");
        }
        var buttons = new[] { "switch", "spin", "dare", "switch hint" }.Select(b => Rect("canvas/" + b)).ToArray();
        foreach (var volume in new[] { Rect("canvas/volume"), Rect("canvas/volume caption") })
            Assert.All(buttons, b => Assert.True(volume.Intersect(b).Width <= 0f, $"the volume {volume} meets {b}"));
    }

    [Fact]
    public void TheGameStartsAtRestWithEverythingHiddenAndTheMusicSwitchedOnThroughItsField()
    {
        var t = Open();
        Assert.Equal(0, t.Game.inc);
        Assert.Equal(100, t.Game.push);
        Assert.Empty(t.Shown(t.Game.coins));
        Assert.Empty(t.Shown(t.Game.dares));
        Assert.Equal(new[] { 0 }, t.Shown(t.Game.butos));
        Assert.False(t.Game.pausemenu!.ActiveSelf);
        // "gamuz" is hidden in the scene data, where a lookup by name could not find it.
        Assert.True(t.Game.gamuz!.ActiveSelf);
        float yaw = t.Yaw;
        t.Steps(20);
        Assert.Equal(yaw, t.Yaw);
    }

    /// <summary>
    /// The scene's value goes in before the press: 0 is replaced by 50, while 20 stays 20.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(20, 20)]
    public void TheFirstPressSetsTheStrengthOnlyWhenTheSceneLeftItAtZero(int scene, int expected)
    {
        var t = Open(g => g.inc = scene);
        t.Game.activator();
        t.Steps(1);
        Assert.Equal(expected, t.Game.inc);
    }

    [Fact]
    public void APushHoldsFor1point5SecondsThenRunsDownInExactly100StepsAndShowsOneCoinCard()
    {
        var t = Open();
        t.Game.activator();
        t.Steps(1);
        Assert.True(t.Game.press);
        Assert.True(t.Game.botsound!.ActiveSelf && t.Game.power!.ActiveSelf);
        // Inside the window each step turns by the smoothed frame time x 50 x 99.
        float before = t.Yaw;
        t.Steps(1);
        Assert.Equal(100, t.Game.push);
        // Adding 360 before the remainder keeps a turn past the wrap positive: from 350 to 10
        // gives (10 - 350 + 360) % 360 = 20.
        float turned = (t.Yaw - before + 360f) % 360f;
        Assert.Equal(t.Rt.Time.SmoothDeltaTime * 50f * 99f % 360f, turned, 1);
        // Two steps have already run since the press, so counting starts at 2. At 0.02 s a step,
        // 1.5 s is 75 steps, and the range allows one either way.
        int window = 2;
        while (t.Game.press) { t.Steps(1); window++; }
        Assert.InRange(window, 74, 76);
        int steps = 0;
        // The cards are checked before each step, so a coin card may appear only with the step
        // that brings push to 0.
        while (t.Game.push > 0)
        {
            Assert.Empty(t.Shown(t.Game.coins));
            t.Steps(1);
            steps++;
        }
        Assert.Equal(100, steps);
        Assert.Single(t.Shown(t.Game.coins));
        Assert.True(t.Game.power1!.ActiveSelf);
        Assert.False(t.Game.botsound!.ActiveSelf);
        // At rest it turns no more; a second later it snaps to a seat and lights exactly that one.
        float rest = t.Yaw;
        t.Steps(10);
        Assert.Equal(rest, t.Yaw);
        // With the 10 steps above this makes 55, or 1.1 s, just past the second the snap waits
        // for.
        t.Steps(45);
        var lights = new[] { t.Game.g1, t.Game.g2, t.Game.g3, t.Game.g4 };
        Assert.Single(lights, g => g!.ActiveSelf);
        int seat = Array.FindIndex(lights, g => g!.ActiveSelf) + 1;
        // A snap to seat 1 leaves the yaw at 0, a bound that SeatAt answers with 0, so it is
        // nudged to 0.01 to read as seat 1.
        Assert.Equal(seat, spinner.SeatAt(t.Yaw == 0f ? 0.01f : t.Yaw));
    }

    [Fact]
    public void PressingAgainWhileRunningDownPushesAgainAndPutsTheDaresAway()
    {
        var t = Open();
        t.Game.activator();
        // About 75 steps go to the held window and the other 45 to the run-down, which leaves push
        // near 55.
        t.Steps(120);
        Assert.InRange(t.Game.push, 1, 99);
        t.Game.SpawnRandomdare();
        Assert.Single(t.Shown(t.Game.dares));
        t.Game.activator();
        t.Steps(1);
        Assert.Equal(100, t.Game.push);
        Assert.Empty(t.Shown(t.Game.dares));
    }

    [Fact]
    public void TheBottleLookChangesOnlyWhilePushingAndFourChangesComeBackToTheFirst()
    {
        var t = Open();
        t.Game.switched();
        t.Steps(1);
        Assert.Equal(new[] { 0 }, t.Shown(t.Game.butos));
        t.Game.activator();
        t.Game.switched();
        t.Steps(1);
        Assert.Equal(new[] { 1 }, t.Shown(t.Game.butos));
        // One change is already made, so three more take the index from 1 through 2 and 3 back to
        // 0.
        for (int i = 0; i < 3; i++) t.Game.switched();
        t.Steps(1);
        Assert.Equal(0, t.Game.butcount);
        Assert.Equal(new[] { 0 }, t.Shown(t.Game.butos));
    }

    /// <summary>
    /// Seat 1 lies on both sides of the wrap, above 315 and below 45. A yaw exactly on a border
    /// belongs to no seat and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(44.9f, 1)]
    [InlineData(45f, 0)]
    [InlineData(45.1f, 2)]
    [InlineData(134.9f, 2)]
    [InlineData(135f, 0)]
    [InlineData(224.9f, 3)]
    [InlineData(225f, 0)]
    [InlineData(300f, 4)]
    [InlineData(315f, 0)]
    [InlineData(330f, 1)]
    [InlineData(359.9f, 1)]
    public void SeatRangesExcludeTheirBounds(float yaw, int seat) => Assert.Equal(seat, spinner.SeatAt(yaw));

    [Theory]
    [InlineData(300f, 4, 270f)]
    [InlineData(330f, 1, 0f)]
    [InlineData(100f, 2, 90f)]
    public void TheSnapTurnsThePointerToItsSeatAndLightsOnlyThatSeat(float yaw, int seat, float after)
    {
        var t = Open();
        t.Game.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        t.Game.Snap();
        // Compares by the shortest angle, so a yaw of 359.999 still counts as 0.
        Assert.Equal(0f, Maths.DeltaAngle(after, t.Yaw), 2);
        var lights = new[] { t.Game.g1, t.Game.g2, t.Game.g3, t.Game.g4 };
        for (int i = 0; i < 4; i++) Assert.Equal(i + 1 == seat, lights[i]!.ActiveSelf);
    }

    [Fact]
    public void CardsAreDrawnUniformlyFromTheWholeDeck()
    {
        var t = Open();
        foreach (var (deck, draw) in new (SceneObject?[], Action)[] { (t.Game.coins, t.Game.SpawnRandomEnemy), (t.Game.dares, t.Game.SpawnRandomdare) })
        {
            var seen = new int[deck.Length];
            for (int k = 0; k < 300; k++)
            {
                // Clears the deck before each draw, so the one card showing afterwards is the one
                // just drawn.
                foreach (var c in deck) c!.SetActive(false);
                draw();
                var shown = t.Shown(deck);
                Assert.Single(shown);
                seen[shown[0]]++;
            }
            // Each card needs more than a third of its even share: in a deck of 10 that is over 10
            // of 300 draws. The loose limit lets chance vary but fails a card that is never drawn.
            Assert.All(seen, n => Assert.True(n > 300 / deck.Length / 3, string.Join(",", seen)));
        }
    }

    [Fact]
    public void PauseFreezesTheSpinAndMutesTheSoundsUntilResume()
    {
        var t = Open();
        t.Game.activator();
        // Goes past the held window of about 75 steps, so the pause falls in the run-down, where
        // push would drop with every step.
        t.Steps(110);
        int push = t.Game.push;
        float yaw = t.Yaw;
        t.Game.pause();
        t.Steps(30);
        Assert.Equal(push, t.Game.push);
        Assert.Equal(yaw, t.Yaw);
        Assert.True(t.Game.pausemenu!.ActiveSelf);
        Assert.All(t.Game.sounds, s => Assert.Equal(0f, s!.Volume));
        Assert.Equal(0f, t.Game.gamuz!.GetComponent<AudioSource>()!.Volume);
        t.Game.resume();
        // Read before any step: resume itself puts the volumes back to 1, and the next step sets
        // the sounds to the volume bar's value.
        Assert.All(t.Game.sounds, s => Assert.Equal(1f, s!.Volume));
        Assert.Equal(1f, t.Game.gamuz!.GetComponent<AudioSource>()!.Volume);
        t.Steps(1);
        Assert.Equal(push - 1, t.Game.push);
        Assert.All(t.Game.sounds, s => Assert.Equal(t.Game.volbar!.Value, s!.Volume));
    }

    [Fact]
    public void BackGoesOneSceneBackAtFullSpeedAndFromTheFirstSceneTheLauncherTakesOver()
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage().Open(_ => { }, _ => { }, _ => { }, SpinnerScenes.Spinner);
        stage.Runtime.Scenes.Load(3);
        stage.Step(2);
        // Pausing first makes the later time scale check meaningful, since leaving must also undo
        // the pause.
        stage.Find<spinner>().pause();
        stage.Find<spinner>().main();
        stage.Step(1);
        Assert.Equal(2, stage.Scene);
        Assert.Equal(1f, stage.Runtime.Time.TimeScale);

        // Here the spinner is scene 0, with no scene before it, so going back has to switch to the
        // launcher's list.
        var first = new Stage().Open(SpinnerScenes.Spinner);
        first.Step(1);
        first.Find<spinner>().main();
        first.Step(2);
        Assert.Equal("launcher", first.ListId);
    }
}
