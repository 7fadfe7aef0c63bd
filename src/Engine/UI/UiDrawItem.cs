namespace Kolpo.Engine;

/// <summary>
/// One widget to draw this frame: its rectangle (window pixels for screen canvases, canvas pixels
/// for world canvases), the clip rectangle of the scroll views around it (null when unclipped),
/// and its canvas. Items come back to front. <see cref="Backed"/> marks a panel that opened over
/// controls drawn before it: the window dims the whole screen under it, and the pointer
/// reaches nothing below it.
/// </summary>
public readonly record struct UiDrawItem(Widget Widget, UiRect Rect, UiRect? Clip, Canvas? Canvas, bool Backed = false);
