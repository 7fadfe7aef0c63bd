namespace Kolpo.Engine;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillOrigin
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>Fills from the left edge to the right.</summary>
    Left,
    Right,
    /// <summary>Fills from the bottom edge up.</summary>
    Bottom,
    Top,
    /// <summary>A pie clockwise from the top.</summary>
    Radial,
}
