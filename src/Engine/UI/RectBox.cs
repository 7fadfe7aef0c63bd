using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The rectangle of a widget object inside its parent's rectangle (or its canvas). Coordinates
/// run x right and y down; an anchor of (0, 0) is the parent's top-left corner, (1, 1) its
/// bottom-right. The anchors fix a reference area in the parent; <see cref="Size"/> is added to
/// that area (so with equal anchors it is the whole size), and <see cref="AnchoredPosition"/> moves
/// the <see cref="Pivot"/> away from the matching point of the area. Sizes and positions are layout
/// units: on a scaled screen canvas they are multiplied by the canvas's scale factor.
/// </summary>
public sealed partial class RectBox : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 Size = new(100, 100);

    /// <summary>Added by a widget for itself; a box the scene adds later replaces it.</summary>
    internal bool Automatic;

    protected internal override void HandleWake()
    {
        if (Automatic) return;
        foreach (var c in Owner.Components)
            if (c is RectBox { Automatic: true } auto && !auto.IsDestroyed) Runtime.Destroy(auto);
    }

    /// <summary>Fills the parent: anchors at the corners, no extra size.</summary>
    public RectBox Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero; Size = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), at an offset, of a size.</summary>
    public RectBox Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>This rectangle inside a parent rectangle at a scale (pixels per layout unit).</summary>
    public UiRect Within(UiRect parent, float scale)
    {
        var pmin = parent.Min;
        var psize = parent.Size;
        var areaMin = pmin + AnchorMin * psize;
        var areaMax = pmin + AnchorMax * psize;
        var size = areaMax - areaMin + Size * scale;
        var pivotPoint = areaMin + (areaMax - areaMin) * Pivot + AnchoredPosition * scale;
        var min = pivotPoint - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The rectangle in pixels for a window of the given size: on a screen canvas in window pixels,
    /// on a world canvas in that canvas's pixels.
    /// </summary>
    public UiRect ScreenRect(Vector2 screen) => Layout.RectOf(Owner, screen, out _);

    public UiRect ScreenRect(int width, int height) => ScreenRect(new Vector2(width, height));

    /// <summary>The rectangle for the run's current screen size.</summary>
    public UiRect CurrentRect => ScreenRect(Layout.ScreenOf(Runtime));
}
