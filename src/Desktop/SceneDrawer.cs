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
    private const int MaxLights = LampVariants.Max;
    private readonly ShapeLibrary shapes;
    private readonly ModelDrawer models;
    private const int MaxShadowMaps = 4;
    // A sun's map for each shadowed view of a frame (the first made with the drawer), so each view
    // keeps its own while nothing in its box moves; views past the last share it and redraw it.
    private readonly List<ShadowMap> shadowMaps = new();
    private int shadowedViews;
    private bool shadowMapDrawn, stillMapDrawn;
    private readonly List<ModelRenderer> modelRenderers = new();
    private readonly List<ModelSet> modelSets = new();
    private readonly List<ImageEffect> imageEffects = new();
    private readonly HashSet<SceneObject> replaced = new();
    private readonly List<(Vector3 at, float radius, ModelRenderer.Shadow shadow)> blobs = new();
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
    private int lightCount;
    private float cullX, cullY, pixelsPerUnit, depthNear, depthFar;
    private bool ortho;
    private ShadowBox? shadowBox;

    public SceneDrawer(ShapeLibrary shapes)
    {
        this.shapes = shapes;
        models = new ModelDrawer(shapes);
        if (ShadowMap.TryCreate(shapes, ShadowMapSize) is { } map) shadowMaps.Add(map);
    }

    /// <summary>The tier the main camera was drawn in last.</summary>
    public RenderTier LastTier { get; private set; }

    /// <summary>The most the window draws (the player's choice, or what the renderer can afford); a camera's own tier above it is lowered to it.</summary>
    public RenderTier Ceiling { get; set; } = RenderTier.HighShadowed;

    /// <summary>Lamps that reached into the main camera's view in the last frame.</summary>
    public int LampsLastFrame { get; private set; }

    /// <summary>Whether a shadowed view of the last frame drew its sun's map (false: every map was kept).</summary>
    public bool ShadowMapDrawnLast => shadowMapDrawn;

    /// <summary>Whether a shadowed view of the last frame drew its map of what stands still again.</summary>
    public bool StillMapDrawnLast => stillMapDrawn;

    private const int ShadowMapSize = 2048;

    /// <summary>Model parts drawn in the last frame.</summary>
    public int PartsDrawnLastFrame => models.PartsDrawn;

    public void Dispose()
    {
        foreach (var map in shadowMaps) map.Dispose();
    }

    /// <summary>The sun's map for the frame's next shadowed view, made on first need; null where the GL cannot make one.</summary>
    private ShadowMap? NextShadowMap()
    {
        int i = shadowedViews++;
        if (i < shadowMaps.Count) return shadowMaps[i];
        if (shadowMaps.Count == 0) return null;
        if (shadowMaps.Count < MaxShadowMaps && ShadowMap.TryCreate(shapes, ShadowMapSize) is { } map) shadowMaps.Add(map);
        return shadowMaps[^1];
    }

    /// <summary>Shapes left out in the last frame because they lay outside every camera's view (and, in the shadowed tier, the sun's box).</summary>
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
        shadowedViews = 0;
        shadowMapDrawn = stillMapDrawn = false;
        EngineCamera.DrawOrder(rt, cameras);
        if (cameras.Count == 0) return;
        var lighting = rt.Use<SceneLighting>();
        rt.Objects.FindComponents(renderers.Emptied());
        rt.Objects.FindComponents(lights.Emptied());
        rt.Objects.FindComponents(effects.Emptied());
        rt.Objects.FindComponents(lines.Emptied());
        rt.Objects.FindComponents(explosions.Emptied());
        rt.Objects.FindComponents(modelRenderers.Emptied());
        rt.Objects.FindComponents(modelSets.Emptied());
        rt.Objects.FindComponents(imageEffects.Emptied());
        replaced.Clear();
        foreach (var m in modelRenderers)
            if (m.IsLive && m.HidesShape) replaced.Add(m.Owner);
        posed.Clear();
        foreach (var a in rt.Objects.FindComponents(animators.Emptied()))
            if (a.IsLive && a.Pose != null) posed[a.Owner] = a;
        models.BeginFrame();
        bool first = true;
        foreach (var cam in cameras)
        {
            var own = cam.TierAt(rt.Platform.QualityLevel);
            var tier = own > Ceiling ? Ceiling : own;
            if (first) LastTier = tier;
            DrawCamera(rt, cam, lighting, width, height, tier);
            if (first) LampsLastFrame = lightCount;
            first = false;
        }
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawCamera(Runtime rt, EngineCamera cam, SceneLighting lighting, int width, int height, RenderTier tier)
    {
        int x = (int)(cam.Viewport.X * width), y = (int)(cam.Viewport.Y * height);
        int w = Math.Max(1, (int)(cam.Viewport.Z * width)), h = Math.Max(1, (int)(cam.Viewport.W * height));
        var t = cam.Transform;
        view = Handedness.View(t);
        float aspect = w / (float)h;
        SetCulling(cam, aspect, h);
        Rlgl.DrawRenderBatchActive();

        // Gather first: the sun's depth pass draws the casters in its box (seen or not) before the view draws what it sees.
        shapes.SetEye(Handedness.Point(t.Position));
        var sun = lighting.FindSun();
        bool shadowed = tier == RenderTier.HighShadowed && sun != null && sun.Intensity > 0f;
        var shadowMap = shadowed ? NextShadowMap() : null;
        shadowed &= shadowMap != null;
        shadowBox = shadowed ? ShadowFit.Box(t.Position, t.Rotation, cam.FieldOfView, aspect, cam.NearClip, cam.FarClip, sun!.Direction, shadowMap!.Size) : null;
        Gather(rt, cam, t);
        shapes.Seen = true;
        if (shadowed)
        {
            shadowMap!.Render(shadowBox!.Value);
            shadowMapDrawn |= shadowMap.DrewLast;
            stillMapDrawn |= shadowMap.DrewStillLast;
        }
        GatherLamps(tier);
        shapes.SelectLit(tier, shadowed, lightCount, lighting.Fog && lighting.FogDensity > 0f);
        SetSceneUniforms(lighting, sun);
        SetTierUniforms(rt, tier, shadowed ? shadowMap : null);

        Raylib.BeginScissorMode(x, y, w, h);
        // Clears colour and depth inside the scissor; a sky dome is drawn over the horizon colour.
        var clearColor = Colors.From(cam.Clear == CameraClear.Sky ? lighting.Sky.GetColor(SceneLighting.HorizonColor, lighting.Sky.Color) : cam.Background);
        FrameRecording.Recorder?.Clear(clearColor);
        Raylib.ClearBackground(clearColor);
        // GL viewports count from the bottom.
        Rlgl.Viewport(x, height - y - h, w, h);
        CameraMatrices.Load(CameraMatrices.Projection(cam, aspect), Handedness.ToRaylib(view));
        Rlgl.EnableDepthTest();

        try
        {
            var eye = Handedness.Point(t.Position);
            shapes.SetLit("viewPos", eye, ShaderUniformDataType.Vec3);
            // Opaque shapes first, then the sky where nothing stands (the depth test spares the rest),
            // then the see-through shapes over both.
            shapes.Flush();
            if (cam.Clear == CameraClear.Sky && !cam.Orthographic) DrawSky(eye, cam, lighting);
            DrawGathered(t);
            if (!shadowed) DrawBlobs();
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
            if (tier != RenderTier.Low) DrawImageEffects(cam, lighting, width, height, x, y, w, h);
            Raylib.EndScissorMode();
        }
    }

    private void SetTierUniforms(Runtime rt, RenderTier tier, ShadowMap? shadowMap)
    {
        bool shadowed = shadowMap != null;
        int quality = tier == RenderTier.Low ? 0 : Math.Max(1, rt.Platform.QualityLevel);
        shapes.SetLit("quality", quality, ShaderUniformDataType.Int);
        shapes.SetLit("shadows", shadowed ? 1 : 0, ShaderUniformDataType.Int);
        shadowMap?.Bind(shapes);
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
        var sun = lighting.FindSun();
        float sunSize = sky.GetFloat(SceneLighting.SunSize, 0.05f), stars = sky.GetFloat(SceneLighting.Stars);
        bool sunShows = sun != null && sun.Intensity > 0f && sunSize > 0f;
        var s = shapes.Sky;
        float exposure = MathF.Max(0f, sky.GetFloat(SceneLighting.Exposure, 1f));
        Raylib.SetShaderValue(s, shapes.SkyLoc("zenith"), Colors.Rgb(sky.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.SkyLoc("horizon"), Colors.Rgb(sky.GetColor(SceneLighting.HorizonColor, sky.Color)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.SkyLoc("ground"), Colors.Rgb(sky.GetColor(SceneLighting.GroundColor, new Vector4(0.3f, 0.3f, 0.3f, 1f))), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shapes.SkyLoc("exposure"), exposure, ShaderUniformDataType.Float);
        float radius = MathF.Max(cam.NearClip * 2f, cam.FarClip * 0.9f);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        shapes.DrawDome(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        Rlgl.DrawRenderBatchActive();
        shapes.DrawStars(stars, eye, radius, sky.GetFloat(SceneLighting.Rotation) * Maths.Deg2Rad, exposure);
        if (sunShows)
        {
            // The disc's edge as cosines of its angle, and the glow's reach: past half a radian it adds under half a level.
            var edge = new Vector2(MathF.Cos(sunSize * 1.2f), MathF.Cos(sunSize));
            var p = shapes.Sun;
            Raylib.SetShaderValue(p, shapes.SunLoc("sunEdge"), edge, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(p, shapes.SunLoc("exposure"), exposure, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p, shapes.SunLoc("sunColor"), Colors.Rgb(sun!.Color) * MathF.Min(sun.Intensity, 2f), ShaderUniformDataType.Vec3);
            float reach = MathF.Min(MathF.PI, MathF.Max(0.5f, sunSize * 1.2f + 0.05f));
            shapes.DrawSun(eye, -Handedness.Point(sun.Direction), radius, reach);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The point and spot lamps whose reach meets the camera's view, up to eight (a lamp beyond the
    /// view lights no pixel of it); none in the low tier, which draws no lamps.
    /// </summary>
    private void GatherLamps(RenderTier tier)
    {
        int n = 0;
        if (tier != RenderTier.Low)
            foreach (var l in lights)
            {
                if (n == MaxLights) break;
                if (!l.IsLive || l.Kind == LightKind.Directional || l.Intensity <= 0f) continue;
                float range = MathF.Max(l.Range, 0.01f);
                if (!InView(l.Transform.Position, range, out _)) continue;
                lightPos[n] = new Vector4(Handedness.Point(l.Transform.Position), range);
                lightColor[n] = new Vector4(Colors.Rgb(l.Color) * l.Intensity, 1f);
                lightSpot[n] = l.Kind == LightKind.Spot
                    ? new Vector4(Vector3.Normalize(Handedness.Point(l.Direction)), MathF.Cos(l.SpotAngle * 0.5f * Maths.Deg2Rad))
                    : new Vector4(0f, 0f, 0f, -2f);
                n++;
            }
        lightCount = n;
    }

    private void SetSceneUniforms(SceneLighting lighting, Light? sun)
    {
        shapes.SetLit("ambient", Colors.Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
        var dir = sun == null ? new Vector3(0f, -1f, 0f) : Vector3.Normalize(Handedness.Point(sun.Direction));
        shapes.SetLit("sunDir", dir, ShaderUniformDataType.Vec3);
        shapes.SetLit("sunColor", sun == null ? Vector3.Zero : Colors.Rgb(sun.Color) * sun.Intensity, ShaderUniformDataType.Vec3);
        int places = shapes.LampPlaces;
        if (places > 0)
        {
            // The program's places beyond the lamps in view: no colour, no reach.
            for (int i = lightCount; i < places; i++)
            {
                lightPos[i] = new Vector4(0f, -1e6f, 0f, 1f);
                lightColor[i] = Vector4.Zero;
                lightSpot[i] = new Vector4(0f, 0f, 0f, -2f);
            }
            shapes.SetLit("lightPos", lightPos, ShaderUniformDataType.Vec4, places);
            shapes.SetLit("lightColor", lightColor, ShaderUniformDataType.Vec4, places);
            shapes.SetLit("lightSpot", lightSpot, ShaderUniformDataType.Vec4, places);
        }
        var fog = lighting.Fog ? new Vector4(Colors.Rgb(lighting.FogColor), MathF.Max(lighting.FogDensity, 0f)) : Vector4.Zero;
        shapes.SetLit("fog", fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Whether a sphere is drawn: seen by the camera, or (in the shadowed tier) inside the sun's
    /// box, where it casts into the map unseen. <paramref name="casts"/>: inside the box.
    /// </summary>
    private bool Wanted(Vector3 centre, float radius, out float screenRadius, out bool casts)
    {
        bool seen = InView(centre, radius, out screenRadius);
        casts = shadowBox is { } box && box.Touches(centre, radius);
        if (!seen && casts) screenRadius = ScreenRadius(centre, radius);
        shapes.Seen = seen;
        if (!seen && !casts) CulledLastFrame++;
        return seen || casts;
    }

    /// <summary>A sphere's radius on screen in pixels had the camera turned to it.</summary>
    private float ScreenRadius(Vector3 centre, float radius)
    {
        if (ortho) return radius * pixelsPerUnit;
        float d = Vector3.Transform(Handedness.Point(centre), view).Length();
        return d <= 1e-3f ? float.MaxValue : radius * pixelsPerUnit / d;
    }

    /// <summary>Puts the camera's opaque shapes and models (and the sun's unseen casters) into the batches and lists the see-through shapes.</summary>
    private void Gather(Runtime rt, EngineCamera cam, Transform camT)
    {
        clear.Clear();
        blobs.Clear();
        var camPos = camT.Position;
        var fwd = camT.Forward;
        foreach (var r in renderers)
        {
            if (!r.IsLive || !cam.DrawsLayer(r.Owner.Layer)) continue;
            if (replaced.Count > 0 && replaced.Contains(r.Owner)) continue;
            var scale = r.Transform.LossyScale;
            float reach = ShapeLibrary.Reach(r.Shape) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // Poses may swell or tip an object: leave room for that.
            if (posed.Count > 0) reach = reach * 1.5f + 0.5f;
            if (!Wanted(r.Transform.Position, reach, out float px, out bool casts)) continue;
            bool small = px < 20f;
            var c = r.Material.DrawColor();
            if (PoseOf(r.Owner, out _)?.Pose?.Tint is { } tint) c = Vector4.Lerp(c, tint with { W = c.W }, 0.6f * Maths.Clamp01(tint.W));
            // See-through shapes come after the sun's pass and cast nothing.
            if (c.W < 0.999f) { if (shapes.Seen) clear.Add((r, c, Vector3.Dot(r.Transform.Position - camPos, fwd), small)); continue; }
            DrawRenderer(r, c, small, casts || shadowBox == null);
        }
        float dt = MathF.Min(rt.Time.DeltaTime, 0.1f), now = rt.Time.Now;
        foreach (var m in modelRenderers)
        {
            if (!m.IsLive || m.Model == null || !cam.DrawsLayer(m.Owner.Layer)) continue;
            var scale = m.IgnoreObjectScale ? 1f : MathF.Max(MathF.Abs(m.Transform.LossyScale.X), MathF.Max(MathF.Abs(m.Transform.LossyScale.Y), MathF.Abs(m.Transform.LossyScale.Z)));
            float reach = m.Model.Reach * m.Scale * scale * 1.3f + 0.3f;
            var centre = m.Transform.Position + m.Offset * scale;
            if (!Wanted(centre, reach, out float px, out bool casts)) continue;
            models.Gather(m, rt, AnimatorOf(m.Owner), dt, px, now, casts || shadowBox == null);
            if (!shapes.Seen) continue;
            DrawnLastFrame++;
            if (m.BlobShadow > 0f && m.GroundShadow.Frame == rt.Time.FrameCount && m.GroundShadow.Shown) blobs.Add((m.Transform.Position, m.BlobShadow * m.Scale * scale, m.GroundShadow));
        }
        foreach (var set in modelSets)
        {
            if (!set.IsLive || set.Model == null || !cam.DrawsLayer(set.Owner.Layer)) continue;
            var t = set.Transform;
            var placeAt = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            var objectScale = t.LossyScale;
            foreach (var p in set.Placements)
            {
                var m = Matrix4x4.CreateScale(p.Scale * objectScale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position) * placeAt;
                float reach = set.Model.Reach * MathF.Max(p.Scale.X, MathF.Max(p.Scale.Y, p.Scale.Z)) * MathF.Max(objectScale.X, MathF.Max(objectScale.Y, objectScale.Z)) + 0.2f;
                if (!Wanted(m.Translation, reach, out float px, out bool casts)) continue;
                models.GatherStill(set.Model, m, px, set.Tint, set.CastsShadow && (casts || shadowBox == null), now);
                if (shapes.Seen) DrawnLastFrame++;
            }
        }
    }

    /// <summary>The animator that poses a model: on its object or the nearest above.</summary>
    private static Animator? AnimatorOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var a = t.Owner.GetComponent<Animator>();
            if (a != null && a.IsLive) return a;
        }
        return null;
    }

    private void DrawGathered(Transform camT)
    {
        shapes.Flush();
        if (clear.Count == 0) return;
        clear.Sort(static (a, b) => b.depth.CompareTo(a.depth));
        Rlgl.DisableDepthMask();
        // See-through shapes one by one, far to near.
        foreach (var (r, c, _, small) in clear) { DrawRenderer(r, c, small); shapes.Flush(); }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Round soft shadows on the ground under bodies (the tiers without the shadow map), where the frame found the ground.</summary>
    private void DrawBlobs()
    {
        if (blobs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(shapes.Dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (at, radius, shadow) in blobs)
        {
            float ground = shadow.Ground, fade = shadow.Fade;
            var p = Handedness.Point(new Vector3(at.X, ground + 0.04f, at.Z));
            float r = radius * (0.7f + 0.3f * fade);
            Rlgl.Color4ub(0, 0, 0, (byte)(150 * fade));
            Rlgl.Normal3f(0f, 1f, 0f);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p.X - r, p.Y, p.Z - r);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p.X - r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p.X + r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p.X + r, p.Y, p.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The camera's switched-on image effects, over its view (high tiers only).</summary>
    private void DrawImageEffects(EngineCamera cam, SceneLighting lighting, int width, int height, int x, int y, int w, int h)
    {
        bool any = false;
        foreach (var e in imageEffects) if (e.IsLive && e.Owner == cam.Owner && e.Intensity > 0f) { any = true; break; }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        foreach (var e in imageEffects)
        {
            if (!e.IsLive || e.Owner != cam.Owner || e.Intensity <= 0f) continue;
            float k = MathF.Min(e.Intensity, 4f);
            switch (e.Kind)
            {
                case ImageEffectKind.SunShafts:
                {
                    var sun = lighting.FindSun();
                    if (sun == null || cam.Orthographic) break;
                    var sp = cam.WorldToScreenPoint(cam.Transform.Position - sun.Direction * 500f, width, height);
                    if (sp.Z <= 0f) break;
                    var c = Colors.Rgb(sun.Color);
                    var centre = new Vector2(sp.X, sp.Y);
                    float reach = MathF.Max(w, h) * 0.9f;
                    Raylib.BeginBlendMode(BlendMode.Additive);
                    // Streaks from the sun's place outwards, and a glow around it.
                    for (int i = 0; i < 16; i++)
                    {
                        float a0 = i * MathF.Tau / 16f + 0.07f * MathF.Sin(i * 3.1f), a1 = a0 + 0.09f;
                        var tip0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * reach;
                        var tip1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * reach;
                        byte alpha = (byte)Math.Clamp(7f * k * (0.6f + 0.4f * MathF.Sin(i * 1.7f)), 0f, 255f);
                        var col = new Color((byte)(255 * c.X), (byte)(245 * c.Y), (byte)(210 * c.Z), alpha);
                        Raylib.DrawTriangle(centre, tip1, tip0, col);
                        Raylib.DrawTriangle(centre, tip0, tip1, col);
                    }
                    float glow = MathF.Max(w, h) * 0.14f * MathF.Min(k, 2.5f);
                    Raylib.DrawTexturePro(shapes.Dot, new Rectangle(0, 0, shapes.Dot.Width, shapes.Dot.Height),
                        new Rectangle(centre.X - glow, centre.Y - glow, glow * 2f, glow * 2f), Vector2.Zero, 0f,
                        new Color((byte)255, (byte)240, (byte)200, (byte)Math.Clamp(28f * k, 0f, 255f)));
                    Raylib.EndBlendMode();
                    break;
                }
                case ImageEffectKind.Bloom:
                    Raylib.BeginBlendMode(BlendMode.Additive);
                    Raylib.DrawRectangle(x, y, w, h, new Color((byte)255, (byte)250, (byte)235, (byte)Math.Clamp(10f * k, 0f, 255f)));
                    Raylib.EndBlendMode();
                    break;
                case ImageEffectKind.Vignette:
                {
                    byte a = (byte)Math.Clamp(110f * k, 0f, 255f);
                    int band = Math.Max(1, (int)(MathF.Min(w, h) * 0.18f));
                    var dark = new Color((byte)0, (byte)0, (byte)0, a);
                    var none = new Color((byte)0, (byte)0, (byte)0, (byte)0);
                    Raylib.DrawRectangleGradientV(x, y, w, band, dark, none);
                    Raylib.DrawRectangleGradientV(x, y + h - band, w, band, none, dark);
                    Raylib.DrawRectangleGradientH(x, y, band, h, dark, none);
                    Raylib.DrawRectangleGradientH(x + w - band, y, band, h, none, dark);
                    break;
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawRenderer(MeshRenderer r, Vector4 color, bool small, bool caster = true)
    {
        var m = r.Material;
        shapes.Add(r.Shape, Handedness.World(r.Transform) * PoseMatrix(r.Owner), small, color, TextureOf(m),
            new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), Colors.Rgb(r.DrawEmission()), caster);
        if (shapes.Seen) DrawnLastFrame++;
    }

    /// <summary>A material's texture: the procedural one chosen by a map picker's "_BoobMap" when set, else its own.</summary>
    private static TextureKind TextureOf(Kolpo.Engine.Material m)
    {
        float picked = m.GetFloat("_BoobMap", -1f);
        return picked >= 0f && picked <= 3f ? (TextureKind)(int)picked : m.Texture;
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

    /// <summary>What the last frame drew through Raylib's immediate batch in 3D: trail segments (72 vertices each), explosion spheres (1,008) and particles (4).</summary>
    public (int Segments, int Spheres, int Particles) ImmediateLastFrame { get; private set; }

    private void DrawLines(EngineCamera cam)
    {
        int segments = 0;
        foreach (var l in lines)
        {
            if (!l.IsLive || l.PointCount < 2 || !cam.DrawsLayer(l.Owner.Layer)) continue;
            float radius = MathF.Max(l.Width * 0.5f, 0.005f);
            for (int i = 1; i < l.PointCount; i++)
            {
                float f = (i - 0.5f) / (l.PointCount - 1);
                var c = Colors.From(l.DrawColor(Vector4.Lerp(l.Color, l.EndColor, f)));
                Raylib.DrawCylinderEx(Handedness.Point(l.Points[i - 1]), Handedness.Point(l.Points[i]), radius, radius, 6, c);
            }
            segments += l.PointCount - 1;
        }
        ImmediateLastFrame = (segments, 0, 0);
    }

    private void DrawEffects(EngineCamera cam, Transform camT)
    {
        var rayCam = new Camera3D(Handedness.Point(camT.Position), Handedness.Point(camT.Position + camT.Forward), Handedness.Point(camT.Position + camT.Up) - Handedness.Point(camT.Position), cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.DisableDepthMask();
        int spheres = 0, particles = 0;
        foreach (var e in explosions)
        {
            if (!e.IsLive || e.Finished || !cam.DrawsLayer(e.Owner.Layer)) continue;
            spheres++;
            Raylib.DrawSphereEx(Handedness.Point(e.Transform.Position), MathF.Max(e.CurrentRadius, 0.01f), 10, 14, Colors.From(e.CurrentColor));
        }
        foreach (var fx in effects)
        {
            if (fx.ParticleCount == 0 || !cam.DrawsLayer(fx.Owner.Layer)) continue;
            particles += fx.ParticleCount;
            foreach (var p in fx.Particles)
                Raylib.DrawBillboard(rayCam, shapes.Dot, Handedness.Point(p.Position), p.Size, Colors.From(fx.DrawColor(p.Color), 1f - p.Life01));
        }
        Rlgl.EnableDepthMask();
        ImmediateLastFrame = ImmediateLastFrame with { Spheres = spheres, Particles = particles };
    }
}
