namespace Kolpo.Engine;

/// <summary>
/// One widget to draw this frame: its rectangle (window pixels for screen canvases, canvas pixels
/// for world canvases), the clip rectangle of the scroll views around it (null when unclipped),
/// and its canvas. Items come back to front.
/// </summary>
public readonly record struct UiDrawItem(Widget Widget, UiRect Rect, UiRect? Clip, Canvas? Canvas);
