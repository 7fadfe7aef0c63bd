/*
 * Covers the widgets that hold a value: Slider, Dropdown, Toggle and InputField. Values are set
 * from code or through simulated input, and the tests check both the stored result and the events
 * raised, which are expected for real changes and not for repeated values. Text entry goes through
 * the UiSystem to the focused field, and editing keys are pressed as ordinary input. A frame must
 * run before typed text or a key takes effect.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

public class ValueWidgetTests
{
    [Theory]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 4.25f, 4.25f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0.5f, 2.5f, true, 0.6f, 1f)]   // rounding stays inside the range
    [InlineData(10f, 0f, false, 12f, 10f)]     // ends given the other way round
    [InlineData(0f, 10f, false, float.NaN, 0f)] // ignored
    public void A_slider_keeps_its_value_in_the_range(float min, float max, bool whole, float set, float expected)
    {
        var f = new UiFixture();
        var s = f.Widget<Slider>("s", 0, 0, 100, 20, set: s => { s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole; });
        // Set after the range is configured, so the value is checked against the final ends. NaN
        // leaves the slider at its starting 0.
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void A_slider_reports_changes_only_and_follows_the_pointer()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("settings").Attach<Panel>();
        var s = f.Widget<Slider>("volume", 100, 100, 200, 20, set: s => { s.MaxValue = 10; s.OnValueChanged.Bind(panel, "Volume"); });
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        // The second 5 changes nothing and stays silent; 50 is clamped to 10 and reported as 10.
        s.Value = 5; s.Value = 5; s.Value = 50;
        s.MaxValue = 8; // the value follows the new end
        Assert.Equal(new[] { 5f, 10f, 8f }, seen);
        // The binding has no fixed argument, so the event's float is handed to Volume.
        Assert.Equal(new[] { "volume 5", "volume 10", "volume 8" }, panel.Journal);

        f.Step();
        // (150 - 100) / 200 is 0.25, and a quarter of the 0..8 range is 2.
        f.Press(150, 110);          // a quarter along
        Assert.Equal(2f, s.Value);
        // The slider ends at x 300. The drag began on it, so it keeps following the pointer
        // outside and stops at its maximum.
        f.Drag(400, 110);           // past the end
        Assert.Equal(8f, s.Value);
        f.Release();
        Assert.Equal("8", s.Describe());
    }

    [Fact]
    public void Setting_a_dropdown_fires_its_event_and_a_click_picks_an_option()
    {
        var f = new UiFixture();
        var quality = f.Rt.Make("quality").Attach<Panel>();
        var d = f.Widget<Dropdown>("grap", 100, 100, 200, 30, set: d =>
        {
            d.Options.AddRange(new[] { "Low", "Medium", "High" });
            d.OnValueChanged.Bind(quality, "Load");
        });
        d.Value = 1;
        d.Value = 1;
        // With three options the last index is 2. The repeated 1 above raises no event, which
        // leaves two journal entries.
        d.Value = 7; // clamped to the last option
        Assert.Equal(new[] { "load 1", "load 2" }, quality.Journal);
        Assert.Equal("High", d.Caption);

        f.Step();
        f.Click(150, 110);
        Assert.True(d.IsOpen);
        // The dropdown covers y 100..130 and its list starts right below, so 135 picks index 0 and
        // closes the list.
        f.Click(150, 100 + 30 + 5); // the first row of the list, below the dropdown
        Assert.False(d.IsOpen);
        Assert.Equal(0, d.Value);
        Assert.Equal("load 0", quality.Journal[^1]);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_the_new_state()
    {
        var f = new UiFixture();
        var panel = f.Rt.Make("music").Attach<Panel>();
        // The toggle starts off, so the first click reports True and the second False.
        var t = f.Widget<Toggle>("t", 0, 0, 40, 40, set: t => t.OnValueChanged.Bind(panel, "Show"));
        f.Step();
        f.Click(20, 20);
        f.Click(20, 20);
        Assert.Equal(new[] { "show True", "show False" }, panel.Journal);
    }

    [Fact]
    public void An_entry_field_edits_at_the_caret_and_ends_the_edit_with_its_string()
    {
        var f = new UiFixture();
        var name = f.Widget<InputField>("name", 100, 100, 200, 30);
        var panel = f.Rt.Make("login").Attach<Panel>();
        // The submit button answers Return and K, two keys that are also used while typing. A
        // focused field must keep them from the button.
        f.Widget<Button>("submit", 400, 100, 100, 30, set: b => { b.Keys.Add(Key.Return); b.Keys.Add(Key.K); b.OnClick.Bind(panel, "Hit"); });
        var ended = new List<string>();
        var changed = new List<string>();
        name.OnEndEdit.AddListener(ended.Add);
        name.OnValueChanged.AddListener(changed.Add);
        f.Step();

        f.Click(150, 110);
        Assert.True(name.IsFocused);
        // The control character at the end is dropped, and the four letters arrive as one change.
        f.Ui.TypeText("jacx\u0001");
        f.Step();
        f.Tap(Key.Backspace);
        f.Ui.TypeText("k");
        // A real keyboard delivers the letter and the key press together, so both are fed into the
        // same frame.
        f.Rt.Input.Press(Key.K); f.Step(); f.Rt.Input.Release(Key.K);
        // Home moves the caret to the front without raising a change, so the underscore lands
        // before "jack".
        f.Tap(Key.Home);
        f.Ui.TypeText("_");
        f.Step();
        Assert.Equal("_jack", name.Text);
        Assert.Equal(new[] { "jacx", "jac", "jack", "_jack" }, changed);
        Assert.Empty(ended);

        f.Tap(Key.Return);
        Assert.False(name.IsFocused);
        Assert.Equal(new[] { "_jack" }, ended);
        Assert.Empty(panel.Journal); // neither the typed "k" nor the closing Return pressed the button
        // The field has lost focus by now, so this second Return reaches the submit button.
        f.Tap(Key.Return);
        Assert.Equal(new[] { "click" }, panel.Journal);
        // With no field focused, typed text is discarded instead of being kept for later.
        f.Ui.TypeText("ignored");
        f.Step();
        Assert.Equal("_jack", name.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_a_masked_field_never_shows_its_text()
    {
        var f = new UiFixture();
        var pass = f.Widget<InputField>("pass", 100, 100, 200, 30, set: p => { p.Masked = true; p.CharacterLimit = 6; });
        string? ended = null;
        pass.OnEndEdit.AddListener(s => ended = s);
        f.Step();
        f.Click(150, 110);
        // The limit of 6 keeps the first six characters and drops the rest.
        f.Ui.TypeText("secret-long");
        f.Step();
        Assert.Equal("secret", pass.Text);
        Assert.Equal("******", pass.Describe());
        // Text has two answers here: the class property returns the real string, while the
        // ITextSource view returns the mask.
        Assert.Equal("******", ((ITextSource)pass).Text);
        // The press lands outside the field, which raises OnEndEdit with the real text and stops
        // text entry.
        f.Click(600, 600);
        Assert.Equal("secret", ended);
        Assert.False(f.Ui.TextEntryActive);
    }

    [Fact]
    public void A_held_editing_key_repeats_after_a_delay_even_while_paused()
    {
        var f = new UiFixture();
        var name = f.Widget<InputField>("name", 100, 100, 200, 30);
        f.Step();
        f.Click(150, 110);
        f.Ui.TypeText(new string('x', 60));
        f.Step();
        // Stopping game time shows that key repeat must be timed by something that TimeScale does
        // not affect.
        f.Rt.Time.TimeScale = 0f;

        f.Rt.Input.Press(Key.Backspace);
        f.Step(28);                           // under half a second: one deletion only
        Assert.Equal(59, name.Text.Length);
        f.Step(60);                           // a second more: about twenty repeats
        // From 59 characters this allows 17 to 23 repeats, leaving room for small timing
        // differences.
        Assert.InRange(name.Text.Length, 36, 42);
        f.Rt.Input.Release(Key.Backspace);
        // Taken after the key is released, so any later deletion would show as a difference.
        int left = name.Text.Length;
        f.Step(30);
        Assert.Equal(left, name.Text.Length);

        f.Tap(Key.LeftArrow);                 // a short tap moves once
        f.Ui.TypeText("|");
        f.Step();
        // One step left puts the caret before the last x, so the bar has left - 1 characters in
        // front of it and one behind.
        Assert.Equal(new string('x', left - 1) + "|x", name.Text);
    }
}
