/*
 * Runs the first story chapter without a window and checks when its touch controls are hidden,
 * what the key legend then says and that the controls still work. Input is set on the runtime,
 * then a frame is stepped and observed, and only then are the controls and the hero's animator
 * read. Each test builds its own runtime, host and controls, so no choice of mode carries over.
 */
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;
using Kolpo.Game.Scenes;

namespace Kolpo.Desktop.Tests;

/// <summary>The chapter's touch sticks and buttons as the window shows them, and their keys while hidden.</summary>
public class TouchControlsTests
{
    /// <summary>
    /// The three steps let the chapter build its canvas before a test looks up widgets by path. The
    /// controls are made last and have observed no frame yet.
    /// </summary>
    private static (Runtime rt, HeadlessHost host, TouchControls controls) Chapter()
    {
        ClassWideState.Capture(typeof(Catalog).Assembly, "Kolpo.Game");
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        Catalog.Install(rt);
        var host = new HeadlessHost(rt);
        Assert.True(rt.Scenes.Launch(StoryScenes.Id, StoryScenes.FirstChapter));
        host.Step(3);
        return (rt, host, new TouchControls(new WindowSettings(rt)));
    }

    /// <summary>
    /// The order matters: the frame takes in the input set before the call, then the controls
    /// observe the runtime after it. A press or release shows in the assertions only after this has
    /// run.
    /// </summary>
    private static void Frame(Runtime rt, HeadlessHost host, TouchControls controls)
    {
        host.StepFrame();
        controls.Observe(rt);
    }

    private static Widget Strike(Runtime rt) => rt.Objects.FindPath("canvas/strike")!.GetComponent<Button>()!;

    [Fact]
    public void The_keyboard_hides_the_controls_which_still_answer_their_keys_until_the_mouse_presses_one()
    {
        var (rt, host, controls) = Chapter();
        Assert.False(controls.Hidden);
        Assert.Empty(controls.Legend(rt));

        rt.Input.Press(Key.W);
        Frame(rt, host, controls);
        Assert.True(controls.Hidden);
        // Hiding covers the strike button and the stick's caption, but not the health bar, which
        // is display and no control.
        Assert.True(controls.Skips(Strike(rt)));
        Assert.True(controls.Skips(rt.Objects.FindPath("canvas/move stick/label")!.GetComponent<Text>()!));
        Assert.False(controls.Skips(rt.Objects.FindPath("canvas/hud/health bar")!.GetComponent<Slider>()!));
        var legend = controls.Legend(rt);
        Assert.Contains("Move [WASD]", legend);
        Assert.Contains("Strike [J]", legend);
        Assert.Contains("Delete game [F8]", legend);
        rt.Input.Release(Key.W);

        // Hidden, the strike button is still there and its key still strikes.
        var hero = rt.Objects.FindByNameIncludingHidden("prota")!.GetComponent<Animator>()!;
        // The hero's "attacking" flag shows that the key got through; it must fall again on
        // release, or the later mouse press would prove nothing.
        rt.Input.Press(StoryChapterScenes.StrikeKey);
        Frame(rt, host, controls);
        Assert.True(hero.GetBool("attacking"));
        rt.Input.Release(StoryChapterScenes.StrikeKey);
        Frame(rt, host, controls);
        Assert.False(hero.GetBool("attacking"));

        // A mouse press on a hidden control brings them all back.
        rt.Input.CursorLocked = false;
        // The pointer gets a frame on the button before the press, so the press starts there. That
        // one press both shows the controls and strikes.
        rt.Input.MovePointer(Strike(rt).CurrentRect.Center);
        Frame(rt, host, controls);
        rt.Input.Press(Key.Mouse0);
        Frame(rt, host, controls);
        Assert.False(controls.Hidden);
        Assert.True(hero.GetBool("attacking"));
        rt.Input.Release(Key.Mouse0);
        Frame(rt, host, controls);
    }

    /// <summary>
    /// The W key is what hides the controls in the automatic case above, so pressing it here shows
    /// that a fixed mode ignores it. Cycling then steps from Shown to Hidden, and from Hidden to
    /// Automatic.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Shown, false)]
    [InlineData(TouchControlsMode.Hidden, true)]
    public void The_setting_can_keep_them_shown_or_hidden_whatever_is_used(TouchControlsMode mode, bool hidden)
    {
        var (rt, host, controls) = Chapter();
        controls.Mode = mode;
        Assert.Equal(hidden, controls.Hidden);
        rt.Input.Press(Key.W);
        Frame(rt, host, controls);
        Assert.Equal(hidden, controls.Hidden);
        controls.Cycle();
        Assert.Equal(mode == TouchControlsMode.Shown ? TouchControlsMode.Hidden : TouchControlsMode.Automatic, controls.Mode);
    }
}
