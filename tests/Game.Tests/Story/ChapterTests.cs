using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story;

/// <summary>The first chapter's scene data, played through with the hero's own keys.</summary>
public class ChapterTests
{
    private sealed class Play
    {
        public readonly StoryRig Rig = new(StoryChapterScenes.BuildFirstChapter);
        public SceneObject Hero => Rig.Object("prota");
        public mission Stages => Rig.Find<mission>();
        public bool Shown(string path) => Rig.Runtime.Objects.FindPath("canvas/hud/" + path)!.ActiveInHierarchy;

        /// <summary>Puts the hero some way from an object, facing it, and waits for the world to settle.</summary>
        public void Before(string name, float distance)
        {
            var target = Rig.Object(name).Transform.Position;
            var from = target + new Vector3(0f, 0f, -distance);
            Hero.Transform.Position = new Vector3(from.X, 1f, from.Z);
            Hero.Transform.Rotation = Quaternion.Identity;
            Rig.Step(2);
        }

        public void Hold(Key key, int frames)
        {
            Rig.Runtime.Input.Press(key);
            Rig.Step(frames);
            Rig.Runtime.Input.Release(key);
            Rig.Step(2);
        }

        /// <summary>Shoots arrows at a stage foe until it is down.</summary>
        public void ShootDown(string name)
        {
            var foe = Rig.Object(name);
            for (int volley = 0; volley < 10 && foe.Exists() && foe.ActiveInHierarchy && !Down(foe); volley++)
            {
                Before(name, 8f);
                Hold(StoryChapterScenes.BowKey, 6);
            }
            Assert.True(Down(foe), $"{name} is still up");
            Rig.Step();
        }

        private static bool Down(SceneObject foe) => foe.GetComponent<JASE>()?.die ?? foe.GetComponent<chase2>()!.die;

        public void Visit(string name)
        {
            Before(name, 0.5f);
            Rig.Step(3);
        }
    }

    /// <summary>A long stage line, centred at the top, ran into the health bar in an 800x600 window.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheStageAndFindLinesStandClearOfTheHerosBars(int width, int height)
    {
        var p = new Play();
        var screen = new Vector2(width, height);
        UiRect Rect(string path) => p.Rig.Runtime.Objects.FindPath("canvas/hud/" + path)!.GetComponent<RectBox>()!.ScreenRect(screen);
        var lines = Enumerable.Range(1, 5).Select(k => $"stage{k}").Concat(Enumerable.Range(1, 4).Select(k => $"find{k}"));
        foreach (var line in lines)
            foreach (var bar in new[] { "health bar", "ammo bar", "health label", "ammo label" })
            {
                UiRect a = Rect(line), b = Rect(bar);
                Assert.True(a.Right <= b.X || b.Right <= a.X || a.Bottom <= b.Y || b.Bottom <= a.Y, $"{line} lies over the {bar} at {width}x{height}");
            }
    }

    [Fact]
    public void TheFiveStagesCanBePlayedThroughAndEachShowsItsText()
    {
        var p = new Play();
        Assert.Empty(p.Rig.Stage.Errors);
        Assert.False(p.Shown("stage1"));
        p.Visit("gate");
        Assert.True(p.Shown("stage1"));
        p.ShootDown("guard");
        Assert.False(p.Shown("stage1"));
        Assert.True(p.Shown("find1"));
        p.Visit("buri");
        Assert.True(p.Shown("stage2"));
        Assert.Equal(2, p.Rig.Runtime.Prefs.GetInt("PlayerCond1"));
        p.ShootDown("runner");
        Assert.False(p.Shown("stage2"));
        p.Visit("buri");
        Assert.True(p.Shown("stage3"));
        p.ShootDown("brute");
        Assert.False(p.Shown("stage3"));
        p.Visit("buri");
        Assert.True(p.Shown("stage4"));
        Assert.Equal(4, p.Stages.checkcond);
        p.Visit("sheron");
        Assert.False(p.Shown("stage4"));
        Assert.True(p.Shown("stage5"));
        p.ShootDown("chief");
        Assert.False(p.Shown("stage5"));
        Assert.Equal(5, p.Stages.checkcond);
        Assert.Equal(5, p.Rig.Runtime.Prefs.GetInt("PlayerCond4"));
        Assert.Empty(p.Rig.Stage.Errors);
    }

    [Fact]
    public void TheHerosBladeCutsThePoolFoesAndTheirBarsFollow()
    {
        var p = new Play();
        for (int n = 0; n < 3; n++)
        {
            p.Before("knight", 1f);
            p.Hold(StoryChapterScenes.StrikeKey, 4);
        }
        Assert.Equal(400 - 3 * 20, knithealth.knithealt);
        p.Rig.Seconds(1.1f);
        Assert.Equal(340f, p.Rig.Object("knight").GetComponentInChildren<Slider>()!.Value);
        for (int n = 0; n < 10; n++)
        {
            p.Before("fire imp", 0.9f);
            p.Hold(StoryChapterScenes.StrikeKey, 4);
        }
        Assert.Equal(0f, agnihealth.i);                // ten cuts of the "wepon" edge, 2 each
        Assert.Equal("mora", p.Rig.Object("fire imp").GetComponent<Animator>()!.StateName);
        var body = p.Rig.Runtime.Objects.FindPath("fire imp/body")!;
        p.Rig.Seconds(2.1f);
        Assert.False(body.ActiveSelf);                 // the death sequence hides the body
        p.Rig.Seconds(0.3f);
        Assert.Equal(20f, agnihealth.i);               // and the pool refills for the imp's next life
    }

    [Fact]
    public void AnAmmunitionBoxCountsOnceForTheHeroHoweverOftenHisBladeOrShieldShowsInIt()
    {
        var p = new Play();
        p.Before("knight", 12f);
        var hero = p.Hero.GetComponent<prota>()!;
        p.Rig.Runtime.Make("ammunition box", StoryVocabulary.Pal).At(p.Hero.Transform.Position)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 4f, 4f); });
        p.Rig.Step(3);
        int counted = hero.count;
        for (int strike = 0; strike < 3; strike++)
        {
            p.Hold(StoryChapterScenes.StrikeKey, 4);
            p.Hold(StoryChapterScenes.BlockKey, 4);
            p.Rig.Step(6);
        }
        Assert.Equal(counted, hero.count);
    }

    [Theory]
    [InlineData(-30f, false)]
    [InlineData(-15f, false)]
    [InlineData(0f, false)]
    [InlineData(15f, false)]
    [InlineData(30f, false)]
    [InlineData(-30f, true)]
    [InlineData(30f, true)]
    public void AStrikeLandsOnAFoeOneUnitAheadFromThirtyDegreesLeftToThirtyRight(float bearing, bool backing)
    {
        var p = new Play();
        var hero = new Vector3(0f, 1f, -20f);
        p.Hero.Transform.Position = hero;
        p.Hero.Transform.Rotation = Quaternion.Identity;
        float rad = bearing * MathF.PI / 180f;
        var ahead = hero + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        if (!backing)
        {
            // The knight's pool falls as the sword's box leaves its body, and as the combo blade's does.
            p.Rig.Object("knight").Transform.Position = ahead;
            p.Rig.Step(2);
            int before = knithealth.knithealt;
            p.Hold(StoryChapterScenes.StrikeKey, 4);
            Assert.Equal(before - 20, knithealth.knithealt);
            p.Rig.Find<prota>().i = prota.ComboOpen + 0.5f;     // the combo window is open
            p.Rig.Step(2);
            p.Hold(StoryChapterScenes.ComboKey, 4);
            Assert.Equal(before - 40, knithealth.knithealt);
            return;
        }
        // The backward strike's box stays out until the next strike, so a foe hurt as a blade enters
        // it shows the hit: the guard, backed away from while striking.
        var guard = p.Rig.Object("guard");
        guard.SetActive(true);
        guard.Transform.Position = ahead + new Vector3(0f, 0f, -0.2f);
        p.Rig.Runtime.Input.Press(Key.S);
        p.Rig.Step(12);
        var jase = guard.GetComponent<JASE>()!;
        int was = jase.currentHealth;
        p.Hold(StoryChapterScenes.StrikeKey, 4);
        p.Rig.Runtime.Input.Release(Key.S);
        Assert.True(jase.currentHealth < was, $"the backward strike missed at {bearing} degrees");
    }

    [Fact]
    public void TheArrowKeysTurnTheHeroOnTheSpotAndTiltTheViewWithoutFlippingIt()
    {
        var p = new Play();
        var start = new Vector3(0f, 1f, -20f);
        p.Hero.Transform.Position = start;
        p.Hero.Transform.Rotation = Quaternion.Identity;
        p.Rig.Step(2);
        var input = p.Rig.Runtime.Input;

        // Left alone: the hero turns where he stands, at full speed from the first frame, and stops as the key is let go.
        input.Press(Key.LeftArrow);
        p.Rig.Step(1);
        float first = Turned(p.Hero);
        p.Rig.Step(59);
        input.Release(Key.LeftArrow);
        float held = Turned(p.Hero);
        p.Rig.Step(20);
        Assert.InRange(first, 1.5f, 2.5f);
        Assert.InRange(held, 115f, 125f);
        Assert.Equal(held, Turned(p.Hero), 0.5f);
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(p.Hero.Transform.Position.X, p.Hero.Transform.Position.Z)) < 0.05f);

        // Up alone: the view tilts up a little more each frame, never past 50 degrees nor over the top,
        // and the hero hardly turns meanwhile.
        float facing = p.Hero.Transform.EulerAngles.Y;
        var camera = Camera.Main(p.Rig.Runtime)!.Transform;
        float last = 0f;
        input.Press(Key.UpArrow);
        for (int i = 0; i < 40; i++)
        {
            p.Rig.Step(1);
            float up = MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(up, -50f, 50f);
            Assert.True(camera.Up.Y > 0f, "the view turned over");
            if (i == 0) Assert.True(MathF.Abs(up - last) < 25f);
            last = up;
        }
        Assert.True(last > 10f, $"the view looks up {last} degrees");
        input.Release(Key.UpArrow);
        p.Rig.Step(20);
        Assert.True(MathF.Abs(Delta(facing, p.Hero.Transform.EulerAngles.Y)) < 1f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void AnArrowTurnsTheHeroAsFarAsItIsHeldAtAnyFrameRate(int framesASecond)
    {
        var p = new Play();
        p.Hero.Transform.Position = new Vector3(0f, 1f, -20f);
        p.Hero.Transform.Rotation = Quaternion.Identity;
        p.Rig.Step(2);
        var input = p.Rig.Runtime.Input;
        float dt = 1f / framesASecond;
        void Frames(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds * framesASecond); i++) p.Rig.Runtime.Frame(dt); }

        // A tap of a tenth of a second turns him 12 degrees, a further hold of 0.4 s on to 60, and no further once let go;
        // all the while the view turns with him, not a frame's turn behind, so he keeps his place in it.
        var camera = Camera.Main(p.Rig.Runtime)!.Transform;
        foreach (var (seconds, total) in new[] { (0.1f, 12f), (0.4f, 60f) })
        {
            input.Press(Key.RightArrow);
            for (int i = 0; i < (int)MathF.Round(seconds * framesASecond); i++)
            {
                p.Rig.Runtime.Frame(dt);
                float lag = Delta(p.Hero.Transform.EulerAngles.Y, Maths.ToEuler(Maths.LookRotation(camera.Forward with { Y = 0f }, Vector3.UnitY)).Y);
                Assert.True(MathF.Abs(lag - AimViewYaw(p.Hero)) < 1f, $"the view looks {lag:0.0} degrees off his heading at {framesASecond} frames a second, {AimViewYaw(p.Hero):0.0} when still");
            }
            input.Release(Key.RightArrow);
            float turned = Turned(p.Hero);
            Frames(0.5f);
            Assert.InRange(turned, total - 2f, total + 2f);
            Assert.Equal(turned, Turned(p.Hero), 0.5f);
        }
    }

    /// <summary>Where the aiming view looks off the hero's heading: from its place at what he aims at.</summary>
    private static float AimViewYaw(SceneObject hero)
    {
        var t = hero.Transform;
        var way = t.Find("eyefronty")!.Position - t.Find("fps")!.Position;
        var local = Vector3.Transform(way, Quaternion.Inverse(t.Rotation));
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    private static float Turned(SceneObject hero) => MathF.Abs(Delta(0f, hero.Transform.EulerAngles.Y));

    private static float Delta(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void AFoeInMeleeStaysInTheCamerasView()
    {
        var p = new Play();
        var hero = new Vector3(0f, 1f, -20f);
        p.Hero.Transform.Position = hero;
        p.Hero.Transform.Rotation = Quaternion.Identity;
        var foe = p.Rig.Object("knight");
        foe.Transform.Position = hero + new Vector3(0f, 0f, 1f);
        p.Rig.Step(20);   // a fraction of a second for the view to clear
        var eye = Camera.Main(p.Rig.Runtime)!.Transform.Position;
        var physics = p.Rig.Runtime.Use<PhysicsWorld>();
        var hits = new RayHit[16];
        // The line of sight to the foe's middle and to its head passes clear of the hero's body.
        foreach (var aim in new[] { foe.Transform.Position, foe.Transform.Position + new Vector3(0f, 0.6f, 0f) })
        {
            var d = aim - eye;
            int n = physics.RaycastAll(eye, Vector3.Normalize(d), hits, d.Length());
            for (int i = 0; i < n; i++) Assert.NotEqual(p.Hero, hits[i].Object);
        }
        // And the foe is on the screen, not at its edge.
        var onScreen = Camera.Main(p.Rig.Runtime)!.WorldToScreenPoint(foe.Transform.Position, 1280, 720);
        Assert.InRange(onScreen.X, 1280 * 0.2f, 1280 * 0.8f);
        Assert.InRange(onScreen.Y, 720 * 0.2f, 720 * 0.8f);
    }

    [Theory]
    [InlineData("pol", "kickreact")]     // a brawler's kick box
    [InlineData("thang", "fut")]
    [InlineData("far", "drive")]
    [InlineData("hotegg", "hotegg")]
    public void TheHeroShowsItsReactionToAFoesWeapon(string weapon, string state)
    {
        var p = new Play();
        var hero = p.Hero.GetComponent<Animator>()!;
        p.Hero.GetComponent<reaction>()!.OnTriggerEnter(p.Rig.Body(weapon));
        p.Rig.Step();
        Assert.Equal(state, hero.StateName);
        p.Rig.Seconds(1f);
        Assert.Equal("idle", hero.StateName);         // the flinch ends by itself
    }

    [Fact]
    public void TheCampsUnlockTheMissileOnceBothAreCleared()
    {
        var p = new Play();
        var camps = p.Rig.Find<Firstmission>();
        var missile = p.Rig.Runtime.Objects.FindPath("canvas/missile")!;
        foreach (var name in new[] { "west camp", "east camp" })
            foreach (var child in p.Rig.Object(name).Transform.Children.ToArray()) p.Rig.Runtime.DestroyNow(child.Owner);
        p.Rig.Step(10);
        Assert.Equal(7, camps.counter);
        Assert.Equal(7, p.Rig.Runtime.Prefs.GetInt("sav"));
        p.Hold(StoryChapterScenes.MissileKey, 2);
        Assert.NotNull(p.Rig.Runtime.Objects.FindByName("Cone 1(Clone)"));
        Assert.True(missile.ActiveSelf);
        Assert.Empty(p.Rig.Stage.Errors);
    }

    [Fact]
    public void EscapeOpensTheChapterMenuAndThePausePanels()
    {
        var p = new Play();
        bool Menu() => p.Rig.Runtime.Objects.FindPath("canvas/chapter menu")!.ActiveSelf;
        bool Pause() => p.Rig.Runtime.Objects.FindPath("canvas/pause")!.ActiveSelf;
        for (int press = 1; press <= 6; press++)
        {
            p.Rig.Stage.Tap(Key.Escape);
            p.Rig.Step();
            Assert.Equal(press % 2 == 1, Menu());
            Assert.Equal(Menu(), Pause());     // the two panels stay in step
        }
    }

    [Fact]
    public void TheAimMarkStandsOnTheFoeTheBowIsDrawnAtAndGoesWithTheBow()
    {
        var p = new Play();
        var mark = p.Rig.Object("aim mark");
        Assert.False(mark.ActiveSelf);
        p.Visit("gate");
        p.Before("guard", 6f);
        p.Rig.Runtime.Input.Press(StoryChapterScenes.BowKey);
        p.Rig.Step(2);
        Assert.True(mark.ActiveSelf);
        var guard = p.Rig.Object("guard").Transform.Position;
        var at = mark.Transform.Position;
        Assert.True(new Vector2(at.X - guard.X, at.Z - guard.Z).Length() < 1f, $"the mark is at {at}, the guard at {guard}");
        p.Rig.Runtime.Input.Release(StoryChapterScenes.BowKey);
        p.Rig.Step(2);
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>
    /// Aimed by eye at the runner from 14 m, the middle of the view (which looks past the hero's
    /// shoulder, not along his heading) a metre or so beside him, the arrows meet him and the mark
    /// stands on him; with the view well off him they fly by, the mark far beyond him.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-1.2f, true)]
    [InlineData(5f, false)]
    public void ArrowsAimedByEyeAtTheRunnerMeetHimAndTheMarkShowsWhereTheyGo(float miss, bool hits)
    {
        var p = new Play();
        p.Visit("gate");
        p.ShootDown("guard");
        p.Visit("buri");
        var runner = p.Rig.Object("runner");
        var at = runner.Transform.Position;
        p.Hero.Transform.Position = new Vector3(at.X, 1f, at.Z - 14f);
        p.Hero.Transform.Rotation = Quaternion.Identity;
        p.Rig.Step(2);
        // The view's middle line (the camera looks north, a little in toward the hero's heading)
        // passes the runner by `miss`; the camera keeps its turn as it follows him sideways.
        var eye = Camera.Main(p.Rig.Runtime)!.Transform;
        var ahead = eye.Forward;
        float middleX = eye.Position.X + ahead.X * (at.Z - eye.Position.Z) / ahead.Z;
        p.Hero.Transform.Position += new Vector3(at.X + miss - middleX, 0f, 0f);
        p.Rig.Step(2);
        p.Rig.Runtime.Input.Press(StoryChapterScenes.BowKey);
        p.Rig.Step(3);
        var mark = p.Rig.Object("aim mark").Transform.Position;
        float fromRunner = new Vector2(mark.X - at.X, mark.Z - at.Z).Length();
        Assert.True(hits ? fromRunner < 1f : fromRunner > 5f, $"the mark is {fromRunner} from the runner");
        p.Rig.Step(12);
        p.Rig.Runtime.Input.Release(StoryChapterScenes.BowKey);
        p.Rig.Step(3);
        Assert.Equal(hits, runner.GetComponent<chase2>()!.die);
    }

    /// <summary>The same in the chapter as dressed for play, where many bodies stand about the hero.</summary>
    [Fact]
    public void InTheDressedChapterAnArrowAimedByEyeMeetsTheRunner()
    {
        var stage = new Kolpo.Game.Tests.Shell.Stage(installGame: true).Launch("story", 3);
        var rt = stage.Runtime;
        var hero = rt.Objects.FindByName("prota")!;
        var stages = hero.GetComponent<mission>()!;
        stage.Step(2);
        stages.counter = 2;                      // the runner's stage, as Buri starts it
        stage.Step(2);
        var runner = rt.Objects.FindByName("runner")!;
        var at = runner.Transform.Position;
        hero.Transform.Position = new Vector3(at.X, 1f, at.Z - 15f);   // facing north, the view's middle 1.2 to his right
        hero.Transform.Rotation = Quaternion.Identity;
        stage.Step(2);
        hero.Transform.Position += new Vector3(at.X + 1.2f - Camera.Main(rt)!.Transform.Position.X, 0f, 0f);
        stage.Step(2);
        rt.Input.Press(StoryChapterScenes.BowKey);
        stage.Step(15);
        rt.Input.Release(StoryChapterScenes.BowKey);
        stage.Step(3);
        Assert.True(runner.GetComponent<chase2>()!.die, "the runner is still up");
    }

    /// <summary>A new player walks past the guard as he comes; a strike with the guard beside or behind the hero turns him to the guard and lands, and a foe out of reach leaves him as he faces.</summary>
    [Theory]
    [InlineData(1.6f, 0f, true)]       // beside him, right
    [InlineData(-1.4f, 0.6f, true)]    // beside him, left and a little ahead
    [InlineData(0.3f, -1.6f, true)]    // behind him, where the camera shows him
    [InlineData(0f, 1.5f, true)]       // straight ahead: no turn needed
    [InlineData(4.5f, 0f, false)]      // out of reach: the hero keeps his heading and the strike misses
    public void AStrikeTurnsTheHeroToTheGuardInReachAndLands(float right, float ahead, bool lands)
    {
        var stage = new Kolpo.Game.Tests.Shell.Stage(installGame: true).Launch("story", 3);
        var rt = stage.Runtime;
        var hero = rt.Objects.FindByName("prota")!;
        var guard = rt.Objects.FindByNameIncludingHidden("guard")!;
        stage.Step(2);
        guard.SetActive(true);
        var foe = guard.GetComponent<JASE>()!;
        foe.player = null;                                       // he stands where he is put
        var at = guard.Transform.Position;
        hero.Transform.Position = new Vector3(at.X - right, 1f, at.Z - ahead);
        hero.Transform.Rotation = Quaternion.Identity;           // facing north
        stage.Step(2);
        rt.Input.Press(StoryChapterScenes.StrikeKey);
        stage.Step(6);
        rt.Input.Release(StoryChapterScenes.StrikeKey);
        stage.Step(6);
        Assert.Equal(lands, foe.currentHealth < foe.startingHealth);
        var heading = hero.Transform.Forward;
        var toGuard = Vector3.Normalize(new Vector3(right, 0f, ahead));
        if (lands) Assert.True(Vector3.Dot(Vector3.Normalize(heading with { Y = 0f }), toGuard) > 0.9f, $"facing {heading}, the guard {toGuard}");
        else Assert.True(Vector3.Dot(heading, Vector3.UnitZ) > 0.99f, $"turned to {heading}");
    }

    [Fact]
    public void EachStageShowsOnlyItsOwnGoalLine()
    {
        var p = new Play();
        string[] lines = { "route", "stage1", "find1", "stage2", "find2", "stage3", "find3", "stage4", "find4", "stage5" };
        void Only(params string[] shown)
        {
            foreach (var l in lines) Assert.True(p.Shown(l) == shown.Contains(l), $"{l} {(p.Shown(l) ? "shown" : "hidden")}");
        }
        Only("route");
        p.Visit("gate");
        Only("stage1");
        p.ShootDown("guard");
        Only("find1");
        p.Visit("buri");
        Only("stage2");
        p.ShootDown("runner");
        Only("find2");
        p.Visit("buri");
        Only("stage3");
        p.ShootDown("brute");
        Only("find3");
        p.Visit("buri");
        Only("stage4", "find4");
        p.Visit("sheron");
        Only("stage5");
        Assert.False(p.Shown("camp goals"));           // away from the camps
        p.Before("west camp", 6f);
        Assert.True(p.Shown("camp goals"));
    }
}

/// <summary>The camps' brawlers close in to striking range however the hero stands when they stop running.</summary>
public class CampBrawlerTests
{
    [Theory]
    [InlineData(0f, 0f)]      // the hero waits
    [InlineData(1.5f, 0.5f)]  // steps aside as the brawler slows
    [InlineData(3f, -10f)]    // slips past it
    public void ABrawlerThatClosesInReachesStrikingRange(float aside, float back)
    {
        var rig = new StoryRig(StoryChapterScenes.BuildFirstChapter);
        var hero = rig.Object("prota");
        var b = rig.Object("west camp brawler 1");
        var anim = b.GetComponent<Animator>()!;
        hero.Transform.Position = b.Transform.Position + new Vector3(0f, 0f, 8f);
        for (int k = 0; k < 300 && anim.StateName != "chasing"; k++) rig.Step();
        Assert.Equal("chasing", anim.StateName);
        hero.Transform.Position += new Vector3(aside, 0f, back);
        int frames = 0;
        while (Stance.Flat(b.Transform.Position, hero.Transform.Position).Length() > fight.MeleeBand && frames < 360) { rig.Step(); frames++; }
        Assert.True(frames < 360, $"still {Stance.Flat(b.Transform.Position, hero.Transform.Position).Length():0.00} off after 6 s");
        rig.Step(30);
        Assert.Equal("isattak", anim.StateName);
    }
    [Fact]
    public void TheChiefReelsFromTheShieldAndTheFifthCutSeesThroughTheDisguiseAndRingsHisBuckler()
    {
        var rig = new StoryRig(StoryChapterScenes.BuildFirstChapter);
        var chief = rig.Object("chief");
        chief.SetActive(true);   // as the last stage shows him
        rig.Step(2);
        var anim = chief.GetComponent<Animator>()!;
        var hero = rig.Object(StoryVocabulary.Hero);
        var shield = hero.Transform.Find(StoryVocabulary.Shield)!.Owner.GetComponent<Collider>()!;
        var sword = hero.Transform.Find("sword")!.Owner;
        var edge = sword.Transform.Find("edge")!.Owner.GetComponent<Collider>()!;
        chief.GetComponent<enmy_react>()!.OnTriggerEnter(shield);
        Assert.True(anim.IsInState("kickreact"));

        hero.GetComponent<profiler>()!.low = true;
        var prof = chief.GetComponent<enemprof>()!;
        var react = chief.GetComponent<enmy_react>()!;
        for (int cut = 1; cut <= 5; cut++)
        {
            react.OnTriggerEnter(sword.GetComponent<Collider>()!);
            prof.OnTriggerEnter(edge);
            Assert.Equal(cut < 5, hero.GetComponent<profiler>()!.low);
        }
        Assert.True(anim.IsInState("fut"));
        var buckler = chief.Transform.Find("buckler")!.Owner;
        buckler.GetComponent<dhalsond>()!.OnTriggerEnter(edge);
        Assert.True(buckler.GetComponent<AudioSource>()!.IsPlaying);
    }
    [Theory]
    [InlineData("first chapter")]
    [InlineData("hill road")]
    public void AChapterSaysSoWhileTheHeroIsDown(string chapter)
    {
        var rig = new StoryRig(chapter == "first chapter" ? StoryChapterScenes.BuildFirstChapter : FoeChapterScenes.BuildHills);
        var line = rig.Runtime.Objects.FindPath("canvas/hero down")!;
        rig.Step(2);
        Assert.False(line.ActiveSelf);
        PlayerManager.health -= 1000f;   // a kill hazard
        rig.Step(2);
        Assert.True(line.ActiveSelf);
    }
}
