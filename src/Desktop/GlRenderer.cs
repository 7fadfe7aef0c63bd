using System.Runtime.InteropServices;

namespace Kolpo.Desktop;

/// <summary>The GL renderer's name (GL_RENDERER) from the GL of the open window, or null where it cannot be read.</summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };

    /// <summary>Call with the window's GL context current (after the window opened).</summary>
    public static string? Read()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(RendererName);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }
}
