using System.Globalization;

namespace Kolpo.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>: set values are clamped (and
/// rounded with <see cref="WholeNumbers"/>); a change fires <see cref="OnValueChanged"/>. Pressing
/// or dragging the pointer along the slider sets the value from the pointer's place.
/// </summary>
public sealed class Slider : Control
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Colours of the filled part of the track and of the handle; <see cref="Widget.Color"/> is the track.</summary>
    public System.Numerics.Vector4 FillColor = new(0.25f, 0.55f, 0.9f, 1f);
    public System.Numerics.Vector4 HandleColor = System.Numerics.Vector4.One;

    /// <summary>The fill's colour to draw now, dimmed as <see cref="Control.DrawColor"/> is.</summary>
    public System.Numerics.Vector4 DrawFillColor => Dimmed(FillColor);

    /// <summary>Values grow upward instead of to the right.</summary>
    public bool Vertical;

    public float MinValue { get => min; set { min = value; Reclamp(); } }
    public float MaxValue { get => max; set { max = value; Reclamp(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Reclamp(); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get { float lo = MathF.Min(min, max), hi = MathF.Max(min, max); return hi > lo ? (value - lo) / (hi - lo) : 0f; }
        set { float lo = MathF.Min(min, max), hi = MathF.Max(min, max); Value = lo + (hi - lo) * Maths.Clamp01(value); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        if (v == value) return;
        value = v;
        if (notify && Owner != null) OnValueChanged.Invoke(Runtime, v);
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Maths.Clamp(v, lo, hi);
        if (wholeNumbers) v = Maths.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    private void Reclamp() => Set(value, notify: true);

    internal override void Pressed(PointerInput e) => FollowPointer(e);
    internal override void Dragged(PointerInput e) => FollowPointer(e);

    private void FollowPointer(PointerInput e)
    {
        if (!Interactable || e.Button != PointerButton.Left) return;
        var r = CurrentRect;
        float t = Vertical
            ? (r.Height > 0 ? (r.Bottom - e.Position.Y) / r.Height : 0f)
            : (r.Width > 0 ? (e.Position.X - r.X) / r.Width : 0f);
        NormalizedValue = t;
    }

    public override string? Describe() => value.ToString(CultureInfo.InvariantCulture);

    protected internal override void HandleCopied(Component original) => OnValueChanged = OnValueChanged.CopyForClone();
}
