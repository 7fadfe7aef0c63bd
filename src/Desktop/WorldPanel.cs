using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;
using EngineCamera = Kolpo.Engine.Camera;

namespace Kolpo.Desktop;

/// <summary>
/// Draws a world canvas that does not face the camera as a panel in its object's own
/// orientation: between <see cref="Begin"/> and <see cref="End"/> the 2D drawing calls take
/// canvas pixels (x right, y down), which land on the object's plane around its position, through
/// the camera's view and projection. Panels are drawn over the scene, like name plates.
/// </summary>
public static class WorldPanel
{
    /// <summary>Canvas pixels to Raylib space (row vectors): centred on the object, x along its right, y down its up.</summary>
    public static Matrix4x4 Model(Canvas canvas) =>
        Matrix4x4.CreateTranslation(-canvas.WorldSize.X * 0.5f, -canvas.WorldSize.Y * 0.5f, 0f)
        * Matrix4x4.CreateScale(canvas.WorldUnitsPerPixel, -canvas.WorldUnitsPerPixel, 1f)
        * Handedness.World(canvas.Transform);

    public static void Begin(Canvas canvas, EngineCamera cam, int width, int height)
    {
        int x = (int)(cam.Viewport.X * width), y = (int)(cam.Viewport.Y * height);
        int w = Math.Max(1, (int)(cam.Viewport.Z * width)), h = Math.Max(1, (int)(cam.Viewport.W * height));
        float aspect = w / (float)h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, height - y - h, w, h); // GL viewports count from the bottom
        CameraMatrices.Load(CameraMatrices.Projection(cam, aspect), Handedness.ToRaylib(Model(canvas) * Handedness.View(cam.Transform)));
        Rlgl.DisableBackfaceCulling(); // seen from behind, the panel shows its back
    }

    public static void End(int width, int height)
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D(); // draws the batch, restores the 2D projection
        Rlgl.Viewport(0, 0, width, height);
    }
}
