using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The base of every drawn widget. Its object carries a <see cref="RectBox"/> (added when the
/// widget wakes if the scene gave none). Widgets draw in hierarchy order under their canvas and
/// take the pointer only while live (enabled, on a shown object) and <see cref="RaycastTarget"/>.
/// </summary>
public abstract class Widget : Component
{
    private RectBox? box;

    /// <summary>Red, green, blue, alpha (0..1).</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Whether the pointer can hit this widget.</summary>
    public bool RaycastTarget = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>The widget's rectangle component (added on first use when missing).</summary>
    public RectBox Box => box is { IsDestroyed: false, Automatic: false } ? box : box = Layout.BoxOf(Owner) ?? Layout.AddAutomaticBox(Owner);

    public Canvas? Canvas => Layout.CanvasOf(Owner);

    /// <summary>The rectangle for a window of the given size.</summary>
    public UiRect ScreenRect(Vector2 screen) => Layout.RectOf(Owner, screen, out _);

    /// <summary>The rectangle for the run's current screen size.</summary>
    public UiRect CurrentRect => ScreenRect(Layout.ScreenOf(Runtime));

    /// <summary>The colour to draw now (controls darken when pressed or not interactable).</summary>
    public virtual Vector4 DrawColor => Color;

    /// <summary>True for widgets that act on the pointer themselves (buttons, sliders, sticks).</summary>
    internal virtual bool TakesPointer => false;

    internal virtual void Pressed(PointerInput e) { }
    internal virtual void Released(PointerInput e) { }
    internal virtual void Clicked(PointerInput e) { }
    internal virtual void Dragged(PointerInput e) { }
    internal virtual void Scrolled(float amount) { }

    protected internal override void HandleWake()
    {
        if (Layout.BoxOf(Owner) == null) Layout.AddAutomaticBox(Owner);
    }

    protected internal override void HandleLive() => Runtime.Use<UiSystem>().Register(this);

    protected internal override void HandleIdle()
    {
        IsHovered = IsPressed = false;
        Runtime.GetSystem<UiSystem>()?.Unregister(this);
    }
}
