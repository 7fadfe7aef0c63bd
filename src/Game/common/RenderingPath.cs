using Kolpo.Engine;

namespace Kolpo.Game.Common;

/// <summary>How a camera lights what it draws: the project's default path, the cheap vertex-lit one, or deferred lighting.</summary>
public enum RenderingPath { Default, VertexLit, Deferred }

public static class RenderingPaths
{
    /// <summary>The camera's rendering path for a settings choice, which the window draws as a tier.</summary>
    public static RenderPath ToCamera(this RenderingPath path) => path switch
    {
        RenderingPath.VertexLit => RenderPath.VertexLit,
        RenderingPath.Deferred => RenderPath.Deferred,
        _ => RenderPath.Default,
    };

    /// <summary>Sets a camera's path (when there is a camera).</summary>
    public static void Apply(this RenderingPath path, Camera? camera)
    {
        if (camera != null) camera.RenderingPath = path.ToCamera();
    }
}
