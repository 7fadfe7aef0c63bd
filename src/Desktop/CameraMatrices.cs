using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;
using EngineCamera = Kolpo.Engine.Camera;

namespace Kolpo.Desktop;

/// <summary>A camera's projection, and loading it with a model-view into the GL matrix stacks.</summary>
public static class CameraMatrices
{
    public static Matrix4x4 Projection(EngineCamera cam, float aspect) => cam.Orthographic
        ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
        : Raymath.MatrixPerspective(cam.FieldOfView * Maths.Deg2Rad, aspect, MathF.Max(cam.NearClip, 0.01f), cam.FarClip);

    /// <summary>Pushes the projection (popped by Raylib's end of 3D mode) and loads the model-view, both in Raylib space.</summary>
    public static void Load(Matrix4x4 projection, Matrix4x4 modelView)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(modelView);
    }
}
