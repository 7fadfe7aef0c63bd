using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The immediate-mode overlay: behaviours call these inside <c>OnOverlay</c> every frame; the
/// window draws <see cref="Commands"/> (the last finished pass) over everything else. Rectangles
/// are window pixels, y down. A button reports a click in the pass of the frame in which the left
/// mouse button was released over it after going down over it.
/// </summary>
public sealed class Overlay
{
    private readonly Runtime rt;
    private List<OverlayCommand> building = new(), finished = new();

    internal Overlay(Runtime runtime) { rt = runtime; }

    /// <summary>What the last finished overlay pass drew, in order.</summary>
    public ListItems<OverlayCommand> Commands => new(finished);

    public int ScreenWidth => rt.Platform.ScreenWidth;
    public int ScreenHeight => rt.Platform.ScreenHeight;

    /// <summary>Where the left button last went down, for button clicks.</summary>
    internal Vector2 PressPosition { get; set; }

    public void Label(UiRect rect, string text) => Label(rect, text, OverlayStyle.Default);

    public void Label(UiRect rect, string text, OverlayStyle style) =>
        building.Add(new OverlayCommand(OverlayCommandKind.Label, rect, text ?? "", style, SpriteKind.Solid, style.Color, false, false));

    public void Box(UiRect rect, Vector4 color) =>
        building.Add(new OverlayCommand(OverlayCommandKind.Box, rect, null, OverlayStyle.Default, SpriteKind.Solid, color, false, false));

    /// <summary>A procedural picture (the overlay's textures).</summary>
    public void Picture(UiRect rect, SpriteKind sprite, Vector4 color) =>
        building.Add(new OverlayCommand(OverlayCommandKind.Picture, rect, null, OverlayStyle.Default, sprite, color, false, false));

    /// <summary>A text button; true in the pass of the frame it was clicked.</summary>
    public bool Button(UiRect rect, string label) => Button(rect, label, OverlayStyle.Default);

    public bool Button(UiRect rect, string label, OverlayStyle style) =>
        AddButton(rect, label ?? "", style, SpriteKind.Solid, new Vector4(0.3f, 0.3f, 0.3f, 0.9f));

    /// <summary>A picture button; true in the pass of the frame it was clicked.</summary>
    public bool Button(UiRect rect, SpriteKind sprite, Vector4 color) =>
        AddButton(rect, null, OverlayStyle.Default, sprite, color);

    private bool AddButton(UiRect rect, string? label, OverlayStyle style, SpriteKind sprite, Vector4 color)
    {
        var input = rt.Input;
        var p = input.PointerPosition;
        bool over = rect.Contains(p);
        bool pressed = over && input.GetMouseButton(0) && rect.Contains(PressPosition);
        building.Add(new OverlayCommand(OverlayCommandKind.Button, rect, label, style, sprite, color, over, pressed));
        return over && input.GetMouseButtonUp(0) && rect.Contains(PressPosition);
    }

    internal void BeginPass() => building.Clear();

    internal void EndPass() => (finished, building) = (building, finished);
}
