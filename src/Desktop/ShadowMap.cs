using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The sun's shadow map for the high tier: a depth texture drawn from the sun over a box
/// around a focus point (ahead of the camera), from the casters in that box; the lit
/// shader compares against it (nine taps) to dim the sun where something stands in its way.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly ShapeLibrary shapes;
    private readonly uint fbo, depth;
    private readonly int size;
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private Matrix4x4 lightViewProjection;
    private bool drawn;
    private readonly CasterSet casters = new();

    private ShadowMap(ShapeLibrary shapes, int size, uint fbo, uint depth)
    {
        this.shapes = shapes;
        this.size = size;
        this.fbo = fbo;
        this.depth = depth;
        shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>A shadow map of <paramref name="size"/> texels a side, or null where the GL cannot make one.</summary>
    public static ShadowMap? TryCreate(ShapeLibrary shapes, int size)
    {
        // Sixteen bits a texel where the GL takes them as a framebuffer's depth, else Raylib's own depth texture.
        foreach (bool narrow in new[] { true, false })
        {
            uint depth = narrow ? DepthTexture.Create(size) : Rlgl.LoadTextureDepth(size, size, false);
            if (depth == 0) continue;
            uint fbo = Rlgl.LoadFramebuffer();
            if (fbo == 0) { Rlgl.UnloadTexture(depth); return null; }
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fbo)) return new ShadowMap(shapes, size, fbo, depth);
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
        }
        return null;
    }

    public int Size => size;

    /// <summary>Whether the last <see cref="Render"/> drew the map (false: it kept the one before).</summary>
    public bool DrewLast { get; private set; }

    /// <summary>
    /// Draws the batches' casters into the map from the sun over <paramref name="box"/>; keeps the
    /// map drawn before when the box and every caster in it stand as they did then.
    /// </summary>
    public void Render(ShadowBox box)
    {
        var dir = Handedness.Point(box.Direction);
        var target = Handedness.Point(box.Focus);
        float reach = box.Reach;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = target - dir * (ShadowBox.Behind + 1f);
        var view = Raymath.MatrixLookAt(eye, target, up);
        var projection = Raymath.MatrixOrtho(-reach, reach, -reach, reach, 1f, ShadowBox.Behind + 1f + ShadowBox.Beyond);
        var viewProjection = Raymath.MatrixMultiply(view, projection);
        bool same = shapes.CastersUnchanged(casters) && drawn && viewProjection == lightViewProjection;
        lightViewProjection = viewProjection;
        DrewLast = !same;
        if (same) return;
        drawn = true;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        CameraMatrices.Load(projection, view);
        shapes.DrawCasters(material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Hands the map and the sun's matrices to the lit shader.</summary>
    public void Bind(ShapeLibrary lib)
    {
        lib.SetLit("lightVP", lightViewProjection);
        lib.BindShadow(new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 });
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadTexture(depth);
        Raylib.UnloadShader(shader);
    }
}
