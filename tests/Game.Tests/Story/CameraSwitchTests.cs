/*
 * Sets up three cameras and one switch behaviour per test, then plays key presses against
 * simulated time. Each check compares the names of the enabled cameras as one string, so it also
 * catches a camera that was left on. The waits sit just before or after a return is due.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

/// <summary>The camera switches: which camera shows, and when the main one comes back.</summary>
public class CameraSwitchTests
{
    private sealed class Cams
    {
        public StoryRig Rig = null!;
        public Camera Main = null!, Second = null!, Third = null!;
        /// <summary>
        /// Names come in a fixed order, and several can appear: "second third" means both are
        /// enabled.
        /// </summary>
        public string On => string.Join(" ", new[] { ("main", Main), ("second", Second), ("third", Third) }.Where(c => c.Item2.Enabled).Select(c => c.Item1));
    }

    private static Cams Build(Action<Runtime, Cams> attach)
    {
        var c = new Cams();
        c.Rig = new StoryRig(rt =>
        {
            c.Main = rt.Make("main").Attach<Camera>();
            c.Second = rt.Make("second").Attach<Camera>();
            c.Third = rt.Make("third").Attach<Camera>();
            // The switch is attached last because it needs the three cameras to exist.
            attach(rt, c);
        });
        return c;
    }

    [Fact]
    public void TheMiddleButtonAndFEachShowTheirCameraForTwoSecondsAndEachReturnIsItsOwn()
    {
        var c = Build((rt, x) => rt.Make("switch").Attach<camera_switch>(s => { s.camera = x.Main; s.camera2 = x.Second; s.camera3 = x.Third; }));
        Assert.Equal("main", c.On);
        c.Rig.Stage.Tap(Key.Mouse2);
        Assert.Equal("second", c.On);
        c.Rig.Seconds(1f);
        c.Rig.Stage.Tap(Key.F);
        Assert.Equal("second third", c.On);
        // This is 2.1 s after the middle button but only 1.1 s after F, so just the first return
        // is due.
        c.Rig.Seconds(1.1f);   // the first return: the main camera on, the second off, the third still on
        Assert.Equal("main third", c.On);
        c.Rig.Seconds(1f);
        Assert.Equal("main", c.On);
    }

    [Fact]
    public void TheQuickSwitchOpensOnTheThirdCameraAndReturnsFromTheSecondInHalfASecond()
    {
        var c = Build((rt, x) => rt.Make("switch").Attach<camswitrch>(s => { s.camera = x.Main; s.camera2 = x.Second; s.camera3 = x.Third; }));
        Assert.Equal("third", c.On);
        // The opening view lasts up to two seconds or so, unlike the half second after a button
        // press.
        c.Rig.Seconds(2.1f);
        Assert.Equal("main", c.On);
        c.Rig.Stage.Tap(Key.Mouse2);
        Assert.Equal("second", c.On);
        c.Rig.Seconds(0.6f);
        Assert.Equal("main", c.On);
    }

    [Fact]
    public void TheAimingViewReturnsTwoSecondsAfterTheButtonIsLetGoWithOneReturnWaiting()
    {
        camerachange? change = null;
        var c = Build((rt, x) => change = rt.Make("switch").Attach<camerachange>(s => { s.maincam = x.Main; s.aimcam = x.Second; }));
        Assert.Equal("main third", c.On);   // it knows only its two cameras
        // Press without a release holds the button down, where Tap would let go after one frame.
        c.Rig.Runtime.Input.Press(Key.Mouse1);
        c.Rig.Step(10);
        Assert.Equal("second third", c.On);
        Assert.False(change!.ReturnPending);
        c.Rig.Runtime.Input.Release(Key.Mouse1);
        c.Rig.Seconds(1.5f);
        Assert.Equal("second third", c.On);
        Assert.True(change.ReturnPending);
        c.Rig.Seconds(0.6f);
        Assert.Equal("main third", c.On);
        c.Rig.Seconds(3f);
        Assert.False(change.ReturnPending);   // nothing waits once the main camera shows
    }

    [Fact]
    public void APressWhileTheReturnWaitsKeepsTheAimingView()
    {
        var c = Build((rt, x) => rt.Make("switch").Attach<camerachange>(s => { s.maincam = x.Main; s.aimcam = x.Second; }));
        c.Rig.Runtime.Input.Press(Key.Mouse1);
        c.Rig.Step(5);
        c.Rig.Runtime.Input.Release(Key.Mouse1);
        c.Rig.Seconds(1f);
        c.Rig.Runtime.Input.Press(Key.Mouse1);
        c.Rig.Seconds(2f);
        // Three seconds have passed since the release, so a return not called off by the second
        // press would have shown the main camera.
        Assert.Equal("second third", c.On);
    }
}
