using System.Numerics;
using Raylib_cs;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>The GL state a recorded call drew under; <see cref="BlendFactors"/> the blend's source and destination factors (the sun is added over the sky).</summary>
internal readonly record struct DrawState(
    int Framebuffer, (int, int, int, int) Viewport, bool Scissor, (int, int, int, int) ScissorBox,
    bool DepthTest, bool DepthMask, bool Cull, bool Blend, (int, int) BlendFactors, Matrix4x4 ModelView, Matrix4x4 Projection)
{
    public static DrawState Read() => new(
        Gl.GetInt(Gl.FramebufferBinding), Gl.GetInt4(Gl.Viewport), Gl.IsEnabled(Gl.ScissorTest), Gl.GetInt4(Gl.ScissorBox),
        Gl.IsEnabled(Gl.DepthTest), Gl.GetBool(Gl.DepthWriteMask), Gl.IsEnabled(Gl.CullFace), Gl.IsEnabled(Gl.Blend),
        (Gl.GetInt(Gl.BlendSource), Gl.GetInt(Gl.BlendDestination)), Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
}

/// <summary>One uniform's value as a program held it (an array element-run at consecutive locations).</summary>
internal sealed class UniformValue
{
    public required string Name;
    public required int Location;
    public required int GlType;
    public int Count = 1;
    public float[]? Floats;
    public int[]? Ints;

    public bool SameAs(UniformValue o) =>
        Location == o.Location && Count == o.Count
        && (Floats == null ? o.Floats == null : o.Floats != null && Floats.AsSpan().SequenceEqual(o.Floats))
        && (Ints == null ? o.Ints == null : o.Ints != null && Ints.AsSpan().SequenceEqual(o.Ints));

    /// <summary>The first three floats (a colour or direction), or <paramref name="otherwise"/>.</summary>
    public Vector3 Vec3(Vector3 otherwise) => Floats is { Length: >= 3 } f ? new Vector3(f[0], f[1], f[2]) : otherwise;
}

internal enum RecordedKind { Instanced, Single, Clear, Immediate, DepthCopy }

/// <summary>One recorded drawing call with what it drew under.</summary>
internal sealed class RecordedCall
{
    public required RecordedKind Kind;
    public required DrawState State;
    public Mesh Mesh;
    public Shader Shader;
    /// <summary>The material's map textures (and colours) as they were bound.</summary>
    public MaterialMap[] Maps = Array.Empty<MaterialMap>();
    public Matrix4x4[] Placements = Array.Empty<Matrix4x4>();
    public Matrix4x4 Transform;
    /// <summary>Every uniform the program held (Raylib's own matrices and samplers left out).</summary>
    public UniformValue[] Uniforms = Array.Empty<UniformValue>();
    /// <summary>Those that differ from the program's previous recorded call.</summary>
    public UniformValue[] Changed = Array.Empty<UniformValue>();
    public Color Color;
    /// <summary>A depth copy's source framebuffer and side.</summary>
    public uint CopyFrom;
    public int CopySize;
    /// <summary>An immediate batch as Raylib uploaded it: positions, texture coordinates, colours, and its draws.</summary>
    public float[] Positions = Array.Empty<float>(), TexCoords = Array.Empty<float>();
    public byte[] Colors = Array.Empty<byte>();
    public (DrawMode mode, int count, int padding, uint texture)[] Draws = Array.Empty<(DrawMode, int, int, uint)>();

    public UniformValue? Uniform(string name)
    {
        foreach (var u in Uniforms) if (u.Name == name) return u;
        return null;
    }

    public long Triangles => Kind switch
    {
        RecordedKind.Instanced => (long)Mesh.TriangleCount * Placements.Length,
        RecordedKind.Single => Mesh.TriangleCount,
        _ => 0,
    };
}

/// <summary>A frame as the window drew it: its calls in order (mesh batches and immediate batches as each was drawn), and the state between frames.</summary>
internal sealed class RecordedFrame
{
    public readonly List<RecordedCall> Calls = new();
    public DrawState Between;

    public int Batches => Calls.Count(c => c.Kind is RecordedKind.Instanced or RecordedKind.Single);
    public long Triangles => Calls.Sum(c => c.Triangles);
    /// <summary>Vertices drawn through Raylib's immediate batch (the UI, texts, blob shadows, lines, particles).</summary>
    public int ImmediateVertices => Calls.Where(c => c.Kind == RecordedKind.Immediate).Sum(c => c.Positions.Length / 3);
    public int Programs => Calls.Where(c => c.Kind is RecordedKind.Instanced or RecordedKind.Single).Select(c => c.Shader.Id).Distinct().Count();
    public int ShadowBatches => Calls.Count(c => c.Kind == RecordedKind.Instanced && c.State.Framebuffer != 0);
    public long ShadowTriangles => Calls.Where(c => c.State.Framebuffer != 0).Sum(c => c.Triangles);
}
