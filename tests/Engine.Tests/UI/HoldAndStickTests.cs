/*
 * Checks widgets that are held: a long-press counter, buttons held by pointer or keys, and an
 * on-screen joystick driven by drag, keys or script. Tests build a UiFixture, bind button events
 * to a Panel whose Journal records the calls in order, feed input and step frames of a sixtieth of
 * a second. The fixture's pointer calls show their effect without a further step, while
 * Input.Press needs one before a widget reacts. Joystick values are read both from the stick and
 * from the input axis it is named for.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class HoldAndStickTests
{
    /// <summary>A long-press counter on a widget object: the pointer's press starts it, its release stops it.</summary>
    private sealed class LongPress : Behaviour, IPointerListener
    {
        public bool pointerDown;
        public float pointerDownTimer;
        /// <summary>
        /// In seconds: 0.5 is 30 frames at the fixture's rate.
        /// </summary>
        public float requiredHoldTime = 0.5f;
        public UiEvent onLongClick = new();
        public Image? fillImage;

        /// <summary>
        /// Only raises the flag; OnFrame does the timing, so a hold grows by unscaled frame time.
        /// </summary>
        public void PointerPressed(PointerInput e) => pointerDown = true;
        public void PointerReleased(PointerInput e) => Reset();

        public override void OnFrame()
        {
            if (!pointerDown) return;
            pointerDownTimer += Time.UnscaledDeltaTime;
            // Reset clears pointerDown as well as the timer, so a pointer that stays down cannot
            // fire again until it is pressed anew.
            if (pointerDownTimer >= requiredHoldTime) { onLongClick.Invoke(Runtime); Reset(); }
            // After a firing the timer is back at 0, so this writes an empty bar and not a full
            // one.
            if (fillImage != null) fillImage.FillAmount = pointerDownTimer / requiredHoldTime;
        }

        /// <summary>
        /// Shared by an early release and a completed hold, so both leave the flag, timer and bar
        /// as they began.
        /// </summary>
        private void Reset()
        {
            pointerDown = false;
            pointerDownTimer = 0f;
            if (fillImage != null) fillImage.FillAmount = 0f;
        }
    }

    [Fact]
    public void A_long_press_fires_once_per_hold_and_an_early_release_resets_it()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        var fill = f.Widget<Image>("fill", 0, 0, 100, 10, set: i => i.Fill = FillOrigin.Left);
        var hold = f.Widget<LongPress>("hold", 0, 20, 100, 100, set: h => { h.fillImage = fill; h.onLongClick.Bind(panel, "Hit"); });
        // LongPress is a plain behaviour, so an Image on the same object gives the pointer
        // something to hit.
        hold.Owner.Attach<Image>();
        f.Step();

        f.Press(50, 50);
        f.Step(10);
        Assert.True(hold.pointerDown);
        // Ten frames are about 0.167 s, a third of the 0.5 s hold; the range leaves room for a few
        // frames more.
        Assert.InRange(fill.FillAmount, 0.3f, 0.5f);
        f.Release();
        Assert.False(hold.pointerDown);
        Assert.Equal(0f, fill.FillAmount);
        Assert.Empty(panel.Journal);

        f.Press(50, 50);
        // A full second is twice the hold time, yet one click is expected.
        f.Step(60);
        Assert.Equal(new[] { "click" }, panel.Journal);
        f.Release();
        Assert.Single(panel.Journal);
    }

    [Fact]
    public void A_hold_button_sets_a_flag_on_press_and_clears_it_on_release_by_pointer_or_key()
    {
        var f = new UiFixture();
        var car = f.Rt.Make("car").Attach<Panel>();
        f.Widget<Button>("fire", 0, 0, 100, 100, set: b =>
        {
            b.OnDown.Bind(car, "firedown");
            b.OnUp.Bind(car, "fireup");
            b.Keys.Add(Key.Space);
        });
        f.Step();
        f.Press(50, 50);
        Assert.True(car.holding);
        f.Step(3);
        f.Release();
        Assert.False(car.holding);
        int fired = car.Journal.Count;
        // The receiver journals while it is held, so the press and three frames give at least four
        // entries.
        Assert.True(fired >= 4);

        f.Rt.Input.Press(Key.Space);
        f.Step(5);
        Assert.True(car.holding);
        f.Release(Key.Space);
        Assert.False(car.holding);
        // Five frames held by the key must add at least five entries to those the pointer left.
        Assert.True(car.Journal.Count >= fired + 5);
    }

    [Fact]
    public void A_key_press_is_a_down_and_a_click_and_its_release_an_up()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        f.Widget<Button>("jump", 0, 0, 10, 10, set: b =>
        {
            b.Keys.AddRange(new[] { Key.J, Key.K });
            b.OnDown.Bind(panel, "Down"); b.OnUp.Bind(panel, "Up"); b.OnClick.Bind(panel, "Hit");
        });
        f.Step();
        f.Rt.Input.Press(Key.J);
        f.Step();
        f.Rt.Input.Press(Key.K);
        f.Step();
        f.Release(Key.J); // K still holds it
        // K's press added no second down, and J's release no up, because the button counts as held
        // until its last key is let go. For a key the click comes with the down.
        Assert.Equal(new[] { "down", "click" }, panel.Journal);
        f.Release(Key.K);
        Assert.Equal(new[] { "down", "click", "up" }, panel.Journal);
    }

    /// <summary>
    /// The journal of one or two key taps, joined by commas. Attribute arguments must be constants,
    /// so the rows below can use these.
    /// </summary>
    private const string OneTap = "down,click,up", TwoTaps = "down,click,up,down,click,up";

    [Theory]
    [InlineData("tap U\nwait 5", OneTap)]
    [InlineData("press U\nwait 5\nrelease U\nwait 2", OneTap)]                 // held: one down, one up
    [InlineData("tap U\nwait 1\ntap U\nwait 3", TwoTaps)]                       // taps one frame apart
    [InlineData("press U\nwait 3\nrelease U\ntap U\nwait 3", TwoTaps)]          // released and tapped in one gap
    [InlineData("press J\nwait 3\nrelease J\ntap U\nwait 3", TwoTaps)]          // its other key let go as this one is tapped
    [InlineData("press W\nwait 3\nrelease W\ntap U\nwait 3", OneTap)]           // a key of no button let go
    [InlineData("press J\nwait 3\ntap U\nwait 3\nrelease J\nwait 2", OneTap)]   // its other key holds it throughout
    public void Each_scripted_tap_of_a_button_key_reaches_the_button_once(string script, string journal)
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("menu").Attach<Panel>();
        f.Widget<Button>("inventory", 0, 0, 10, 10, set: b =>
        {
            // U is the key the scripts tap and J the button's other key; W in the rows belongs to
            // no button.
            b.Keys.AddRange(new[] { Key.U, Key.J });
            b.OnDown.Bind(panel, "Down"); b.OnUp.Bind(panel, "Up"); b.OnClick.Bind(panel, "Hit");
        });
        f.Step();
        var player = new ScriptPlayer(f.Rt, f.Host.StepFrame);
        // A script that fails gives false, and its failures become the assertion's message.
        Assert.True(player.Play(InputScript.Parse(script)), string.Join("; ", player.Failures));
        Assert.Equal(journal, string.Join(",", panel.Journal));
    }

    [Fact]
    public void A_stick_follows_a_drag_inside_its_area_and_returns_to_rest_on_release()
    {
        var f = new UiFixture();
        // The box spans 100 to 300 both ways, so its centre is 200 and full deflection is 100
        // pixels. A drag to x 250 gives 0.5, and one to y 100 gives +1, as up is positive although
        // screen Y grows downwards.
        var stick = f.Widget<Joystick>("drive", 100, 100, 200, 200, set: j => { j.HorizontalAxis = "Horizontal"; j.VerticalAxis = "Vertical"; });
        f.Step();
        f.Press(200, 200); // the centre
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        f.Drag(250, 200);
        Assert.Equal((0.5f, 0f), (stick.Horizontal, stick.Vertical));
        f.Drag(200, 100); // up to the top edge
        Assert.Equal((0f, 1f), (stick.Horizontal, stick.Vertical));
        f.Drag(600, 600); // far out: kept on the unit circle
        // The drag is (4, -4) in stick units, far beyond 1, and is brought back to length 1 with
        // its direction kept.
        Assert.Equal(1f, stick.Direction.Length(), 3);
        Assert.True(stick.Horizontal > 0 && stick.Vertical < 0);
        Assert.Equal(stick.Horizontal, f.Rt.Input.GetAxisRaw("Horizontal"), 3);
        f.Release();
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.Equal(0f, f.Rt.Input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// Keys outside the chosen set do nothing, opposite keys cancel to 0, and two keys at right
    /// angles give 0.7071 each, so the diagonal also has length 1.
    /// </summary>
    [Theory]
    [InlineData(JoystickKeys.Wasd, new[] { Key.D }, 1f, 0f)]
    [InlineData(JoystickKeys.Wasd, new[] { Key.S }, 0f, -1f)]
    [InlineData(JoystickKeys.Wasd, new[] { Key.RightArrow }, 0f, 0f)]
    [InlineData(JoystickKeys.Arrows, new[] { Key.LeftArrow, Key.UpArrow }, -0.70710677f, 0.70710677f)]
    [InlineData(JoystickKeys.Both, new[] { Key.A, Key.RightArrow }, 0f, 0f)]
    [InlineData(JoystickKeys.Ijkl, new[] { Key.K }, 0f, -1f)]
    [InlineData(JoystickKeys.Ijkl, new[] { Key.S, Key.L }, 1f, 0f)]
    public void A_stick_given_keys_is_driven_by_them(JoystickKeys keys, Key[] held, float h, float v)
    {
        var f = new UiFixture();
        var stick = f.Widget<Joystick>("aim", 0, 0, 100, 100, set: j => { j.Keys = keys; j.HorizontalAxis = "aimx"; });
        foreach (var k in held) f.Rt.Input.Press(k);
        f.Step(Ramp);
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.Equal(h, f.Rt.Input.GetAxis("aimx"), 4);
        foreach (var k in held) f.Rt.Input.Release(k);
        f.Step(Ramp);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
    }

    /// <summary>Frames of the stick's key ramp (0.2 s) at the fixture's 60 frames a second, and one more.</summary>
    private const int Ramp = 13;

    [Fact]
    public void A_key_moves_its_stick_as_a_hand_would_in_and_back_over_a_fifth_of_a_second()
    {
        var f = new UiFixture();
        var stick = f.Widget<Joystick>("move", 0, 0, 100, 100, set: j => j.Keys = JoystickKeys.Wasd);
        f.Rt.Input.Press(Key.W);
        var seen = new List<float>();
        // Entry i is the value after i + 1 frames: seen[5] is six twelfths, and seen[12] comes one
        // frame after the ramp is full.
        for (int i = 0; i < 14; i++) { f.Step(); seen.Add(stick.Vertical); }
        Assert.InRange(seen[0], 0.05f, 0.1f);                    // a twelfth of the way after one frame
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.InRange(seen[5], 0.45f, 0.55f);                   // half way at a tenth of a second
        Assert.Equal(1f, seen[12], 3);                           // full at a fifth
        f.Rt.Input.Release(Key.W);
        f.Step(6);
        Assert.InRange(stick.Vertical, 0.45f, 0.55f);            // and back the same way
        // Six frames and seven make thirteen, one more than the twelve needed to come back to
        // exactly 0.
        f.Step(7);
        Assert.Equal(0f, stick.Vertical);
        // Changing side passes through the centre.
        f.Rt.Input.Press(Key.D);
        f.Step(Ramp);
        f.Rt.Input.Release(Key.D);
        // No frame runs between letting D go and pressing A, so the stick must cover the whole way
        // from 1 to -1.
        f.Rt.Input.Press(Key.A);
        f.Step(6);
        Assert.InRange(stick.Horizontal, 0.45f, 0.55f);
        // That way is two units at a twelfth a frame, 24 frames; 6 + 19 gives one to spare.
        f.Step(19);
        Assert.Equal(-1f, stick.Horizontal, 3);
    }

    [Fact]
    public void One_key_of_a_stick_with_a_cross_value_leaves_the_other_axis_off_zero()
    {
        var f = new UiFixture();
        // The cross value is small enough that the main axis still reads -1 to three places, yet
        // the other is above zero while the key is held.
        var stick = f.Widget<Joystick>("aim", 0, 0, 100, 100, set: j => { j.Keys = JoystickKeys.Arrows; j.KeyCross = 0.001f; });
        f.Rt.Input.Press(Key.LeftArrow);
        f.Step(Ramp);
        Assert.Equal(-1f, stick.Horizontal, 3);
        Assert.True(stick.Vertical > 0f);
        f.Rt.Input.Release(Key.LeftArrow);
        f.Step(Ramp);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
    }

    [Fact]
    public void Stick_keys_wait_while_an_entry_field_is_typed_into_and_a_hidden_stick_rests()
    {
        var f = new UiFixture();
        var stick = f.Widget<Joystick>("drive", 0, 0, 100, 100, set: j => { j.Keys = JoystickKeys.Wasd; j.HorizontalAxis = "Horizontal"; });
        f.Widget<InputField>("chat", 200, 0, 200, 30);
        f.Step();
        // Puts the entry into the chat field, whose box starts at x 200.
        f.Click(250, 10);
        f.Rt.Input.Press(Key.D);
        f.Step();
        Assert.Equal(0f, stick.Horizontal);
        // Return ends the typing. D has been down all along and now drives the stick without a new
        // press.
        f.Tap(Key.Return);
        f.Step(Ramp);
        Assert.Equal(1f, stick.Horizontal, 3);

        stick.ScriptHold(0.5f, 0.5f);
        stick.Owner.SetActive(false);
        // Read with no frame stepped: hiding the stick drops the script's hold and its virtual
        // axis at once.
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, f.Rt.Input.Virtual("Horizontal"));
    }

    [Fact]
    public void A_script_hold_keeps_the_stick_until_changed()
    {
        var f = new UiFixture();
        var stick = f.Widget<Joystick>("drive", 0, 0, 100, 100);
        ((IJoystickTarget)stick).ScriptHold(-0.25f, 2f);
        // The held (-0.25, 2) is longer than 1 and is cut to the unit circle; the frames show that
        // it does not wear off.
        f.Step(3);
        Assert.Equal(1f, stick.Direction.Length(), 3);
        stick.ScriptHold(0, 0);
        f.Step();
        Assert.Equal(0f, stick.Horizontal);
    }
}
