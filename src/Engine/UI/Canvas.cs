using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// The root of a widget tree. A screen canvas covers the window and scales its reference
/// resolution to it; a world canvas is a panel of <see cref="WorldSize"/> canvas pixels placed at
/// its object's transform, <see cref="WorldUnitsPerPixel"/> world units per canvas pixel.
/// Canvases draw in <see cref="SortOrder"/>, then creation order; world canvases take no pointer.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode = CanvasMode.ScreenScaled;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>0 scales with the window's width, 1 with its height, between: a blend of both.</summary>
    public float MatchWidthOrHeight = 0.5f;

    public int SortOrder;

    /// <summary>World canvases: their size in canvas pixels.</summary>
    public Vector2 WorldSize = new(200, 50);

    /// <summary>World canvases: world units per canvas pixel.</summary>
    public float WorldUnitsPerPixel = 0.01f;

    /// <summary>World canvases: turn toward the camera when drawn.</summary>
    public bool FaceCamera = true;

    /// <summary>World canvases that face the camera (name plates): not drawn further from the camera than this.</summary>
    public float PlateDistance = 32f;

    /// <summary>World canvases that face the camera: solid scenery stood between it and the main camera at the end of frame <see cref="SightFrame"/> (<see cref="PlateSight"/>).</summary>
    public bool BehindScenery;
    public int SightFrame = -1;

    /// <summary>
    /// World canvases that face the camera: a mark the player aims by (a bow's cross). It is drawn
    /// wherever its object is in view, at its own scale, over the name plates, and neither scenery,
    /// a nearer plate nor a widget of the screen hides it.
    /// </summary>
    public bool Mark;

    public bool IsWorld => Mode == CanvasMode.World;

    /// <summary>Pixels per layout unit for a window of the given size.</summary>
    public float ScaleFactor(Vector2 screen)
    {
        if (Mode != CanvasMode.ScreenScaled) return 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float w = MathF.Log2(screen.X / ReferenceResolution.X);
        float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float m = Maths.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * m);
    }

    /// <summary>The canvas's own rectangle: the window, or the world panel in canvas pixels.</summary>
    public UiRect RootRect(Vector2 screen) =>
        IsWorld ? new UiRect(0, 0, WorldSize.X, WorldSize.Y) : new UiRect(0, 0, screen.X, screen.Y);

    protected internal override void HandleLive() => Runtime.Use<UiSystem>().Register(this);
    protected internal override void HandleIdle() => Runtime.GetSystem<UiSystem>()?.Unregister(this);
}
