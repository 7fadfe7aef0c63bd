using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// A depth texture of 16 bits a texel for the sun's map: half the memory a software renderer reads
/// per shadowed pixel of Raylib's own (its depth textures take the driver's unsized choice). Made
/// through the GL functions Raylib's loader filled in; 0 where they cannot be found.
/// </summary>
public static unsafe class DepthTexture
{
    private const int Texture2D = 0x0DE1, Depth16 = 0x81A5, DepthComponent = 0x1902, UnsignedShort = 0x1403;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Nearest = 0x2600, ClampToEdge = 0x812F;

    public static uint Create(int size)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib)) return 0;
        var gen = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glGenTextures");
        var bind = (delegate* unmanaged<int, uint, void>)Pointer(lib, "glBindTexture");
        var image = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Pointer(lib, "glTexImage2D");
        var parameter = (delegate* unmanaged<int, int, int, void>)Pointer(lib, "glTexParameteri");
        if (gen == null || bind == null || image == null || parameter == null) return 0;
        uint id;
        gen(1, &id);
        bind(Texture2D, id);
        image(Texture2D, 0, Depth16, size, size, 0, DepthComponent, UnsignedShort, null);
        parameter(Texture2D, MinFilter, Nearest);
        parameter(Texture2D, MagFilter, Nearest);
        parameter(Texture2D, WrapS, ClampToEdge);
        parameter(Texture2D, WrapT, ClampToEdge);
        bind(Texture2D, 0);
        return id;
    }

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;
    private static delegate* unmanaged<int, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private static bool looked;

    /// <summary>
    /// Copies the depth of one framebuffer of <paramref name="size"/> texels a side into another's,
    /// leaving <paramref name="to"/> bound for drawing; false (nothing copied) where the GL's blit
    /// cannot be found.
    /// </summary>
    public static bool Copy(uint from, uint to, int size)
    {
        if (!looked)
        {
            looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib))
            {
                bindFramebuffer = (delegate* unmanaged<int, uint, void>)Pointer(lib, "glBindFramebuffer");
                blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Pointer(lib, "glBlitFramebuffer");
            }
        }
        if (bindFramebuffer == null || blitFramebuffer == null) return false;
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        bindFramebuffer(ReadFramebuffer, to);
        return true;
    }

    private static void* Pointer(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, "glad_" + name, out var at) ? *(void**)at : null;
}
