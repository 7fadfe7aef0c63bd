using System.Numerics;

namespace Kolpo.Engine;

/// <summary>Rectangles of widget objects: each inside its parent's, up to its canvas.</summary>
internal static class Layout
{
    private static readonly RectBox FillParent = new RectBox().Stretch();

    /// <summary>The object's box: one the scene added wins over one a widget added for itself.</summary>
    public static RectBox? BoxOf(SceneObject o)
    {
        RectBox? found = null;
        foreach (var c in o.Components)
            if (c is RectBox b && !b.IsDestroyed && (found == null || found.Automatic)) found = b;
        return found;
    }

    /// <summary>The box a widget object gets when the scene gave it none.</summary>
    public static RectBox AddAutomaticBox(SceneObject o)
    {
        var box = new RectBox { Automatic = true };
        o.AddComponent(box);
        return box;
    }

    public static Vector2 ScreenOf(Runtime rt) => new(rt.Platform.ScreenWidth, rt.Platform.ScreenHeight);

    /// <summary>The canvas an object's widgets belong to: the nearest one on it or above it.</summary>
    public static Canvas? CanvasOf(SceneObject o) => o.GetComponentInParent<Canvas>();

    public static UiRect RectOf(SceneObject o, Vector2 screen, out float scale)
    {
        var canvas = o.GetComponent<Canvas>();
        if (canvas != null)
        {
            // A canvas under another canvas is laid out like any box in its parent.
            if (o.Transform.Parent != null && CanvasOf(o.Transform.Parent.Owner) is not null)
            {
                var pr = RectOf(o.Transform.Parent.Owner, screen, out scale);
                return (BoxOf(o) ?? FillParent).Within(pr, scale);
            }
            scale = canvas.ScaleFactor(screen);
            return canvas.RootRect(screen);
        }
        var box = BoxOf(o) ?? FillParent;
        var parent = o.Transform.Parent;
        if (parent == null)
        {
            // No canvas at all: the window at scale 1.
            scale = 1f;
            return box.Within(new UiRect(0, 0, screen.X, screen.Y), 1f);
        }
        var parentRect = RectOf(parent.Owner, screen, out scale);
        return box.Within(parentRect, scale);
    }
}
