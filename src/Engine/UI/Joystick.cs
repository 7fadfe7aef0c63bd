using System.Globalization;
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// An on-screen stick. Dragging inside its area gives <see cref="Horizontal"/> and
/// <see cref="Vertical"/> in -1..1 (right and up positive; the handle's reach is
/// <see cref="HandleRange"/> of the half size, and the pair never leaves the unit circle);
/// releasing returns both to 0. Its <see cref="Keys"/> drive it the same way while no pointer
/// holds it, as a hand would: the value moves toward the keys' direction over
/// <see cref="KeyRamp"/> seconds and back to the centre when they are let go. When <see cref="HorizontalAxis"/> or <see cref="VerticalAxis"/> name a virtual axis,
/// the stick writes it every frame (and 0 when it stops being live).
/// </summary>
public sealed class Joystick : Widget, IJoystickTarget
{
    private Vector2 scripted, keyed;

    public Joystick() { Color = new Vector4(1f, 1f, 1f, 0.4f); }

    /// <summary>The handle's colour; <see cref="Widget.Color"/> is the area's.</summary>
    public Vector4 HandleColor = new(1f, 1f, 1f, 0.8f);

    public JoystickKeys Keys = JoystickKeys.None;
    public string? HorizontalAxis;
    public string? VerticalAxis;

    /// <summary>Reach of the handle as a fraction of the half size of the area.</summary>
    public float HandleRange = 1f;

    /// <summary>Magnitudes below this read 0.</summary>
    public float DeadZone;

    /// <summary>Seconds the keys take to move the stick from the centre to full deflection (and back); 0 jumps.</summary>
    public float KeyRamp = 0.2f;

    /// <summary>The vertical axis's own ramp, when not negative (an aim stick that turns at once and tilts the view gently); negative: <see cref="KeyRamp"/>.</summary>
    public float KeyRampVertical = -1f;

    /// <summary>
    /// While the keys of one axis alone are held, the other axis reads this much (positive), as a
    /// hand never holds a stick exactly on an axis. A class that acts only when both of a stick's
    /// values are non-zero (an aim stick) then answers a single key.
    /// </summary>
    public float KeyCross;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A pointer holds the stick.</summary>
    public bool IsDragged { get; private set; }

    /// <summary>Where to draw the handle: pixels from the area's centre (y down).</summary>
    public Vector2 HandleOffset(UiRect area) => new Vector2(Horizontal, -Vertical) * Radius(area);

    /// <summary>Holds the stick at a value until the pointer, keys or another hold change it.</summary>
    public void ScriptHold(float horizontal, float vertical)
    {
        scripted = ClampUnit(new Vector2(horizontal, vertical));
        Apply(scripted);
    }

    internal override bool TakesPointer => true;

    internal override void Pressed(PointerInput e)
    {
        if (e.Button != PointerButton.Left) return;
        IsDragged = true;
        scripted = keyed = Vector2.Zero;
        Follow(e.Position);
    }

    internal override void Dragged(PointerInput e) { if (IsDragged && e.Button == PointerButton.Left) Follow(e.Position); }

    internal override void Released(PointerInput e)
    {
        if (e.Button != PointerButton.Left) return;
        IsDragged = false;
        Apply(Vector2.Zero);
    }

    /// <summary>Once a frame: keys (while not dragged), then the virtual axes.</summary>
    internal void Update(InputState input, bool keysAllowed)
    {
        if (!IsDragged)
        {
            var target = keysAllowed ? KeyTarget(input) : Vector2.Zero;
            keyed = Ramp(keyed, target, Runtime.Time.UnscaledDeltaTime);
            if (keyed != Vector2.Zero) { scripted = Vector2.Zero; Apply(ClampUnit(keyed)); }
            else Apply(scripted);
        }
        if (HorizontalAxis != null) input.SetVirtualAxis(HorizontalAxis, Horizontal);
        if (VerticalAxis != null) input.SetVirtualAxis(VerticalAxis, Vertical);
    }

    /// <summary>Where the held keys push the stick: their direction on the unit circle, with the cross value on an idle axis.</summary>
    private Vector2 KeyTarget(InputState input)
    {
        var k = KeyValue(input);
        if (k == Vector2.Zero) return k;
        if (k.X == 0f) k.X = KeyCross;
        else if (k.Y == 0f) k.Y = KeyCross;
        return ClampUnit(k);
    }

    /// <summary>Each axis moves toward its target by the ramp's rate, through the centre when it changes side.</summary>
    private Vector2 Ramp(Vector2 from, Vector2 to, float seconds)
        => new(Toward(from.X, to.X, seconds, KeyRamp), Toward(from.Y, to.Y, seconds, KeyRampVertical < 0f ? KeyRamp : KeyRampVertical));

    private static float Toward(float from, float to, float seconds, float ramp) => ramp <= 0f ? to : Maths.MoveTowards(from, to, seconds / ramp);

    private Vector2 KeyValue(InputState input)
    {
        float x = 0, y = 0;
        if ((Keys & JoystickKeys.Wasd) != 0)
        {
            if (input.GetKey(Key.D)) x += 1; if (input.GetKey(Key.A)) x -= 1;
            if (input.GetKey(Key.W)) y += 1; if (input.GetKey(Key.S)) y -= 1;
        }
        if ((Keys & JoystickKeys.Arrows) != 0)
        {
            if (input.GetKey(Key.RightArrow)) x += 1; if (input.GetKey(Key.LeftArrow)) x -= 1;
            if (input.GetKey(Key.UpArrow)) y += 1; if (input.GetKey(Key.DownArrow)) y -= 1;
        }
        if ((Keys & JoystickKeys.Ijkl) != 0)
        {
            if (input.GetKey(Key.L)) x += 1; if (input.GetKey(Key.J)) x -= 1;
            if (input.GetKey(Key.I)) y += 1; if (input.GetKey(Key.K)) y -= 1;
        }
        return new Vector2(Maths.Clamp(x, -1f, 1f), Maths.Clamp(y, -1f, 1f));
    }

    private void Follow(Vector2 pointer)
    {
        var r = CurrentRect;
        float radius = Radius(r);
        if (radius <= 0f) { Apply(Vector2.Zero); return; }
        var d = (pointer - r.Center) / radius;
        Apply(ClampUnit(new Vector2(d.X, -d.Y)));
    }

    private float Radius(UiRect r) => MathF.Min(r.Width, r.Height) * 0.5f * MathF.Max(HandleRange, 0f);

    private static Vector2 ClampUnit(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return Vector2.Zero;
        float m = v.Length();
        return m > 1f ? v / m : v;
    }

    private void Apply(Vector2 v)
    {
        if (v.Length() < DeadZone) v = Vector2.Zero;
        Horizontal = v.X;
        Vertical = v.Y;
    }

    protected internal override void HandleIdle()
    {
        IsDragged = false;
        scripted = keyed = Vector2.Zero;
        Apply(Vector2.Zero);
        if (HorizontalAxis != null) Runtime.Input.SetVirtualAxis(HorizontalAxis, 0f);
        if (VerticalAxis != null) Runtime.Input.SetVirtualAxis(VerticalAxis, 0f);
        base.HandleIdle();
    }

    public override string? Describe() =>
        Horizontal.ToString("0.##", CultureInfo.InvariantCulture) + "," + Vertical.ToString("0.##", CultureInfo.InvariantCulture);
}
