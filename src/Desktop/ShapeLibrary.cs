using System.Numerics;
using Kolpo.Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Kolpo.Desktop;

/// <summary>
/// The GPU side of the primitives: one mesh per shape in unit size (engine conventions), the lit
/// shader and the sky shader, loaded once per window.
/// </summary>
internal sealed unsafe class ShapeLibrary : IDisposable
{
    private readonly Mesh cube, sphere, smallSphere, cylinder, smallCylinder, shortCylinder, cone, plane, quad, dome;
    public readonly Shader Lit, Sky;
    public Material LitMaterial, SkyMaterial;
    public readonly Texture2D Dot;
    private readonly Dictionary<string, int> litLocations = new(), skyLocations = new();

    public ShapeLibrary()
    {
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, 14, 18);
        smallSphere = Raylib.GenMeshSphere(0.5f, 6, 8);
        smallCylinder = Raylib.GenMeshCylinder(0.5f, 2f, 8);
        cylinder = Raylib.GenMeshCylinder(0.5f, 2f, 18);
        shortCylinder = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        cone = Raylib.GenMeshCone(0.5f, 1f, 18);
        plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        dome = Raylib.GenMeshSphere(1f, 16, 24);
        Lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        Sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        LitMaterial = Raylib.LoadMaterialDefault();
        LitMaterial.Shader = Lit;
        SkyMaterial = Raylib.LoadMaterialDefault();
        SkyMaterial.Shader = Sky;
        var img = Raylib.GenImageGradientRadial(32, 32, 0.2f, Color.White, new Color(255, 255, 255, 0));
        Dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public int LitLoc(string name) => Loc(Lit, litLocations, name);
    public int SkyLoc(string name) => Loc(Sky, skyLocations, name);

    private static int Loc(Shader s, Dictionary<string, int> cache, string name)
    {
        if (!cache.TryGetValue(name, out int loc)) cache[name] = loc = Raylib.GetShaderLocation(s, name);
        return loc;
    }

    public void SetLitColor(Color c) => LitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    private static readonly Matrix4x4 CylinderBase = Matrix4x4.CreateTranslation(0f, -1f, 0f);
    private static readonly Matrix4x4 HalfDown = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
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
    /// Draws a shape with the lit material at a world matrix (row-vector, Raylib space); round
    /// shapes that are small on screen use coarser meshes.
    /// </summary>
    public void Draw(Primitive shape, Matrix4x4 world, bool small = false)
    {
        var ball = small ? smallSphere : sphere;
        switch (shape)
        {
            case Primitive.Cube: Submit(cube, world); break;
            case Primitive.Sphere: Submit(ball, world); break;
            case Primitive.Cylinder: Submit(small ? smallCylinder : cylinder, CylinderBase * world); break;
            case Primitive.Cone: Submit(cone, HalfDown * world); break;
            case Primitive.Capsule:
                Submit(shortCylinder, HalfDown * world);
                Submit(ball, Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * world);
                Submit(ball, HalfDown * world);
                break;
            case Primitive.Plane:
                Rlgl.DisableBackfaceCulling();
                Submit(plane, world);
                Rlgl.EnableBackfaceCulling();
                break;
            case Primitive.Quad:
                Rlgl.DisableBackfaceCulling();
                Submit(quad, QuadFacing * world);
                Rlgl.EnableBackfaceCulling();
                break;
        }
    }

    private void Submit(Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, LitMaterial, Handedness.ToRaylib(world));

    public void DrawDome(Matrix4x4 world) => Raylib.DrawMesh(dome, SkyMaterial, Handedness.ToRaylib(world));

    public void Dispose()
    {
        foreach (var m in new[] { cube, sphere, smallSphere, cylinder, smallCylinder, shortCylinder, cone, plane, quad, dome }) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(Dot);
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Sky);
    }
}
