/*
 * Plays the bike missions as a launched scene and judges them by what the player would see. Open
 * restores class-wide state, stores a stage if asked, launches the scene and lets it settle; the
 * tests then ride, continue or open panels by key. World positions are checked directly, while
 * panels, bars and foes are checked as rectangles or camera projections at a given window size.
 * Rectangle tests go through Inside and Overlap, and distances on the ground through Flat and
 * Nearest.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Tests.Shell;
using Kolpo.Game.Scenes.Bike;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The bike missions' own scene: the boss's bolts, a continued last stage, the panels, the view ahead.</summary>
public class BikeSceneTests
{
    /// <summary>
    /// A negative value stores nothing, so the default opens the scene without a saved stage. The
    /// preference is written before the launch so the scene can find it, and the fixed seed keeps
    /// long runs repeatable.
    /// </summary>
    private static Stage Open(int saved = -1)
    {
        ClassWideState.Restore("Kolpo.Game");
        var s = new Stage(installGame: true, seed: 3);
        if (saved >= 0) s.Runtime.Prefs.SetInt("savegame", saved);
        s.Launch("bike", 1);
        s.Step(3);
        return s;
    }

    [Fact]
    public void AContinuedLastStageSetsTheBikeDownAndTheBossBoltsReachIt()
    {
        var s = Open(saved: 9);
        var bike = s.Find<bike>();
        s.Tap(Key.L);           // Continue
        s.Step(2);
        // The same height band is checked right after continuing, 120 steps later and again after
        // 1200 more, so neither a slow drift nor the boss's hits may lift or sink the bike.
        Assert.InRange(bike.Transform.Position.Y, 0.8f, 1.3f);       // set down on the plain, not hovering over its shadow
        s.Step(120);
        Assert.InRange(bike.Transform.Position.Y, 0.8f, 1.3f);
        s.Step(1200);
        Assert.True(bike.currenthealth < bike.health, "the boss bike's bolts hurt the bike");
        Assert.InRange(bike.Transform.Position.Y, 0.8f, 1.3f);
    }

    private static UiRect Rect(Stage s, string path) => s.Object(path).GetComponent<RectBox>()!.ScreenRect(1280, 720);

    /// <summary>
    /// Touching edges count as inside, and 0.01 of slack absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(UiRect a, UiRect b) => a.X >= b.X - 0.01f && a.Y >= b.Y - 0.01f && a.Right <= b.Right + 0.01f && a.Bottom <= b.Bottom + 0.01f;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at 100 and another starting at 100 are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheOptionsAndDeletePanelsOpenBesideTheStartPanelAndGoWithIt(int width, int height)
    {
        var s = Open();
        var screen = new UiRect(0, 0, width, height);
        // Hides the class's method of the same name, so the rectangles are measured at this case's
        // window size and not at 1280 x 720.
        UiRect Rect(Stage s, string path) => s.Object(path).GetComponent<RectBox>()!.ScreenRect(width, height);
        var start = Rect(s, "canvas/startpanel");
        foreach (var panel in new[] { "canvas/startpanel/optionspanel", "canvas/startpanel/deletepanel" })
        {
            // Measured before any key is pressed, so the layout is checked without opening the
            // panel.
            var r = Rect(s, panel);
            Assert.False(Overlap(r, start), $"{panel} lies over the start panel");
            Assert.True(Inside(r, screen), $"{panel} reaches past the window");
            // Only direct children that carry a Button are checked.
            foreach (var button in s.Object(panel).Transform.Children.Where(c => c.Owner.GetComponent<Button>() != null))
            {
                var b = button.Owner.GetComponent<RectBox>()!.ScreenRect(width, height);
                Assert.True(Inside(b, r), $"{button.Owner.Name} lies outside {panel}");
            }
        }
        s.Tap(Key.O);
        s.Step(2);
        // ActiveInHierarchy also depends on the parents, so it turns false once the start panel is
        // hidden, whatever the option panel's own flag says.
        Assert.True(s.Object("canvas/startpanel/optionspanel").ActiveInHierarchy);
        s.Tap(Key.Return);      // Ride on
        s.Step(2);
        Assert.False(s.Object("canvas/startpanel/optionspanel").ActiveInHierarchy);
    }

    [Fact]
    public void TheCameraShowsTheFirstStagesFoesBelowTheTopLines()
    {
        var s = Open();
        s.Tap(Key.Return);
        s.Step(5);
        var camera = Camera.Main(s.Runtime)!;
        foreach (var foe in s.Object("stages/stage1").Transform.Children)
        {
            // Projects a point 2 above the foe's position. A positive Z means in front of the
            // camera, and Y counts down from the top edge, so the lower bound of 120 is what keeps
            // foes under the bars.
            var p = camera.WorldToScreenPoint(foe.Position + new Vector3(0f, 2f, 0f), 1280, 720);
            Assert.True(p.Z > 0f, $"{foe.Owner.Name} is behind the camera");
            Assert.InRange(p.X, 0f, 1280f);
            Assert.InRange(p.Y, 120f, 600f);      // clear of the bars and the stage line at the top
        }
    }

    /// <summary>Beaten gun-bots on the plain lie where they fell for their last seconds: a wreck never rises up the view over the bars and the stage line.</summary>
    [Fact]
    public void ABeatenGunBotsWreckDoesNotRise()
    {
        var s = Open();
        s.Tap(Key.Return);
        s.Step(5);
        // The owners are collected before they are beaten, so the list stays complete even when
        // wrecks leave the stage.
        var wrecks = s.Object("stages/stage1").Transform.Children.Select(c => c.Owner).ToList();
        foreach (var w in wrecks) w.GetComponent<bot>()!.currenthealth = 0f;
        // Heights at the moment of defeat, matched to the wrecks by index.
        var fell = wrecks.Select(w => w.Transform.Position.Y).ToList();
        for (int f = 0; f < 110; f++)
        {
            s.Step(1);
            // Wrecks already removed are skipped. The others may sink freely but rise by no more
            // than 0.1.
            for (int i = 0; i < wrecks.Count; i++)
                if (wrecks[i].Exists()) Assert.True(wrecks[i].Transform.Position.Y <= fell[i] + 0.1f, $"{wrecks[i].Name}'s wreck rose from {fell[i]:0.0} to {wrecks[i].Transform.Position.Y:0.0}");
        }
    }

    [Fact]
    public void TheGunsLineRunsUpTheMiddleOfTheScreen()
    {
        var s = Open();
        s.Tap(Key.Return);
        s.Step(5);
        var bike = s.Find<bike>().Transform;
        var camera = Camera.Main(s.Runtime)!;
        foreach (float ahead in new[] { 20f, 40f, 80f })
        {
            // The heading is flattened to the ground so that a tilt of the bike does not move the
            // point. The middle of a 1280 wide screen is 640, with 10 pixels allowed either way. A
            // camera set off to one side would shift the near point more than the far one, hence
            // three distances.
            var p = camera.WorldToScreenPoint(bike.Position + Vector3.Normalize(bike.Forward with { Y = 0f }) * ahead, 1280, 720);
            Assert.InRange(p.X, 630f, 650f);          // what is straight ahead of the gun stands at the screen's middle
        }
    }

    [Fact]
    public void PAfterRidingOpensTheStartPanelAloneAndOAndXCloseWhatTheyOpened()
    {
        var s = Open();
        s.Tap(Key.O);
        s.Step(2);
        s.Tap(Key.X);
        s.Step(2);
        // ActiveSelf reads the panel's own flag. Unlike ActiveInHierarchy it still shows a panel
        // left switched on under a hidden start panel, which matters for the checks after pausing.
        Assert.True(s.Object("canvas/startpanel/optionspanel").ActiveSelf);
        Assert.True(s.Object("canvas/startpanel/deletepanel").ActiveSelf);
        s.Tap(Key.O);                                    // a second press closes what the first opened
        s.Step(2);
        s.Tap(Key.X);
        s.Step(2);
        Assert.False(s.Object("canvas/startpanel/optionspanel").ActiveSelf);
        Assert.False(s.Object("canvas/startpanel/deletepanel").ActiveSelf);
        // Opened once more so that riding off, and not the O key, has to clear it before the
        // pause.
        s.Tap(Key.O);
        s.Step(2);
        s.Tap(Key.Return);                               // ride with the options open
        s.Step(2);
        s.Tap(Key.P);                                    // pause: the start panel, nothing left open beside it
        s.Step(2);
        Assert.True(s.Object("canvas/startpanel").ActiveSelf);
        Assert.False(s.Object("canvas/startpanel/optionspanel").ActiveSelf);
        Assert.False(s.Object("canvas/startpanel/deletepanel").ActiveSelf);
    }

    [Fact]
    public void TheHudLabelsStandBesideTheirBarsNotOnThem()
    {
        var s = Open();
        foreach (var bar in new[] { "health bar", "nitro bar", "rocket bar" })
        {
            // Label and bar are measured at the same screen size; comparing them at different
            // sizes would say nothing.
            var label = s.Object($"canvas/{bar}/label").GetComponent<Widget>()!.ScreenRect(new Vector2(1280, 720));
            var rect = s.Object($"canvas/{bar}").GetComponent<Widget>()!.ScreenRect(new Vector2(1280, 720));
            Assert.False(Overlap(label, rect), $"{bar}'s label lies on it");
            Assert.True(label.X >= 0f, $"{bar}'s label is cut by the window's edge");
        }
    }

    [Fact]
    public void EachStagesFoesStandAheadOfTheBikeWhereverItHasRidden()
    {
        var s = Open();
        s.Tap(Key.Return);
        s.Step(2);
        var bike = s.Find<bike>();
        var director = s.Find<bikemission>();
        // Far from the start and turned to face +X, so foes left at fixed places or set out along
        // +Z would fail the check below.
        bike.Transform.Position = new Vector3(200f, 1f, 400f);
        bike.Transform.Rotation = Maths.Euler(0f, 90f, 0f);            // heading east
        // Copied to a list because destroying foes may change the children being walked.
        foreach (var foe in director.enem[0]!.Children.ToList()) s.Runtime.Destroy(foe.Owner);
        // Waits for the second stage and stops as soon as it is active, for at most 400 steps.
        for (int f = 0; f < 400 && !director.enem[1]!.Owner.ActiveSelf; f++) s.Step(1);
        Assert.True(director.enem[1]!.Owner.ActiveSelf);
        foreach (var foe in director.enem[1]!.Children)
        {
            var to = foe.Position - bike.Transform.Position;
            // With the bike facing +X, the X offset is the distance ahead: more than 15 and less
            // than 80.
            Assert.True(to.X > 15f && to.X < 80f, $"{foe.Owner.Name} is {to} from the bike");
        }
        var camera = Camera.Main(s.Runtime)!;
        Assert.All(director.enem[1]!.Children, foe => Assert.True(camera.WorldToScreenPoint(foe.Position, 1280, 720).Z > 0f));
    }

    [Fact]
    public void TheGunsShotsGrazeTheMilitiaAndTheComradeButNotTheRifleman()
    {
        var s = Open();
        s.Tap(Key.Return);
        s.Step(2);
        var bike = s.Find<bike>();
        foreach (var stage in s.Find<bikemission>().enem) stage!.Owner.SetActive(false);   // the camps alone
        // The two soldiers that must be hurt come first and the one that must not comes last; the
        // final check tells them apart by type.
        var soldiers = new Kolpo.Game.Arena.Soldier[]
        {
            s.Runtime.Objects.FindComponent<Kolpo.Game.Arena.milit>()!, s.Runtime.Objects.FindComponent<Kolpo.Game.Arena.comrade>()!,
            s.Runtime.Objects.FindComponent<Kolpo.Game.Arena.enemy>()!,
        };
        foreach (var soldier in soldiers)
        {
            float before = soldier.currenthealth;
            var at = soldier.Transform.Position;
            // The bike is set 8 behind the soldier and faces +Z, which puts the soldier straight
            // in the gun's line.
            bike.Transform.Position = at + new Vector3(0f, 0.5f, -8f);
            bike.Transform.Rotation = Quaternion.Identity;
            s.Input.Press(Key.J);
            s.Step(90);
            s.Input.Release(Key.J);
            // Steps on with J released before the next soldier, so the held fire does not run over
            // into his turn.
            s.Step(2);
            bool hurt = soldier.currenthealth < before;
            // Expects a loss of health for the milit and the comrade, and none for the enemy.
            Assert.Equal(soldier is not Kolpo.Game.Arena.enemy, hurt);
        }
    }

    /// <summary>
    /// Height is dropped from both points, so a machine above or below the bike counts as being
    /// right on it.
    /// </summary>
    private static float Flat(Transform a, Transform b) => Vector3.Distance(a.Position with { Y = 0f }, b.Position with { Y = 0f });

    /// <summary>The nearest any of the machines came to the bike on the ground over so many frames.</summary>
    private static float Nearest(Stage s, bike bike, IReadOnlyList<SceneObject> machines, int frames)
    {
        // Stays at float.MaxValue if no machine exists during the run, which would satisfy any
        // minimum distance. The chase test therefore asserts first that it found some.
        float nearest = float.MaxValue;
        for (int i = 0; i < frames; i++)
        {
            s.Step(1);
            // The smallest distance over all frames is kept, so one brief close pass is enough to
            // show.
            foreach (var m in machines.Where(m => m.Exists())) nearest = MathF.Min(nearest, Flat(m.Transform, bike.Transform));
        }
        return nearest;
    }

    [Fact]
    public void TheChaseBikesKeepOutOfTheBikeAndItsScreen()
    {
        var s = Open(saved: 2);
        s.Tap(Key.L);                                            // continue at stage 3: the chase bikes
        s.Step(2);
        var bike = s.Find<bike>();
        var chasers = s.Runtime.Objects.All.Where(o => o.GetComponent<bikechse>() != null).ToList();
        Assert.NotEmpty(chasers);
        float nearest = Nearest(s, bike, chasers, 600);
        // The camera rides 12 behind the bike: a chase bike nearer than 15 fills its view.
        Assert.True(nearest >= 15f, $"a chase bike came within {nearest:0.0} of the bike");
    }

    [Fact]
    public void TheBossBikeComesInsideItsCloseRangeAndFiresItsCloseGunThere()
    {
        var s = Open(saved: 9);
        s.Tap(Key.L);                                            // continue at stage 10: the boss bike
        s.Step(2);
        var bike = s.Find<bike>();
        var boss = s.Find<bikebot1>();
        // Held on to from the start, because boss.p changes when the boss switches muzzles and has
        // to be compared with this one.
        var close = boss.newponit!;
        int closeShots = 0;
        for (int i = 0; i < 900 && closeShots == 0; i++)
        {
            // Distance, muzzle and magazine are read before the step, since the step itself may
            // move the boss, switch the muzzle and fire.
            bool closeIn = Flat(boss.Transform, bike.Transform) < bikebot1.Close;
            bool fromClose = boss.p == close;
            int before = boss.bullet;
            s.Step(1);
            // A falling count means a shot. A step that brings the magazine to zero is not
            // counted.
            if (closeIn && fromClose && boss.bullet < before && boss.bullet > 0) closeShots++;
        }
        Assert.True(closeShots > 0, "the boss bike never fired its close gun from within its close range");
        s.Input.Press(Key.W);                                    // ride at it: it stays out of the bike
        float nearest = Nearest(s, bike, new[] { boss.Owner }, 120);
        s.Input.Release(Key.W);
        Assert.True(nearest >= BikeWorld.KeepClearOfBoss - 0.01f, $"the boss bike came within {nearest:0.0} of the bike");
        var view = Camera.Main(s.Runtime)!.WorldToScreenPoint(boss.Transform.Position, 1280, 720);
        Assert.True(view.Z > 0f && view.Y > 120f, "the boss bike stands over the bars or behind the camera");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheStageLinesLeaveTheBarsClear(int width, int height)
    {
        var s = Open();
        var screen = new Vector2(width, height);
        // The right edge of the widest-reaching bar, which no stage line may start before.
        float bars = new[] { "health bar", "nitro bar", "rocket bar" }.Max(b => s.Object($"canvas/{b}").GetComponent<RectBox>()!.ScreenRect(screen).Right);
        // The line objects are numbered from 1, while the stored stages count from 0.
        for (int i = 1; i <= 10; i++)
        {
            var line = s.Object($"canvas/mission{i}").GetComponent<RectBox>()!.ScreenRect(screen);
            Assert.True(line.X >= bars, $"stage {i}'s line runs over the bars at {width} x {height}");
            Assert.True(line.Right <= width, $"stage {i}'s line runs off the screen at {width} x {height}");
        }
    }
}
