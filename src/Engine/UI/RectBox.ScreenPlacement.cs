using System.Numerics;

namespace Kolpo.Engine;

/// <summary>Placing a widget at a point of the window, or at another widget's place.</summary>
public sealed partial class RectBox
{
    /// <summary>
    /// Where the pivot stands in window pixels for the run's current screen (canvas pixels under a
    /// world canvas). Setting it moves <see cref="AnchoredPosition"/> so that the pivot lands there;
    /// anchors, pivot and size stay. A root canvas does not move.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get => ScreenPositionFor(Layout.ScreenOf(Runtime));
        set => SetScreenPosition(value, Layout.ScreenOf(Runtime));
    }

    /// <summary>The pivot's point for a window of the given size.</summary>
    public Vector2 ScreenPositionFor(Vector2 screen)
    {
        var r = ScreenRect(screen);
        return r.Min + r.Size * Pivot;
    }

    /// <summary>Moves the pivot to a point, for a window of the given size.</summary>
    public void SetScreenPosition(Vector2 point, Vector2 screen)
    {
        var (parent, scale) = ParentArea(screen);
        if (scale <= 0f) return;
        var areaMin = parent.Min + AnchorMin * parent.Size;
        var areaMax = parent.Min + AnchorMax * parent.Size;
        var anchorPoint = areaMin + (areaMax - areaMin) * Pivot;
        AnchoredPosition = (point - anchorPoint) / scale;
    }

    /// <summary>Puts this widget's pivot where another widget's pivot stands.</summary>
    public void MoveTo(RectBox other) => ScreenPosition = other.ScreenPosition;

    /// <summary>The rectangle this box is laid out in, and the pixels per layout unit there.</summary>
    private (UiRect rect, float scale) ParentArea(Vector2 screen)
    {
        var parent = Owner.Transform.Parent;
        // A root canvas is placed by the window, not by its box.
        if (Owner.GetComponent<Canvas>() != null && (parent == null || Layout.CanvasOf(parent.Owner) == null)) return (default, 0f);
        if (parent == null) return (new UiRect(0, 0, screen.X, screen.Y), 1f);
        var rect = Layout.RectOf(parent.Owner, screen, out float scale);
        return (rect, scale);
    }
}
