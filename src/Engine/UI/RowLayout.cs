using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Lays out the shown children of its object in a row, left to right from <see cref="Padding"/>,
/// each <see cref="Cell"/> in size and <see cref="Spacing"/> apart, centred on the panel's height.
/// It places them by their <see cref="RectBox"/> (adding one to a child that has none), at the end
/// of every frame, so widgets copied into the panel at run time (icons) each take the next place.
/// A child's transform plays no part: the UI reads only the boxes.
/// </summary>
public sealed class RowLayout : Behaviour
{
    public Vector2 Cell = new(48f, 48f);
    public float Spacing = 6f;
    public float Padding = 6f;

    public override void OnLateFrame() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        int slot = 0;
        foreach (var child in Transform.Children)
        {
            var o = child.Owner;
            if (!o.ActiveSelf) continue;
            var box = o.GetComponent<RectBox>() ?? o.Add<RectBox>();
            var at = new Vector2(Padding + slot * (Cell.X + Spacing), 0f);
            slot++;
            if (box.AnchorMin == new Vector2(0f, 0.5f) && box.AnchorMax == new Vector2(0f, 0.5f) && box.Pivot == new Vector2(0f, 0.5f)
                && box.AnchoredPosition == at && box.Size == Cell) continue;
            box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 0.5f);
            box.AnchoredPosition = at;
            box.Size = Cell;
        }
    }
}
