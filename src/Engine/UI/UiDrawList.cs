using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The widgets to draw, back to front, kept between calls: the UI pass hit-tests against it and the
/// window draws it. It is built again only when something it was built from changed: the screen
/// size, the live widgets or canvases, the object tree (parents, child order, shown objects,
/// components), or a value of a box or a root canvas it read.
/// </summary>
internal sealed class UiDrawList
{
    /// <summary>The values of one box as the list read them (no box: the object fills its parent).</summary>
    private struct BoxRead
    {
        public RectBox? Box;
        public Vector2 AnchorMin, AnchorMax, Pivot, Position, Size;

        public static BoxRead Of(RectBox? b) => b == null ? default
            : new BoxRead { Box = b, AnchorMin = b.AnchorMin, AnchorMax = b.AnchorMax, Pivot = b.Pivot, Position = b.AnchoredPosition, Size = b.Size };

        public readonly bool Same(RectBox? b) => b == Box && (b == null
            || b.AnchorMin == AnchorMin && b.AnchorMax == AnchorMax && b.Pivot == Pivot && b.AnchoredPosition == Position && b.Size == Size);
    }

    /// <summary>The values of a root canvas that place and order its widgets.</summary>
    private struct CanvasRead
    {
        public Canvas Canvas;
        public int SortOrder;
        public CanvasMode Mode;
        public Vector2 Reference, WorldSize;
        public float Match;

        public static CanvasRead Of(Canvas c) => new()
        {
            Canvas = c, SortOrder = c.SortOrder, Mode = c.Mode, Reference = c.ReferenceResolution, WorldSize = c.WorldSize, Match = c.MatchWidthOrHeight,
        };

        public readonly bool Same() => Canvas.SortOrder == SortOrder && Canvas.Mode == Mode && Canvas.ReferenceResolution == Reference
            && Canvas.WorldSize == WorldSize && Canvas.MatchWidthOrHeight == Match;
    }

    private static readonly RectBox FillParent = new RectBox().Stretch();
    private static readonly Comparison<Canvas> ByDrawOrder = static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.OrderKey.CompareTo(b.OrderKey);

    private readonly List<UiDrawItem> items = new();
    private readonly List<Canvas> roots = new();
    private BoxRead[] boxes = new BoxRead[64];
    private CanvasRead[] canvasReads = new CanvasRead[4];
    private int boxCount, canvasCount;
    private bool built;
    private UiRect window;
    private Vector2 builtScreen;
    private int builtTree, builtLive;

    /// <summary>Times the list was built (not reused): for tests and benchmarks.</summary>
    public int Builds { get; private set; }

    /// <summary>The list for a screen size, built again only if anything it was built from changed.</summary>
    public List<UiDrawItem> For(Vector2 screen, List<Canvas> canvases, int treeVersion, int liveVersion)
    {
        if (built && screen == builtScreen && treeVersion == builtTree && liveVersion == builtLive && ReadsHold()) return items;
        Build(screen, canvases);
        built = true;
        builtScreen = screen;
        builtTree = treeVersion;
        builtLive = liveVersion;
        return items;
    }

    private bool ReadsHold()
    {
        for (int i = 0; i < canvasCount; i++) if (!canvasReads[i].Same()) return false;
        for (int i = 0; i < boxCount; i++)
        {
            ref var b = ref boxes[i];
            if (!b.Same(b.Box)) return false;
        }
        return true;
    }

    private void Build(Vector2 screen, List<Canvas> canvases)
    {
        Builds++;
        items.Clear();
        roots.Clear();
        boxCount = canvasCount = 0;
        foreach (var c in canvases)
        {
            if (!c.IsLive) continue;
            var parent = c.Owner.Transform.Parent;
            if (parent != null && parent.Owner.GetComponentInParent<Canvas>() != null) continue;
            roots.Add(c);
        }
        roots.Sort(ByDrawOrder);
        foreach (var c in roots)
        {
            if (canvasCount == canvasReads.Length) Array.Resize(ref canvasReads, canvasCount * 2);
            canvasReads[canvasCount++] = CanvasRead.Of(c);
            var whole = c.RootRect(screen);
            window = whole;
            Visit(c.Owner, whole, c.ScaleFactor(screen), null, c, root: true);
        }
        MarkBacked();
    }

    /// <summary>A panel covers this share of the window at least to be given a backing.</summary>
    public const float BackedShare = 0.08f;

    /// <summary>
    /// Marks every panel (a solid, mostly opaque picture on a screen canvas, a good part of the
    /// window in size) that lies over a control drawn before it (not its own): a panel that opened
    /// over another, such as a game-over panel over the menu's buttons.
    /// </summary>
    private void MarkBacked()
    {
        float area = window.Width * window.Height * BackedShare;
        for (int i = 1; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Canvas is not { IsWorld: false } || it.Clip != null || it.Widget is not Image { Sprite: SpriteKind.Solid or SpriteKind.Rounded } img
                || img.Color.W < 0.6f || it.Rect.Width * it.Rect.Height < area) continue;
            for (int j = 0; j < i; j++)
            {
                var under = items[j];
                if (under.Canvas is not { IsWorld: false } || under.Widget is not Control { Interactable: true }) continue;
                if (!under.Widget.Owner.ActiveInHierarchy || !Overlaps(under.Rect, it.Rect)) continue;
                items[i] = it with { Backed = true };
                break;
            }
        }
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Where a widget on a screen canvas is drawn so that it stays readable: a text on a panel or a
    /// button (its middle on it; a caption beside a frame is not on it) is cut to that panel, and
    /// its font then shrinks to fit; a widget that reaches past the window's edge is moved in (cut
    /// to the window when larger), and its children with it.
    /// </summary>
    private UiRect KeptInside(SceneObject o, UiRect rect, UiRect parentRect)
    {
        bool text = false, any = false;
        foreach (var c in o.Components)
            if (c is Widget { IsLive: true } w) { any = true; text |= w is Text; }
        if (!any) return rect;
        if (text && o.Transform.Parent is { } p && IsPanel(p.Owner) && parentRect.Contains(rect.Center)) rect = rect.Intersect(parentRect);
        return MovedInto(rect, window);
    }

    private static bool IsPanel(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Image { IsLive: true } or Button { IsLive: true }) return true;
        return false;
    }

    private static UiRect MovedInto(UiRect r, UiRect outer)
    {
        float w = MathF.Min(r.Width, outer.Width), h = MathF.Min(r.Height, outer.Height);
        float x = Math.Clamp(r.X, outer.X, outer.Right - w), y = Math.Clamp(r.Y, outer.Y, outer.Bottom - h);
        return new UiRect(x, y, w, h);
    }

    private void Visit(SceneObject o, UiRect parentRect, float scale, UiRect? clip, Canvas canvas, bool root)
    {
        if (!o.ActiveInHierarchy) return;
        UiRect rect = parentRect;
        if (!root)
        {
            var box = Layout.BoxOf(o);
            if (boxCount == boxes.Length) Array.Resize(ref boxes, boxCount * 2);
            boxes[boxCount++] = BoxRead.Of(box);
            rect = (box ?? FillParent).Within(parentRect, scale);
            if (!canvas.IsWorld && clip == null) rect = KeptInside(o, rect, parentRect);
        }
        bool clips = false;
        foreach (var c in o.Components)
        {
            if (c is not Widget w || !w.IsLive) continue;
            items.Add(new UiDrawItem(w, rect, clip, canvas));
            if (w is ScrollView) clips = true;
        }
        var childClip = clips ? (clip is { } cl ? cl.Intersect(rect) : rect) : clip;
        foreach (var child in o.Transform.Children)
            Visit(child.Owner, rect, scale, childClip, canvas, root: false);
    }
}
