using System.Globalization;
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// An on-screen stick. Dragging inside its area gives <see cref="Horizontal"/> and
/// <see cref="Vertical"/> in -1..1 (right and up positive; the handle's reach is
/// <see cref="HandleRange"/> of the half size, and the pair never leaves the unit circle);
/// releasing returns both to 0. Its <see cref="Keys"/> drive it the same way while no pointer
/// holds it. When <see cref="HorizontalAxis"/> or <see cref="VerticalAxis"/> name a virtual axis,
/// the stick writes it every frame (and 0 when it stops being live).
/// </summary>
public sealed class Joystick : Widget, IJoystickTarget
{
    private Vector2 scripted;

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
        scripted = Vector2.Zero;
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
            var k = keysAllowed ? KeyValue(input) : Vector2.Zero;
            if (k != Vector2.Zero) { scripted = Vector2.Zero; Apply(ClampUnit(k)); }
            else Apply(scripted);
        }
        if (HorizontalAxis != null) input.SetVirtualAxis(HorizontalAxis, Horizontal);
        if (VerticalAxis != null) input.SetVirtualAxis(VerticalAxis, Vertical);
    }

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
        scripted = Vector2.Zero;
        Apply(Vector2.Zero);
        if (HorizontalAxis != null) Runtime.Input.SetVirtualAxis(HorizontalAxis, 0f);
        if (VerticalAxis != null) Runtime.Input.SetVirtualAxis(VerticalAxis, 0f);
        base.HandleIdle();
    }

    public override string? Describe() =>
        Horizontal.ToString("0.##", CultureInfo.InvariantCulture) + "," + Vertical.ToString("0.##", CultureInfo.InvariantCulture);
}
