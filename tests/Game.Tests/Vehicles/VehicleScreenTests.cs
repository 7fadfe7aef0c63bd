/*
 * Checks what a player sees in the car and gunboat missions, and one caption in the bike scene, by
 * launching the game's scenes and reading rectangles, active flags and sizes. Car and
 * ShipSceneTests.Open supply a running Stage, and Rect gives an object's place on a screen of a
 * chosen size. Other tests set a stage, a health value or a position directly, step a few frames
 * and look at what the game shows or hides. The closing-scene test also measures game time between
 * two events.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes.Vehicles;
using Kolpo.Game.Tests.Shell;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>What the car and ship missions show a player: bars clear of the banner, the zone and core marks, the panels, the closing scene.</summary>
public class VehicleScreenTests
{
    private static Stage Car() => CarSceneTests.Open();

    /// <summary>
    /// The rectangle is worked out for the size passed in, so one running scene can be measured at
    /// 1280 by 720 and at 800 by 600 without a window of either size.
    /// </summary>
    private static UiRect Rect(Stage s, string path, Vector2 screen) => s.Object(path).GetComponent<RectBox>()!.ScreenRect(screen);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheStageBannerLeavesTheBarsClear(int width, int height)
    {
        var s = Car();
        var screen = new Vector2(width, height);
        var banner = Rect(s, "maincanv/mission-box", screen);
        foreach (var bar in new[] { "health", "bullets", "nitro" })
            Assert.True(Rect(s, $"maincanv/controls/{bar}", screen).Right < banner.X, $"the {bar} bar runs under the banner");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheOptionsTitleStandsClearOfTheMusicLabel(int width, int height)
    {
        var s = Car();
        // Escape has to come first, since the options lie inside the pause panel that it opens.
        // Each key gets two frames to be handled before the next one.
        s.Tap(Key.Escape);
        s.Step(2);
        s.Tap(Key.O);
        s.Step(2);
        var screen = new Vector2(width, height);
        var title = Rect(s, "maincanv/escape/opt/heading", screen);
        var music = Rect(s, "maincanv/escape/opt/music label", screen);
        // Y grows downwards in these rectangles, so the title is above the label when its bottom
        // edge has the smaller value.
        Assert.True(title.Bottom < music.Y, $"the title {title} meets the Music label {music}");
        var panel = Rect(s, "maincanv/escape/opt", screen);
        // The options panel must fit between two limits: the right edge of the pause panel and the
        // right edge of the window.
        Assert.True(panel.Right <= width && panel.X > Rect(s, "maincanv/escape", screen).Right, $"the options {panel} leave the window or meet the pause panel");
    }

    [Fact]
    public void TheZoneIsMarkedOnlyAtItsStage()
    {
        var s = Car();
        var director = s.Find<missioncontrol>();
        s.Step(2);
        Assert.False(s.Object("zone mark").ActiveSelf);
        Assert.False(s.Object("maincanv/zone hold").ActiveSelf);
        // The counter is set directly, so the test need not play the earlier stages. The director
        // and the marks pick it up in the frames that follow.
        director.count = activ.ZoneStage;
        s.Step(2);
        Assert.True(s.Object("zone mark").ActiveSelf);
        Assert.True(s.Object("maincanv/zone hold").ActiveSelf);
        director.count = activ.ZoneStage + 1;                 // stage 11: the zone's work is done
        s.Step(2);
        Assert.False(s.Object("zone mark").ActiveSelf);
        Assert.False(s.Object("maincanv/zone hold").ActiveSelf);
    }

    [Fact]
    public void TheCoreIsAPadUnderTheParkedCarAndTheVideoButtonHoldsItsKeyOnOneLine()
    {
        var s = Car();
        var core = s.Object("core");
        // Adding the whole Y scale to the centre's height bounds the top of a mesh that reaches up
        // to one unit from its centre. Hidden renderers count too, as they may be shown later.
        foreach (var r in core.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
            Assert.True(r.Transform.Position.Y + r.Transform.LossyScale.Y < 0.3f, $"{r.Owner.Name} stands up through the car");
        var button = s.Object("maincanv/healthpanel/watch video").GetComponent<RectBox>()!.Size;
        Assert.True(button.X >= 340f, "\"Watch a video to repair [V]\" needs the width of one line");
    }

    [Fact]
    public void TheMissileWarningGoesWhenTheGunboatIsDown()
    {
        var s = ShipSceneTests.Open(saved: 11);
        var boat = s.Find<ship>();
        // Raised by hand, so the test does not depend on a real missile being in range at the
        // moment the boat goes down.
        boat.warning!.SetActive(true);                          // a missile came close
        boat.health = 0f;
        s.Step(3);
        Assert.True(s.Object("menus/healtpan").ActiveSelf);
        Assert.False(boat.warning.ActiveSelf);
    }

    [Fact]
    public void TheClosingSceneRunsOnTwoSecondsAfterTheBoomStopsTheMissile()
    {
        var s = ShipSceneTests.Open(saved: 13);
        var missile = s.Object("last missile").GetComponent<mark>()!;
        int frames = 0;
        // Waits until the missile is gone or within 2 units of BoomZ, which it nears from larger Z
        // values. Exists is asked before Position is read, so a destroyed missile ends the loop
        // first.
        while (s.Scene == 2 && missile.Exists() && !(missile.Transform.Position.Z < ShipCutScene.BoomZ + 2f) && frames < 1200) { s.Step(1); frames++; }
        float reached = s.Runtime.Time.Now;
        // The same frame counter runs on, so this second wait has whatever is left of 1500 frames
        // in all.
        while (s.Scene == 2 && frames < 1500) { s.Step(1); frames++; }
        Assert.Equal(3, s.Scene);
        // The 0.1 s of slack allows for time being read in whole frames.
        Assert.True(s.Runtime.Time.Now - reached >= mark.MoveWait - 0.1f, $"the end screen came {s.Runtime.Time.Now - reached:0.00} s after the boom");
    }

    [Theory]
    [InlineData("car")]
    [InlineData("gunboat")]
    public void TheVehicleStartsWithItsBarFullAsFarAsItsMendingGoes(string vehicle)
    {
        var s = vehicle == "car" ? Car() : ShipSceneTests.Open(saved: 11);
        s.Step(2);
        var bar = s.Object("maincanv/controls/health").GetComponent<Slider>()!;
        float health = vehicle == "car" ? s.Find<car>().health : s.Find<ship>().health;
        // Health is compared with the mending limit as well as the bar with its maximum, because a
        // slider on its own could look full while the health behind it was another number.
        float mended = vehicle == "car" ? boxhealth.Ceiling : ship.HealCeiling;   // the repair station's, the medical buoys'
        Assert.Equal(mended, health);
        Assert.Equal(bar.MaxValue, bar.Value);
        Assert.True(health >= 100f, "a fresh vehicle does not show the low-health line");
    }

    [Fact]
    public void WhileTheMissileReloadsItsKeyStaysOnTheScreenAndInTheLegend()
    {
        var s = CarSceneTests.Open(saved: 3);
        s.Tap(Key.L);                                            // stage 4: the missile button is the player's
        s.Step(3);
        var button = s.Object("maincanv/controls/gun2button/missile button");
        var standIn = s.Object("maincanv/controls/gun2button/missile button reloading");
        Assert.True(button.ActiveInHierarchy);
        Assert.False(standIn.ActiveInHierarchy);
        s.Tap(CarHud.MissileKey);
        s.Step(3);
        Assert.False(button.ActiveInHierarchy);
        Assert.True(standIn.ActiveInHierarchy);
        Assert.NotNull(standIn.GetComponent<TouchControl>());                 // the legend lists touch controls' captions
        Assert.StartsWith("Missile [H]", standIn.GetComponentInChildren<Text>()!.Value);
        Assert.Null(standIn.GetComponent<Button>());                          // it launches nothing
        // 200 frames are about 3.3 seconds, comfortably past the reload of 2.5.
        s.Step(200);                                                           // the button is back 2.5 s after the launch
        Assert.True(button.ActiveInHierarchy);
        Assert.False(standIn.ActiveInHierarchy);
    }

    [Fact]
    public void OnceCaughtUpThePursuerBoatRidesInTheViewAtADistance()
    {
        var s = ShipSceneTests.Open(saved: 11);
        var boat = s.Find<ship>();
        var pursuer = s.Object("pursuer");
        // Starts about 72 units off, to the side and behind, so the pursuer has to close in during
        // the 400 frames before the view is judged.
        pursuer.Transform.Position = boat.Transform.Position + new Vector3(40f, 0f, -60f);
        s.Step(400);
        Assert.True(s.Object("maincanv/pursuer message").ActiveSelf, "it caught up");
        var cam = Camera.Main(s.Runtime)!;
        // The size goes into the projection, so a wide and a narrower picture are judged from the
        // same moment of play.
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
        {
            var p = cam.WorldToScreenPoint(pursuer.Transform.Position, w, h);
            Assert.True(p.Z > 25f, $"the pursuer rides {p.Z:0.0} in front of the camera, in its foreground");
            Assert.InRange(p.X, w * 0.5f, w);                                 // in the view's right half
            Assert.InRange(p.Y, 0f, h);
        }
    }

    /// <summary>
    /// The test does not measure the text. Each row gives the least button width at which its
    /// caption counts as fitting on one line.
    /// </summary>
    [Theory]
    [InlineData("vehicles", 2, "menus/pausemenu/resume", 320f)]             // "Play from stage 11 [Enter]"
    [InlineData("vehicles", 1, "maincanv/healthpanel/watch video", 340f)]   // "Watch a video to repair [V]"
    [InlineData("bike", 1, "canvas/deathpanel/video", 340f)]                // "Watch a video to ride on [V]"
    public void LongButtonCaptionsHaveTheWidthOfOneLine(string list, int scene, string path, float width)
    {
        // Set up here and not through the Open helpers, because the rows come from two lists and
        // each must be looked at on its first screen, before any key is pressed.
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true);
        s.Launch(list, scene);
        s.Step(2);
        Assert.True(s.Object(path).GetComponent<RectBox>()!.Size.X >= width, $"{path} wraps its key onto a line of its own");
    }
}
