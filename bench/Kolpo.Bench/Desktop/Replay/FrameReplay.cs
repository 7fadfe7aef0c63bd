using System.Numerics;
using Raylib_cs;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>
/// A recorded frame drawn again with bare Raylib calls, in the window it was recorded in: each
/// call's GL state and matrices put back where they changed, its uniforms set where they changed,
/// its mesh drawn with the recorded placements. With <see cref="Minimal"/> every mesh is drawn with
/// the one <see cref="MinimalProgram"/> instead (the sky dome as one instance of its horizon
/// colour), the same passes, geometry and immediate batches. Everything is prepared up front: a replayed
/// frame allocates nothing.
/// </summary>
internal sealed unsafe class FrameReplay : IDisposable
{
    private readonly RecordedFrame frame;
    private readonly Shader minimal;
    private readonly Raylib_cs.Material minimalMaterial;
    private readonly Raylib_cs.Material[] materials;
    private readonly Matrix4x4[][] minimalPlacements;
    private readonly (Vector3 ambient, Vector3 sunDir, Vector3 sunColor)[] minimalLight;
    private readonly HashSet<uint> seen = new();
    private readonly int ambientAt, sunDirAt, sunColorAt;

    public bool Minimal { get; set; }

    public FrameReplay(RecordedFrame frame, Shader minimal)
    {
        this.frame = frame;
        this.minimal = minimal;
        minimalMaterial = Raylib.LoadMaterialDefault();
        minimalMaterial.Shader = minimal;
        ambientAt = Raylib.GetShaderLocation(minimal, "ambient");
        sunDirAt = Raylib.GetShaderLocation(minimal, "sunDir");
        sunColorAt = Raylib.GetShaderLocation(minimal, "sunColor");
        int n = frame.Calls.Count;
        materials = new Raylib_cs.Material[n];
        minimalPlacements = new Matrix4x4[n][];
        minimalLight = new (Vector3, Vector3, Vector3)[n];
        var shared = new Dictionary<(uint, uint, uint, uint), Raylib_cs.Material>();
        for (int i = 0; i < n; i++)
        {
            var c = frame.Calls[i];
            if (c.Kind is not (RecordedKind.Instanced or RecordedKind.Single)) continue;
            var key = (c.Shader.Id, c.Maps[0].Texture.Id, c.Maps[1].Texture.Id, c.Maps[2].Texture.Id);
            if (!shared.TryGetValue(key, out var m))
            {
                m = Raylib.LoadMaterialDefault();
                m.Shader = c.Shader;
                for (int k = 0; k < c.Maps.Length; k++) m.Maps[k] = c.Maps[k];
                shared[key] = m;
            }
            materials[i] = m;
            if (c.Kind == RecordedKind.Instanced)
            {
                minimalPlacements[i] = c.Placements;
                minimalLight[i] = (c.Uniform("ambient")?.Vec3(Vector3.One) ?? Vector3.One,
                    c.Uniform("sunDir")?.Vec3(-Vector3.UnitY) ?? -Vector3.UnitY,
                    c.Uniform("sunColor")?.Vec3(Vector3.Zero) ?? Vector3.Zero);
            }
            else
            {
                // The dome as one instance: its colour in the placement's spare row, lit by the ambient
                // alone; the sun added over it (a program without a horizon) adds black.
                var horizon = c.Uniform("horizon")?.Vec3(Vector3.Zero) ?? Vector3.Zero;
                float exposure = c.Uniform("exposure")?.Floats?[0] ?? 1f;
                var t = c.Transform;
                t.M41 = horizon.X * exposure; t.M42 = horizon.Y * exposure; t.M43 = horizon.Z * exposure; t.M44 = 1f;
                minimalPlacements[i] = new[] { t };
                minimalLight[i] = (Vector3.One, -Vector3.UnitY, Vector3.Zero);
            }
        }
    }

    /// <summary>Draws the frame (begin to end of drawing) and waits until the GL has finished it; with a path, saves the picture there.</summary>
    public void Draw(string? capture = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        seen.Clear();
        var state = frame.Between;
        bool queued = false;
        (Vector3, Vector3, Vector3)? lit = null;
        var calls = frame.Calls;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            Apply(c.State, ref state, ref queued);
            switch (c.Kind)
            {
                case RecordedKind.Clear:
                    Raylib.ClearBackground(c.Color);
                    break;
                case RecordedKind.Immediate:
                    Immediate(c);
                    break;
                case RecordedKind.DepthCopy:
                    Kolpo.Desktop.DepthTexture.Copy(c.CopyFrom, (uint)c.State.Framebuffer, c.CopySize);
                    break;
                case RecordedKind.Instanced or RecordedKind.Single when Minimal:
                    if (lit != minimalLight[i])
                    {
                        lit = minimalLight[i];
                        var (a, d, s) = minimalLight[i];
                        Raylib.SetShaderValue(minimal, ambientAt, a, ShaderUniformDataType.Vec3);
                        Raylib.SetShaderValue(minimal, sunDirAt, d, ShaderUniformDataType.Vec3);
                        Raylib.SetShaderValue(minimal, sunColorAt, s, ShaderUniformDataType.Vec3);
                    }
                    var placements = minimalPlacements[i];
                    Raylib.DrawMeshInstanced(c.Mesh, minimalMaterial, placements, placements.Length);
                    break;
                case RecordedKind.Instanced:
                    SetUniforms(c);
                    Raylib.DrawMeshInstanced(c.Mesh, materials[i], c.Placements, c.Placements.Length);
                    break;
                case RecordedKind.Single:
                    SetUniforms(c);
                    Raylib.DrawMesh(c.Mesh, materials[i], c.Transform);
                    break;
            }
        }
        Apply(frame.Between, ref state, ref queued);
        if (capture != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, capture);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        Gl.Finish();
    }

    /// <summary>An immediate batch again, vertex by vertex through Raylib's batch, then drawn where the frame drew it.</summary>
    private static void Immediate(RecordedCall c)
    {
        var p = c.Positions;
        var t = c.TexCoords;
        var k = c.Colors;
        int v = 0;
        foreach (var (mode, count, padding, texture) in c.Draws)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(mode);
            for (int i = v; i < v + count; i++)
            {
                Rlgl.Color4ub(k[4 * i], k[4 * i + 1], k[4 * i + 2], k[4 * i + 3]);
                Rlgl.TexCoord2f(t[2 * i], t[2 * i + 1]);
                Rlgl.Vertex3f(p[3 * i], p[3 * i + 1], p[3 * i + 2]);
            }
            Rlgl.End();
            v += count + padding;
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The program's uniforms: all of them on its first call of the frame, then those that changed.</summary>
    private void SetUniforms(RecordedCall c)
    {
        var set = seen.Add(c.Shader.Id) ? c.Uniforms : c.Changed;
        foreach (var u in set)
        {
            if (u.GlType == Gl.FloatMat4)
            {
                var f = u.Floats!;
                Raylib.SetShaderValueMatrix(c.Shader, u.Location, new Matrix4x4(f[0], f[4], f[8], f[12], f[1], f[5], f[9], f[13], f[2], f[6], f[10], f[14], f[3], f[7], f[11], f[15]));
                continue;
            }
            var type = UniformType(u.GlType);
            if (u.Ints != null) fixed (int* p = u.Ints) Raylib.SetShaderValueV(c.Shader, u.Location, p, type, u.Count);
            else fixed (float* p = u.Floats) Raylib.SetShaderValueV(c.Shader, u.Location, p, type, u.Count);
        }
    }

    private static ShaderUniformDataType UniformType(int glType) => glType switch
    {
        Gl.Float => ShaderUniformDataType.Float,
        Gl.FloatVec2 => ShaderUniformDataType.Vec2,
        Gl.FloatVec3 => ShaderUniformDataType.Vec3,
        Gl.FloatVec4 => ShaderUniformDataType.Vec4,
        Gl.IntVec2 => ShaderUniformDataType.IVec2,
        Gl.IntVec3 => ShaderUniformDataType.IVec3,
        Gl.IntVec4 => ShaderUniformDataType.IVec4,
        _ => ShaderUniformDataType.Int,
    };

    /// <summary>Puts back what differs between the state in force and a call's (the queued texts drawn first).</summary>
    private static void Apply(in DrawState want, ref DrawState now, ref bool queued)
    {
        if (want == now) return;
        if (queued) { Rlgl.DrawRenderBatchActive(); queued = false; }
        bool enteredMap = false;
        if (want.Framebuffer != now.Framebuffer)
        {
            if (want.Framebuffer != 0) Rlgl.EnableFramebuffer((uint)want.Framebuffer);
            else Rlgl.DisableFramebuffer();
            enteredMap = want.Framebuffer != 0;
        }
        if (want.Viewport != now.Viewport)
        {
            var (x, y, w, h) = want.Viewport;
            Rlgl.Viewport(x, y, w, h);
        }
        if (want.Scissor != now.Scissor)
        {
            if (want.Scissor) Rlgl.EnableScissorTest(); else Rlgl.DisableScissorTest();
        }
        if (want.ScissorBox != now.ScissorBox)
        {
            var (x, y, w, h) = want.ScissorBox;
            Rlgl.Scissor(x, y, w, h);
        }
        if (want.DepthTest != now.DepthTest) { if (want.DepthTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest(); }
        if (want.DepthMask != now.DepthMask) { if (want.DepthMask) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); }
        if (want.Cull != now.Cull) { if (want.Cull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); }
        if (want.Blend != now.Blend) { if (want.Blend) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend(); }
        if (want.BlendFactors != now.BlendFactors)
        {
            if (want.BlendFactors == (Gl.SourceAlpha, Gl.OneMinusSourceAlpha)) Rlgl.SetBlendMode(BlendMode.Alpha);
            else
            {
                Rlgl.SetBlendFactors(want.BlendFactors.Item1, want.BlendFactors.Item2, Gl.Add);
                Rlgl.SetBlendMode(BlendMode.Custom);
            }
        }
        if (want.ModelView != now.ModelView) Rlgl.SetMatrixModelView(want.ModelView);
        if (want.Projection != now.Projection) Rlgl.SetMatrixProjection(want.Projection);
        // A shadow map is cleared as its pass begins.
        if (enteredMap) Rlgl.ClearScreenBuffers();
        now = want;
    }

    public void Dispose()
    {
        foreach (var m in materials.Distinct()) if (m.Maps != null) Raylib.MemFree(m.Maps);
        Raylib.MemFree(minimalMaterial.Maps);
    }
}
