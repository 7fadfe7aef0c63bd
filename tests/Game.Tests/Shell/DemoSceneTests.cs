/*
 * Opens the scenes of the "demos" list by name and checks that sky, props and buttons react as a
 * player would see. Demo puts the class-wide state back, finds the scene's index and launches it
 * in a new Stage. The tests then set positions or input and step frames before they look, since
 * triggers, timers and held keys move on only with frames.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Shell;

/// <summary>The shell's sandbox scenes do what their captions say.</summary>
public class DemoSceneTests
{
    private static Stage Demo(string name)
    {
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true);
        var list = stage.Runtime.Scenes.GetList("demos")!;
        // IndexOf gives -1 for an unknown name, which the assertion turns into a message naming
        // the scene. Going by name keeps the tests valid when the list is reordered.
        int index = list.Scenes.Select(s => s.Name).ToList().IndexOf(name);
        Assert.True(index >= 0, $"no demo scene {name}");
        return stage.Launch("demos", index);
    }

    [Fact]
    public void SkyCycleReachesNightAndComesBackToDay()
    {
        var s = Demo("shell sky cycle");
        // A function rather than a value, so each call reads the sky of that moment.
        var sky = () => s.Runtime.Use<SceneLighting>().Sky.Name;
        // The checks fall at frames 200, 500, 800 and 1100, each 300 after the last, so each lands
        // in the next phase of the cycle.
        s.Step(200);
        Assert.Equal("day sky", sky());
        s.Step(300);
        Assert.Equal("evening sky", sky());
        s.Step(300);
        Assert.Equal("night sky", sky());
        s.Step(300);
        Assert.Equal("day sky", sky());
    }

    [Fact]
    public void WalkingPlayerSetsOffTheTriggerProps()
    {
        var s = Demo("shell trigger props");
        s.Step(2);
        var hero = s.Object("prota").Transform;
        Assert.False(s.Object("glow").ActiveSelf);
        // The hero is set down at each prop instead of walking there; the frames that follow let
        // the trigger notice him.
        hero.Position = new Vector3(-1, 1, -1.5f);
        s.Step(3);
        Assert.True(s.Object("glow").ActiveSelf);
        hero.Position = new Vector3(2, 1, -0.5f);
        s.Step(3);
        Assert.False(s.Object("tower").GetComponent<MeshRenderer>()!.Enabled);
        hero.Position = new Vector3(5, 1, -2);
        s.Step(3);
        // Three frames inside the trigger must still leave a single crate, so staying there does
        // not make more.
        Assert.Single(s.Runtime.Objects.All, o => o.Name == "crate(Clone)");
        hero.Position = new Vector3(7, 1, -5);
        s.Step(2);
        s.Tap(Key.M);
        s.Step(2);
        Assert.Equal("latch: 1", s.Object("canvas/latch").GetComponent<Text>()!.Value);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void LongPressWorksFromItsKey()
    {
        var s = Demo("shell settings");
        s.Input.Press(Key.H);
        // The key is held for 100 frames, well past the point where the press counts, and the
        // count of 1 shows that holding on does not count again.
        s.Step(100);
        s.Input.Release(Key.H);
        s.Step(1);
        Assert.Equal(1, s.Find<LongPressCounter>().presses);
    }

    [Fact]
    public void LongPressByThePointerFiresOnceAndLogsEachPressOnce()
    {
        var s = Demo("shell settings");
        s.Step(1);
        var r = s.Object("canvas/long press").GetComponent<RectBox>()!.CurrentRect;
        s.Input.MovePointer(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        // A frame with the pointer already over the middle of the button comes before the press,
        // so the press falls on it.
        s.Step(1);
        s.Input.Press(Key.Mouse0);
        s.Step(100);
        s.Input.Release(Key.Mouse0);
        s.Step(1);
        Assert.Equal(1, s.Find<LongPressCounter>().presses);
        // Recent holds the lines of all the held frames, so a line written on each frame would
        // make Single fail.
        Assert.Single(s.Runtime.Log.Recent, l => l.Text == "OnPointerDown");
        Assert.Single(s.Runtime.Log.Recent, l => l.Text == "OnPointerUp");
    }
}
