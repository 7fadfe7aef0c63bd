/*
 * Drives the story's movement, look and camera components with simulated keys, axes, touches and
 * pointer moves, then checks the transforms, animator parameters and cursor state they leave. Each
 * test builds its own small scene in a callback given to StoryRig, and the callback stores the
 * component under test in a local for the assertions; OnFloor is the shared form for movers that
 * need ground. A pressed key or a set axis stays in force over later frames until it is released
 * or set again, so the order of input and steps matters. The expected numbers count on frames of a
 * sixtieth of a second.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

/// <summary>The desktop controllers and cameras: gravity and jumps, walkers, look controllers and camera switches.</summary>
public class ControllerTests
{
    /// <summary>
    /// Declares parameters only, no states: tests read back the values a controller writes here, so
    /// a name missing from this list could not be checked.
    /// </summary>
    private static AnimatorController Walker() =>
        new AnimatorController("walker").Float("Forward").Float("Straif").Bool("IsGrounded").Bool("IsJumping").Float("speedPercent")
            .Bool("IsAiming").Float("AimAngle");

    /// <summary>A character with a controller on a floor; a ledge drops away at x = 5.</summary>
    private static (StoryRig rig, T mover, CharacterController controller) OnFloor<T>() where T : Behaviour, new()
    {
        // Filled in by the build callback, which has to run inside the StoryRig constructor for
        // the non-null return below to hold.
        T? mover = null;
        CharacterController? cc = null;
        var rig = new StoryRig(rt =>
        {
            // A centre at -0.5 and a height of 1 put the floor's top at y = 0.
            rt.Make("floor").At(0f, -0.5f, 0f).Scaled(10f, 1f, 10f).With<BoxCollider>();
            // The capsule is 2 high and centred at 1.05, so it starts 0.05 above the floor and
            // needs a few frames to settle before a test relies on being grounded.
            var o = rt.Make("walker").At(0f, 1.05f, 0f).With<Animator>(a => a.Controller = Walker()).With<CharacterController>(c => { c.Radius = 0.4f; c.Height = 2f; });
            cc = o.GetComponent<CharacterController>();
            // Attached last, so the animator and the controller are already on the object when the
            // mover looks for them.
            mover = o.Attach<T>();
        });
        return (rig, mover!, cc!);
    }

    [Fact]
    public void TheGravityMoverPressesDownOnTheGroundAndFallsFrom1Point2InTheAir()
    {
        var (r, m, cc) = OnFloor<CharMovement>();
        r.Step(5);
        Assert.True(cc.IsGrounded);
        Assert.Equal(50f, m.gravity);
        m.Transform.Position = new Vector3(20f, 5f, 0f);   // off the edge
        r.Step();   // the last move still ended on the ground; this one does not
        r.Step();
        // The fall starts from 1.2 and not from the 50 used on the ground, and gains 9.81 a
        // second: 1.2 + 0.1635 = 1.3635 after one airborne frame, about 1.527 after two.
        Assert.Equal(1.2f + 9.81f / 60f, m.gravity, 4);
        r.Step();
        Assert.Equal(1.2f + 2f * 9.81f / 60f, m.gravity, 4);
    }

    [Fact]
    public void AJumpRisesAtSixForAQuarterSecondAndAPressInTheAirDoesNothing()
    {
        var (r, m, cc) = OnFloor<CharMovement>();
        r.Step(5);
        float ground = m.Transform.Position.Y;
        r.Stage.Tap(Key.Space);
        Assert.True(m.IsJumping);
        // Thirteen frames stay inside the quarter second, which is 15 frames long; at 6 units a
        // second they lift him 1.3.
        r.Step(13);
        Assert.True(m.Owner.GetComponent<Animator>()!.GetBool("IsJumping"));
        Assert.Equal(ground + 6f * 13f / 60f, m.Transform.Position.Y, 1);
        r.Step(2);
        Assert.False(m.IsJumping);   // 0.25 s, landed or not
        r.Stage.Tap(Key.Space);      // in the air
        Assert.False(m.IsJumping);
    }

    [Fact]
    public void TheDriverAnimatesAndJumpsOnceThoughBothTestTheButton()
    {
        // Mover and driver sit on the same object and both see the one press of Space, so the
        // second look at it must not cancel the jump.
        var (r, m, _) = OnFloor<CharMovement>();
        var driver = m.Owner.Attach<UserInput>();
        r.Step(5);
        r.Runtime.Input.Press(Key.W);
        r.Runtime.Input.Press(Key.Space);
        r.Step();
        Assert.True(m.IsJumping);
        Assert.Same(m, driver.characterMove);
        Assert.True(m.Owner.GetComponent<Animator>()!.GetFloat("Forward") > 0f);
    }

    [Fact]
    public void TheDriverTurnsOnlyWithInputWhenInputIsRequired()
    {
        UserInput? driver = null;
        SceneObject? rig = null;
        var r = new StoryRig(rt =>
        {
            // The camera inherits this quarter turn from its parent, which gives the driver a
            // heading different from its own 0.
            rig = rt.Make("rig").Turned(0f, 90f, 0f);
            rt.Make("Main Camera", "MainCamera", parent: rig).With<Camera>();
            driver = rt.Make("walker").Attach<UserInput>();
        });
        r.Step(30);
        Assert.Equal(0f, Maths.ToEuler(driver!.Transform.Rotation).Y, 1);
        // A asks for a step to the left, yet the driver ends at 90, the camera's heading. Turning
        // toward the step itself would give 0, since left of 90 is 0.
        r.Runtime.Input.Press(Key.A);
        r.Seconds(2f);
        Assert.Equal(90f, Maths.ToEuler(driver.Transform.Rotation).Y, 0);
    }

    [Theory]
    [InlineData(false, 0.55f)]
    [InlineData(true, 1f)]
    public void TheWalkerFeeds55PercentAndTheFullAxisWithShift(bool shift, float forward)
    {
        var (r, m, _) = OnFloor<moves>();
        r.Runtime.Input.SetVirtualAxis("Vertical", 1f);
        if (shift) r.Runtime.Input.Press(Key.LeftShift);
        // One frame only, so the parameter has to take its value at once; easing toward it would
        // fail here.
        r.Step();
        Assert.Equal(forward, m.Owner.GetComponent<Animator>()!.GetFloat("Forward"), 3);
    }

    [Fact]
    public void TheGravityMoverDestroysOtherAnimatorsBelowIt()
    {
        Animator? child = null;
        var r = new StoryRig(rt =>
        {
            var o = rt.Make("walker").With<Animator>(a => a.Controller = Walker()).With<CharacterController>();
            // The child gets its animator before CharMovement is attached, so it is there to be
            // found when the mover clears the animators below it.
            child = o.AddChild("model").Attach<Animator>(a => a.Controller = Walker());
            o.Attach<CharMovement>();
        });
        r.Step();
        Assert.True(child!.IsDestroyed);
        Assert.False(r.Object("walker").GetComponent<Animator>()!.IsDestroyed);
    }

    [Fact]
    public void ThePlayerControllerTurnsToTheWorldHeadingAndEasesTheSpeed()
    {
        PlayerController? pc = null;
        var r = new StoryRig(rt => pc = rt.Make("walker").With<Animator>(a => a.Controller = Walker()).Attach<PlayerController>());
        var anim = pc!.Owner.GetComponent<Animator>()!;
        // The scene has no camera, so D means the world's +X, a heading of 90.
        r.Runtime.Input.Press(Key.D);
        r.Seconds(1f);
        Assert.Equal(90f, Maths.ToEuler(pc.Transform.Rotation).Y, 0);
        Assert.Equal(0.5f, anim.GetFloat("speedPercent"), 2);
        r.Runtime.Input.Press(Key.W);   // diagonal: the same speed
        r.Seconds(1f);
        Assert.Equal(45f, Maths.ToEuler(pc.Transform.Rotation).Y, 0);
        Assert.Equal(0.5f, anim.GetFloat("speedPercent"), 2);
        // With no input the heading stays at the last 45 instead of swinging back to 0, while the
        // speed eases away.
        r.Runtime.Input.Release(Key.D);
        r.Runtime.Input.Release(Key.W);
        r.Seconds(1f);
        Assert.Equal(45f, Maths.ToEuler(pc.Transform.Rotation).Y, 0);
        Assert.True(anim.GetFloat("speedPercent") < 0.01f);
    }

    [Fact]
    public void ThePlayerControllerTurnsTheShortWayRound()
    {
        PlayerController? pc = null;
        var r = new StoryRig(rt => pc = rt.Make("walker").Turned(0f, 340f, 0f).Attach<PlayerController>());
        r.Runtime.Input.Press(Key.W);   // 0: twenty degrees away the short way, past 350
        r.Step(6);
        float y = Maths.ToEuler(pc!.Transform.Rotation).Y;
        // Between start and goal after a tenth of a second: above 340 shows the turn went upward
        // through 360, and below 360 that it is still under way. The long way round would give
        // less than 340.
        Assert.InRange(y, 341f, 359.9f);
    }

    [Fact]
    public void TheOrbitRigKeepsItsZoomAndPitchAndSidewaysWalkingDoesNotTurn()
    {
        MO? rigClass = null;
        var r = new StoryRig(rt =>
        {
            rt.Make("floor").At(0f, -0.5f, 0f).Scaled(50f, 1f, 50f).With<BoxCollider>();
            var hero = rt.Make("walker").At(0f, 1.05f, 0f).With<CharacterController>();
            var pivot = rt.Make("pivot");
            var camera = rt.Make("camera", parent: pivot);
            rigClass = rt.Make("rig").Attach<MO>(m => { m.character = hero; m.centerPoint = pivot.Transform; m.playerCam = camera.Transform; });
        });
        r.Step();
        Assert.Equal(-3f, rigClass!.Zoom);
        // Both inputs overshoot on purpose: zoom stops at -2 and pitch at -60. The opposite pushes
        // below reach the other ends, -10 and 60, in a single frame.
        r.Runtime.Input.SetVirtualAxis("Mouse ScrollWheel", 5f);
        r.Runtime.Input.SetVirtualAxis("Mouse Y", 100f);
        r.Runtime.Input.SetVirtualAxis("Mouse X", 30f);
        r.Step(3);
        Assert.Equal(-2f, rigClass.Zoom);
        Assert.Equal(-60f, rigClass.Pitch);
        r.Runtime.Input.SetVirtualAxis("Mouse ScrollWheel", -50f);
        r.Runtime.Input.SetVirtualAxis("Mouse Y", -500f);
        r.Step();
        Assert.Equal(-10f, rigClass.Zoom);
        Assert.Equal(60f, rigClass.Pitch);
        Assert.Equal(new Vector3(0f, 0f, -10f), rigClass.playerCam!.LocalPosition);
        // Axes hold their values, so they are cleared here to keep the pivot still while the hero
        // walks.
        r.Runtime.Input.SetVirtualAxis("Mouse ScrollWheel", 0f);
        r.Runtime.Input.SetVirtualAxis("Mouse Y", 0f);
        r.Runtime.Input.SetVirtualAxis("Mouse X", 0f);
        var walker = r.Object("walker").Transform;
        r.Runtime.Input.Press(Key.D);
        r.Seconds(1f);
        Assert.True(walker.Position.X > 1f);
        Assert.Equal(Quaternion.Identity, walker.Rotation);
        // D is still held. Mouse X was 30 for four frames, which left the pivot at 120, and
        // forward input is what makes the walker turn to it.
        r.Runtime.Input.Press(Key.W);
        r.Seconds(1f);
        Assert.InRange(Maths.ToEuler(walker.Rotation).Y, 118f, 121f);   // toward the pivot's heading
    }

    [Fact]
    public void TheLookControllerPitchIsUnlimitedAndAimingSendsIt()
    {
        Mousecontrol? look = null;
        var r = new StoryRig(rt => look = rt.Make("look").With<Animator>(a => a.Controller = Walker()).Attach<Mousecontrol>());
        r.Runtime.Input.SetVirtualAxis("Mouse Y", -50f);
        r.Runtime.Input.Press(Key.Mouse1);
        r.Step(3);
        var anim = look!.Owner.GetComponent<Animator>()!;
        // Three frames of -50 add up to +150: the axis is inverted and nothing stops the pitch at
        // 90.
        Assert.Equal(150f, look.Pitch);
        Assert.Equal(150f, anim.GetFloat("AimAngle"));
        Assert.True(anim.GetBool("IsAiming"));
        // Already false on the third frame, though the button is still down and IsAiming is true.
        Assert.False(look.IsAimingThisFrame);
    }

    [Theory]
    [InlineData(-10f, false, -1f)]   // the finger goes up the screen: the view tilts up
    [InlineData(10f, false, 1f)]
    [InlineData(-10f, true, 1f)]
    public void ADragTurnsTheTouchLookTheWayOfTheFinger(float dyPixels, bool invert, float pitchSign)
    {
        looks? look = null;
        var r = new StoryRig(rt => look = rt.Make("look").Attach<looks>(l => l.invertY = invert));
        r.Runtime.Input.SetExtraTouches(new[] { new Touch(1, TouchPhase.Moved, new Vector2(100f, 100f), new Vector2(0f, dyPixels)) });
        r.Step();
        float pitch = Maths.ToEuler(look!.Transform.LocalRotation).X;
        // Euler angles come back from 0 to 360, so a small upward tilt reads as about 359.17 and
        // is brought back to -0.83 before comparing.
        if (pitch > 180f) pitch -= 360f;
        Assert.Equal(pitchSign * 10f * 5f / 60f, pitch, 3);
        // The same delta under a Stationary phase must add nothing; only a Moved touch turns the
        // view.
        r.Runtime.Input.SetExtraTouches(new[] { new Touch(1, TouchPhase.Stationary, new Vector2(100f, 100f), new Vector2(0f, dyPixels)) });
        r.Step();
        float again = Maths.ToEuler(look.Transform.LocalRotation).X;
        if (again > 180f) again -= 360f;
        Assert.Equal(pitch, again, 4);
    }

    [Fact]
    public void TheMouseLookClampsItsPitchAndEscapeFreesTheCursor()
    {
        MouseLok? look = null;
        var r = new StoryRig(rt => look = rt.Make("look").Attach<MouseLok>());
        var q = look!.ClampRotationAroundXAxis(Maths.Euler(120f, 0f, 0f));
        // X / W is the tangent of half the pitch, so twice its arctangent gives the whole angle,
        // whatever the quaternion's length. The 120 passed in comes out as 90.
        Assert.Equal(90f, 2f * MathF.Atan(q.X / q.W) * Maths.Rad2Deg, 2);
        look.UpdateCursorLock();
        Assert.True(r.Runtime.Input.CursorLocked);
        // Escape goes down for one frame and up for the next before the lock is updated again; the
        // first update, above, had locked the cursor.
        r.Runtime.Input.Press(Key.Escape);
        r.Step();
        r.Runtime.Input.Release(Key.Escape);
        r.Step();
        look.UpdateCursorLock();
        Assert.False(r.Runtime.Input.CursorLocked);
        Assert.True(r.Runtime.Input.CursorVisible);
    }

    [Fact]
    public void TheOrbitCameraThatNothingCallsKeepsStill()
    {
        cam? c = null;
        var r = new StoryRig(rt => c = rt.Make("cam").At(1f, 2f, 3f).Attach<cam>(x => x.lookat = rt.Make("target").Transform));
        r.Runtime.Input.SetVirtualAxis("Mouse X", 10f);
        r.Step(10);
        Assert.Equal(new Vector3(1f, 2f, 3f), c!.Transform.Position);
        // Not even the angle gathers the mouse movement, so a later call would not make the camera
        // jump.
        Assert.Equal(0f, c.currentX);
    }

    [Fact]
    public void ClickToWalkSendsTheAgentToThePointHitOnly()
    {
        avoid? click = null;
        NavAgent? agent = null;
        var r = new StoryRig(rt =>
        {
            rt.Make("floor").At(0f, -0.5f, 10f).Scaled(40f, 1f, 40f).With<BoxCollider>();
            // The grid starts at the floor's corner, x = -20 and z = -10, and its 40 by 40 matches
            // the floor's size.
            rt.Make("grid").With<NavGrid>(g => { g.Origin = new Vector3(-20f, 0f, -10f); g.Width = 40; g.Depth = 40; });
            agent = rt.Make("walker").Attach<NavAgent>();
            var camera = rt.Make("camera").At(0f, 10f, 0f).Turned(45f, 0f, 0f).With<Camera>();
            click = rt.Make("click").Attach<avoid>(a => { a.cam = camera.GetComponent<Camera>(); a.agent = agent; });
        });
        r.Runtime.Platform.ScreenWidth = 1280;
        r.Runtime.Platform.ScreenHeight = 720;
        // The middle of the screen looks along the camera's axis: from 10 up, tilted 45 degrees
        // down, it meets the floor at z = 10.
        r.Runtime.Input.MovePointer(new Vector2(640f, 360f));
        r.Stage.Tap(Key.Mouse0);
        Assert.Equal(10f, agent!.Destination.Z, 1);
        var before = agent.Destination;
        r.Runtime.Input.MovePointer(new Vector2(640f, 0f));   // the sky
        r.Stage.Tap(Key.Mouse0);
        // A ray that hits nothing leaves the earlier destination standing instead of clearing it
        // or sending the agent to a default point.
        Assert.Equal(before, agent.Destination);
    }

    [Fact]
    public void TheKeysPlayTheWolfsStates()
    {
        motion? m = null;
        var r = new StoryRig(rt =>
        {
            var c = new AnimatorController("wolf");
            c.State("idle", 1f, loop: true).Default("idle");
            c.State("wolf_run", 1f, loop: true);
            c.State("akramon", 1f);
            m = rt.Make("wolf").With<Animator>(a => a.Controller = c).Attach<motion>();
        });
        var anim = m!.Owner.GetComponent<Animator>()!;
        r.Runtime.Input.Press(Key.W);
        r.Step();
        Assert.True(anim.IsInState("wolf_run"));
        // W is still held, so this also shows that the E state takes over from the run.
        r.Stage.Tap(Key.E);
        Assert.True(anim.IsInState("akramon"));
    }
}
