using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// Models of the ball game and the spinner: a football with its patches, a boot lying on its side
/// (the paddle: the ball lands on its instep), a goal, a bottle lying on its side (the pointer), a
/// round table and chairs.
/// </summary>
public static class ArcadeModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 Leather = C(0.95f, 0.95f, 0.93f), Patch = C(0.1f, 0.1f, 0.12f), Turf = C(0.22f, 0.55f, 0.2f);

    /// <summary>A football 1 across on its origin: white leather with dark patches all round.</summary>
    public static Model Football { get; } = BuildFootball();

    private static Model BuildFootball()
    {
        var b = new ModelBuilder("football");
        b.Part("leather").Ball(1f).Color(Leather);
        var dirs = new Vector3[]
        {
            new(0, 1, 0), new(0, -1, 0), new(1, 0.3f, 0.3f), new(-1, 0.3f, -0.3f), new(0.3f, 0.3f, 1), new(-0.3f, 0.3f, -1),
            new(0.7f, -0.5f, -0.6f), new(-0.7f, -0.5f, 0.6f), new(0.6f, 0.5f, -0.7f), new(-0.6f, -0.5f, -0.6f), new(0.6f, -0.4f, 0.7f), new(-0.5f, 0.6f, 0.7f),
        };
        for (int i = 0; i < dirs.Length; i++)
        {
            var d = Vector3.Normalize(dirs[i]);
            var turn = Maths.LookRotation(d);
            b.Part("patch" + i).At(d * 0.44f).Turn(turn).Ball(0.34f, 0.34f, 0.14f).Color(Patch);
        }
        return b.Build();
    }

    /// <summary>
    /// A football boot 2.4 long lying with its instep up (the top at y 0.2), toe towards +X:
    /// sole and studs below, laces on top.
    /// </summary>
    public static Model Boot { get; } = BuildBoot();

    private static Model BuildBoot()
    {
        var b = new ModelBuilder("boot");
        var red = C(0.85f, 0.15f, 0.12f);
        b.Part("upper").At(0f, -0.05f, 0f).Box(2.2f, 0.45f, 0.8f).Color(red);
        b.Part("toe").At(1.05f, -0.08f, 0f).Ball(0.7f, 0.42f, 0.8f).Color(red);
        b.Part("heel").At(-1.05f, 0.05f, 0f).Box(0.35f, 0.6f, 0.76f).Color(C(0.7f, 0.1f, 0.1f));
        b.Part("collar").At(-0.75f, 0.28f, 0f).Cylinder(0.62f, 0.12f).Color(C(0.15f, 0.15f, 0.15f));
        b.Part("sole").At(0.05f, -0.33f, 0f).Box(2.45f, 0.1f, 0.84f).Color(C(0.12f, 0.12f, 0.12f));
        for (int i = 0; i < 5; i++)
            b.Part("stud" + i).At(-0.9f + i * 0.45f, -0.43f, 0f).Cylinder(0.14f, 0.12f).Color(C(0.85f, 0.85f, 0.8f));
        for (int i = 0; i < 5; i++)
            b.Part("lace" + i).At(-0.35f + i * 0.22f, 0.19f, 0f).Box(0.06f, 0.03f, 0.5f).Color(Leather).NoShadow();
        b.Part("stripe").At(0.1f, -0.05f, -0.41f).Box(1.2f, 0.08f, 0.02f).Color(Leather).NoShadow();
        return b.Build();
    }

    /// <summary>A goal 7 wide and 2.4 high, its mouth facing -Z, standing on its origin.</summary>
    public static Model Goal { get; } = BuildGoal();

    private static Model BuildGoal()
    {
        var b = new ModelBuilder("goal");
        var white = C(0.96f, 0.96f, 0.96f);
        b.Part("post l").At(-3.5f, 1.2f, 0f).Cylinder(0.14f, 2.4f).Color(white);
        b.Part("post r").At(3.5f, 1.2f, 0f).Cylinder(0.14f, 2.4f).Color(white);
        b.Part("bar").At(0f, 2.4f, 0f).Turn(0f, 0f, 90f).Cylinder(0.14f, 7.14f).Color(white);
        b.Part("net").At(0f, 1.2f, 1.2f).Box(7f, 2.4f, 0.03f).Color(new Vector4(0.9f, 0.9f, 0.9f, 0.35f)).Tex(TextureKind.Checker, 28f, 10f).NoShadow();
        b.Part("net top").At(0f, 2.4f, 0.6f).Box(7f, 0.03f, 1.2f).Color(new Vector4(0.9f, 0.9f, 0.9f, 0.35f)).Tex(TextureKind.Checker, 28f, 5f).NoShadow();
        return b.Build();
    }

    /// <summary>A pitch of mown stripes <paramref name="x"/> by <paramref name="z"/> with a white line across it at its near edge.</summary>
    public static Model Pitch(float x, float z)
    {
        var b = new ModelBuilder("pitch");
        b.Part("grass").Flat(x, z).Color(Turf).Tex(TextureKind.Stripes, 1f, z / 12f);
        b.Part("line").At(0f, 0.01f, -z / 2f + 3f).Flat(x, 0.15f).Color(Leather);
        return b.Build();
    }

    /// <summary>A glass bottle 1.6 long lying along +Z (its neck forward), on its origin: the spinner's pointer.</summary>
    public static Model Bottle(Vector4 glass, string name)
    {
        var b = new ModelBuilder(name);
        var body = ModelMesh.Lathe("bottle glass", new Vector2[]
        {
            new(0f, 0f), new(0.2f, 0f), new(0.22f, 0.05f), new(0.22f, 0.85f), new(0.18f, 1.0f), new(0.08f, 1.15f), new(0.07f, 1.5f), new(0.09f, 1.52f), new(0.09f, 1.6f), new(0f, 1.6f),
        }, 16);
        b.Part("glass").At(0f, 0.22f, -0.8f).Turn(90f, 0f, 0f).Mesh(body).Color(glass);
        b.Part("label").At(0f, 0.22f, -0.35f).Turn(90f, 0f, 0f).Cylinder(0.46f, 0.42f).Color(C(0.95f, 0.9f, 0.75f));
        b.Part("cap").At(0f, 0.22f, 0.82f).Turn(90f, 0f, 0f).Cylinder(0.2f, 0.06f).Color(C(0.85f, 0.75f, 0.2f));
        return b.Build();
    }

    /// <summary>A round table 4 across, its top at y 0.9.</summary>
    public static Model Table { get; } = BuildTable();

    private static Model BuildTable()
    {
        var b = new ModelBuilder("round table");
        b.Part("top").At(0f, 0.85f, 0f).Cylinder(4f, 0.1f).Color(C(0.55f, 0.36f, 0.2f)).Tex(TextureKind.Noise, 2f, 2f);
        b.Part("rim").At(0f, 0.78f, 0f).Cylinder(4.1f, 0.06f).Color(C(0.35f, 0.22f, 0.12f));
        b.Part("foot").At(0f, 0.4f, 0f).Cylinder(0.3f, 0.8f).Color(C(0.3f, 0.2f, 0.1f));
        b.Part("base").At(0f, 0.03f, 0f).Cylinder(1.3f, 0.06f).Color(C(0.3f, 0.2f, 0.1f));
        return b.Build();
    }

    /// <summary>A chair facing +Z, the seat at y 0.5, the back behind it.</summary>
    public static Model Chair { get; } = BuildChair();

    private static Model BuildChair()
    {
        var b = new ModelBuilder("chair");
        var wood = C(0.45f, 0.3f, 0.18f);
        b.Part("seat").At(0f, 0.47f, 0f).Box(0.6f, 0.06f, 0.6f).Color(C(0.6f, 0.2f, 0.25f));
        b.Part("back").At(0f, 0.85f, -0.28f).Box(0.6f, 0.7f, 0.06f).Color(wood);
        foreach (var (x, z) in new[] { (-0.26f, -0.26f), (0.26f, -0.26f), (-0.26f, 0.26f), (0.26f, 0.26f) })
            b.Part($"leg {x} {z}").At(x, 0.22f, z).Box(0.06f, 0.45f, 0.06f).Color(wood);
        return b.Build();
    }

    /// <summary>A square wooden floor <paramref name="size"/> across.</summary>
    public static Model Floor(float size)
    {
        var b = new ModelBuilder("wood floor");
        b.Part("boards").Flat(size, size).Color(C(0.5f, 0.36f, 0.25f)).Tex(TextureKind.Stripes, 1f, size / 1.5f);
        return b.Build();
    }
}
