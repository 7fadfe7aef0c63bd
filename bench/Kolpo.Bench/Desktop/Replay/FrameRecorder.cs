using System.Numerics;
using System.Runtime.InteropServices;
using Kolpo.Desktop;
using Raylib_cs;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>
/// Records one drawn frame: each mesh batch through the window's <see cref="FrameRecording"/> seam,
/// with the GL state, the matrices and the program's uniforms read back from GL at that moment;
/// and everything drawn through Raylib's immediate batch (the UI's shapes and texts, blob shadows,
/// lines, particles) as Raylib uploads it, by drawing the frame into a batch of the recorder's own
/// and hearing its uploads (the GL's glBufferSubData, wrapped for the one frame).
/// </summary>
internal sealed unsafe class FrameRecorder : IFrameRecorder
{
    private const int MaxMaps = 12;   // Raylib's material map slots
    private readonly RecordedFrame frame = new();
    private readonly Dictionary<uint, List<(string name, int type, int size)>> layouts = new();
    private readonly Dictionary<uint, Dictionary<int, UniformValue>> last = new();

    private static FrameRecorder? hearing;
    private static RenderBatch* batch;
    private static delegate* unmanaged<int, nint, nint, void*, void> upload;

    /// <summary>Draws one frame of <paramref name="host"/> and returns what it drew.</summary>
    public static RecordedFrame Record(WindowHost host)
    {
        var recorder = new FrameRecorder();
        recorder.frame.Between = DrawState.Read();
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 8192);
        Rlgl.SetRenderBatchActive(batch);
        upload = (delegate* unmanaged<int, nint, nint, void*, void>)Gl.SwapBufferSubData((IntPtr)(delegate* unmanaged<int, nint, nint, void*, void>)&Uploaded);
        hearing = recorder;
        FrameRecording.Recorder = recorder;
        try { host.Draw(null); }
        finally
        {
            FrameRecording.Recorder = null;
            hearing = null;
            Gl.SwapBufferSubData((IntPtr)upload);
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*batch);
            NativeMemory.Free(batch);
            batch = null;
        }
        return recorder.frame;
    }

    /// <summary>Raylib uploading a batch: the recorder's batch, just before it is drawn, is kept whole.</summary>
    [UnmanagedCallersOnly]
    private static void Uploaded(int target, nint offset, nint size, void* data)
    {
        if (hearing != null && batch != null && data == batch->VertexBuffer[batch->CurrentBuffer].Vertices)
            hearing.Immediate((int)(size / (3 * sizeof(float))));
        upload(target, offset, size, data);
    }

    private void Immediate(int vertices)
    {
        var b = batch->VertexBuffer[batch->CurrentBuffer];
        var draws = new (DrawMode, int, int, uint)[batch->DrawCounter];
        for (int i = 0; i < draws.Length; i++)
        {
            var d = batch->Draws[i];
            draws[i] = ((DrawMode)d.Mode, d.VertexCount, d.VertexAlignment, d.TextureId);
        }
        frame.Calls.Add(new RecordedCall
        {
            Kind = RecordedKind.Immediate, State = DrawState.Read(), Draws = draws,
            Positions = new ReadOnlySpan<float>(b.Vertices, vertices * 3).ToArray(),
            TexCoords = new ReadOnlySpan<float>(b.TexCoords, vertices * 2).ToArray(),
            Colors = new ReadOnlySpan<byte>(b.Colors, vertices * 4).ToArray(),
        });
    }

    public void Instanced(in Mesh mesh, in Raylib_cs.Material material, ReadOnlySpan<Matrix4x4> placements)
    {
        var call = Drawn(RecordedKind.Instanced, mesh, material);
        call.Placements = placements.ToArray();
        frame.Calls.Add(call);
    }

    public void Single(in Mesh mesh, in Raylib_cs.Material material, in Matrix4x4 transform)
    {
        var call = Drawn(RecordedKind.Single, mesh, material);
        call.Transform = transform;
        frame.Calls.Add(call);
    }

    public void DepthCopy(uint fromFramebuffer, uint toFramebuffer, int size) =>
        frame.Calls.Add(new RecordedCall { Kind = RecordedKind.DepthCopy, State = DrawState.Read(), CopyFrom = fromFramebuffer, CopySize = size });

    public void Clear(Color color) => frame.Calls.Add(new RecordedCall { Kind = RecordedKind.Clear, State = DrawState.Read(), Color = color });

    private RecordedCall Drawn(RecordedKind kind, in Mesh mesh, in Raylib_cs.Material material)
    {
        var maps = new MaterialMap[MaxMaps];
        for (int i = 0; i < MaxMaps; i++) maps[i] = material.Maps[i];
        var (all, changed) = ReadUniforms(material.Shader);
        return new RecordedCall { Kind = kind, State = DrawState.Read(), Mesh = mesh, Shader = material.Shader, Maps = maps, Uniforms = all, Changed = changed };
    }

    /// <summary>The program's uniforms now, leaving out those Raylib sets itself as it draws.</summary>
    private (UniformValue[] all, UniformValue[] changed) ReadUniforms(Shader shader)
    {
        uint program = shader.Id;
        if (!layouts.TryGetValue(program, out var layout)) layouts[program] = layout = Gl.Uniforms(program);
        if (!last.TryGetValue(program, out var before)) last[program] = before = new Dictionary<int, UniformValue>();
        var own = new HashSet<int>();
        foreach (var set in DrawSets) if (shader.Locs[(int)set] >= 0) own.Add(shader.Locs[(int)set]);
        var all = new List<UniformValue>();
        var changed = new List<UniformValue>();
        foreach (var (rawName, type, size) in layout)
        {
            int width = Width(type);
            if (width == 0) continue;   // samplers: bound by the material's maps
            string name = rawName.EndsWith("[0]") ? rawName[..^3] : rawName;
            for (int e = 0; e < size; e++)
            {
                int loc = Gl.Location(program, size > 1 || rawName.EndsWith("[0]") ? $"{name}[{e}]" : name);
                if (loc < 0 || own.Contains(loc)) continue;
                var value = new UniformValue { Name = name, Location = loc, GlType = type };
                if (IsInt(type)) Gl.ReadInts(program, loc, value.Ints = new int[width]);
                else Gl.ReadFloats(program, loc, value.Floats = new float[width]);
                all.Add(value);
                if (!before.TryGetValue(loc, out var was) || !was.SameAs(value)) changed.Add(value);
                before[loc] = value;
            }
        }
        return (all.ToArray(), changed.ToArray());
    }

    /// <summary>
    /// The uniforms Raylib's mesh drawing sets itself from its own state. (The model matrix is left
    /// out: an instanced program's slot for it holds an attribute's location, not a uniform's, and
    /// the sky's program has none.)
    /// </summary>
    private static readonly ShaderLocationIndex[] DrawSets =
    {
        ShaderLocationIndex.MatrixMvp, ShaderLocationIndex.MatrixView, ShaderLocationIndex.MatrixProjection,
        ShaderLocationIndex.MatrixNormal, ShaderLocationIndex.ColorDiffuse, ShaderLocationIndex.ColorSpecular,
    };

    private static bool IsInt(int type) => type is Gl.Int or Gl.IntVec2 or Gl.IntVec3 or Gl.IntVec4 or Gl.Bool;

    private static int Width(int type) => type switch
    {
        Gl.Float or Gl.Int or Gl.Bool => 1,
        Gl.FloatVec2 or Gl.IntVec2 => 2,
        Gl.FloatVec3 or Gl.IntVec3 => 3,
        Gl.FloatVec4 or Gl.IntVec4 => 4,
        Gl.FloatMat4 => 16,
        _ => 0,
    };
}
