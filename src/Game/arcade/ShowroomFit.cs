using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade;

/// <summary>
/// Keeps a menu's showroom inside the window: the turntable's touch area and its frame stand in
/// the room right of the menu's column (at most their size in a 1280 x 720 window), and the
/// model stands in the frame at the size the frame has, whatever the window's size. It carries
/// the model with the camera too, as far from it as the model stands in the scene.
/// </summary>
public sealed class ShowroomFit : Behaviour
{
    public touchrot? turntable;
    public Image? frame;
    public RectBox? column;
    /// <summary>The frame's size and gap from the window's top right in a 1280 x 720 window.</summary>
    public Vector2 size = new(380f, 150f), margin = new(24f, 120f);

    private Vector3 home, offCentre;
    private float homeDistance;
    private List<ModelRenderer>? models;
    private float[]? sizes;
    private Vector2 laidOutFor;
    private UiRect area;

    public override void OnCreate() => home = Transform.Position;

    public override void OnFrame()
    {
        var screen = new Vector2(Platform.ScreenWidth, Platform.ScreenHeight);
        if (!turntable.Exists() || !frame.Exists() || Camera.Main(Runtime) is not { } cam) return;
        if (screen != laidOutFor)
        {
            laidOutFor = screen;
            area = Area(screen);
            turntable!.Area = area;
            var box = frame!.Box;
            // The frame and the column share the menu's canvas, so the column tells its pixels a unit.
            float scale = column.Exists() && column!.Size.X > 0f ? column.ScreenRect(screen).Width / column.Size.X : 1f;
            box.Pivot = Vector2.Zero;
            box.Size = new Vector2(area.Width, area.Height) / MathF.Max(scale, 1e-3f);
            box.ScreenPosition = new Vector2(area.X, area.Y);
        }
        // The model under the frame's centre, as far from the camera and as far off the centre as
        // it stands in the scene in a 1280 x 720 window, shrunk with the frame against the view's
        // own shrinking with the window's height. Done every frame: the camera may move.
        if (models == null)
        {
            models = Owner.GetComponentsInChildren<ModelRenderer>(includeHidden: true);
            sizes = models.Select(m => m.Scale).ToArray();
            homeDistance = Vector3.Distance(cam.Transform.Position, home);
            var reference = new Vector2(1280f, 720f);
            var (o, d) = cam.ScreenPointToRay(Area(reference).Center, (int)reference.X, (int)reference.Y);
            offCentre = home - (o + d * homeDistance);
        }
        float shrink = MathF.Min(1f, area.Width / size.X / (screen.Y / 720f));
        var (origin, direction) = cam.ScreenPointToRay(area.Center, (int)screen.X, (int)screen.Y);
        Transform.Position = origin + direction * homeDistance + offCentre * shrink;
        for (int i = 0; i < models.Count; i++) models[i].Scale = sizes![i] * shrink;
    }

    /// <summary>The frame's rectangle in window pixels.</summary>
    public UiRect Area(Vector2 screen)
    {
        float right = screen.X - margin.X * MathF.Min(1f, screen.X / 1280f);
        float left = column.Exists() ? column!.ScreenRect(screen).Max.X + 12f : 0f;
        float width = MathF.Max(40f, MathF.Min(size.X, right - left));
        float height = width * size.Y / size.X;
        return new UiRect(right - width, margin.Y * screen.Y / 720f, width, height);
    }
}
