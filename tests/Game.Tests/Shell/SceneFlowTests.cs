/*
 * Checks when advertisements appear, how menus and screens move between scenes, and what pausing
 * and saving leave behind. A Stage opens an ordered list of scene builders; a test then presses
 * keys or calls a script's method, steps frames, and reads the scene index, the list id, a timer
 * or the advertisement count. Frames run at 60 to the second, and many step counts sit right
 * beside a limit, so adding a Step can change a result. After asking for another scene, the tests
 * step at least one frame before they look for it.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Shell;

public class SceneFlowTests
{
    private static Action<Runtime> Empty => _ => { };

    [Fact]
    public void IdleAdvertisementFiresOnThe300thUntouchedFrameAndEvery300After()
    {
        var s = new Stage().Open(rt => rt.Make("loader").With<apploader>());
        var ads = s.Runtime.Ads;
        s.Step(299);
        Assert.Equal(0, ads.ShowCount);
        s.Step(1);
        Assert.Equal(1, ads.ShowCount);
        // The timer is back at 0 on the very frame that shows the advertisement, so the second
        // period is as long as the first: 299 quiet frames, then one that fires.
        Assert.Equal(0f, s.Find<apploader>().timer);
        s.Step(299);
        Assert.Equal(1, ads.ShowCount);
        s.Step(1);
        Assert.Equal(2, ads.ShowCount);
    }

    [Fact]
    public void AKeyPressRestartsTheIdleCountAtATenthAndAHeldKeyCountsOnce()
    {
        var s = new Stage().Open(rt => rt.Make("back").With<scenechanger>());
        // This scene has no apploader, which sets advertisements up for itself, so the test has to
        // do it or nothing could be shown.
        s.Runtime.Ads.Initialize("test", true);
        // These 100 frames make the restart visible. Without it the advertisement would come 200
        // frames after this point; the test goes on to 399 frames in all with none shown.
        s.Step(100);
        s.Input.Press(Key.Space);           // held from here on: only its first frame counts
        s.Step(1);
        // The frame of the press already counts towards the new period and leaves the timer at
        // 0.1. That is why 299 further frames are needed here and not 300.
        Assert.Equal(0.1f, s.Find<scenechanger>().timer);
        s.Step(298);
        Assert.Equal(0, s.Runtime.Ads.ShowCount);
        s.Step(1);                          // the 299th frame after the press
        Assert.Equal(1, s.Runtime.Ads.ShowCount);
    }

    [Fact]
    public void ATouchRestingOnTheScreenHoldsTheAdvertisementOffAndAnUnreadyPlacementIsSkipped()
    {
        var s = new Stage().Open(rt => rt.Make("loader").With<apploader>());
        s.Input.Press(Key.Mouse0);
        // Unlike a held key, a held touch restarts the count on each frame. After 1000 frames,
        // more than three periods, the timer is still at its first value of 0.1.
        s.Step(1000);
        Assert.Equal(0, s.Runtime.Ads.ShowCount);
        Assert.Equal(0.1f, s.Find<apploader>().timer);
        s.Input.Release(Key.Mouse0);
        s.Runtime.Ads.Unready.Add(AdPlacements.Video);
        // The 700 frames cover two whole periods. An unready placement must give neither a show
        // nor an error each time the count falls due.
        s.Step(700);
        Assert.Equal(0, s.Runtime.Ads.ShowCount);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void DelayedAdvertisementWaitsTenSecondsThenTriesEveryFrameWithNoBacklogAfterAPause()
    {
        var s = new Stage().Open(rt => rt.Make("ads").With<Adcontrol>());
        var ad = s.Find<Adcontrol>();
        s.Runtime.Ads.Unready.Add(AdPlacements.Video);   // never ready: it keeps trying
        // Ten seconds are 600 frames. At 595 nothing has been tried; at 610 there has been one
        // attempt for each frame past the limit, about 10, and the range 8 to 12 leaves room for a
        // frame or two of rounding in the wait.
        s.Step(595);
        Assert.Equal(0, ad.Attempts);
        s.Step(15);
        Assert.InRange(ad.Attempts, 8, 12);
        int before = ad.Attempts;
        s.Runtime.Time.TimeScale = 0f;
        s.Step(600);
        Assert.Equal(before, ad.Attempts);
        s.Runtime.Time.TimeScale = 1f;
        // One frame after the pause must add exactly one attempt. Had the 600 stopped frames been
        // saved up, they would all fall due here.
        s.Step(1);
        Assert.Equal(before + 1, ad.Attempts);
        Assert.Equal(1, s.Runtime.Sequences.Count);
    }

    /// <summary>
    /// Each attempt falls due ten seconds after the frame that started it, so a gap in starting
    /// returns as a gap in trying. Switched off from 20 s to 25 s, the script goes on trying until
    /// 30 s, is quiet until 35 s and then resumes. The ranges below are a few frames wide because
    /// the steps stop just short of those moments.
    /// </summary>
    [Fact]
    public void DelayedAdvertisementSwitchedOffBrieflyGoesQuietTenSecondsLaterForAsLong()
    {
        var s = new Stage().Open(rt => rt.Make("ads").With<Adcontrol>());
        var ad = s.Find<Adcontrol>();
        s.Runtime.Ads.Unready.Add(AdPlacements.Video);
        s.Step(20 * 60);
        ad.Enabled = false;                 // off for 5 s: what was started before still falls due
        s.Step(5 * 60);
        ad.Enabled = true;
        int atOn = ad.Attempts;
        s.Step(5 * 60 - 5);                 // up to 10 s after switching off, attempts go on
        Assert.InRange(ad.Attempts - atOn, 5 * 60 - 10, 5 * 60 - 5);
        int quietFrom = ad.Attempts;
        s.Step(5 * 60 - 10);                // then nothing for the 5 s it was off
        Assert.InRange(ad.Attempts - quietFrom, 0, 10);
        // The previous step ends 585 frames after switching on, 15 short of the 600 at which
        // attempts resume. Of these 60 frames about 45 therefore try, and up to 5 left over from
        // before the quiet spell are counted too.
        s.Step(60);
        Assert.InRange(ad.Attempts - quietFrom, 50, 70);
    }

    /// <summary>An advertisement that stays on screen until the test closes it, as the window's does.</summary>
    private static void HoldAds(Stage s) => s.Runtime.Ads.Presenter = _ => { };

    [Fact]
    public void DelayedAdvertisementShowsOnePerSpellCountedFromWhenTheLastOneClosed()
    {
        var s = new Stage().Open(rt => rt.Make("ads").With<Adcontrol>());
        var ad = s.Find<Adcontrol>();
        HoldAds(s);
        s.Step(11 * 60);
        Assert.Equal(1, s.Runtime.Ads.ShowCount);
        s.Step(20 * 60);                    // on screen for 20 s: nothing more is tried
        Assert.Equal(1, s.Runtime.Ads.ShowCount);
        s.Runtime.Ads.Complete(AdResult.Finished);
        // The ten seconds run from the closing. Were they counted from the first showing, they
        // would have passed long ago and the second advertisement would appear at once; instead
        // 590 frames stay quiet and the next 20 cross the limit.
        s.Step(10 * 60 - 10);
        Assert.Equal(1, s.Runtime.Ads.ShowCount);
        s.Step(20);
        Assert.Equal(2, s.Runtime.Ads.ShowCount);
        Assert.Equal(2, ad.Shown);
    }

    [Fact]
    public void TheIdleCountStartsAgainWhenAnAdvertisementCloses()
    {
        var s = new Stage().Open(rt => rt.Make("loader").With<apploader>());
        HoldAds(s);
        s.Step(300);
        Assert.Equal(1, s.Runtime.Ads.ShowCount);
        s.Step(400);                        // the advertisement stays up 400 frames
        // The count stands at 0 for as long as the advertisement is open, so the 400 frames behind
        // it give no head start to the next one.
        Assert.Equal(0f, s.Find<apploader>().timer);
        s.Runtime.Ads.Complete(AdResult.Skipped);
        s.Step(299);
        Assert.Equal(1, s.Runtime.Ads.ShowCount);
        // Two frames instead of one allow the closing to cost a frame: the next showing may fall
        // on the 300th or the 301st frame after it.
        s.Step(2);
        Assert.Equal(2, s.Runtime.Ads.ShowCount);
    }

    [Fact]
    public void SplashLoadsTheNextSceneOnIts201stFrameWhateverTheSceneSet()
    {
        Image? image = null;
        var s = new Stage().Open(rt =>
        {
            image = rt.Make("img").Attach<Image>();
            // The scene's own timer value of 5 must have no effect. The script has to start from
            // its own value for the change to land on frame 201.
            rt.Make("fade").With<chnge>(c => { c.timer = 5f; c.fadesub = image; });
        }, Empty);
        s.Step(200);
        Assert.Equal(0, s.Scene);
        // W is the alpha of the image, which must have faded almost to nothing on the last frame
        // before the scene changes.
        Assert.InRange(image!.Color.W, 0f, 0.006f);
        s.Step(1);
        Assert.Equal(1, s.Scene);
    }

    /// <summary>
    /// In the first column n calls next and any other letter calls prev; the rest are the expected
    /// timer, splash, instructions and scene. For "pn" the timer goes 0, -1, 0 and the splash is
    /// still drawn. For "nnn" the second press already loads scene 1, so the third is not made, and
    /// once the scene is 1 the other columns aren't checked.
    /// </summary>
    [Theory]
    [InlineData("", 0, true, false, 0)]
    [InlineData("n", 1, false, true, 0)]
    [InlineData("nn", 2, false, false, 1)]
    [InlineData("p", -1, true, false, 0)]   // the shown page stays as it was
    [InlineData("pn", 0, true, false, 0)]
    [InlineData("nnn", 3, false, false, 1)]
    public void InstructionStepper(string presses, int step, bool splashDrawn, bool instructionsShown, int scene)
    {
        Image? splash = null;
        SceneObject? ins = null;
        var s = new Stage().Open(rt =>
        {
            splash = rt.Make("splash").Attach<Image>();
            ins = rt.Make("ins");
            rt.Make("stepper").With<changer>(c => { c.fadesub = splash; c.ins = ins; });
        }, Empty);
        s.Step(2);
        var stepper = s.Find<changer>();
        foreach (char c in presses)
        {
            if (c == 'n') stepper.next(); else stepper.prev();
            s.Step(3);
            // The stepper belongs to scene 0, so it must not be called again once that scene has
            // been left.
            if (s.Scene == 1) break;
        }
        Assert.Equal(scene, s.Scene);
        if (scene == 1) return;
        Assert.Equal(step, stepper.timer);
        Assert.Equal(splashDrawn, splash!.Enabled);
        Assert.Equal(instructionsShown, ins!.ActiveSelf);
    }

    /// <summary>
    /// Builds a book with just page 0 showing and steps one frame so that the script has started.
    /// The list returned is the same one the script uses, so tests can read the pages directly.
    /// </summary>
    private static (Stage, camjob, List<SceneObject>) Book(int pages)
    {
        var list = new List<SceneObject>();
        var s = new Stage().Open(rt =>
        {
            for (int i = 0; i < pages; i++) list.Add(rt.Make($"page {i}", active: i == 0));
            rt.Make("playercam").With<camjob>(b => b.img = list);
        }, Empty);
        s.Step(1);
        return (s, s.Find<camjob>(), list);
    }

    /// <summary>
    /// Gives the indexes of the active pages, in order. An empty array means that the whole book is
    /// hidden, as it is between two pages.
    /// </summary>
    private static int[] Shown(List<SceneObject> pages) => pages.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray();

    [Fact]
    public void HelpBookHidesEveryPageForASecondAndWrapsPastEitherEndToPageZero()
    {
        var (s, book, pages) = Book(3);
        book.next();
        // No frame has run since next was called, so the hiding happens inside the call itself.
        // The new page follows after one second, which 61 frames just exceed.
        Assert.Empty(Shown(pages));
        s.Step(61);
        Assert.Equal(new[] { 1 }, Shown(pages));
        book.next();
        s.Step(61);
        book.next();                                   // past the last page
        s.Step(30);
        Assert.Empty(Shown(pages));
        s.Step(31);
        Assert.Equal(new[] { 0 }, Shown(pages));
        book.prev();                                   // before page 0: page 0 again, not the last
        s.Step(61);
        Assert.Equal(new[] { 0 }, Shown(pages));
    }

    [Fact]
    public void HelpBookSwitchedOffStillShowsAPendingPageButStopsItsRangeCheck()
    {
        var (s, book, pages) = Book(2);
        book.Enabled = false;
        // Two calls with no frame between take the index from 0 to 2, one past the end of a
        // two-page book. The range check runs with the frames of an enabled script, so the index
        // stays at 2 until the script is switched on again.
        book.next();
        book.next();                                    // index 2: out of range, and nothing brings it back
        s.Step(61);
        Assert.Equal(2, book.timer);
        Assert.Equal(new[] { 0 }, Shown(pages));       // read as 0 when the page is shown
        book.Enabled = true;
        s.Step(2);
        Assert.Equal(0, book.timer);
    }

    /// <summary>
    /// The menu is given no reference to the pause object and has to find it for itself, so the
    /// name used here matters.
    /// </summary>
    private static Action<Runtime> PauseScene => rt =>
    {
        rt.Make("pause");
        rt.Make("menu").With<mainmenu>();
    };

    [Fact]
    public void EscapePausesAndResumesWithTheMenuAndTimeScale()
    {
        var s = new Stage().Open(PauseScene, Empty);
        s.Step(1);
        var pause = s.Object("pause");
        Assert.False(pause.ActiveSelf);
        s.Tap(Key.Escape);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        // Time is stopped but frames still run. The menu must stay open by itself, and the second
        // Escape must be noticed although no game time passes.
        s.Step(5);
        Assert.True(pause.ActiveSelf);
        s.Tap(Key.Escape);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
    }

    [Fact]
    public void PlayAndLoadLeaveAtFullSpeedAndLoadWithoutASaveGoesToZero()
    {
        // The second scene is also a PauseScene so that, after playgame, there is a menu to pause
        // with and to call load on. Both ways out start from a time scale of 0 and must restore 1.
        var s = new Stage().Open(PauseScene, PauseScene, Empty);
        s.Step(1);
        s.Tap(Key.Escape);
        s.Find<mainmenu>().playgame();
        s.Step(1);
        Assert.Equal(1, s.Scene);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        s.Tap(Key.Escape);
        s.Find<mainmenu>().load();
        s.Step(1);
        Assert.Equal(0, s.Scene);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
    }

    [Fact]
    public void SavedSceneLoadsInItsOwnListOnlyAndAnIndexOutsideTheListReturnsToTheLauncher()
    {
        var s = new Stage().Open(Empty, PauseScene);
        s.Runtime.Scenes.Load(1);
        s.Step(2);
        s.Find<mainmenu>().save();
        Assert.Equal(1, s.Runtime.Prefs.GetInt(PrefKeys.Single));
        // Scene 0 is empty and has no menu, so the test returns to scene 1 before each load it
        // asks for.
        s.Runtime.Scenes.Load(0);
        s.Step(1);
        s.Runtime.Scenes.Load(1);
        s.Step(2);
        s.Find<mainmenu>().load();
        s.Step(1);
        Assert.Equal(1, s.Scene);

        // The saved index is still 1, but it now belongs to a different list, so load must
        // disregard it and go to scene 0.
        s.Runtime.Prefs.SetString(PrefKeys.SingleList, "drone");     // written by another mode
        s.Find<mainmenu>().load();
        s.Step(1);
        Assert.Equal(0, s.Scene);

        s.Runtime.Prefs.SetString(PrefKeys.SingleList, "test");
        // The list name matches again but the list has only scenes 0 and 1. An index of 9 must
        // lead to the launcher without an error being recorded.
        s.Runtime.Prefs.SetInt(PrefKeys.Single, 9);
        s.Runtime.Scenes.Load(1);
        s.Step(2);
        s.Find<mainmenu>().load();
        s.Step(1);
        Assert.Equal("launcher", s.ListId);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void PositionPanelTogglesItsFourButtonsAndSavesAndLoadsThePosition()
    {
        var buttons = new List<SceneObject>();
        var s = new Stage().Open(rt =>
        {
            // Five buttons are made although the panel handles four. The fifth staying active
            // shows where the toggling stops.
            for (int i = 0; i < 5; i++) buttons.Add(rt.Make($"b{i}"));
            var start = rt.Make("start").At(3, 4, 5);
            rt.Make("hero").At(9, 9, 9).With<save>(p => { p.buttons = buttons; p.startpoint = start; });
        });
        s.Step(1);
        Assert.All(buttons.Take(4), b => Assert.False(b.ActiveSelf));
        Assert.True(buttons[4].ActiveSelf);
        s.Tap(Key.Escape);
        Assert.All(buttons.Take(4), b => Assert.True(b.ActiveSelf));
        Assert.Equal(1, s.Find<save>().showcond);
        s.Tap(Key.Escape);
        Assert.All(buttons.Take(4), b => Assert.False(b.ActiveSelf));
        Assert.Equal(0, s.Find<save>().showcond);

        var panel = s.Find<save>();
        panel.loadposition();
        // Nothing has been saved yet, so the stored coordinates read as 0 and the hero moves from
        // (9, 9, 9) to the origin.
        Assert.Equal(Vector3.Zero, panel.Transform.Position);
        // What gets saved is the start point's position, not the hero's. He stands at the origin
        // at this moment, yet the next load takes him to (3, 4, 5).
        panel.saveposition();
        panel.loadposition();
        Assert.Equal(new Vector3(3, 4, 5), panel.Transform.Position);
        Assert.Equal(3f, s.Runtime.Prefs.GetFloat(PrefKeys.PlayerX));
    }

    [Fact]
    public void BackScreenGoesThreeBackOrToTheLauncherWhenTooEarly()
    {
        Action<Runtime> back = rt => rt.Make("back").With<scenechanger>();
        // The same back screen is at index 0 and at index 3. From 0, three back would be -3, so it
        // goes to the launcher; from 3 it reaches exactly 0, the lowest index that still counts.
        var s = new Stage().Open(back, Empty, Empty, back);
        s.Find<scenechanger>().change();
        s.Step(1);
        Assert.Equal("launcher", s.ListId);

        s.Runtime.Scenes.Launch("test", 3);
        s.Step(1);
        s.Find<scenechanger>().change();
        s.Step(1);
        Assert.Equal(("test", 0), (s.ListId, s.Scene));
    }

    [Fact]
    public void TitleStartsTheNextSceneAndExitReturnsToTheLauncherWhoseQuitEndsTheRun()
    {
        var s = new Stage().Open(rt => rt.Make("loader").With<apploader>(), Empty);
        s.Step(1);
        Assert.True(s.Runtime.Ads.Initialized);
        s.Find<apploader>().startgame();
        s.Step(1);
        Assert.Equal(1, s.Scene);
        // A fresh stage is needed because the first one has already left the title scene.
        var t = new Stage().Open(rt => rt.Make("loader").With<apploader>());
        t.Find<apploader>().exit();
        t.Step(1);
        Assert.False(t.Runtime.HasQuit);
        Assert.Equal("launcher", t.ListId);          // a mode's Exit (the platform's quit) comes back here
        t.Runtime.Platform.Quit();                   // the launcher's own Quit ends the run
        t.Step(1);
        Assert.True(t.Runtime.HasQuit);
    }

    [Fact]
    public void SandboxButtonsLeaveAtFullSpeedAndPastEitherEndGoToTheLauncher()
    {
        Action<Runtime> nav = rt => rt.Make("nav").With<ShellNav>();
        var s = new Stage().Open(nav, nav);
        // Time is stopped first so that the scale of 1 read after the change must come from the
        // button and not from the default.
        s.Runtime.Time.TimeScale = 0f;
        s.Find<ShellNav>().next();
        s.Step(1);
        Assert.Equal((1, 1f), (s.Scene, s.Runtime.Time.TimeScale));
        s.Find<ShellNav>().next();
        s.Step(1);
        Assert.Equal("launcher", s.ListId);
        // Launching without an index starts the list at scene 0, so a single prev goes past the
        // beginning.
        s.Runtime.Scenes.Launch("test");
        s.Step(1);
        s.Find<ShellNav>().prev();
        s.Step(1);
        Assert.Equal("launcher", s.ListId);
    }
}
