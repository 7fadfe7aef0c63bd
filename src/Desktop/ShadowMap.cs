using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The sun's shadow map for the high tier: a depth texture drawn from the sun over a box
/// around a focus point (ahead of the camera), from the casters in that box; the lit
/// shader compares against it (nine taps) to dim the sun where something stands in its way.
/// While the box stands, what stands still is drawn into a map of its own, again only when
/// something in it changes (<see cref="StillCasters"/>), and each frame a copy of it is taken and
/// only the moving casters are drawn over it; a frame in which the box moves (the camera with it)
/// draws every caster in one pass. A frame in which nothing in the box moved keeps the map as it was.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly ShapeLibrary shapes;
    private readonly (uint Fbo, uint Depth) still, shown;
    private readonly int size;
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private Matrix4x4 lightViewProjection, stillViewProjection;
    private bool drawn, stillDrawn, showsStill;
    private readonly CasterSet casters = new();
    private readonly StillCasters sorted = new();
    private readonly Func<int, int> trianglesOf;

    private ShadowMap(ShapeLibrary shapes, int size, (uint, uint) still, (uint, uint) shown)
    {
        this.shapes = shapes;
        this.size = size;
        this.still = still;
        this.shown = shown;
        shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        trianglesOf = shapes.CasterTriangles;
    }

    /// <summary>A shadow map of <paramref name="size"/> texels a side, or null where the GL cannot make one.</summary>
    public static ShadowMap? TryCreate(ShapeLibrary shapes, int size)
    {
        // Sixteen bits a texel where the GL takes them as a framebuffer's depth, else Raylib's own depth texture.
        foreach (bool narrow in new[] { true, false })
        {
            if (Target(size, narrow) is not { } a) continue;
            if (Target(size, narrow) is { } b) return new ShadowMap(shapes, size, a, b);
            Unload(a);
            return null;
        }
        return null;
    }

    /// <summary>A framebuffer with a depth texture, or null.</summary>
    private static (uint Fbo, uint Depth)? Target(int size, bool narrow)
    {
        uint depth = narrow ? DepthTexture.Create(size) : Rlgl.LoadTextureDepth(size, size, false);
        if (depth == 0) return null;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { Rlgl.UnloadTexture(depth); return null; }
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (Rlgl.FramebufferComplete(fbo)) return (fbo, depth);
        Unload((fbo, depth));
        return null;
    }

    private static void Unload((uint Fbo, uint Depth) target)
    {
        Rlgl.UnloadFramebuffer(target.Fbo);
        Rlgl.UnloadTexture(target.Depth);
    }

    public int Size => size;

    /// <summary>Whether the last <see cref="Render"/> drew into the map (false: it kept the one before).</summary>
    public bool DrewLast { get; private set; }

    /// <summary>Whether the last <see cref="Render"/> drew the map of what stands still again.</summary>
    public bool DrewStillLast { get; private set; }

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
        // The casters noted this frame are the set's from here on.
        bool boxStood = drawn && viewProjection == lightViewProjection;
        bool same = shapes.CastersUnchanged(casters) && boxStood;
        lightViewProjection = viewProjection;
        DrewLast = !same;
        DrewStillLast = false;
        if (same) return;
        drawn = true;
        int count = Math.Max(casters.Count, 0);
        sorted.Begin(casters.Meshes.AsSpan(0, count), casters.Placements.AsSpan(0, count), stillDrawn && viewProjection == stillViewProjection, trianglesOf);

        Rlgl.DrawRenderBatchActive();
        CameraMatrices.Load(projection, view);
        if (!boxStood)
        {
            // The box moves (the camera with it): every caster in one pass; the still map waits until the box stands.
            Begin(shown.Fbo);
            Rlgl.ClearScreenBuffers();
            shapes.DrawCasters(material, casters, sorted, kept: true);
            shapes.DrawCasters(material, casters, sorted, kept: false);
            Rlgl.DrawRenderBatchActive();
            stillDrawn = showsStill = false;
            EndPass();
            return;
        }
        if (sorted.RedrawStill)
        {
            Begin(still.Fbo);
            Rlgl.ClearScreenBuffers();
            shapes.DrawCasters(material, casters, sorted, kept: true);
            Rlgl.DrawRenderBatchActive();
            stillViewProjection = viewProjection;
            stillDrawn = DrewStillLast = true;
        }
        showsStill = sorted.MovingCount == 0;
        if (!showsStill)
        {
            Begin(shown.Fbo);
            FrameRecording.Recorder?.DepthCopy(still.Fbo, shown.Fbo, size);
            if (DepthTexture.Copy(still.Fbo, shown.Fbo, size)) shapes.DrawCasters(material, casters, sorted, kept: false);
            else
            {
                // No copy to be had: the whole pass, as one map.
                Rlgl.ClearScreenBuffers();
                shapes.DrawCasters(material, casters, sorted, kept: true);
                shapes.DrawCasters(material, casters, sorted, kept: false);
            }
            Rlgl.DrawRenderBatchActive();
        }
        EndPass();
    }

    private static void EndPass()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
    }

    private void Begin(uint fbo)
    {
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Hands the map and the sun's matrices to the lit shader.</summary>
    public void Bind(ShapeLibrary lib)
    {
        lib.SetLit("lightVP", lightViewProjection);
        uint depth = showsStill ? still.Depth : shown.Depth;
        lib.BindShadow(new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 });
    }

    public void Dispose()
    {
        Unload(still);
        Unload(shown);
        Raylib.UnloadShader(shader);
    }
}
