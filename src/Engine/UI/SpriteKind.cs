namespace Kolpo.Engine;

/// <summary>The procedural pictures a widget can show in place of image files.</summary>
public enum SpriteKind
{
    /// <summary>A flat rectangle of the colour.</summary>
    Solid,
    Rounded,
    Circle,
    Ring,
    /// <summary>A rectangle outline: selection frames.</summary>
    Frame,
    Checker,
    Stripes,
    /// <summary>The colour fading to transparent from top to bottom.</summary>
    Gradient,
    Arrow,
    Cross,
}
