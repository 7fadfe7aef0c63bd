using System.Numerics;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// Hears what the window draws, call by call, while it is set as <see cref="FrameRecording.Recorder"/>:
/// each mesh batch just before it is drawn (the GL state, the program's uniforms and the matrices
/// then current are the batch's) and each clear of a camera's view. (What goes through Raylib's
/// immediate batch, the UI and texts among it, a recorder takes from that batch.) The benchmarks
/// use it to record a frame and replay it with bare Raylib calls.
/// </summary>
public interface IFrameRecorder
{
    /// <summary>An instanced batch: the placements exactly as they go to Raylib.</summary>
    void Instanced(in Mesh mesh, in Raylib_cs.Material material, ReadOnlySpan<Matrix4x4> placements);

    /// <summary>A single mesh (the sky dome) at a Raylib-layout transform.</summary>
    void Single(in Mesh mesh, in Raylib_cs.Material material, in Matrix4x4 transform);

    /// <summary>A camera's view cleared to a colour (inside the scissor then in force).</summary>
    void Clear(Color color);

    /// <summary>A depth map copied whole into the framebuffer bound now, before casters are drawn over it.</summary>
    void DepthCopy(uint fromFramebuffer, uint toFramebuffer, int size) { }
}

/// <summary>
/// The window's one frame recorder, or null (always, outside the benchmarks): each drawing call
/// site tests it once, so a frame that nobody records pays a null test per batch and allocates nothing.
/// </summary>
public static class FrameRecording
{
    public static IFrameRecorder? Recorder { get; set; }
}
