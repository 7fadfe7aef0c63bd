using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// One thing the overlay pass asked to draw, in window pixels: a text, a filled box, a procedural
/// picture, or a button (a box with a text or picture, hovered and pressed as of this frame).
/// </summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind Kind,
    UiRect Rect,
    string? Text,
    OverlayStyle Style,
    SpriteKind Sprite,
    Vector4 Color,
    bool Hovered,
    bool Pressed);
