using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;
using EngineCamera = Kolpo.Engine.Camera;
using Transform = Kolpo.Engine.Transform;

namespace Kolpo.Desktop;

/// <summary>
/// Draws the 3D part of a frame: for each camera of <see cref="EngineCamera.DrawOrder"/>, its
/// viewport's background (sky dome, colour, or nothing), the mesh renderers shaded by the scene's
/// lights (opaque first, then see-through ones far to near), lines, particles and explosions.
/// </summary>
internal sealed class SceneDrawer
{
    private const int MaxLights = 8;
    private readonly ShapeLibrary shapes;
    private readonly List<EngineCamera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<(MeshRenderer r, Vector4 color, float depth, bool small)> clear = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleEffect> effects = new();
    private readonly List<LineTrail> lines = new();
    private readonly List<Explosion> explosions = new();
    private readonly List<Animator> animators = new();
    private readonly Dictionary<SceneObject, Animator> posed = new();
    private readonly Vector4[] lightPos = new Vector4[MaxLights], lightColor = new Vector4[MaxLights], lightSpot = new Vector4[MaxLights];

    private Matrix4x4 view;
    private float cullX, cullY, pixelsPerUnit, depthNear, depthFar;
    private bool ortho;

    public SceneDrawer(ShapeLibrary shapes) { this.shapes = shapes; }

    /// <summary>Shapes left out in the last frame because they lay outside every camera's view.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>Shapes drawn in the last frame (a capsule counts once).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Moves particles and trails on by a frame; once a frame, before drawing.</summary>
    public void Advance(Runtime rt)
    {
        float dt = rt.Time.DeltaTime, now = rt.Time.Now;
        foreach (var e in rt.Objects.FindComponents(effects.Emptied())) if (e.IsLive) e.Advance(dt);
        foreach (var l in rt.Objects.FindComponents(lines.Emptied())) if (l.IsLive) l.Advance(now);
    }

    public void Draw(Runtime rt, int width, int height)
    {
        DrawnLastFrame = CulledLastFrame = 0;
        EngineCamera.DrawOrder(rt, cameras);
        if (cameras.Count == 0) return;
        var lighting = rt.Use<SceneLighting>();
        rt.Objects.FindComponents(renderers.Emptied());
        rt.Objects.FindComponents(lights.Emptied());
        rt.Objects.FindComponents(effects.Emptied());
        rt.Objects.FindComponents(lines.Emptied());
        rt.Objects.FindComponents(explosions.Emptied());
        posed.Clear();
        foreach (var a in rt.Objects.FindComponents(animators.Emptied()))
            if (a.IsLive && a.Pose != null) posed[a.Owner] = a;
        SetSceneUniforms(rt, lighting);
        foreach (var cam in cameras) DrawCamera(rt, cam, lighting, width, height);
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawCamera(Runtime rt, EngineCamera cam, SceneLighting lighting, int width, int height)
    {
        int x = (int)(cam.Viewport.X * width), y = (int)(cam.Viewport.Y * height);
        int w = Math.Max(1, (int)(cam.Viewport.Z * width)), h = Math.Max(1, (int)(cam.Viewport.W * height));
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, w, h);
        // Clears colour and depth inside the scissor; a sky dome is drawn over the horizon colour.
        Raylib.ClearBackground(Colors.From(cam.Clear == CameraClear.Sky ? lighting.Sky.GetColor(SceneLighting.HorizonColor, lighting.Sky.Color) : cam.Background));
        // GL viewports count from the bottom.
        Rlgl.Viewport(x, height - y - h, w, h);
        var t = cam.Transform;
        view = Handedness.View(t);
        float aspect = w / (float)h;
        SetCulling(cam, aspect, h);
        CameraMatrices.Load(CameraMatrices.Projection(cam, aspect), Handedness.ToRaylib(view));
        Rlgl.EnableDepthTest();

        try
        {
            var eye = Handedness.Point(t.Position);
            if (cam.Clear == CameraClear.Sky && !cam.Orthographic) DrawSky(eye, cam, lighting);
            Raylib.SetShaderValue(shapes.Lit, shapes.LitLoc("viewPos"), eye, ShaderUniformDataType.Vec3);
            DrawRenderers(cam, t);
            DrawLines(cam);
            DebugLineView.Draw(rt, cam);
            DrawEffects(cam, t);
        }
        finally
        {
            // Leave the 3D state however drawing ended, so the rest of the frame draws.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndScissorMode();
        }
    }

    private void SetCulling(EngineCamera cam, float aspect, int heightPx)
    {
        ortho = cam.Orthographic;
        depthNear = cam.NearClip;
        depthFar = cam.FarClip;
        if (ortho)
        {
            cullY = cam.OrthographicSize;
            cullX = cam.OrthographicSize * aspect;
            pixelsPerUnit = heightPx / (2f * MathF.Max(cam.OrthographicSize, 1e-3f));
        }
        else
        {
            float tan = MathF.Tan(cam.FieldOfView * 0.5f * Maths.Deg2Rad);
            cullY = tan;
            cullX = tan * aspect;
            pixelsPerUnit = heightPx / (2f * MathF.Max(tan, 1e-3f));
        }
    }

    /// <summary>
    /// Whether a sphere (engine space) may be seen by the current camera, and its radius on screen
    /// in pixels.
    /// </summary>
    private bool InView(Vector3 centre, float radius, out float screenRadius)
    {
        var p = Vector3.Transform(Handedness.Point(centre), view);
        float d = -p.Z;
        screenRadius = 0f;
        if (d < depthNear - radius || d > depthFar + radius) return false;
        if (ortho)
        {
            screenRadius = radius * pixelsPerUnit;
            return MathF.Abs(p.X) <= cullX + radius && MathF.Abs(p.Y) <= cullY + radius;
        }
        // Distance of the centre beyond each side plane of the view pyramid.
        float sx = (MathF.Abs(p.X) - d * cullX) / MathF.Sqrt(1f + cullX * cullX);
        float sy = (MathF.Abs(p.Y) - d * cullY) / MathF.Sqrt(1f + cullY * cullY);
        if (sx > radius || sy > radius) return false;
        screenRadius = d <= 1e-3f ? float.MaxValue : radius * pixelsPerUnit / d;
        return true;
    }

    private void DrawSky(Vector3 eye, EngineCamera cam, SceneLighting lighting)
    {
        var sky = lighting.Sky;
        var s = shapes.Sky;
        Raylib.SetShaderValue(s, shapes.SkyLoc("zenith"), Colors.Rgb(sky.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.SkyLoc("horizon"), Colors.Rgb(sky.GetColor(SceneLighting.HorizonColor, sky.Color)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.SkyLoc("ground"), Colors.Rgb(sky.GetColor(SceneLighting.GroundColor, new Vector4(0.3f, 0.3f, 0.3f, 1f))), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.SkyLoc("exposure"), MathF.Max(0f, sky.GetFloat(SceneLighting.Exposure, 1f)), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shapes.SkyLoc("rotation"), sky.GetFloat(SceneLighting.Rotation) * Maths.Deg2Rad, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shapes.SkyLoc("sunSize"), sky.GetFloat(SceneLighting.SunSize, 0.05f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shapes.SkyLoc("stars"), sky.GetFloat(SceneLighting.Stars), ShaderUniformDataType.Float);
        var sun = lighting.FindSun();
        var sunDir = sun == null ? new Vector3(0.3f, -0.8f, 0.5f) : Handedness.Point(sun.Direction);
        Raylib.SetShaderValue(s, shapes.SkyLoc("sunDir"), Vector3.Normalize(sunDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.SkyLoc("sunColor"), sun == null ? Vector3.Zero : Colors.Rgb(sun.Color) * MathF.Min(sun.Intensity, 2f), ShaderUniformDataType.Vec3);
        float radius = MathF.Max(cam.NearClip * 2f, cam.FarClip * 0.9f);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        shapes.DrawDome(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetSceneUniforms(Runtime rt, SceneLighting lighting)
    {
        var s = shapes.Lit;
        Light? sun = lighting.FindSun();
        Raylib.SetShaderValue(s, shapes.LitLoc("ambient"), Colors.Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
        var dir = sun == null ? new Vector3(0f, -1f, 0f) : Vector3.Normalize(Handedness.Point(sun.Direction));
        Raylib.SetShaderValue(s, shapes.LitLoc("sunDir"), dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.LitLoc("sunColor"), sun == null ? Vector3.Zero : Colors.Rgb(sun.Color) * sun.Intensity, ShaderUniformDataType.Vec3);
        int quality = rt.Platform.QualityLevel;
        Raylib.SetShaderValue(s, shapes.LitLoc("quality"), quality, ShaderUniformDataType.Int);
        int n = 0;
        if (quality > 0)
        {
            foreach (var l in lights)
            {
                if (n == MaxLights) break;
                if (!l.IsLive || l.Kind == LightKind.Directional || l.Intensity <= 0f) continue;
                lightPos[n] = new Vector4(Handedness.Point(l.Transform.Position), MathF.Max(l.Range, 0.01f));
                lightColor[n] = new Vector4(Colors.Rgb(l.Color) * l.Intensity, 1f);
                lightSpot[n] = l.Kind == LightKind.Spot
                    ? new Vector4(Vector3.Normalize(Handedness.Point(l.Direction)), MathF.Cos(l.SpotAngle * 0.5f * Maths.Deg2Rad))
                    : new Vector4(0f, 0f, 0f, -2f);
                n++;
            }
        }
        Raylib.SetShaderValue(s, shapes.LitLoc("lightCount"), n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(s, shapes.LitLoc("lightPos"), lightPos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(s, shapes.LitLoc("lightColor"), lightColor, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(s, shapes.LitLoc("lightSpot"), lightSpot, ShaderUniformDataType.Vec4, n);
        }
        var fog = lighting.Fog ? new Vector4(Colors.Rgb(lighting.FogColor), MathF.Max(lighting.FogDensity, 0f)) : Vector4.Zero;
        Raylib.SetShaderValue(s, shapes.LitLoc("fog"), fog, ShaderUniformDataType.Vec4);
    }

    private void DrawRenderers(EngineCamera cam, Transform camT)
    {
        clear.Clear();
        var camPos = camT.Position;
        var fwd = camT.Forward;
        foreach (var r in renderers)
        {
            if (!r.IsLive || !cam.DrawsLayer(r.Owner.Layer)) continue;
            var scale = r.Transform.LossyScale;
            float reach = ShapeLibrary.Reach(r.Shape) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // Poses may swell or tip an object: leave room for that.
            if (posed.Count > 0) reach = reach * 1.5f + 0.5f;
            if (!InView(r.Transform.Position, reach, out float px)) { CulledLastFrame++; continue; }
            bool small = px < 20f;
            var c = r.Material.DrawColor();
            if (PoseOf(r.Owner, out _)?.Pose?.Tint is { } tint) c = Vector4.Lerp(c, tint with { W = c.W }, 0.6f * Maths.Clamp01(tint.W));
            if (c.W < 0.999f) { clear.Add((r, c, Vector3.Dot(r.Transform.Position - camPos, fwd), small)); continue; }
            DrawRenderer(r, c, small);
        }
        shapes.Flush();
        if (clear.Count == 0) return;
        clear.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        Rlgl.DisableDepthMask();
        // See-through shapes one by one, far to near.
        foreach (var (r, c, _, small) in clear) { DrawRenderer(r, c, small); shapes.Flush(); }
        Rlgl.EnableDepthMask();
    }

    private void DrawRenderer(MeshRenderer r, Vector4 color, bool small)
    {
        var m = r.Material;
        shapes.Add(r.Shape, Handedness.World(r.Transform) * PoseMatrix(r.Owner), small, color, m.Texture,
            new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), Colors.Rgb(m.DrawEmission()));
        DrawnLastFrame++;
    }

    /// <summary>The nearest object at or above <paramref name="o"/> whose animator gives a pose hint.</summary>
    private Animator? PoseOf(SceneObject o, out SceneObject? below)
    {
        below = null;
        if (posed.Count == 0) return null;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (posed.TryGetValue(t.Owner, out var a)) return a;
            below = t.Owner;
        }
        return null;
    }

    /// <summary>
    /// The pose hint's extra placement for a renderer (Raylib space, applied after its own): the
    /// swing of the named child, then the pulse and lean (or fall) about the animator's object.
    /// </summary>
    private Matrix4x4 PoseMatrix(SceneObject o)
    {
        var a = PoseOf(o, out _);
        if (a?.Pose is not { } hint) return Matrix4x4.Identity;
        float time = a.PoseTime;
        var m = Matrix4x4.Identity;
        if (hint.SwingChild != null && hint.Swing != 0f)
        {
            for (var t = o.Transform; t != null && t != a.Transform; t = t.Parent)
            {
                if (t.Owner.Name != hint.SwingChild) continue;
                var turn = t.Rotation * Maths.Euler(hint.SwingAt(time), 0f, 0f) * Quaternion.Inverse(t.Rotation);
                m = About(t.Position, turn, 1f);
                break;
            }
        }
        var at = a.Transform;
        var tilt = at.Rotation * hint.Tilt * Quaternion.Inverse(at.Rotation);
        return m * About(at.Position, tilt, hint.ScaleAt(time));
    }

    /// <summary>Scales and turns about a world point (engine space in, Raylib space out).</summary>
    private static Matrix4x4 About(Vector3 pivot, Quaternion turn, float scale)
    {
        var p = Handedness.Point(pivot);
        return Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Handedness.Turn(turn)) * Matrix4x4.CreateTranslation(p);
    }

    private void DrawLines(EngineCamera cam)
    {
        foreach (var l in lines)
        {
            if (!l.IsLive || l.PointCount < 2 || !cam.DrawsLayer(l.Owner.Layer)) continue;
            float radius = MathF.Max(l.Width * 0.5f, 0.005f);
            for (int i = 1; i < l.PointCount; i++)
            {
                float f = (i - 0.5f) / (l.PointCount - 1);
                var c = Colors.From(Vector4.Lerp(l.Color, l.EndColor, f));
                Raylib.DrawCylinderEx(Handedness.Point(l.Points[i - 1]), Handedness.Point(l.Points[i]), radius, radius, 6, c);
            }
        }
    }

    private void DrawEffects(EngineCamera cam, Transform camT)
    {
        var rayCam = new Camera3D(Handedness.Point(camT.Position), Handedness.Point(camT.Position + camT.Forward), Handedness.Point(camT.Position + camT.Up) - Handedness.Point(camT.Position), cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.DisableDepthMask();
        foreach (var e in explosions)
        {
            if (!e.IsLive || e.Finished || !cam.DrawsLayer(e.Owner.Layer)) continue;
            Raylib.DrawSphereEx(Handedness.Point(e.Transform.Position), MathF.Max(e.CurrentRadius, 0.01f), 10, 14, Colors.From(e.CurrentColor));
        }
        foreach (var fx in effects)
        {
            if (fx.ParticleCount == 0 || !cam.DrawsLayer(fx.Owner.Layer)) continue;
            foreach (var p in fx.Particles)
                Raylib.DrawBillboard(rayCam, shapes.Dot, Handedness.Point(p.Position), p.Size, Colors.From(p.Color, 1f - p.Life01));
        }
        Rlgl.EnableDepthMask();
    }
}
