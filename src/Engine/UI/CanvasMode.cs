namespace Kolpo.Engine;

/// <summary>How a canvas maps its widgets to pixels.</summary>
public enum CanvasMode
{
    /// <summary>Covers the window; sizes are in reference pixels scaled to the window.</summary>
    ScreenScaled,
    /// <summary>Covers the window; sizes are in window pixels.</summary>
    ScreenPixels,
    /// <summary>A flat panel in the world at the canvas object's transform (name plates).</summary>
    World,
}
