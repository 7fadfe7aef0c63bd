using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Kolpo.Desktop;

/// <summary>
/// The GPU side of the primitives: meshes in unit size (engine conventions; coarser round ones for
/// shapes small on screen), the lit programs (each build made on first use) and the sky's, per window. Shapes are
/// gathered into instanced batches by mesh and surface (texture, its placement, emission) and
/// drawn with one call per batch; the instance colour rides in each placement matrix.
/// </summary>
internal sealed unsafe class ShapeLibrary : IDisposable
{
    private enum Part { Cube, Sphere, SmallSphere, Cylinder, SmallCylinder, ShortCylinder, SmallShortCylinder, Cone, SmallCone, Plane, Quad }

    /// <summary>
    /// A batch: a primitive part (Custom 0) or a generated mesh (Custom its slot + 1), a surface,
    /// whether it casts the sun's shadow, and whether the view sees it (a caster outside the view
    /// may still throw a shadow into it).
    /// </summary>
    private readonly record struct BatchKey(Part Part, int Custom, int Texture, Vector4 TexTransform, Vector3 Emission, bool Caster, bool Seen = true);

    private readonly Mesh[] meshes;
    private readonly Mesh dome;
    // The sky's program, and the stars' added over it, each made on first use.
    private Shader skyProgram, starProgram;
    private Material skyMaterial, starMaterial;
    private readonly Dictionary<string, int> skyLocations = new();
    private int starExposureAt;
    // The sun's disc and glow over the sky, on a cap about the sun reaching SunCapReach, both made on first use.
    private Shader sunProgram;
    private Material sunMaterial;
    private readonly Dictionary<string, int> sunLocations = new();
    private Mesh sunCap;
    private float sunCapReach;

    /// <summary>The sky's program (made on first use), for its uniforms.</summary>
    public Shader Sky => MadeOnce(ref skyProgram, ref skyMaterial, Shaders.SkyVertex, Shaders.SkyFragment);

    /// <summary>The sun's program (made on first use), for its uniforms.</summary>
    public Shader Sun => MadeOnce(ref sunProgram, ref sunMaterial, Shaders.SunVertex, Shaders.SunFragment);

    /// <summary>A program and the material that draws with it, made the first time they are asked for.</summary>
    private static Shader MadeOnce(ref Shader program, ref Material material, string vertex, string fragment)
    {
        if (program.Id != 0) return program;
        program = Raylib.LoadShaderFromMemory(vertex, fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = program;
        return program;
    }

    public int SunLoc(string name) => Loc(Sun, sunLocations, name);

    /// <summary>
    /// Adds the sun's disc and glow over the sky drawn already: a cap of the dome reaching
    /// <paramref name="reach"/> radians about the way to the sun (<paramref name="towardSun"/>, Raylib
    /// space), around <paramref name="eye"/> at the dome's <paramref name="radius"/>.
    /// </summary>
    public void DrawSun(Vector3 eye, Vector3 towardSun, float radius, float reach)
    {
        _ = Sun;
        if (sunCap.VertexCount == 0 || sunCapReach != reach)
        {
            if (sunCap.VertexCount != 0) Raylib.UnloadMesh(sunCap);
            sunCap = MeshBuilder.SkyCap(reach);
            sunCapReach = reach;
        }
        // The cap's pole to the sun: rows are where its axes go (row vectors); which way its sides face does not matter.
        var up = Vector3.Normalize(towardSun);
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(up.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, up));
        var front = Vector3.Cross(side, up);
        var turn = new Matrix4x4(side.X, side.Y, side.Z, 0f, up.X, up.Y, up.Z, 0f, front.X, front.Y, front.Z, 0f, 0f, 0f, 0f, 1f);
        var placed = Matrix4x4.CreateScale(radius) * turn * Matrix4x4.CreateTranslation(eye);
        Raylib.BeginBlendMode(BlendMode.Additive);
        AddOverSky(sunCap, sunMaterial, placed);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Adds the stars of a star share over the sky drawn already (none until the share's are made),
    /// turned with the sky by <paramref name="rotation"/> radians about the up axis.
    /// </summary>
    public void DrawStars(float share, Vector3 eye, float radius, float rotation, float exposure)
    {
        var patches = stars.For(share);
        if (patches.Count == 0) return;
        if (starProgram.Id == 0) starExposureAt = Raylib.GetShaderLocation(MadeOnce(ref starProgram, ref starMaterial, Shaders.StarVertex, Shaders.StarFragment), "exposure");
        Raylib.SetShaderValue(starProgram, starExposureAt, exposure, ShaderUniformDataType.Float);
        // The map's column at the sky's turn 0 stands at the turn's angle less (rows are row vectors).
        float c = MathF.Cos(rotation), s = MathF.Sin(rotation);
        var turn = new Matrix4x4(c, 0f, -s, 0f, 0f, 1f, 0f, 0f, s, 0f, c, 0f, 0f, 0f, 0f, 1f);
        var placed = Matrix4x4.CreateScale(radius) * turn * Matrix4x4.CreateTranslation(eye);
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < patches.Count; i++) AddOverSky(patches[i], starMaterial, placed);
        Raylib.EndBlendMode();
    }

    private static void AddOverSky(in Mesh mesh, in Material material, in Matrix4x4 placed)
    {
        var raylib = Matrix4x4.Transpose(placed);
        FrameRecording.Recorder?.Single(mesh, material, raylib);
        Raylib.DrawMesh(mesh, material, raylib);
    }

    // The lit program in builds: with or without the sun's shadow map, for each lamp count of
    // LampVariants, with or without fog, and with or without the surface patterns (a batch without
    // a texture uses the plain one). A software renderer runs both sides of a branch and every turn
    // of a loop, so a build carries only the code its pixels need. The low tier's program, lit per
    // vertex, comes plain and patterned too. Each is built on first use.
    private sealed class LitProgram
    {
        public Shader Shader;
        public Material Material;
        public readonly Dictionary<string, int> Locations = new();
    }

    private readonly Dictionary<int, LitProgram> litPrograms = new();
    private LitProgram plain = null!, patterned = null!;

    /// <summary>The lamp places of the chosen programs (0 in the low tier).</summary>
    public int LampPlaces { get; private set; }

    /// <summary>Chooses the lit programs for a tier, the shadow map's build, the lamps in view and the fog for the next batches.</summary>
    public void SelectLit(RenderTier tier, bool withShadows, int lamps, bool fog)
    {
        LampPlaces = tier == RenderTier.Low ? 0 : LampVariants.For(lamps);
        plain = LitBuild(tier == RenderTier.Low, withShadows, LampPlaces, fog, patterns: false);
        patterned = LitBuild(tier == RenderTier.Low, withShadows, LampPlaces, fog, patterns: true);
    }

    private LitProgram LitBuild(bool low, bool shadows, int lamps, bool fog, bool patterns)
    {
        int key = low ? 1 << 10 | (patterns ? 1 : 0) : (patterns ? 1 : 0) | (shadows ? 2 : 0) | (fog ? 4 : 0) | lamps << 4;
        if (litPrograms.TryGetValue(key, out var built)) return built;
        string pattern = patterns ? "#define PATTERNS 1" : "#define PATTERNS 0";
        var shader = low
            ? LoadLit(Shaders.VertexLitVertex.Replace("#define PATTERNS 1", pattern), Shaders.VertexLitFragment.Replace("#define PATTERNS 1", pattern))
            : LoadLit(Shaders.LitVertex.Replace("#define SHADOWS 1", shadows ? "#define SHADOWS 1" : "#define SHADOWS 0"), Shaders.LitFragment
                .Replace("#define SHADOWS 1", shadows ? "#define SHADOWS 1" : "#define SHADOWS 0")
                .Replace("#define LIGHTS 8", $"#define LIGHTS {lamps}")
                .Replace("#define FOG 1", fog ? "#define FOG 1" : "#define FOG 0")
                .Replace("#define PATTERNS 1", pattern));
        var program = new LitProgram { Shader = shader, Material = Raylib.LoadMaterialDefault() };
        program.Material.Shader = shader;
        litPrograms[key] = program;
        return program;
    }

    /// <summary>Sets a uniform of the chosen lit programs.</summary>
    public void SetLit<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(plain.Shader, Loc(plain.Shader, plain.Locations, name), value, type);
        Raylib.SetShaderValue(patterned.Shader, Loc(patterned.Shader, patterned.Locations, name), value, type);
    }

    /// <summary>Sets an array uniform of the chosen lit programs.</summary>
    public void SetLit<T>(string name, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        Raylib.SetShaderValueV(plain.Shader, Loc(plain.Shader, plain.Locations, name), values, type, count);
        Raylib.SetShaderValueV(patterned.Shader, Loc(patterned.Shader, patterned.Locations, name), values, type, count);
    }

    /// <summary>Sets a matrix uniform of the chosen lit programs.</summary>
    public void SetLit(string name, Matrix4x4 value)
    {
        Raylib.SetShaderValueMatrix(plain.Shader, Loc(plain.Shader, plain.Locations, name), value);
        Raylib.SetShaderValueMatrix(patterned.Shader, Loc(patterned.Shader, patterned.Locations, name), value);
    }

    /// <summary>
    /// Whether the batches gathered next are seen by the view; while false only casters are kept,
    /// for the sun's depth pass.
    /// </summary>
    public bool Seen { get; set; } = true;
    public readonly Texture2D Dot;
    private readonly Dictionary<BatchKey, List<Matrix4x4>> batches = new();
    private readonly Dictionary<ModelMesh, int> customSlots = new();
    private readonly List<Mesh> customMeshes = new();
    private readonly List<BatchKey> order = new();
    private readonly Dictionary<BatchKey, float> nearest = new();
    private readonly Comparison<BatchKey> frontToBack;
    private Vector3 eye;
    private Matrix4x4[] upload = new Matrix4x4[256];

    public ShapeLibrary()
    {
        frontToBack = (a, b) => nearest[a].CompareTo(nearest[b]);
        meshes = new Mesh[Enum.GetValues<Part>().Length];
        meshes[(int)Part.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)Part.Sphere] = MeshBuilder.Sphere(0.5f, 14, 20);
        meshes[(int)Part.SmallSphere] = MeshBuilder.Sphere(0.5f, 6, 8);
        meshes[(int)Part.Cylinder] = MeshBuilder.Cylinder(0.5f, 2f, 20);
        meshes[(int)Part.SmallCylinder] = MeshBuilder.Cylinder(0.5f, 2f, 8);
        meshes[(int)Part.ShortCylinder] = MeshBuilder.Cylinder(0.5f, 1f, 20);
        meshes[(int)Part.SmallShortCylinder] = MeshBuilder.Cylinder(0.5f, 1f, 8);
        meshes[(int)Part.Cone] = MeshBuilder.Cone(0.5f, 1f, 20);
        meshes[(int)Part.SmallCone] = MeshBuilder.Cone(0.5f, 1f, 8);
        meshes[(int)Part.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        meshes[(int)Part.Quad] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        dome = MeshBuilder.Dome();
        SelectLit(RenderTier.HighShadowed, true, 0, false);
        var img = Raylib.GenImageGradientRadial(32, 32, 0.2f, Color.White, new Color(255, 255, 255, 0));
        Dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>The shadow map texture for the lit shader's next batches.</summary>
    public void BindShadow(Texture2D map)
    {
        plain.Material.Maps[(int)MaterialMapIndex.Specular].Texture = map;
        patterned.Material.Maps[(int)MaterialMapIndex.Specular].Texture = map;
    }

    private static Shader LoadLit(string vertex, string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        // The sun's shadow map rides in the material's second map slot.
        s.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(s, "shadowMap");
        return s;
    }

    /// <summary>Triangles drawn since the window opened (shadow passes included), for figures.</summary>
    public long Triangles { get; private set; }

    /// <summary>Batches drawn since the window opened, for figures.</summary>
    public long DrawCalls { get; private set; }

    public int SkyLoc(string name) => Loc(Sky, skyLocations, name);

    private static int Loc(Shader s, Dictionary<string, int> cache, string name)
    {
        if (!cache.TryGetValue(name, out int loc)) cache[name] = loc = Raylib.GetShaderLocation(s, name);
        return loc;
    }

    private static readonly Matrix4x4 CylinderBase = Matrix4x4.CreateTranslation(0f, -1f, 0f);
    private static readonly Matrix4x4 HalfDown = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    private static readonly Matrix4x4 HalfUp = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
    private static readonly Matrix4x4 QuadFacing = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// How far a shape reaches from its object's position at scale 1: the radius of the sphere
    /// around it, for culling and detail.
    /// </summary>
    public static float Reach(Primitive shape) => shape switch
    {
        Primitive.Cube => 0.87f,
        Primitive.Sphere => 0.5f,
        Primitive.Capsule or Primitive.Cylinder => 1.12f,
        Primitive.Cone => 0.71f,
        Primitive.Plane => 7.08f,
        _ => 0.71f,
    };

    /// <summary>
    /// Adds a shape at a world matrix (row-vector, Raylib space) to the batches of its surface;
    /// round shapes that are small on screen use coarser meshes.
    /// </summary>
    public void Add(Primitive shape, Matrix4x4 world, bool small, Vector4 color, TextureKind texture, Vector4 texTransform, Vector3 emission, bool caster = true)
    {
        int tex = (int)texture;
        if (shape is Primitive.Plane or Primitive.Quad) caster = false;
        var tt = texture == TextureKind.None ? Vector4.Zero : texTransform;
        var ball = small ? Part.SmallSphere : Part.Sphere;
        switch (shape)
        {
            case Primitive.Cube: Put(Part.Cube, world); break;
            case Primitive.Sphere: Put(ball, world); break;
            case Primitive.Cylinder: Put(small ? Part.SmallCylinder : Part.Cylinder, CylinderBase * world); break;
            case Primitive.Cone: Put(small ? Part.SmallCone : Part.Cone, HalfDown * world); break;
            case Primitive.Capsule:
                Put(small ? Part.SmallShortCylinder : Part.ShortCylinder, HalfDown * world);
                Put(ball, HalfUp * world);
                Put(ball, HalfDown * world);
                break;
            case Primitive.Plane: Put(Part.Plane, world); break;
            case Primitive.Quad: Put(Part.Quad, QuadFacing * world); break;
        }

        if (!Seen && !caster) return;
        void Put(Part part, Matrix4x4 m)
        {
            var key = new BatchKey(part, 0, tex, tt, emission, caster, Seen);
            if (!batches.TryGetValue(key, out var list)) batches[key] = list = new List<Matrix4x4>();
            Near(key, list, m);
            if (caster) casters.Note((int)part, m);
            // The affine matrix's unused last column carries the colour to the shader.
            m.M14 = color.X; m.M24 = color.Y; m.M34 = color.Z; m.M44 = color.W;
            list.Add(Matrix4x4.Transpose(m));
        }
    }

    /// <summary>Adds a generated mesh (uploaded on first use and kept) at a world matrix (Raylib space).</summary>
    public void AddMesh(ModelMesh mesh, Matrix4x4 m, Vector4 color, TextureKind texture, Vector4 texTransform, Vector3 emission, bool caster)
    {
        if (!customSlots.TryGetValue(mesh, out int slot))
        {
            slot = customMeshes.Count;
            customMeshes.Add(MeshBuilder.FromModelMesh(mesh));
            customSlots[mesh] = slot;
        }
        if (!Seen && !caster) return;
        var key = new BatchKey(Part.Cube, slot + 1, (int)texture, texture == TextureKind.None ? Vector4.Zero : texTransform, emission, caster, Seen);
        if (!batches.TryGetValue(key, out var list)) batches[key] = list = new List<Matrix4x4>();
        Near(key, list, m);
        if (caster) casters.Note(-1 - slot, m);
        m.M14 = color.X; m.M24 = color.Y; m.M34 = color.Z; m.M44 = color.W;
        list.Add(Matrix4x4.Transpose(m));
    }

    /// <summary>The viewer (Raylib space): batches are drawn nearest first, so the depth test spares hidden pixels.</summary>
    public void SetEye(Vector3 raylibEye) => eye = raylibEye;

    /// <summary>
    /// Keeps the distance of a batch's nearest placement: opaque batches are drawn front to back,
    /// so a software renderer shades few pixels twice (a ground, placed from its far corner, last).
    /// </summary>
    private void Near(BatchKey key, List<Matrix4x4> list, in Matrix4x4 m)
    {
        float d = Vector3.DistanceSquared(new Vector3(m.M41, m.M42, m.M43), eye);
        if (list.Count == 0) { order.Add(key); nearest[key] = d; }
        else if (d < nearest[key]) nearest[key] = d;
    }

    /// <summary>Generated meshes uploaded so far.</summary>
    public int CustomMeshCount => customMeshes.Count;

    private Mesh MeshOf(BatchKey key) => key.Custom > 0 ? customMeshes[key.Custom - 1] : meshes[(int)key.Part];

    /// <summary>
    /// Draws the casters of <paramref name="set"/> that <paramref name="sorted"/> puts in the still
    /// map (<paramref name="kept"/>) or outside it with <paramref name="material"/> (the depth
    /// shader) under the matrices loaded now, one instanced call a mesh.
    /// </summary>
    public void DrawCasters(Material material, CasterSet set, StillCasters sorted, bool kept)
    {
        foreach (var list in casterGroups.Values) list.Clear();
        casterOrder.Clear();
        for (int i = 0; i < set.Count; i++)
        {
            if (sorted.IsKept(i) != kept) continue;
            int code = set.Meshes[i];
            if (!casterGroups.TryGetValue(code, out var list)) casterGroups[code] = list = new List<Matrix4x4>();
            if (list.Count == 0) casterOrder.Add(code);
            list.Add(Matrix4x4.Transpose(set.Placements[i]));
        }
        foreach (int code in casterOrder)
        {
            var list = casterGroups[code];
            if (upload.Length < list.Count) upload = new Matrix4x4[Math.Max(list.Count, upload.Length * 2)];
            list.CopyTo(upload);
            var mesh = code >= 0 ? meshes[code] : customMeshes[-1 - code];
            FrameRecording.Recorder?.Instanced(mesh, material, upload.AsSpan(0, list.Count));
            Raylib.DrawMeshInstanced(mesh, material, upload, list.Count);
            Triangles += (long)mesh.TriangleCount * list.Count;
            DrawCalls++;
        }
    }

    /// <summary>The triangles of a caster's mesh (its code as the casters are noted).</summary>
    public int CasterTriangles(int code) => (code >= 0 ? meshes[code] : customMeshes[-1 - code]).TriangleCount;

    private readonly Dictionary<int, List<Matrix4x4>> casterGroups = new();
    private readonly List<int> casterOrder = new();

    /// <summary>
    /// Whether the casters gathered since the last call stand exactly where those of the call
    /// before stood (same meshes, same placements, same order): the sun's depth map may then be kept.
    /// <paramref name="before"/> is the set the map was drawn from, and takes the new one.
    /// </summary>
    public bool CastersUnchanged(CasterSet before) => casters.Unchanged(before);

    private readonly CasterLog casters = new();

    /// <summary>Draws every gathered batch the view sees and empties them all.</summary>
    public void Flush()
    {
        if (order.Count > 1) order.Sort(frontToBack);
        foreach (var key in order)
        {
            var list = batches[key];
            if (!key.Seen) { list.Clear(); continue; }
            // A batch without a texture is drawn by the plain program, one with a pattern by the patterned one.
            var program = key.Texture == 0 ? plain : patterned;
            var s = program.Shader;
            Raylib.SetShaderValue(s, Loc(s, program.Locations, "emission"), key.Emission, ShaderUniformDataType.Vec3);
            if (key.Texture != 0)
            {
                Raylib.SetShaderValue(s, Loc(s, program.Locations, "texKind"), key.Texture, ShaderUniformDataType.Int);
                Raylib.SetShaderValue(s, Loc(s, program.Locations, "texTransform"), key.TexTransform, ShaderUniformDataType.Vec4);
            }
            if (upload.Length < list.Count) upload = new Matrix4x4[Math.Max(list.Count, upload.Length * 2)];
            list.CopyTo(upload);
            bool twoSided = key.Custom == 0 && key.Part is Part.Plane or Part.Quad;
            if (twoSided) Rlgl.DisableBackfaceCulling();
            var drawn = MeshOf(key);
            FrameRecording.Recorder?.Instanced(drawn, program.Material, upload.AsSpan(0, list.Count));
            Raylib.DrawMeshInstanced(drawn, program.Material, upload, list.Count);
            Triangles += (long)drawn.TriangleCount * list.Count;
            if (twoSided) Rlgl.EnableBackfaceCulling();
            DrawCalls++;
            list.Clear();
        }
        order.Clear();
        casters.Clear();
    }

    private readonly SkyStars stars = new();

    public void DrawDome(Matrix4x4 world)
    {
        _ = Sky;
        var placed = Handedness.ToRaylib(world);
        FrameRecording.Recorder?.Single(dome, skyMaterial, placed);
        Raylib.DrawMesh(dome, skyMaterial, placed);
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        foreach (var m in customMeshes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(dome);
        stars.Dispose();
        Raylib.UnloadTexture(Dot);
        foreach (var p in litPrograms.Values) Raylib.UnloadShader(p.Shader);
        if (skyProgram.Id != 0) Raylib.UnloadShader(skyProgram);
        if (starProgram.Id != 0) Raylib.UnloadShader(starProgram);
        if (sunProgram.Id != 0) Raylib.UnloadShader(sunProgram);
        if (sunCap.VertexCount != 0) Raylib.UnloadMesh(sunCap);
    }
}
