/*
 * Checks how frames, fixed physics steps and input fit together. Make attaches a StepWatcher and
 * runs one frame; tests then press keys or move the pointer, step, and read the input state or the
 * watcher's counters. Input set between frames shows up at the next step. Frames here last a
 * sixtieth of a second and physics steps a fiftieth, so a frame may hold no step, one or several.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class TimeAndInputTests
{
    private sealed class StepWatcher : Behaviour
    {
        public int Steps, Frames, StepPresses;
        /// <summary>
        /// Reads the press from inside the physics step, where one could be missed or counted
        /// twice.
        /// </summary>
        public override void OnStep() { Steps++; if (Input.GetKeyDown(Key.T)) StepPresses++; }
        public override void OnFrame() => Frames++;
    }

    private static (Fixture, StepWatcher) Make()
    {
        StepWatcher? w = null;
        var f = new Fixture(rt => w = rt.Make("w").Attach<StepWatcher>());
        f.Step();
        return (f, w!);
    }

    /// <summary>
    /// While locked, the position reads as half of 800 by 600, yet the delta comes from the real
    /// pointer: 40 - 10 = 30, which the axis scales to 3. Unlocking brings back the real position,
    /// not the centre.
    /// </summary>
    [Fact]
    public void ALockedCursorPointsAtTheScreensCentreAndStillReportsTheMotion()
    {
        var (f, _) = Make();
        var input = f.Rt.Input;
        f.Rt.Platform.ScreenWidth = 800;
        f.Rt.Platform.ScreenHeight = 600;
        input.MovePointer(new System.Numerics.Vector2(10, 20));
        f.Step();
        Assert.Equal(new System.Numerics.Vector2(10, 20), input.PointerPosition);
        input.CursorLocked = true;
        input.MovePointer(new System.Numerics.Vector2(40, 20));
        f.Step();
        Assert.Equal(new System.Numerics.Vector2(400, 300), input.PointerPosition);
        Assert.Equal(new System.Numerics.Vector2(30, 0), input.PointerDelta);
        Assert.Equal(3f, input.GetAxis("Mouse X"), 3);
        input.CursorLocked = false;
        f.Step();
        Assert.Equal(new System.Numerics.Vector2(40, 20), input.PointerPosition);
    }

    /// <summary>
    /// Some frames run no physics step, so a press there must be kept for the next step even though
    /// the key is released by then. Equal counts also rule out a press seen twice.
    /// </summary>
    [Fact]
    public void NoPressIsLostByPhysicsSteps()
    {
        var (f, w) = Make();
        int presses = 0;
        for (int i = 0; i < 120; i++)
        {
            if (i % 7 == 0) { f.Rt.Input.Press(Key.T); presses++; }
            f.Step();
            f.Rt.Input.Release(Key.T);
        }
        Assert.Equal(presses, w.StepPresses);
    }

    [Fact]
    public void APressIsSeenByEveryStepOfItsFrame()
    {
        var (f, w) = Make();
        f.Rt.Input.Press(Key.T);
        f.Rt.Frame(0.06f); // three steps
        Assert.Equal(3, w.StepPresses);
    }

    [Fact]
    public void TimeScaleZeroStopsStepsButNotFrames()
    {
        var (f, w) = Make();
        f.Rt.Time.TimeScale = 0f;
        int steps = w.Steps, frames = w.Frames;
        f.Step(60);
        Assert.Equal(steps, w.Steps);
        Assert.Equal(frames + 60, w.Frames);
        f.Rt.Time.TimeScale = 1f;
        f.Step(60);
        // One second of frames gives about 50 steps; the start within a step can shift that by
        // one.
        Assert.InRange(w.Steps - steps, 49, 51);
    }

    [Fact]
    public void CatchUpIsCapped()
    {
        var (f, w) = Make();
        int steps = w.Steps;
        f.Rt.Frame(2f);
        // Two seconds would need 100 steps, but one frame runs at most five.
        Assert.Equal(5, w.Steps - steps);
    }

    /// <summary>
    /// In exact decimals the 300th sum would be 30 and the loop would go on to 301. Rounding in
    /// float carries the sum just above 30, and game code that counts this way depends on it.
    /// </summary>
    [Fact]
    public void FloatCountersPassThirtyOnTheThreeHundredthFrame()
    {
        float counter = 0f;
        int frame = 0;
        while (counter <= 30f) { counter += 0.1f; frame++; }
        Assert.Equal(300, frame);
    }

    /// <summary>
    /// After 0.1 s the smoothed value is 0.3 while the raw one is already 1; 30 more frames would
    /// pass 1, so it must stop there. A virtual axis is read back at once, with no step or
    /// smoothing.
    /// </summary>
    [Fact]
    public void AxesSmoothTowardTheRawValue()
    {
        var (f, _) = Make();
        f.Rt.Input.Press(Key.D);
        f.Step(6); // 0.1 s at 3 units a second
        Assert.InRange(f.Rt.Input.GetAxis("Horizontal"), 0.29f, 0.31f);
        Assert.Equal(1f, f.Rt.Input.GetAxisRaw("Horizontal"));
        f.Step(30);
        Assert.Equal(1f, f.Rt.Input.GetAxis("Horizontal"));
        f.Rt.Input.SetVirtualAxis("Vertical", -0.5f);
        Assert.Equal(-0.5f, f.Rt.Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// The release must not cancel the press: both show in the next frame, and the press is gone in
    /// the one after.
    /// </summary>
    [Fact]
    public void ATapWithinOneFrameIsSeenAsDownAndUp()
    {
        var (f, _) = Make();
        f.Rt.Input.Press(Key.Space);
        f.Rt.Input.Release(Key.Space);
        f.Step();
        Assert.True(f.Rt.Input.GetKeyDown(Key.Space));
        Assert.True(f.Rt.Input.GetKeyUp(Key.Space));
        Assert.True(f.Rt.Input.AnyKeyDown);
        f.Step();
        Assert.False(f.Rt.Input.GetKeyDown(Key.Space));
    }

    [Theory]
    // what the window saw of the key since the last frame: went down, went up, is down now
    [InlineData(true, false, true, true, false, true)]    // an ordinary press: down and held
    [InlineData(true, true, false, true, true, false)]    // pressed and let go between frames
    [InlineData(true, false, false, true, true, false)]   // only the queue of presses saw it
    [InlineData(false, false, true, true, false, true)]   // held, with no press reported: still a press the first time
    [InlineData(false, false, false, false, false, false)]
    public void TheWindowsReportOfAKeyCountsEveryTap(bool pressed, bool released, bool down, bool seenDown, bool seenUp, bool heldAfter)
    {
        var (f, _) = Make();
        f.Rt.Input.Report(Key.S, pressed, released, down);
        f.Step();
        Assert.Equal(seenDown, f.Rt.Input.GetKeyDown(Key.S));
        Assert.Equal(seenUp, f.Rt.Input.GetKeyUp(Key.S));
        Assert.Equal(heldAfter, f.Rt.Input.GetKey(Key.S));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-13, -25)]
    [InlineData(5, 5)]
    public void WholeRandomNumbersIncludeTheFirstEndAndExcludeTheSecond(int a, int b)
    {
        // A fixed seed makes the 2000 draws the same on each run.
        var r = new RandomSource(4);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(a, b));
        // The end given first is included even when it is the larger: -13 to -25 gives -24 to -13,
        // while 0 to 3 gives 0 to 2. Equal ends give that one number.
        int lo = a == b ? a : Math.Min(a, b) + (a > b ? 1 : 0), hi = a == b ? a : Math.Max(a, b) - (a < b ? 1 : 0);
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1).ToHashSet(), seen);
    }
}
