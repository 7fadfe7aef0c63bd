using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A list area: the shown children of <see cref="Content"/> (the scroll view's own object when
/// none is set) are stacked as rows from the top, in child order, each as wide as the area and
/// <see cref="RowHeight"/> tall (with a row height of 0, as tall as its own box's height), moved up
/// by <see cref="ScrollOffset"/>. Widgets below the scroll view are clipped to its
/// rectangle. The mouse wheel over it and a drag on it scroll.
/// </summary>
public sealed class ScrollView : Widget
{
    private float offset;

    public ScrollView() { Color = new Vector4(0f, 0f, 0f, 0.25f); }

    public SceneObject? Content;
    public float RowHeight = 40f;
    public float Spacing = 4f;

    /// <summary>Layout units per wheel notch.</summary>
    public float ScrollSpeed = 40f;

    /// <summary>Height of all rows in layout units, as of the last layout.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>The viewport's height in layout units, as of the last layout.</summary>
    public float ViewHeight { get; private set; }

    public float MaxOffset => MathF.Max(0f, ContentHeight - ViewHeight);

    /// <summary>Layout units scrolled from the top, 0..<see cref="MaxOffset"/>.</summary>
    public float ScrollOffset
    {
        get => offset;
        set => offset = float.IsNaN(value) ? offset : Maths.Clamp(value, 0f, MaxOffset);
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset > 0f ? offset / MaxOffset : 0f;
        set => ScrollOffset = Maths.Clamp01(value) * MaxOffset;
    }

    /// <summary>The rows in order, as the last layout placed them.</summary>
    public IEnumerable<SceneObject> Rows
    {
        get
        {
            var holder = Content.Exists() ? Content! : Owner;
            foreach (var t in holder.Transform.Children)
                if (t.Owner.ActiveInHierarchy) yield return t.Owner;
        }
    }

    /// <summary>Places the rows for a screen size; the UI system runs it every frame.</summary>
    public void LayoutRows(Vector2 screen)
    {
        var holder = Content.Exists() ? Content! : Owner;
        var view = Layout.RectOf(holder, screen, out float scale);
        ViewHeight = scale > 0f ? view.Height / scale : view.Height;
        rows.Clear();
        float total = 0f;
        foreach (var row in Rows)
        {
            var box = Layout.BoxOf(row) ?? Layout.AddAutomaticBox(row);
            float h = RowHeight > 0f ? RowHeight : MathF.Max(box.Size.Y, 0f);
            if (rows.Count > 0) total += Spacing;
            total += h;
            rows.Add((box, h));
        }
        ContentHeight = total;
        offset = Maths.Clamp(offset, 0f, MaxOffset);
        float y = 0f;
        foreach (var (box, h) in rows)
        {
            box.AnchorMin = new Vector2(0f, 0f);
            box.AnchorMax = new Vector2(1f, 0f);
            box.Pivot = new Vector2(0.5f, 0f);
            box.Size = new Vector2(0f, h);
            box.AnchoredPosition = new Vector2(0f, y - offset);
            y += h + Spacing;
        }
        rows.Clear();
    }

    private readonly List<(RectBox box, float height)> rows = new();

    internal override bool TakesPointer => true;

    internal override void Scrolled(float amount) => ScrollOffset = offset - amount * ScrollSpeed;

    internal override void Dragged(PointerInput e)
    {
        Layout.RectOf(Owner, Layout.ScreenOf(Runtime), out float scale);
        ScrollOffset = offset - e.Delta.Y / (scale > 0f ? scale : 1f);
    }

    public override string? Describe() => $"{Rows.Count()} rows";
}
