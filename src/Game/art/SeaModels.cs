using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The ship mission's models, facing +Z: the pursuer's speedboat, a gunner's patrol boat, a
/// medical buoy, a missile battery, a rocky island, a wooden pier, a harbour boom of floats and a
/// harbour wall.
/// </summary>
public static class SeaModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 FoeHull = C(0.22f, 0.2f, 0.2f), Rust = C(0.55f, 0.25f, 0.15f), MediRed = C(0.85f, 0.12f, 0.12f),
        Sand = C(0.76f, 0.7f, 0.5f), Float = C(0.95f, 0.55f, 0.1f);

    private static ModelMesh Hull(string name, float length, float width, float height) =>
        ModelMesh.Extrude(name, new Vector2[] { new(-length / 2f, 0.2f), new(length * 0.3f, 0.2f), new(length / 2f, height * 0.8f), new(length / 2f, height), new(-length / 2f, height) }, width, 0f);

    public static Model PursuerBoat { get; } = BuildPursuerBoat();

    /// <summary>A dark speedboat 6 long with a windscreen, a mounted gun and two outboard engines.</summary>
    private static Model BuildPursuerBoat()
    {
        var b = new ModelBuilder("pursuer boat");
        b.Part("hull").Turn(0f, -90f, 0f).Mesh(Hull("pursuer hull", 6f, 2.2f, 1f)).Color(FoeHull);
        b.Part("stripe").At(0f, 0.85f, 0.2f).Box(2.24f, 0.12f, 4.6f).Color(Rust).NoShadow();
        b.Part("deck").At(0f, 1.02f, -0.3f).Box(2f, 0.05f, 4.8f).Color(C(0.3f, 0.3f, 0.32f)).NoShadow();
        b.Part("windscreen").At(0f, 1.4f, 0.6f).Turn(-30f, 0f, 0f).Box(1.8f, 0.6f, 0.05f).Color(Machines.Glass).Glow(0.04f, 0.08f, 0.1f);
        b.Part("seat").At(0f, 1.25f, -0.4f).Box(1.2f, 0.4f, 0.6f).Color(C(0.1f, 0.1f, 0.1f));
        b.Part("gun post").At(0f, 1.5f, 1.6f).Cylinder(0.15f, 0.9f).Color(Machines.DarkMetal);
        b.Part("gun").At(0f, 1.95f, 2f).Box(0.14f, 0.14f, 1.1f).Color(Machines.DarkMetal);
        foreach (var x in new[] { -0.5f, 0.5f })
            b.Part($"engine {x}").At(x, 0.9f, -3.1f).Box(0.4f, 0.9f, 0.45f).Color(C(0.12f, 0.12f, 0.13f));
        return b.Build();
    }

    public static Model PatrolBoat { get; } = BuildPatrolBoat();

    /// <summary>A rusty patrol boat 8 long with a wheelhouse; the gunner stands on its bow.</summary>
    private static Model BuildPatrolBoat()
    {
        var b = new ModelBuilder("patrol boat");
        b.Part("hull").Turn(0f, -90f, 0f).Mesh(Hull("patrol hull", 8f, 2.8f, 1.3f)).Color(C(0.35f, 0.3f, 0.26f));
        b.Part("stripe").At(0f, 1.1f, 0f).Box(2.84f, 0.15f, 6.4f).Color(Rust).NoShadow();
        b.Part("deck").At(0f, 1.32f, -0.2f).Box(2.6f, 0.05f, 7f).Color(C(0.45f, 0.38f, 0.28f)).NoShadow();
        b.Part("wheelhouse").At(0f, 2.1f, -1.6f).Box(2f, 1.5f, 2.2f).Color(C(0.6f, 0.58f, 0.52f));
        b.Part("windows").At(0f, 2.4f, -0.49f).Box(1.8f, 0.4f, 0.04f).Color(Machines.Glass);
        b.Part("flag pole").At(0f, 3.6f, -2.4f).Box(0.06f, 1.6f, 0.06f).Color(Machines.DarkMetal);
        b.Part("flag").At(0.3f, 4.1f, -2.4f).Box(0.6f, 0.4f, 0.02f).Color(C(0.15f, 0.15f, 0.15f)).NoShadow();
        return b.Build();
    }

    public static Model MediBuoy { get; } = BuildMediBuoy();

    /// <summary>A floating medical buoy: a white float, a post and a red cross on both sides, lit at the top.</summary>
    private static Model BuildMediBuoy()
    {
        var b = new ModelBuilder("medical buoy");
        b.Part("float").At(0f, 0.3f, 0f).Cylinder(2f, 0.8f).Color(C(0.95f, 0.95f, 0.95f));
        b.Part("band").At(0f, 0.35f, 0f).Cylinder(2.05f, 0.25f).Color(MediRed).NoShadow();
        b.Part("post").At(0f, 1.6f, 0f).Cylinder(0.25f, 2f).Color(C(0.9f, 0.9f, 0.9f));
        b.Part("board").At(0f, 2.4f, 0f).Box(1.2f, 1.2f, 0.1f).Color(C(0.97f, 0.97f, 0.97f));
        b.Part("cross v").At(0f, 2.4f, 0f).Box(0.3f, 0.9f, 0.14f).Color(MediRed).Glow(0.4f, 0f, 0f).NoShadow();
        b.Part("cross h").At(0f, 2.4f, 0f).Box(0.9f, 0.3f, 0.14f).Color(MediRed).Glow(0.4f, 0f, 0f).NoShadow();
        b.Part("lamp").At(0f, 3.15f, 0f).Ball(0.3f).Color(C(0.4f, 1f, 0.5f)).Glow(0.3f, 0.9f, 0.4f).NoShadow();
        return b.Build();
    }

    public static Model MissileBattery { get; } = BuildMissileBattery();

    /// <summary>A missile battery: a concrete pad and a launcher of six tubes tilted up toward +Z.</summary>
    private static Model BuildMissileBattery()
    {
        var b = new ModelBuilder("missile battery");
        b.Part("pad").At(0f, 0.3f, 0f).Box(5f, 0.6f, 5f).Color(C(0.55f, 0.55f, 0.52f));
        b.Part("mount").At(0f, 1.2f, 0f).Cylinder(1.2f, 1.2f).Color(Machines.DarkMetal);
        b.Part("launcher").At(0f, 2.3f, 0f).Turn(-30f, 0f, 0f);
        b.Part("box", "launcher").Box(2.4f, 1.6f, 3f).Color(Machines.Army);
        for (int i = 0; i < 6; i++)
            b.Part("tube" + i, "launcher").At(-0.75f + (i % 3) * 0.75f, i < 3 ? 0.4f : -0.4f, 1.52f).Turn(90f, 0f, 0f).Cylinder(0.5f, 0.05f).Color(C(0.1f, 0.1f, 0.1f)).NoShadow();
        b.Part("light").At(1.5f, 0.8f, 1.5f).Ball(0.25f).Color(Machines.Warning).Glow(0.9f, 0.6f, 0.1f).NoShadow();
        return b.Build();
    }

    public static Model Island { get; } = BuildIsland();

    /// <summary>A low island 20 across: a sandy rim, a grassy mound and a few rocks.</summary>
    private static Model BuildIsland()
    {
        var b = new ModelBuilder("island");
        b.Part("sand").Mesh(ModelMesh.Lathe("island sand", new Vector2[] { new(0f, -0.5f), new(10f, -0.5f), new(9f, 0.4f), new(0f, 0.6f) }, 18)).Color(Sand);
        b.Part("mound").At(0f, 0.3f, 0f).Mesh(ModelMesh.Lathe("island mound", new Vector2[] { new(0f, 0f), new(7.5f, 0f), new(5f, 2.2f), new(2f, 3.4f), new(0f, 3.6f) }, 16)).Color(Places.GrassColor);
        b.Include(Places.Rock, null, new Vector3(-5f, 0.4f, 4f), prefix: "rock a ", scale: 1.6f);
        b.Include(Places.Boulder, null, new Vector3(6f, 0.3f, -3f), prefix: "rock b ");
        return b.Build();
    }

    public static Model Pier { get; } = BuildPier();

    /// <summary>A wooden pier 20 long and 4 wide along +Z, its deck 1.5 above its origin on posts.</summary>
    private static Model BuildPier()
    {
        var b = new ModelBuilder("pier");
        b.Part("deck").At(0f, 1.5f, 10f).Box(4f, 0.2f, 20f).Color(Places.Plank).Tex(TextureKind.Stripes, 1f, 10f);
        for (int i = 0; i <= 5; i++)
            foreach (var x in new[] { -1.8f, 1.8f })
                b.Part($"post {i} {x}").At(x, 0.4f, i * 4f).Cylinder(0.3f, 2.6f).Color(C(0.4f, 0.28f, 0.18f));
        b.Part("bollard").At(1.5f, 1.85f, 19f).Cylinder(0.35f, 0.5f).Color(Machines.DarkMetal);
        return b.Build();
    }

    public static Model Boom { get; } = BuildBoom();

    /// <summary>A harbour boom 40 across along X: a chain of orange floats with a net below.</summary>
    private static Model BuildBoom()
    {
        var b = new ModelBuilder("harbour boom");
        for (int i = 0; i < 11; i++)
            b.Part("float" + i).At(-20f + i * 4f, 0.3f, 0f).Turn(0f, 0f, 90f).Capsule(0.9f, 2.6f).Color(Float);
        b.Part("chain").At(0f, 0.3f, 0f).Box(40f, 0.1f, 0.1f).Color(Machines.DarkMetal).NoShadow();
        b.Part("net").At(0f, -0.6f, 0f).Box(40f, 1.6f, 0.05f).Color(new Vector4(0.2f, 0.2f, 0.2f, 0.5f)).Tex(TextureKind.Checker, 20f, 1f).NoShadow();
        return b.Build();
    }

    public static Model HarbourWall { get; } = BuildHarbourWall();

    /// <summary>A stone harbour wall 30 long along +X, 4 high, with a lamp post at its end.</summary>
    private static Model BuildHarbourWall()
    {
        var b = new ModelBuilder("harbour wall");
        b.Part("wall").At(15f, 1.5f, 0f).Box(30f, 4f, 5f).Color(Places.StoneColor).Tex(TextureKind.Noise, 6f, 1f);
        b.Part("top").At(15f, 3.6f, 0f).Box(30.4f, 0.2f, 5.4f).Color(Places.DarkStone);
        b.Part("lamp post").At(29f, 5.2f, 0f).Cylinder(0.25f, 3f).Color(Machines.DarkMetal);
        b.Part("lamp").At(29f, 6.8f, 0f).Ball(0.6f).Color(C(1f, 0.3f, 0.2f)).Glow(0.9f, 0.2f, 0.1f).NoShadow();
        return b.Build();
    }
}
