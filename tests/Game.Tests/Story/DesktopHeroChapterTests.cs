/*
 * Plays the desktop hero's chapter in full: each test builds the complete scene through StoryRig,
 * acts on it with simulated keys, mouse axes and positions, and then reads component states,
 * cameras and transforms. Play wraps one such scene and looks objects up by name or path. Input
 * takes effect only when frames are stepped, so the usual order is to place the hero, press, step,
 * then assert. Tests that call a trigger handler or switch a component directly do it to check
 * what happens within that call.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Shell;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

/// <summary>The mouse-and-keys hero's chapter: the horse and the cart hand the controls and the view over and back.</summary>
public class DesktopHeroChapterTests
{
    /// <summary>
    /// One freshly built chapter with shortcuts into it. The properties search again on each read,
    /// so they show the scene as it is at that moment.
    /// </summary>
    private sealed class Play
    {
        public readonly StoryRig Rig = new(DesktopHeroScenes.Build);
        public SceneObject Hero => Rig.Object("prota");
        public combat Melee => Hero.GetComponent<combat>()!;
        /// <summary>
        /// Evaluated anew at each read, which lets a test compare it before and after a key to see
        /// which camera took over.
        /// </summary>
        public Camera? Main => Camera.Main(Rig.Runtime);
        /// <summary>
        /// A wrong path or an object without a camera fails right here with a null reference,
        /// before any assertion.
        /// </summary>
        public Camera CameraOf(string path) => Rig.Runtime.Objects.FindPath(path)!.GetComponent<Camera>()!;

        /// <summary>Puts the hero at a spot and lets the physics see him there.</summary>
        public void Stand(Vector3 at)
        {
            // The position is written straight, so the hero does not travel the way between. Three
            // frames at 60 a second last 0.05 s, which holds at least two physics steps at 50 a
            // second, enough for triggers to be entered or left.
            Hero.Transform.Position = at;
            Rig.Step(3);
        }

        public void Tap(Key key)
        {
            // Two frames follow the tap because a single frame may have no physics step in it, and
            // some keys are answered from physics contacts.
            Rig.Stage.Tap(key);
            Rig.Step(2);
        }
    }

    /// <summary>
    /// About 1.1 units from the horse on the level, near enough for G to be answered.
    /// </summary>
    private static Vector3 AtHorse => DesktopHeroScenes.HorseAt + new Vector3(0.5f, 1f, -1f);
    private static Vector3 AtCart => DesktopHeroScenes.CartAt + new Vector3(-1f, 1f, -0.5f);

    /// <summary>The goal line stood in the top middle, so in a narrow window it ran over the health meter, and the end line's panel over the map.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheGoalAndEndLinesStandClearOfTheMetersAndTheMapInAnyWindow(int width, int height)
    {
        var p = new Play();
        p.Rig.Step(2);
        var screen = new Vector2(width, height);
        // The window size is handed in with each call, so both sizes are measured without resizing
        // anything.
        UiRect Rect(string path) => p.Rig.Runtime.Objects.FindPath(path)!.GetComponent<RectBox>()!.ScreenRect(screen);
        var goal = Rect("canvas/goal");
        // The meters lie to the left of the goal line; a meter that just touches it still passes.
        foreach (var meter in new[] { "health", "charge", "magic", "cannon" })
            Assert.True(Rect($"canvas/hud/{meter} bar").Right <= goal.X, $"the {meter} meter runs under the goal line at {width}x{height}");
        var text = p.Rig.Runtime.Objects.FindPath("canvas/goal")!.GetComponent<Text>()!;
        // The width of the words is estimated, since the box may be wider than its text: half the
        // font size for each character, scaled by the drawn height of the box over 28. Forty
        // characters at size 20 in a box 28 high count as 400 pixels.
        Assert.True(goal.X + text.Value.Length * text.FontSize * 0.5f * goal.Height / 28f <= Rect("canvas/hud/map frame").X,
            $"the goal line runs into the map at {width}x{height}");
        var done = Rect("canvas/chapter done");
        var map = Rect("canvas/hud/map frame");
        // Being clear in one direction is enough: the panel may lie wholly below the map or wholly
        // to its left.
        Assert.True(done.Y >= map.Bottom || done.Right <= map.X, $"the end line's panel lies over the map at {width}x{height}");
    }

    /// <summary>
    /// Follows one full ride, from on foot to mounted and back, and checks at both ends that the
    /// walking parts and the riding camera are switched opposite ways.
    /// </summary>
    [Fact]
    public void GMountsTheHorseAndHGetsOffWithTheControlsAndCamerasSwitched()
    {
        var p = new Play();
        var playercam = p.CameraOf("playercam");
        Assert.Same(playercam, p.Main);
        p.Stand(AtHorse);

        p.Tap(Key.G);
        var anim = p.Hero.GetComponent<Animator>()!;
        Assert.True(p.Melee.ontorent);
        Assert.True(anim.GetBool("onhorse"));
        // 0.5 is the value with no lean key held; holding Q below raises it to 0.7.
        Assert.Equal(0.5f, anim.GetFloat("horseover"));
        Assert.False(p.Hero.GetComponent<camdol>()!.Enabled);
        Assert.False(p.Hero.GetComponent<NavAgent>()!.Enabled);
        Assert.False(p.Rig.Object("playercam").GetComponent<camjob>()!.Enabled);
        Assert.False(playercam.Enabled);
        // With the tagged camera off, the rider's view is the main camera, not the minimap.
        Assert.Same(p.CameraOf("horse/aimeye"), p.Main);
        var horse = p.Rig.Object("horse").Transform.Position;
        // Sideways the rider must be within 0.2 of the horse. Height and the forward axis are not
        // compared.
        Assert.Equal(horse.X, p.Hero.Transform.Position.X, 0.2f);

        // Pressed and held, not tapped, because the value is read while the key is still down.
        p.Rig.Runtime.Input.Press(Key.Q);
        p.Rig.Step(3);
        Assert.Equal(0.7f, anim.GetFloat("horseover"));
        p.Rig.Runtime.Input.Release(Key.Q);

        p.Tap(Key.H);
        Assert.False(p.Melee.ontorent);
        Assert.False(anim.GetBool("onhorse"));
        Assert.True(p.Hero.GetComponent<camdol>()!.Enabled);
        Assert.True(p.Hero.GetComponent<NavAgent>()!.Enabled);
        Assert.True(p.Rig.Object("playercam").GetComponent<camjob>()!.Enabled);
        Assert.False(p.CameraOf("horse/aimeye").Enabled);
        // The main camera returns only if the tagged camera is on again, so this checks the
        // outcome of the switches above together.
        Assert.Same(playercam, p.Main);
    }

    [Fact]
    public void TheRiderTakesTheHorseAlongAndHIsHeardWhereverHeRides()
    {
        var p = new Play();
        p.Stand(AtHorse);
        p.Tap(Key.G);
        p.Rig.Runtime.Input.Press(Key.W);
        p.Rig.Seconds(2f);
        p.Rig.Runtime.Input.Release(Key.W);
        // A third of a second without W before the distance is read and the rider gets off.
        p.Rig.Step(20);
        // Two seconds of W must carry the hero over five units along Z, so the H that follows is
        // pressed well away from where he mounted.
        Assert.True(p.Hero.Transform.Position.Z > AtHorse.Z + 5f);
        p.Tap(Key.H);
        Assert.False(p.Melee.ontorent);
    }

    /// <summary>
    /// Walks through a whole drive in order: taking the seat, the opening shot, the flame, driving
    /// and getting off. The later checks depend on the time the earlier ones have used.
    /// </summary>
    [Fact]
    public void HAtTheCartHandsOverAndJGivesBack()
    {
        var p = new Play();
        var cart = p.Rig.Object("katgari");
        // Hidden objects are searched too, and the same array is kept to the end, so the wheels
        // found here are the ones checked both on and off.
        var wheels = cart.GetComponentsInChildren<vpin>(includeHidden: true);
        p.Stand(AtCart);

        p.Tap(Key.H);
        Assert.False(p.Melee.Enabled);
        Assert.True(p.Melee.incar);
        Assert.False(p.Rig.Object("playercam").ActiveSelf);
        // The first drive opens on the wide shot for 2 s, then the cart's own camera takes over.
        Assert.Same(p.CameraOf("katgari/wide shot"), p.Main);
        Assert.True(p.Rig.Runtime.Objects.FindPath("canvas/driving")!.ActiveSelf);
        Assert.True(cart.GetComponent<transform>()!.Enabled);
        Assert.True(cart.GetComponent<flamethrower>()!.Enabled);
        Assert.False(p.Hero.GetComponent<NavAgent>()!.Enabled);
        Assert.All(wheels, w => Assert.True(w.Enabled));
        // The hero becomes a child of the place on the seat, so the cart's movement carries him
        // without his own controls.
        Assert.Same(cart.Transform.Find("seat")!.Find("rider's place"), p.Hero.Transform.Parent);
        Assert.True(p.Hero.GetComponent<Animator>()!.IsInState("drive"));

        var flame = p.Rig.Runtime.Objects.FindPath("katgari/flame")!;
        Assert.False(flame.ActiveSelf);
        p.Rig.Runtime.Input.Press(Key.Mouse0);
        p.Rig.Step(2);
        Assert.True(flame.ActiveSelf);
        p.Rig.Runtime.Input.Release(Key.Mouse0);
        // One frame after the release must be enough to put the flame out.
        p.Rig.Step();
        Assert.False(flame.ActiveSelf);
        // Added to the frames already run since H, this takes the drive past the two seconds of
        // the wide shot.
        p.Rig.Seconds(2.1f);
        Assert.Same(p.CameraOf("katgari/carcam"), p.Main);

        // The cart drives with the hero on it.
        float before = p.Hero.Transform.Position.Z;
        p.Rig.Runtime.Input.Press(Key.W);
        p.Rig.Seconds(1f);
        p.Rig.Runtime.Input.Release(Key.W);
        Assert.True(p.Hero.Transform.Position.Z > before + 3f);

        // Held for three frames here; a J lasting a single frame has its own test further down.
        p.Rig.Runtime.Input.Press(Key.J);
        p.Rig.Step(3);
        p.Rig.Runtime.Input.Release(Key.J);
        Assert.True(p.Melee.Enabled);
        Assert.False(p.Melee.incar);
        Assert.Null(p.Hero.Transform.Parent);
        Assert.True(p.Rig.Object("playercam").ActiveSelf);
        Assert.False(p.Rig.Runtime.Objects.FindPath("katgari/carcam")!.ActiveSelf);
        Assert.False(cart.GetComponent<transform>()!.Enabled);
        Assert.False(cart.GetComponent<flamethrower>()!.Enabled);
        Assert.All(wheels, w => Assert.False(w.Enabled));
        Assert.Same(p.CameraOf("playercam"), p.Main);
    }

    /// <summary>
    /// The melee control is switched off by hand and nobody sits in the cart, so J has to work
    /// without a driver and away from the cart.
    /// </summary>
    [Fact]
    public void JHeldAnywhereGivesTheControlsBackEvenWithoutACart()
    {
        var p = new Play();
        p.Melee.Enabled = false;
        p.Rig.Runtime.Input.Press(Key.J);
        p.Rig.Step(2);
        Assert.True(p.Melee.Enabled);
        Assert.True(p.Rig.Object("playercam").ActiveSelf);
    }

    /// <summary>
    /// Two things switch the melee control off here, the hit and the cart. The first to end must
    /// not hand it back while the second still holds the hero.
    /// </summary>
    [Fact]
    public void AHotHitsReturnOfTheControlsWaitsWhileTheHeroIsInTheCart()
    {
        var p = new Play();
        var react = p.Hero.Attach<reaction>(r => r.player = p.Hero);
        p.Rig.Step(2);
        // The handler is called directly and no frame runs before the check, so the control must
        // go off inside the call.
        react.OnTriggerEnter(p.Rig.Body("hotegg"));
        Assert.False(p.Melee.Enabled);
        p.Stand(AtCart);
        p.Tap(Key.H);
        // Should the hit's return of the controls come due within these 5.5 seconds, it has to
        // leave them off as long as he is seated.
        p.Rig.Seconds(5.5f);
        Assert.False(p.Melee.Enabled);   // the cart keeps the controls
        p.Rig.Runtime.Input.Press(Key.J);
        p.Rig.Step(2);
        Assert.True(p.Melee.Enabled);
    }

    /// <summary>
    /// With the control off, trigger exits go unheard and the flags grow stale, so they must be
    /// rebuilt when it is switched on.
    /// </summary>
    [Fact]
    public void TheGroundFlagsAreReadAgainWhenTheMeleeControlComesBack()
    {
        var p = new Play();
        var deck = p.Rig.Object("deck").Transform.Position;
        p.Stand(new Vector3(deck.X, 1f, deck.Z));
        Assert.True(p.Melee.onwood);
        p.Melee.Enabled = false;
        p.Stand(DesktopHeroScenes.HeroStart);   // off the deck while the control is away: no exit is heard
        Assert.True(p.Melee.onwood);
        p.Melee.Enabled = true;
        // No frame is stepped after the switch, so the flags have to be read again during the
        // enabling itself.
        Assert.False(p.Melee.onwood);
        Assert.True(p.Melee.onland);
    }

    /// <summary>
    /// One key has two meanings by its length: a long hold widens the map until release, while a
    /// tap toggles it. The checks run hold first, then two taps, each starting from the narrow map.
    /// </summary>
    [Fact]
    public void TheMapWidensWhileMIsHeldAndATapKeepsItWideUntilTheNextTap()
    {
        var p = new Play();
        var map = p.CameraOf("prota/map camera");
        var frame = p.Rig.Runtime.Objects.FindPath("canvas/hud/map frame")!.GetComponent<RectBox>()!;
        bool Whole() => p.Rig.Runtime.Objects.FindPath("canvas/hud/whole valley")!.ActiveSelf;
        Assert.Equal(mapsize.Near, map.OrthographicSize);
        Assert.NotSame(map, p.Main);
        p.Rig.Runtime.Input.Press(Key.M);                     // held
        // Forty frames, two thirds of a second, make this a hold; one frame after its release the
        // map must be narrow again.
        p.Rig.Step(40);
        Assert.Equal(60f, map.OrthographicSize);
        Assert.True(Whole());
        Assert.True(map.Viewport.Z >= 0.5f);                 // drawn large, not in its corner
        Assert.Equal(new Vector2(map.Viewport.X, map.Viewport.Y), frame.AnchorMin);   // and its frame round it
        var middle = p.Rig.Runtime.Objects.FindByName("ground")!.Transform.Position;
        // Only X and Z are compared, since the camera hangs at its own height above the ground.
        Assert.Equal(new Vector2(middle.X, middle.Z), new Vector2(map.Transform.Position.X, map.Transform.Position.Z));   // over the valley's middle
        p.Rig.Runtime.Input.Release(Key.M);
        p.Rig.Step();
        Assert.Equal(mapsize.Near, map.OrthographicSize);
        Assert.False(Whole());
        // The viewport holds a corner and a size, the anchors hold two corners, so the sizes are
        // added: a viewport of 0.2, 0.1, 0.6, 0.8 would need a far anchor of 0.8, 0.9.
        Assert.Equal(new Vector2(map.Viewport.X + map.Viewport.Z, map.Viewport.Y + map.Viewport.W), frame.AnchorMax);
        foreach (bool wide in new[] { true, false })          // a tap keeps it, the next gives it back
        {
            p.Rig.Stage.Tap(Key.M);
            // Half a second passes after each tap, so a width that springs back by itself would be
            // caught.
            p.Rig.Step(30);
            Assert.Equal(wide, Whole());
            Assert.Equal(wide ? 60f : mapsize.Near, map.OrthographicSize);
        }
    }

    [Fact]
    public void TheHeroWalkedByTheRigStaysOnTheGroundAndJumpsForAQuarterSecond()
    {
        var p = new Play();
        var mover = p.Hero.GetComponent<CharMovement>()!;
        p.Rig.Runtime.Input.Press(Key.W);
        p.Rig.Seconds(3f);
        p.Rig.Runtime.Input.Release(Key.W);
        // A minute of standing still gives any slow sinking or growing gravity time to show;
        // gravity must still be at its base value afterwards.
        p.Rig.Seconds(60f);
        Assert.Equal(mover.physics.bassgravity, mover.gravity);
        float ground = p.Hero.Transform.Position.Y;
        Assert.Equal(1f, ground, 0.05f);
        // A long frame (the window held up for a quarter of a second) does not drop him through the ground.
        p.Rig.Runtime.Frame(0.25f);
        p.Rig.Step(2);
        Assert.Equal(ground, p.Hero.Transform.Position.Y, 0.05f);

        p.Tap(Key.Space);
        float top = ground;
        // Twenty frames cover the quarter-second climb of fifteen and the turn at the top. The
        // highest point is kept because he is already falling when the loop ends; the expected
        // rise is 6 x 0.25 = 1.5.
        for (int f = 0; f < 20; f++)
        {
            p.Rig.Step();
            top = MathF.Max(top, p.Hero.Transform.Position.Y);
        }
        Assert.InRange(top - ground, 1f, 2f);   // 6 a second for a quarter of a second
        p.Rig.Seconds(2f);
        Assert.Equal(ground, p.Hero.Transform.Position.Y, 0.05f);
        Assert.Equal(mover.physics.bassgravity, mover.gravity);
    }

    /// <summary>
    /// A tap is down for one frame only, and that frame may have no physics step, so the press must
    /// not be lost until the next step comes.
    /// </summary>
    [Fact]
    public void AOneFrameJGetsTheDriverOffBesideTheCartOnWhicheverFrameItFalls()
    {
        // Frames run at 60 a second and physics steps at 50: some frames have no step.
        for (int offset = 0; offset < 6; offset++)
        {
            var p = new Play();
            var seat = p.Hero.GetComponent<carsit>()!;
            var place = p.Rig.Object("katgari").Transform.Find("seat")!.Find("rider's place")!;
            p.Stand(AtCart);
            p.Tap(Key.H);
            Assert.Same(place, p.Hero.Transform.Parent);
            Assert.True(seat.driving);
            p.Rig.Step(offset);

            p.Rig.Stage.Tap(Key.J);
            p.Rig.Step(3);
            Assert.True(p.Melee.Enabled, $"offset {offset}");
            Assert.Null(p.Hero.Transform.Parent);
            Assert.False(seat.driving, $"offset {offset}");
            var off = p.Hero.Transform.Position - p.Rig.Object("katgari").Transform.Position;
            // Clear on one axis is enough. An offset of 1.8 across and 0.3 along passes, while 1.5
            // and 2.0 would still be inside.
            Assert.True(MathF.Abs(off.X) > 1.6f || MathF.Abs(off.Z) > 2.2f, $"offset {offset}: the hero stands inside the cart at {off}");
        }
    }

    /// <summary>Turns the mouse wheel one notch.</summary>
    private static void Wheel(Play p, float notch)
    {
        // The axis goes back to zero after one frame, so later steps do not read the same notch
        // again; the second frame separates it from the next call.
        p.Rig.Runtime.Input.SetVirtualAxis("Mouse ScrollWheel", notch);
        p.Rig.Step();
        p.Rig.Runtime.Input.SetVirtualAxis("Mouse ScrollWheel", 0f);
        p.Rig.Step();
    }

    /// <summary>
    /// Destroyed objects are left out, since they may still be in the list. The name must match
    /// exactly, so a template without the clone suffix is not counted.
    /// </summary>
    private static int Live(Play p, string name) => p.Rig.Runtime.Objects.All.Count(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void TheBowShootsAgainAfterTheWheelTakesItAwayAndBack()
    {
        var p = new Play();
        // Two notches forward from the sword reach the bow, and the third below reaches the
        // cannon.
        Wheel(p, 0.1f);
        Wheel(p, 0.1f);
        Assert.True(p.Rig.Object("bow").ActiveSelf);
        p.Tap(Key.Q);
        Assert.Equal(1, Live(p, "arrow(Clone)"));
        Wheel(p, 0.1f);   // the cannon
        Assert.False(p.Rig.Object("bow").ActiveSelf);
        Wheel(p, -0.1f);  // and back to the bow
        // Long enough for the first arrow to be gone, so the single arrow counted at the end must
        // come from the second shot.
        p.Rig.Seconds(1.5f);
        Assert.Equal(0, Live(p, "arrow(Clone)"));
        p.Tap(Key.Q);
        Assert.Equal(1, Live(p, "arrow(Clone)"));
    }

    [Fact]
    public void ASwordPutAwayWithinItsArmedTimeComesBackUnarmed()
    {
        var p = new Play();
        var blade = p.Rig.Object("sword").Transform.Find("blade")!.Owner;
        p.Rig.Stage.Tap(Key.Mouse0);
        p.Rig.Step();
        Assert.True(blade.GetComponent<BoxCollider>()!.Enabled);
        // The two notches take four frames together, so the sword is hidden and shown again before
        // its armed time could end by itself. Putting it away has to disarm it.
        Wheel(p, 0.1f);
        Wheel(p, -0.1f);
        Assert.True(p.Rig.Object("sword").ActiveSelf);
        Assert.False(blade.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(blade.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(blade.GetComponent<MeshRenderer>()!.Enabled);
    }
    [Fact]
    public void ACannonBallFliesToTheFoeUnderTheCrosshairNotIntoTheGround()
    {
        var p = new Play();
        var brute = p.Rig.Object("brute");
        var foe = brute.GetComponent<JASE>()!;
        foe.player = null;   // it stands where it is put
        // Straight ahead of the hero's start along Z, so no aiming is needed.
        brute.Transform.Position = DesktopHeroScenes.HeroStart + new Vector3(0f, 0f, 7f);
        for (int i = 0; i < 3; i++) Wheel(p, 0.1f);
        Assert.True(p.Rig.Object("hand cannon").ActiveSelf);
        p.Tap(Key.Mouse0);
        p.Rig.Step(30);
        // Exactly one hit: a miss would leave 100, and a ball that counted twice would take more.
        Assert.Equal(100 - JASE.Damage, foe.currentHealth);
    }
    [Fact]
    public void TheWolfRunsToAClickLungesAtEAndRunsWhileWIsHeld()
    {
        var p = new Play();
        var wolf = p.Rig.Object("wolf");
        var anim = wolf.GetComponent<Animator>()!;
        // Read before the click, since the wolf may move during the tap's own frames.
        var start = wolf.Transform.Position;
        p.Tap(Key.Mouse0);
        Assert.True(anim.IsInState("sak"));
        p.Rig.Seconds(2f);
        Assert.True(Vector3.Distance(start, wolf.Transform.Position) > 2f, "the wolf stayed where it was");
        p.Tap(Key.E);
        Assert.True(anim.IsInState("akramon"));
        p.Rig.Runtime.Input.Press(Key.W);
        // W has 40 frames to bring the wolf out of its lunge and into the run.
        p.Rig.Step(40);
        Assert.True(anim.IsInState("wolf_run"));
        p.Rig.Runtime.Input.Release(Key.W);
    }

    [Fact]
    public void TheBrawlersKickMakesTheHeroFlinchAndTheDemonsGripIsSeen()
    {
        var p = new Play();
        var anim = p.Hero.GetComponent<Animator>()!;
        var kick = p.Rig.Object("brute").Transform.Find("pol")!.Owner;
        // The kicking limb's collider is handed straight to the hero's handler, so the brawler
        // need not come near or strike.
        p.Melee.OnTriggerEnter(kick.GetComponent<Collider>()!);
        Assert.True(anim.GetBool("hurt"));
        // The full name is needed because this test namespace declares a class of the same name,
        // which would otherwise be chosen.
        var demon = p.Rig.Object("mons").GetComponent<Kolpo.Game.Story.Combat.rakkhosh>()!;
        demon.inhand = true;
        p.Rig.Step();
        Assert.True(anim.GetBool("grabbed"));
    }

    [Fact]
    public void TheCameraCutsComeOnWithF2AndTheHelpFoldsAwayWithF1()
    {
        var p = new Play();
        var playercam = p.CameraOf("playercam");
        // The same button is tried before and after F2, so the difference can come only from the
        // switch.
        p.Rig.Runtime.Input.Press(Key.Mouse2);
        p.Rig.Step(2);
        p.Rig.Runtime.Input.Release(Key.Mouse2);
        Assert.Same(playercam, p.Main);   // no cuts until they are asked for
        p.Tap(Key.F2);
        p.Tap(Key.Mouse2);
        Assert.Same(p.CameraOf("lookout"), p.Main);
        // The cut must end by itself within this time and give the view back, which also leaves
        // the ordinary view for the F shot that follows.
        p.Rig.Seconds(2.2f);
        Assert.Same(playercam, p.Main);
        p.Tap(Key.F);
        Assert.Same(p.CameraOf("prota/side view"), p.Main);

        var help = p.Rig.Runtime.Objects.FindPath("canvas/help")!;
        Assert.True(help.ActiveSelf);
        p.Tap(Key.F1);
        Assert.False(help.ActiveSelf);
        p.Tap(Key.F1);
        Assert.True(help.ActiveSelf);
    }

    [Fact]
    public void TheFirePitTakesAllTheHeroHealthAndTheShrineDimsWhileHeStandsInIt()
    {
        var p = new Play();
        // Taken once, so the same lights are checked dark inside the shrine and lit again outside
        // it.
        var lights = p.Rig.Object("shrine").GetComponent<settar>()!.magicks;
        p.Stand(p.Rig.Object("shrine").Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.All(lights, l => Assert.False(l!.ActiveSelf));
        p.Stand(DesktopHeroScenes.HeroStart);
        Assert.All(lights, l => Assert.True(l!.ActiveSelf));
        // Checked before he enters the pit, so the message below is known to come from the loss of
        // health.
        Assert.False(p.Rig.Runtime.Objects.FindPath("canvas/hero down")!.ActiveSelf);
        p.Stand(DesktopHeroScenes.FirePitAt + new Vector3(0f, 1f, 0f));
        p.Rig.Seconds(1.1f);
        Assert.Equal(0f, PlayerManager.health);
        Assert.True(p.Hero.GetComponent<Animator>()!.IsInState("dead"));
        Assert.True(p.Rig.Runtime.Objects.FindPath("canvas/hero down")!.ActiveSelf);
    }
    [Fact]
    public void TheSwordChipsAPowderKegUntilItBreaks()
    {
        var p = new Play();
        var keg = p.Rig.Object("powder keg");
        var health = keg.GetComponent<gashealth>()!;
        // The height is set to 1 first and the offset added after it, leaving the hero at standing
        // height, 1.1 before the keg and a little to the side.
        p.Stand(keg.Transform.Position with { Y = 1f } + new Vector3(-0.45f, 0f, -1.1f));
        for (int click = 1; click <= 21; click++)
        {
            p.Tap(Key.Mouse0);
            // With the tap's two frames a click takes 18 frames, 0.3 s, leaving each blow time to
            // finish before the next.
            p.Rig.Step(16);
            // The first blow must leave 95. At five a blow, nineteen more reach zero on click 20,
            // and the last click goes past it.
            if (click == 1) Assert.Equal(95f, health.currhealth);
        }
        Assert.False(keg.ActiveSelf);
    }
    [Fact]
    public void GAtTheRackPutsTheAxeInTheHerosFreeHand()
    {
        var p = new Play();
        var axe = p.Rig.Object("axe");
        var hand = p.Rig.Object("axey");
        p.Tap(Key.G);
        Assert.NotSame(hand.Transform, axe.Transform.Parent);   // from afar G takes nothing
        // About 1.1 units from the rack on the level, where the same key now has to work.
        p.Stand(p.Rig.Object("weapon rack").Transform.Position + new Vector3(0.8f, 1f, -0.8f));
        p.Tap(Key.G);
        Assert.Same(hand.Transform, axe.Transform.Parent);
        // The axe must sit exactly on the hand, with no offset kept from the rack.
        Assert.Equal(hand.Transform.Position, axe.Transform.Position);
    }
}
