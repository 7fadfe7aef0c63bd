/*
 * Drives the runner's menu in the launched "runner" scene: holding and releasing time, game over
 * and retry, music, quality, idle advertisements and links. Open returns the stage with its
 * bikemenu after two steps. The tests then call the menu's methods as its buttons would, or tap
 * keys, and read the effect from the time scale, the shown objects and the preferences. A retry
 * loads the scene again, so the bike and the menu must be looked up anew after it.
 */
using Kolpo.Engine;
using Kolpo.Game.Arcade;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Shell;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

/// <summary>The runner's menu in its own scene.</summary>
public class BikemenuTests
{
    /// <summary>
    /// Preferences are filled in before Launch, so the scene's components find them when they
    /// start. Class-wide state is restored first, to keep one test's leftovers out of the next.
    /// </summary>
    private static (Stage s, bikemenu menu) Open(Action<Preferences>? prefs = null)
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true);
        prefs?.Invoke(s.Runtime.Prefs);
        s.Launch("runner");
        s.Step(2);
        return (s, s.Find<bikemenu>());
    }

    private static bool Shown(Stage s, string name) => s.Object(name).ActiveSelf;

    /// <summary>
    /// Holding the game means two things here: the time scale is 0, and the bike, the spinner and
    /// the road mover are disabled. Play undoes both and swaps the menu camera and canvas for the
    /// game camera and hud, while submenu brings the menu back and stops time.
    /// </summary>
    [Fact]
    public void TheMenuHoldsTheGameUntilPlayAndPauseHoldsItAgain()
    {
        var (s, menu) = Open();
        var bike = s.Find<bikeroad>();
        var spinner = s.Object("windmill sails").GetComponent<rand>()!;
        var road = s.Object("spawnpoint").GetComponent<mover>()!;
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        Assert.False(bike.Enabled || spinner.Enabled || road.Enabled);
        Assert.True(Shown(s, "menu camera"));
        Assert.False(Shown(s, "game camera"));
        menu.play();
        s.Step(1);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        Assert.True(bike.Enabled && spinner.Enabled && road.Enabled);
        Assert.True(Shown(s, "game camera") && Shown(s, "hud"));
        Assert.False(Shown(s, "menu camera") || Shown(s, "canvas"));
        menu.submenu();
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        Assert.True(Shown(s, "canvas") && Shown(s, "menu camera"));
        // Escape freezes and Space runs the game on, without the menu.
        menu.play();
        s.Tap(Key.Escape);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        s.Tap(Key.Space);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        Assert.False(Shown(s, "canvas"));
    }

    /// <summary>
    /// The wallet starts at 5 and the run scores 37, so one credit makes 42; a second would make
    /// 79. Both retry calls come before the next step, while the dead bike with its 37 is still in
    /// the scene, which is when a double credit could happen.
    /// </summary>
    [Fact]
    public void DeathShowsTheGameOverPanelAndRetryCreditsTheScoreOnceThoughPressedTwice()
    {
        var (s, menu) = Open(p => p.SetInt("totalscore", 5));
        menu.play();
        s.Step(3);
        var bike = s.Find<bikeroad>();
        bike.score = 37;
        bike.currenthealth = 0f;
        s.Step(2);
        Assert.True(Shown(s, "gameover") && Shown(s, "canvas"));
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        menu.retry();
        menu.retry();
        Assert.Equal(42, s.Runtime.Prefs.GetInt("totalscore"));
        s.Step(2);
        var again = s.Find<bikeroad>();
        Assert.NotSame(bike, again);
        Assert.Equal(0, again.score);
        Assert.Equal(42, s.Runtime.Prefs.GetInt("totalscore"));
        // A retry while alive credits nothing.
        s.Find<bikemenu>().play();
        s.Step(2);
        s.Find<bikeroad>().score = 9;
        s.Find<bikemenu>().retry();
        Assert.Equal(42, s.Runtime.Prefs.GetInt("totalscore"));
    }

    /// <summary>
    /// The stored value runs backwards: 1 means the music is off and 0 means it is on.
    /// </summary>
    [Fact]
    public void TheMusicSwitchStartsFromItsStoredChoiceAndTheSongsGoRound()
    {
        var (s, menu) = Open(p => p.SetInt("muzy", 1));
        Assert.False(Shown(s, "music"));
        menu.muz();
        Assert.False(Shown(s, "music"));
        Assert.Equal(1, s.Runtime.Prefs.GetInt("muzy"));
        menu.muz();
        Assert.True(Shown(s, "music"));
        Assert.Equal(0, s.Runtime.Prefs.GetInt("muzy"));
        var music = s.Object("music").GetComponent<AudioSource>()!;
        var first = music.Clip;
        // One call for each song leads past the end of the list and back to the clip it began
        // with.
        for (int k = 0; k < menu.song.Length; k++) menu.musikplayer();
        Assert.Same(first, music.Clip);
    }

    /// <summary>
    /// After the choice of 0, the first step still shows the far clip of 1500, and the second
    /// brings 600, vertex lighting and no sun shafts. Code that reads the camera straight after a
    /// choice would see the old quality.
    /// </summary>
    [Fact]
    public void QualityMovesTheFarClipAndTheSunShaftsAFrameAfterTheChoice()
    {
        var (s, menu) = Open();
        var cam = s.Object("game camera").GetComponent<Camera>()!;
        var shafts = s.Object("game camera").GetComponent<ImageEffect>()!;
        Assert.True(shafts.Enabled);
        Assert.Equal(1.7f, shafts.Intensity);
        menu.grap!.Value = 0;
        s.Step(1);
        Assert.Equal(1500f, cam.FarClip);
        s.Step(1);
        Assert.Equal(600f, cam.FarClip);
        Assert.Equal(RenderPath.VertexLit, cam.RenderingPath);
        Assert.False(shafts.Enabled);
        menu.fpsoffon();
        Assert.True(Shown(s, "frame rate"));
    }

    /// <summary>
    /// The key tap between the two runs of 400 steps starts the count again; otherwise the
    /// advertisement would have come within the second run. The 150 that follow make 550 still
    /// frames, past the 500 needed.
    /// </summary>
    [Fact]
    public void TheIdleAdvertisementComesAfterFiveHundredStillFramesOnTheMenu()
    {
        var (s, _) = Open();
        int before = s.Runtime.Ads.ShowCount;
        s.Step(400);
        s.Tap(Key.M);
        s.Step(400);
        Assert.Equal(before, s.Runtime.Ads.ShowCount);
        s.Step(150);
        Assert.Equal(before + 1, s.Runtime.Ads.ShowCount);
        // Shown for five seconds in the window: the next comes a whole spell after it closes.
        s.Runtime.Ads.Presenter = _ => { };
        s.Step(510);
        Assert.Equal(before + 2, s.Runtime.Ads.ShowCount);
        s.Step(300);
        s.Runtime.Ads.Complete(AdResult.Finished);
        // 480 still frames after closing are too few and 30 more make 510. If the 300 frames while
        // it was open counted too, the third would show before the check for two.
        s.Step(480);
        Assert.Equal(before + 2, s.Runtime.Ads.ShowCount);
        s.Step(30);
        Assert.Equal(before + 3, s.Runtime.Ads.ShowCount);
    }

    /// <summary>
    /// LinkOpened collects the addresses in order, so the comparison checks the target of each
    /// button as well as that one link opens per press.
    /// </summary>
    [Fact]
    public void TheLinksOpenOnlyAsWebAddresses()
    {
        var (s, menu) = Open();
        var opened = new List<string>();
        s.Runtime.Platform.LinkOpened += opened.Add;
        menu.btnRatingRateIt();
        menu.TrailerRateIt();
        Assert.Equal(new[] { ArcadeLinks.StorePage, ArcadeLinks.Trailer }, opened);
        Assert.All(opened, l => Assert.StartsWith("https://", l));
    }
}
