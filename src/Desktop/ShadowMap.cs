using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The sun's shadow map for the high tier: a depth texture drawn from the sun over a square
/// around a focus point (ahead of the camera), from the same batches the view then draws; the lit
/// shader compares against it (four taps) to dim the sun where something stands in its way.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly ShapeLibrary shapes;
    private readonly uint fbo, depth;
    private readonly int size;
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private Matrix4x4 lightViewProjection;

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
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        return new ShadowMap(shapes, size, fbo, depth);
    }

    /// <summary>Draws the batches' casters into the map from the sun, over a square of half side <paramref name="reach"/> about <paramref name="focus"/> (engine space).</summary>
    public void Render(Light sun, Vector3 focus, float reach)
    {
        var dir = Vector3.Normalize(Handedness.Point(sun.Direction));
        var target = Handedness.Point(focus);
        // Texel-sized steps for the focus, so the shadows' edges do not crawl as the camera moves.
        float texel = 2f * reach / size;
        target = new Vector3(MathF.Round(target.X / texel) * texel, MathF.Round(target.Y / texel) * texel, MathF.Round(target.Z / texel) * texel);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = target - dir * 120f;
        var view = Raymath.MatrixLookAt(eye, target, up);
        var projection = Raymath.MatrixOrtho(-reach, reach, -reach, reach, 1f, 260f);
        lightViewProjection = Raymath.MatrixMultiply(view, projection);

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
        Raylib.SetShaderValueMatrix(lib.Lit, lib.LitLoc("lightVP"), lightViewProjection);
        Raylib.SetShaderValue(lib.Lit, lib.LitLoc("shadowTexel"), 1f / size, ShaderUniformDataType.Float);
        lib.BindShadow(new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 });
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadTexture(depth);
        Raylib.UnloadShader(shader);
    }
}
