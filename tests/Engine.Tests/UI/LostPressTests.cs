/*
 * Checks what happens to a press whose button, stick or listener is hidden, disabled or destroyed
 * before the release. Scene wires a button to a Panel that outlives it, Lose takes the button away
 * in one of the ways in Loss, and Restore brings it back. Tests press, lose, step a frame or two,
 * then restore and release, and compare the receiver's calls, where an extra or absent up would
 * show. The last two tests build their own setup, for a scene load and for a dragged joystick.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.UI;

/// <summary>A pressed widget that stops taking the pointer before the release still hears its up, once.</summary>
public class LostPressTests
{
    /// <summary>
    /// One value for each way of losing the press, acting on the button itself or on its parent.
    /// </summary>
    public enum Loss { HideObject, HideParent, SwitchOff, NotInteractable, Destroy, DestroyParent }

    private sealed class Scene
    {
        public readonly UiFixture F = new();
        public readonly Panel Car;
        public readonly SceneObject Group;
        public readonly Button Fire;

        /// <summary>
        /// The optional set runs after the bindings, while the button is being attached; the key
        /// test uses it to add a key.
        /// </summary>
        public Scene(Action<Button>? set = null)
        {
            Car = F.Rt.Make("car").Attach<Panel>();
            Group = F.Box("controls", 0, 0, 400, 400);
            Fire = F.Widget<Button>("fire", 0, 0, 100, 100, Group, b =>
            {
                b.OnDown.Bind(Car, "firedown");
                // Two calls are bound to the down, as to the up: one switches the receiver's
                // holding flag, the other writes to the journal.
                b.OnDown.Bind(Car, "Down");
                b.OnUp.Bind(Car, "fireup");
                b.OnUp.Bind(Car, "Up");
                b.OnClick.Bind(Car, "Hit");
                set?.Invoke(b);
            });
            F.Step();
        }

        public void Lose(Loss how)
        {
            switch (how)
            {
                case Loss.HideObject: Fire.Owner.SetActive(false); break;
                case Loss.HideParent: Group.SetActive(false); break;
                case Loss.SwitchOff: Fire.Enabled = false; break;
                case Loss.NotInteractable: Fire.Interactable = false; break;
                case Loss.Destroy: F.Rt.Destroy(Fire.Owner); break;
                case Loss.DestroyParent: F.Rt.Destroy(Group); break;
            }
        }

        /// <summary>
        /// The two destroy values have no case, so for them this does nothing and the test goes on
        /// without a button.
        /// </summary>
        public void Restore(Loss how)
        {
            switch (how)
            {
                case Loss.HideObject: Fire.Owner.SetActive(true); break;
                case Loss.HideParent: Group.SetActive(true); break;
                case Loss.SwitchOff: Fire.Enabled = true; break;
                case Loss.NotInteractable: Fire.Interactable = true; break;
            }
        }

        /// <summary>The calls other than the held "fire" ticks.</summary>
        public string[] Calls => Car.Journal.Where(j => j != "fire").ToArray();
    }

    [Theory]
    [InlineData(Loss.HideObject)]
    [InlineData(Loss.HideParent)]
    [InlineData(Loss.SwitchOff)]
    [InlineData(Loss.NotInteractable)]
    [InlineData(Loss.Destroy)]
    [InlineData(Loss.DestroyParent)]
    public void A_pressed_button_that_stops_taking_the_pointer_gets_one_up_and_no_click(Loss how)
    {
        var s = new Scene();
        s.F.Press(50, 50);
        Assert.True(s.Car.holding);
        s.Lose(how);
        s.F.Step(how is Loss.Destroy or Loss.DestroyParent ? 2 : 1); // a destroy takes effect at the end of a frame
        Assert.False(s.Car.holding);
        Assert.Equal(new[] { "down", "up" }, s.Calls);
        Assert.False(s.Fire.IsPressed);
        // The count includes the held ticks that Calls leaves out, so three more frames without
        // growth show the hold has ended.
        int ticks = s.Car.Journal.Count;
        s.F.Step(3);
        Assert.Equal(ticks, s.Car.Journal.Count); // the hold has stopped firing

        s.Restore(how);
        s.F.Step();
        // The pointer has been down all this time, so moving it over the restored button must not
        // revive the press.
        s.F.Drag(60, 60);
        s.F.Release(); // over the button again: still nothing of the old press
        s.F.Step();
        Assert.Equal(new[] { "down", "up" }, s.Calls);
        Assert.False(s.Car.holding);
    }

    [Fact]
    public void Hidden_and_shown_again_in_one_frame_still_ends_the_press()
    {
        var s = new Scene();
        s.F.Press(50, 50);
        // No frame runs between the two calls, so a check made once a frame would find the button
        // unchanged; the hiding itself has to end the press.
        s.Fire.Owner.SetActive(false);
        s.Fire.Owner.SetActive(true);
        s.F.Step();
        Assert.False(s.Car.holding);
        s.F.Release();
        Assert.Equal(new[] { "down", "up" }, s.Calls);

        s.F.Click(50, 50); // a fresh press works as usual
        // With the pointer the click follows the up, unlike a key's, which comes before it.
        Assert.Equal(new[] { "down", "up", "down", "up", "click" }, s.Calls);
    }

    [Fact]
    public void A_hidden_widget_does_not_take_the_pointer_and_a_new_press_after_a_lost_one_works()
    {
        var s = new Scene();
        s.F.Press(50, 50);
        s.Lose(Loss.HideObject);
        // The release comes before any frame has run since the hiding, and must still give just
        // one up.
        s.F.Release();
        // The button is still hidden, so this click adds nothing to the calls.
        s.F.Click(50, 50);
        Assert.Equal(new[] { "down", "up" }, s.Calls);
        s.Restore(Loss.HideObject);
        s.F.Click(50, 50);
        Assert.Equal(new[] { "down", "up", "down", "up", "click" }, s.Calls);
    }

    /// <summary>
    /// The second half brings the button back with the key held, so the rows are the losses Restore
    /// can undo.
    /// </summary>
    [Theory]
    [InlineData(Loss.HideObject)]
    [InlineData(Loss.HideParent)]
    [InlineData(Loss.SwitchOff)]
    [InlineData(Loss.NotInteractable)]
    public void A_button_held_by_a_key_gets_one_up_when_it_stops_taking_keys(Loss how)
    {
        var s = new Scene(b => b.Keys.Add(Key.Space));
        s.F.Rt.Input.Press(Key.Space);
        s.F.Step(2);
        Assert.True(s.Car.holding);
        s.Lose(how);
        s.F.Step();
        Assert.False(s.Car.holding);
        // The click belongs to the key's down and was sent before the loss; the loss adds the up.
        Assert.Equal(new[] { "down", "click", "up" }, s.Calls);

        s.Restore(how); // the key is still held: no new down
        s.F.Step(2);
        s.F.Release(Key.Space);
        s.F.Step();
        Assert.Equal(new[] { "down", "click", "up" }, s.Calls);
        Assert.False(s.Car.holding);
    }

    [Fact]
    public void A_scene_load_ends_a_press_on_a_destroyed_button_and_the_kept_receiver_hears_the_up()
    {
        var f = new UiFixture();
        var car = f.Rt.Make("car").Attach<Panel>();
        // The receiver has to survive the load that destroys the button, or there would be nobody
        // to hear the up.
        car.Owner.KeepAcrossLoads = true;
        f.Rt.Scenes.Register(new BuildList("hold", "Hold", new[]
        {
            new SceneEntry("a", rt =>
            {
                var canvas = rt.Make("canvas").With<Canvas>();
                rt.Make("fire", parent: canvas)
                    .With<RectBox>(r => r.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100)))
                    .With<Button>(b => { b.OnDown.Bind(car, "firedown"); b.OnUp.Bind(car, "fireup"); b.OnUp.Bind(car, "Up"); });
            }),
            new SceneEntry("b", _ => { }),
        }));
        f.Rt.Scenes.Launch("hold");
        f.Step(2);
        // Looked up by path, since the scene builds the button during the launch. The reference is
        // kept to ask for IsDestroyed after the load.
        var fire = f.Rt.Objects.Find("canvas/fire")!.GetComponent<Button>()!;
        f.Press(50, 50);
        Assert.True(car.holding);
        // Index 1 is "b", which builds nothing, so the canvas and its button are gone.
        f.Rt.Scenes.Load(1);
        f.Step(2);
        Assert.True(fire.IsDestroyed);
        Assert.False(car.holding);
        f.Release();
        // Counts the entries equal to "up" and ignores the held ticks; the late release must not
        // add a second.
        Assert.Single(car.Journal, "up");
    }

    [Fact]
    public void A_listener_on_a_hidden_object_hears_its_release_and_a_dragged_stick_rests()
    {
        var f = new UiFixture();
        var group = f.Box("pad", 0, 0, 600, 600);
        var stick = f.Widget<Joystick>("drive", 100, 100, 200, 200, group, j => j.HorizontalAxis = "Horizontal");
        // On the same object as the stick, so one press reaches both.
        var hold = stick.Owner.Attach<Counter>();
        f.Step();
        f.Press(200, 200);
        f.Drag(280, 200);
        // The centre is at x 200 and the radius 100, so a drag to 280 gives 0.8.
        Assert.True(stick.Horizontal > 0.5f);
        Assert.Equal(1, hold.presses);

        group.SetActive(false);
        // The stick and its axis rest as soon as the parent is hidden; the listener's release is
        // checked after a frame.
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, f.Rt.Input.Virtual("Horizontal"));
        f.Step();
        Assert.Equal(1, hold.releases);

        group.SetActive(true);
        f.Drag(290, 200); // the old press moves nothing
        Assert.Equal(0f, stick.Horizontal);
        f.Release();
        Assert.Equal((1, 1), (hold.presses, hold.releases));
        Assert.False(stick.IsDragged);
    }

    /// <summary>
    /// Keeps two counts, so a doubled release cannot hide behind a matching press.
    /// </summary>
    private sealed class Counter : Behaviour, IPointerListener
    {
        public int presses, releases;
        public void PointerPressed(PointerInput e) => presses++;
        public void PointerReleased(PointerInput e) => releases++;
    }
}
