using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>
/// The few OpenGL queries Raylib does not offer, for reading back what a frame drew with: the
/// function pointers Raylib's own loader filled in (its exported <c>glad_gl*</c> variables), so
/// they are the ones of the window's context. Only valid while a window is open.
/// </summary>
internal static unsafe class Gl
{
    public const int FramebufferBinding = 0x8CA6, Viewport = 0x0BA2, ScissorBox = 0x0C10, ScissorTest = 0x0C11;
    public const int DepthTest = 0x0B71, CullFace = 0x0B44, Blend = 0x0BE2, DepthWriteMask = 0x0B72;
    public const int BlendSource = 0x80C9, BlendDestination = 0x80C8, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;
    public const int ActiveUniforms = 0x8B86;
    public const int Float = 0x1406, FloatVec2 = 0x8B50, FloatVec3 = 0x8B51, FloatVec4 = 0x8B52;
    public const int Int = 0x1404, IntVec2 = 0x8B53, IntVec3 = 0x8B54, IntVec4 = 0x8B55, Bool = 0x8B56;
    public const int FloatMat4 = 0x8B5C;

    private static readonly delegate* unmanaged<int, int*, void> getIntegerv;
    private static readonly delegate* unmanaged<int, byte*, void> getBooleanv;
    private static readonly delegate* unmanaged<int, byte> isEnabled;
    private static readonly delegate* unmanaged<uint, int, int*, void> getProgramiv;
    private static readonly delegate* unmanaged<uint, uint, int, int*, int*, uint*, byte*, void> getActiveUniform;
    private static readonly delegate* unmanaged<uint, byte*, int> getUniformLocation;
    private static readonly delegate* unmanaged<uint, int, float*, void> getUniformfv;
    private static readonly delegate* unmanaged<uint, int, int*, void> getUniformiv;
    private static readonly delegate* unmanaged<void> finish;

    private static readonly IntPtr lib;

    static Gl()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out lib))
            throw new InvalidOperationException("Raylib's native library could not be loaded");
        getIntegerv = (delegate* unmanaged<int, int*, void>)Pointer(lib, "glGetIntegerv");
        getBooleanv = (delegate* unmanaged<int, byte*, void>)Pointer(lib, "glGetBooleanv");
        isEnabled = (delegate* unmanaged<int, byte>)Pointer(lib, "glIsEnabled");
        getProgramiv = (delegate* unmanaged<uint, int, int*, void>)Pointer(lib, "glGetProgramiv");
        getActiveUniform = (delegate* unmanaged<uint, uint, int, int*, int*, uint*, byte*, void>)Pointer(lib, "glGetActiveUniform");
        getUniformLocation = (delegate* unmanaged<uint, byte*, int>)Pointer(lib, "glGetUniformLocation");
        getUniformfv = (delegate* unmanaged<uint, int, float*, void>)Pointer(lib, "glGetUniformfv");
        getUniformiv = (delegate* unmanaged<uint, int, int*, void>)Pointer(lib, "glGetUniformiv");
        finish = (delegate* unmanaged<void>)Pointer(lib, "glFinish");
    }

    /// <summary>The function a <c>glad_</c> variable points at (filled when the window opened).</summary>
    private static IntPtr Pointer(IntPtr lib, string name)
    {
        var at = NativeLibrary.GetExport(lib, "glad_" + name);
        var fn = *(IntPtr*)at;
        if (fn == IntPtr.Zero) throw new InvalidOperationException(name + " is not loaded: open the window first");
        return fn;
    }

    /// <summary>
    /// Puts <paramref name="fn"/> in place of the glBufferSubData Raylib calls and returns the one
    /// that was there (put it back the same way): Raylib's own batch uploads its vertices through it.
    /// </summary>
    public static IntPtr SwapBufferSubData(IntPtr fn)
    {
        var at = (IntPtr*)NativeLibrary.GetExport(lib, "glad_glBufferSubData");
        var was = *at;
        *at = fn;
        return was;
    }

    public static int GetInt(int what) { int v; getIntegerv(what, &v); return v; }

    public static (int, int, int, int) GetInt4(int what)
    {
        int* v = stackalloc int[4];
        getIntegerv(what, v);
        return (v[0], v[1], v[2], v[3]);
    }

    public static bool GetBool(int what) { byte v; getBooleanv(what, &v); return v != 0; }

    public static bool IsEnabled(int what) => isEnabled(what) != 0;

    public static void Finish() => finish();

    /// <summary>A program's active uniforms: name, type and array size.</summary>
    public static List<(string name, int type, int size)> Uniforms(uint program)
    {
        var list = new List<(string, int, int)>();
        int count;
        getProgramiv(program, ActiveUniforms, &count);
        byte* name = stackalloc byte[256];
        for (uint i = 0; i < count; i++)
        {
            int length, size;
            uint type;
            getActiveUniform(program, i, 256, &length, &size, &type, name);
            list.Add((Marshal.PtrToStringUTF8((IntPtr)name, length), (int)type, size));
        }
        return list;
    }

    public static int Location(uint program, string name)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* b = bytes) return getUniformLocation(program, b);
    }

    public static void ReadFloats(uint program, int location, float[] into)
    {
        // glGetUniformfv writes one element: up to 16 floats.
        float* v = stackalloc float[16];
        getUniformfv(program, location, v);
        for (int i = 0; i < into.Length; i++) into[i] = v[i];
    }

    public static void ReadInts(uint program, int location, int[] into)
    {
        int* v = stackalloc int[16];
        getUniformiv(program, location, v);
        for (int i = 0; i < into.Length; i++) into[i] = v[i];
    }
}
