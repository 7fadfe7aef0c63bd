using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// Places: ground, water, stone walls with crenels, towers, a gate, houses, tents, wells, trees,
/// rocks, crates, barrels, fences, signposts, camp fires, ruins, watchtowers and shrines. Models
/// face +Z and stand on y = 0; each is built once. Scenery is drawn with <see cref="ModelSet"/>s,
/// so every repeated thing is batched.
/// </summary>
public static partial class Places
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 StoneColor = C(0.58f, 0.55f, 0.5f), DarkStone = C(0.42f, 0.4f, 0.37f), Plank = C(0.55f, 0.38f, 0.22f),
        DarkWood = C(0.33f, 0.22f, 0.12f), Plaster = C(0.86f, 0.8f, 0.68f), Thatch = C(0.62f, 0.5f, 0.28f), RoofTile = C(0.62f, 0.26f, 0.18f),
        Canvas = C(0.82f, 0.76f, 0.6f), Leaf = C(0.22f, 0.45f, 0.2f), Pine = C(0.12f, 0.33f, 0.2f), Bark = C(0.38f, 0.26f, 0.16f),
        GrassColor = C(0.34f, 0.52f, 0.26f), Dirt = C(0.52f, 0.42f, 0.28f), RockColor = C(0.5f, 0.48f, 0.45f), WaterColor = C(0.2f, 0.42f, 0.6f);

    private static ModelMesh Prism(string name, float width, float height, float depth) =>
        ModelMesh.Extrude(name, new Vector2[] { new(-width / 2f, 0f), new(width / 2f, 0f), new(0f, height) }, depth);

    // ------------------------------------------------------------------ walls, towers, the gate

    /// <summary>A stone wall 6 long (x), 1.2 thick, 3.4 high to the top of its crenels.</summary>
    public static Model WallSegment { get; } = BuildWall();

    private static Model BuildWall()
    {
        var outline = new List<Vector2> { new(-3f, 0f), new(3f, 0f) };
        // The crenels: merlons 0.8 wide and gaps 0.7, from the right end back to the left.
        float x = 3f;
        bool merlon = true;
        while (x > -3f + 1e-3f)
        {
            float w = merlon ? 0.8f : 0.7f;
            float nx = MathF.Max(-3f, x - w);
            float top = merlon ? 3.4f : 2.9f;
            outline.Add(new Vector2(x, top));
            outline.Add(new Vector2(nx, top));
            x = nx;
            merlon = !merlon;
        }
        var b = new ModelBuilder("wall");
        b.Part("stones").Mesh(ModelMesh.Extrude("crenellated wall", outline.ToArray(), 1.2f)).Color(StoneColor).Tex(TextureKind.Noise, 0.6f, 0.6f);
        b.Part("walk").At(0f, 2.86f, 0f).Box(6f, 0.08f, 0.9f).Color(DarkStone).NoShadow();
        b.Part("footing").At(0f, 0.25f, 0f).Box(6.05f, 0.5f, 1.4f).Color(DarkStone);
        return b.Build();
    }

    /// <summary>A round stone tower, 5.5 high, with crenels.</summary>
    public static Model Tower { get; } = BuildTower(5.5f, 1.5f, "tower");

    public static Model BuildTower(float height, float radius, string name)
    {
        var b = new ModelBuilder(name);
        var body = ModelMesh.Lathe(name + " body", new Vector2[] { new(radius * 1.12f, 0f), new(radius, 0.8f), new(radius, height - 0.3f), new(radius * 1.15f, height - 0.2f), new(radius * 1.15f, height) }, 16);
        b.Part("body").Mesh(body).Color(StoneColor).Tex(TextureKind.Noise, 0.6f, 0.6f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            b.Part("merlon" + i).At(MathF.Cos(a) * radius * 1.05f, height + 0.3f, MathF.Sin(a) * radius * 1.05f).Turn(0f, -a * Maths.Rad2Deg, 0f).Box(0.4f, 0.6f, 0.7f).Color(StoneColor);
        }
        b.Part("slit").At(0f, height * 0.6f, -radius - 0.01f).Box(0.15f, 0.8f, 0.05f).Color(C(0.08f, 0.07f, 0.07f)).NoShadow();
        b.Part("slit2").At(0f, height * 0.6f, radius + 0.01f).Box(0.15f, 0.8f, 0.05f).Color(C(0.08f, 0.07f, 0.07f)).NoShadow();
        return b.Build();
    }

    /// <summary>The valley's gate: two towers either side of a 4 wide way, an arch and open doors, short wall wings.</summary>
    public static Model Gate { get; } = BuildGate();

    private static Model BuildGate()
    {
        var b = new ModelBuilder("gate");
        b.Include(BuildTower(5.2f, 1.1f, "gate tower"), null, new Vector3(-3.3f, 0f, 0f), prefix: "west ");
        b.Include(BuildTower(5.2f, 1.1f, "gate tower"), null, new Vector3(3.3f, 0f, 0f), prefix: "east ");
        b.Part("arch").At(0f, 3.7f, 0f).Box(5.6f, 1.1f, 1.3f).Color(StoneColor).Tex(TextureKind.Noise, 0.6f, 0.6f);
        b.Part("keystone").At(0f, 3.25f, -0.66f).Box(0.6f, 0.6f, 0.1f).Color(DarkStone);
        for (int i = 0; i < 4; i++)
            b.Part("arch merlon" + i).At(-1.8f + i * 1.2f, 4.55f, 0f).Box(0.6f, 0.6f, 1.1f).Color(StoneColor);
        b.Part("door.l").At(-2.05f, 1.55f, 1.1f).Turn(0f, -75f, 0f).Box(1.9f, 3.1f, 0.14f).Color(DarkWood).Tex(TextureKind.Stripes, 4f, 1f);
        b.Part("door.r").At(2.05f, 1.55f, 1.1f).Turn(0f, 75f, 0f).Box(1.9f, 3.1f, 0.14f).Color(DarkWood).Tex(TextureKind.Stripes, 4f, 1f);
        b.Include(WallSegment, null, new Vector3(-7.3f, 0f, 0f), prefix: "west wing ", scale: 0.9f);
        b.Include(WallSegment, null, new Vector3(7.3f, 0f, 0f), prefix: "east wing ", scale: 0.9f);
        b.Part("banner.l").At(-3.3f, 3.2f, -1.12f).Box(0.7f, 1.6f, 0.04f).Color(C(0.7f, 0.12f, 0.1f)).NoShadow();
        b.Part("banner.r").At(3.3f, 3.2f, -1.12f).Box(0.7f, 1.6f, 0.04f).Color(C(0.7f, 0.12f, 0.1f)).NoShadow();
        return b.Build();
    }

    // ------------------------------------------------------------------ buildings

    /// <summary>A cottage, 5 wide (x) and 4 deep, its door on +Z.</summary>
    public static Model House { get; } = BuildHouse("house", RoofTile);
    public static Model Cottage { get; } = BuildHouse("cottage", Thatch);

    public static Model BuildHouse(string name, Vector4 roof)
    {
        var b = new ModelBuilder(name);
        b.Part("footing").At(0f, 0.2f, 0f).Box(5.2f, 0.4f, 4.2f).Color(DarkStone);
        b.Part("walls").At(0f, 1.6f, 0f).Box(5f, 2.8f, 4f).Color(Plaster);
        b.Part("roof").At(0f, 3f, 0f).Turn(0f, 90f, 0f).Mesh(Prism(name + " roof", 5f, 2f, 5.6f)).Color(roof).Tex(TextureKind.Stripes, 3f, 3f);
        b.Part("gable beam").At(0f, 3.02f, 2.02f).Box(5.1f, 0.18f, 0.12f).Color(DarkWood);
        b.Part("corner.l").At(-2.5f, 1.6f, 2.0f).Box(0.2f, 2.8f, 0.2f).Color(DarkWood);
        b.Part("corner.r").At(2.5f, 1.6f, 2.0f).Box(0.2f, 2.8f, 0.2f).Color(DarkWood);
        b.Part("door").At(0.6f, 1.2f, 2.02f).Box(1f, 2f, 0.1f).Color(DarkWood).Tex(TextureKind.Stripes, 3f, 1f);
        b.Part("window.l").At(-1.4f, 1.9f, 2.02f).Box(0.8f, 0.7f, 0.08f).Color(C(0.2f, 0.25f, 0.3f)).Glow(0.08f, 0.07f, 0.03f);
        b.Part("shutter.l").At(-1.9f, 1.9f, 2.04f).Box(0.2f, 0.75f, 0.06f).Color(C(0.3f, 0.45f, 0.35f));
        b.Part("window.side").At(2.52f, 1.9f, 0f).Box(0.08f, 0.7f, 0.8f).Color(C(0.2f, 0.25f, 0.3f));
        b.Part("chimney").At(-1.6f, 4.1f, -0.8f).Box(0.6f, 1.8f, 0.6f).Color(DarkStone);
        return b.Build();
    }

    /// <summary>A ridge tent 2.6 wide and 3 long, its opening on +Z.</summary>
    public static Model Tent { get; } = BuildTent("tent", Canvas);
    public static Model DarkTent { get; } = BuildTent("dark tent", C(0.45f, 0.35f, 0.3f));

    public static Model BuildTent(string name, Vector4 cloth)
    {
        var b = new ModelBuilder(name);
        b.Part("canvas").Mesh(Prism(name + " canvas", 2.6f, 2f, 3f)).Color(cloth).Tex(TextureKind.Stripes, 1.5f, 1.5f);
        b.Part("opening").At(0f, 0.55f, 1.51f).Mesh(Prism(name + " opening", 1f, 1.1f, 0.02f)).Color(C(0.12f, 0.1f, 0.08f)).NoShadow();
        b.Part("pole.f").At(0f, 1.05f, 1.55f).Box(0.08f, 2.1f, 0.08f).Color(DarkWood);
        b.Part("pole.b").At(0f, 1.05f, -1.55f).Box(0.08f, 2.1f, 0.08f).Color(DarkWood);
        b.Part("ridge").At(0f, 2.05f, 0f).Box(0.1f, 0.1f, 3.3f).Color(DarkWood);
        return b.Build();
    }

    /// <summary>A stone well with a little roof and a bucket on its crank.</summary>
    public static Model Well { get; } = BuildWell();

    private static Model BuildWell()
    {
        var b = new ModelBuilder("well");
        var ring = ModelMesh.Lathe("well ring", new Vector2[] { new(1.05f, 0f), new(1.1f, 0.8f), new(0.95f, 0.95f), new(0.8f, 0.85f), new(0.8f, 0.6f) }, 16);
        b.Part("ring").Mesh(ring).Color(StoneColor).Tex(TextureKind.Noise, 0.5f, 0.5f);
        b.Part("water").At(0f, 0.62f, 0f).Cylinder(1.55f, 0.04f).Color(WaterColor).Glow(0.02f, 0.06f, 0.1f).NoShadow();
        b.Part("post.l").At(-0.95f, 1.3f, 0f).Box(0.15f, 2.6f, 0.15f).Color(DarkWood);
        b.Part("post.r").At(0.95f, 1.3f, 0f).Box(0.15f, 2.6f, 0.15f).Color(DarkWood);
        b.Part("roof").At(0f, 2.55f, 0f).Turn(0f, 0f, 0f).Mesh(Prism("well roof", 2.6f, 0.9f, 1.8f)).Color(Thatch);
        b.Part("crank").At(0f, 1.9f, 0f).Box(2f, 0.1f, 0.1f).Color(DarkWood);
        b.Part("rope").At(0.2f, 1.45f, 0f).Box(0.03f, 0.9f, 0.03f).Color(C(0.75f, 0.65f, 0.45f)).NoShadow();
        b.Part("bucket").At(0.2f, 0.95f, 0f).Mesh(ModelMesh.Lathe("bucket", new Vector2[] { new(0f, 0f), new(0.18f, 0f), new(0.22f, 0.3f), new(0.2f, 0.3f) }, 10)).Color(Plank);
        return b.Build();
    }

    /// <summary>A wooden watchtower on four legs, 6 high.</summary>
    public static Model Watchtower { get; } = BuildWatchtower();

    private static Model BuildWatchtower()
    {
        var b = new ModelBuilder("watchtower");
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.Part($"leg {x} {z}").At(x, 2.5f, z).Turn(z * 4f, 0f, -x * 4f).Box(0.22f, 5f, 0.22f).Color(DarkWood);
        b.Part("brace").At(0f, 1.6f, 1f).Turn(0f, 0f, 35f).Box(2.4f, 0.12f, 0.12f).Color(DarkWood);
        b.Part("brace2").At(0f, 1.6f, -1f).Turn(0f, 0f, -35f).Box(2.4f, 0.12f, 0.12f).Color(DarkWood);
        b.Part("floor").At(0f, 5f, 0f).Box(2.8f, 0.2f, 2.8f).Color(Plank);
        foreach (var (x, z, sx, sz) in new[] { (0f, 1.35f, 2.8f, 0.1f), (0f, -1.35f, 2.8f, 0.1f), (1.35f, 0f, 0.1f, 2.8f), (-1.35f, 0f, 0.1f, 2.8f) })
            b.Part($"rail {x} {z}").At(x, 5.6f, z).Box(sx, 0.9f, sz).Color(Plank).Tex(TextureKind.Stripes, 1f, 2f);
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            b.Part($"roof post {x} {z}").At(x, 6.3f, z).Box(0.12f, 2.4f, 0.12f).Color(DarkWood);
        b.Part("roof").At(0f, 7.9f, 0f).Cone(4.2f, 1.6f).Color(Thatch);
        b.Part("flag pole").At(0f, 9.1f, 0f).Box(0.06f, 1.4f, 0.06f).Color(DarkWood);
        b.Part("flag").At(0.35f, 9.5f, 0f).Box(0.7f, 0.4f, 0.03f).Color(C(0.8f, 0.15f, 0.1f)).NoShadow();
        return b.Build();
    }

    /// <summary>A stone shrine with a golden brazier that glows.</summary>
    public static Model Shrine { get; } = BuildShrine();

    private static Model BuildShrine()
    {
        var b = new ModelBuilder("shrine");
        b.Part("step").At(0f, 0.15f, 0f).Box(1.8f, 0.3f, 1.8f).Color(DarkStone);
        b.Part("pillar").At(0f, 0.9f, 0f).Mesh(ModelMesh.Lathe("shrine pillar", new Vector2[] { new(0.5f, 0f), new(0.35f, 0.2f), new(0.3f, 1.1f), new(0.45f, 1.3f), new(0.45f, 1.4f) }, 12)).At(0f, 0.3f, 0f).Color(StoneColor);
        b.Part("bowl").At(0f, 1.7f, 0f).Mesh(ModelMesh.Lathe("brazier", new Vector2[] { new(0.1f, 0f), new(0.55f, 0.25f), new(0.6f, 0.35f), new(0.5f, 0.3f) }, 14)).Color(C(0.9f, 0.7f, 0.25f));
        b.Part("flame").At(0f, 2.15f, 0f).Cone(0.6f, 0.8f).Color(C(1f, 0.7f, 0.2f)).Glow(1f, 0.55f, 0.1f).NoShadow();
        return b.Build();
    }

    // ------------------------------------------------------------------ props

    public static Model Crate { get; } = BuildCrate();

    private static Model BuildCrate()
    {
        var b = new ModelBuilder("crate");
        b.Part("box").At(0f, 0.4f, 0f).Box(0.8f, 0.8f, 0.8f).Color(Plank).Tex(TextureKind.Stripes, 1f, 1f);
        foreach (var (x, z) in new[] { (-0.39f, -0.39f), (0.39f, -0.39f), (-0.39f, 0.39f), (0.39f, 0.39f) })
            b.Part($"edge {x} {z}").At(x, 0.4f, z).Box(0.08f, 0.82f, 0.08f).Color(DarkWood);
        b.Part("band").At(0f, 0.4f, 0f).Box(0.82f, 0.08f, 0.82f).Color(DarkWood);
        return b.Build();
    }

    public static Model Barrel { get; } = BuildBarrel();

    private static Model BuildBarrel()
    {
        var b = new ModelBuilder("barrel");
        b.Part("staves").Mesh(ModelMesh.Lathe("barrel", new Vector2[] { new(0f, 0f), new(0.32f, 0f), new(0.4f, 0.45f), new(0.32f, 0.9f), new(0f, 0.9f) }, 14)).Color(Plank).Tex(TextureKind.Stripes, 1f, 6f);
        b.Part("hoop1").At(0f, 0.2f, 0f).Cylinder(0.74f, 0.05f).Color(C(0.3f, 0.3f, 0.32f));
        b.Part("hoop2").At(0f, 0.7f, 0f).Cylinder(0.74f, 0.05f).Color(C(0.3f, 0.3f, 0.32f));
        return b.Build();
    }

    /// <summary>A fence 4 long (x): two posts and two rails.</summary>
    public static Model Fence { get; } = BuildFence();

    private static Model BuildFence()
    {
        var b = new ModelBuilder("fence");
        b.Part("post.l").At(-2f, 0.6f, 0f).Box(0.15f, 1.2f, 0.15f).Color(DarkWood);
        b.Part("post.r").At(2f, 0.6f, 0f).Box(0.15f, 1.2f, 0.15f).Color(DarkWood);
        b.Part("rail.top").At(0f, 1f, 0f).Box(4.1f, 0.1f, 0.06f).Color(Plank);
        b.Part("rail.low").At(0f, 0.5f, 0f).Box(4.1f, 0.1f, 0.06f).Color(Plank);
        return b.Build();
    }

    public static Model Signpost { get; } = BuildSignpost();

    private static Model BuildSignpost()
    {
        var b = new ModelBuilder("signpost");
        b.Part("post").At(0f, 1.1f, 0f).Box(0.12f, 2.2f, 0.12f).Color(DarkWood);
        b.Part("board").At(0.35f, 1.8f, 0f).Mesh(ModelMesh.Extrude("sign arrow", new Vector2[] { new(-0.45f, -0.15f), new(0.35f, -0.15f), new(0.5f, 0f), new(0.35f, 0.15f), new(-0.45f, 0.15f) }, 0.05f)).Color(Plank);
        b.Part("board2").At(-0.3f, 1.45f, 0f).Turn(0f, 180f, 0f).Mesh(ModelMesh.Extrude("sign arrow", new Vector2[] { new(-0.45f, -0.13f), new(0.35f, -0.13f), new(0.5f, 0f), new(0.35f, 0.13f), new(-0.45f, 0.13f) }, 0.05f)).Color(Plank);
        return b.Build();
    }

    public static Model Campfire { get; } = BuildCampfire();

    private static Model BuildCampfire()
    {
        var b = new ModelBuilder("campfire");
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            b.Part("stone" + i).At(MathF.Cos(a) * 0.55f, 0.08f, MathF.Sin(a) * 0.55f).Ball(0.25f, 0.18f, 0.22f).Color(DarkStone);
        }
        b.Part("log1").At(0f, 0.12f, 0f).Turn(0f, 30f, 80f).Cylinder(0.12f, 0.8f).Color(DarkWood);
        b.Part("log2").At(0f, 0.12f, 0f).Turn(0f, -40f, 80f).Cylinder(0.12f, 0.8f).Color(DarkWood);
        b.Part("flame").At(0f, 0.45f, 0f).Cone(0.45f, 0.7f).Color(C(1f, 0.55f, 0.1f)).Glow(1f, 0.45f, 0.05f).NoShadow();
        b.Part("flame2").At(0.08f, 0.4f, 0.05f).Cone(0.28f, 0.5f).Color(C(1f, 0.85f, 0.3f)).Glow(1f, 0.8f, 0.3f).NoShadow();
        return b.Build();
    }

    // ------------------------------------------------------------------ nature

    public static Model PineTree { get; } = BuildPine();

    private static Model BuildPine()
    {
        var b = new ModelBuilder("pine");
        // The lowest boughs clear a walker's head: under them only the trunk is in the way.
        b.Part("trunk").At(0f, 1.3f, 0f).Cylinder(0.35f, 2.6f).Color(Bark);
        b.Part("low").At(0f, 3.5f, 0f).Cone(3.2f, 2.6f).Color(Pine);
        b.Part("mid").At(0f, 4.7f, 0f).Cone(2.5f, 2.3f).Color((Pine * 1.1f) with { W = 1f });
        b.Part("top").At(0f, 5.9f, 0f).Cone(1.6f, 2f).Color((Pine * 1.2f) with { W = 1f });
        return b.Build();
    }

    public static Model OakTree { get; } = BuildOak();

    private static Model BuildOak()
    {
        var b = new ModelBuilder("oak");
        b.Part("trunk").At(0f, 1.3f, 0f).Mesh(ModelMesh.Lathe("oak trunk", new Vector2[] { new(0.4f, 0f), new(0.28f, 0.4f), new(0.24f, 2.4f), new(0.1f, 2.8f) }, 8)).At(0f, 0f, 0f).Color(Bark);
        b.Part("crown").At(0f, 3.6f, 0f).Ball(3.2f, 2.6f, 3.2f).Color(Leaf);
        b.Part("crown2").At(0.9f, 3.1f, 0.4f).Ball(2.2f, 1.8f, 2.2f).Color((Leaf * 0.9f) with { W = 1f });
        b.Part("crown3").At(-0.8f, 3.3f, -0.5f).Ball(2.3f, 1.9f, 2.3f).Color((Leaf * 1.1f) with { W = 1f });
        return b.Build();
    }

    public static Model Rock { get; } = BuildRock("rock", 1f);
    public static Model Boulder { get; } = BuildRock("boulder", 2.2f);

    private static Model BuildRock(string name, float size)
    {
        var b = new ModelBuilder(name);
        var lump = ModelMesh.Lathe(name + " lump", new Vector2[] { new(0f, -0.1f), new(0.5f, 0f), new(0.62f, 0.25f), new(0.5f, 0.55f), new(0.25f, 0.72f), new(0f, 0.75f) }, 7);
        b.Part("body").Mesh(lump, size).Color(RockColor).Tex(TextureKind.Noise, 0.4f, 0.4f);
        b.Part("chip").At(0.35f * size, 0.05f, 0.2f * size).Turn(0f, 40f, 0f).Mesh(lump, size * 0.45f).Color((RockColor * 0.9f) with { W = 1f });
        return b.Build();
    }

    public static Model GrassTuft { get; } = BuildTuft();

    private static Model BuildTuft()
    {
        var b = new ModelBuilder("grass tuft");
        for (int i = 0; i < 3; i++)
            b.Part("blade" + i).At(0.1f * (i - 1), 0.22f, 0.05f * i).Turn(0f, i * 60f, (i - 1) * 12f).Cone(0.16f, 0.45f).Color((GrassColor * 1.15f) with { W = 1f }).NoShadow();
        return b.Build();
    }

    // ------------------------------------------------------------------ ruins

    /// <summary>A broken column in a unit box (scaled by its object): base, shaft, jagged top.</summary>
    public static Model RuinColumn { get; } = BuildRuinColumn();

    private static Model BuildRuinColumn()
    {
        var b = new ModelBuilder("ruin column");
        b.Part("base").At(0f, -0.45f, 0f).Box(1f, 0.1f, 1f).Color(DarkStone);
        b.Part("shaft").At(0f, -0.05f, 0f).Cylinder(0.72f, 0.8f).Color(StoneColor).Tex(TextureKind.Stripes, 6f, 1f);
        b.Part("break").At(0.08f, 0.38f, 0f).Turn(0f, 0f, 14f).Cylinder(0.62f, 0.12f).Color((StoneColor * 0.92f) with { W = 1f });
        return b.Build();
    }

    /// <summary>A broken wall, 5 long, its top ragged.</summary>
    public static Model BrokenWall { get; } = BuildBrokenWall();

    private static Model BuildBrokenWall()
    {
        var b = new ModelBuilder("broken wall");
        b.Part("stones").Mesh(ModelMesh.Extrude("broken wall", new Vector2[] { new(-2.5f, 0f), new(2.5f, 0f), new(2.5f, 1.2f), new(1.6f, 2.1f), new(0.7f, 1.6f), new(-0.3f, 2.6f), new(-1.2f, 1.9f), new(-2.5f, 2.3f) }, 0.8f))
            .Color(StoneColor).Tex(TextureKind.Noise, 0.6f, 0.6f);
        return b.Build();
    }

    // ------------------------------------------------------------------ ground and water

    /// <summary>
    /// A ground model: a height field over <paramref name="size"/> from <paramref name="corner"/>
    /// with <paramref name="cell"/> between samples, heights from <paramref name="height"/>(x, z),
    /// grass, dirt and rock by slope, and <paramref name="paint"/> for paths and fields.
    /// </summary>
    public static Model Ground(string name, Vector2 corner, Vector2 size, float cell, Func<float, float, float> height, Func<Vector3, Vector4, Vector4>? paint = null)
    {
        int cols = (int)MathF.Round(size.X / cell) + 1, rows = (int)MathF.Round(size.Y / cell) + 1;
        var h = new float[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                h[r, c] = height(corner.X + c * cell, corner.Y + r * cell);
        var mesh = ModelMesh.HeightField(name, h, size, GrassColor, Dirt, RockColor, 7,
            paint == null ? null : (p, col) => paint(p + new Vector3(corner.X, 0f, corner.Y), col));
        var b = new ModelBuilder(name);
        b.Part("field").At(corner.X, 0f, corner.Y).Mesh(mesh).Color(Vector4.One).NoShadow();
        return b.Build();
    }

    /// <summary>A still water surface of a size, a little glossy.</summary>
    public static Model Water(float x, float z) => Flat("water", x, z, WaterColor, new Vector4(0.03f, 0.08f, 0.12f, 1f));

    /// <summary>A flat patch (a puddle, a rug, a field) in the x-z plane.</summary>
    public static Model Flat(string name, float x, float z, Vector4 color, Vector4 glow = default)
    {
        var b = new ModelBuilder(name);
        b.Part("surface").At(0f, 0.02f, 0f).Flat(x, z).Color(color).Glow(glow);
        return b.Build();
    }

    /// <summary>A round puddle: a low disc with a darker rim.</summary>
    public static Model Puddle(string name, float radius, Vector4 color)
    {
        var b = new ModelBuilder(name);
        b.Part("rim").At(0f, 0.01f, 0f).Cylinder(radius * 2.15f, 0.03f).Color((color * 0.6f) with { W = 1f }).NoShadow();
        b.Part("surface").At(0f, 0.03f, 0f).Mesh(ModelMesh.Lathe(name + " surface", new Vector2[] { new(radius, 0f), new(radius * 0.8f, 0.025f), new(0f, 0.03f) }, 18)).Color(color).Glow(color * 0.15f).NoShadow();
        b.Part("shine").At(radius * 0.3f, 0.065f, radius * 0.2f).Ball(radius * 0.5f, 0.01f, radius * 0.3f).Color(Vector4.One).Glow(0.3f, 0.3f, 0.3f).NoShadow();
        return b.Build();
    }

    // ------------------------------------------------------------------ noise

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Noise(float x, float z)
    {
        float xi = MathF.Floor(x), zi = MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        static float H(float a, float b) { float v = MathF.Sin(a * 127.1f + b * 311.7f) * 43758.5453f; return v - MathF.Floor(v); }
        float a00 = H(xi, zi), a10 = H(xi + 1, zi), a01 = H(xi, zi + 1), a11 = H(xi + 1, zi + 1);
        return (a00 + (a10 - a00) * fx) + ((a01 + (a11 - a01) * fx) - (a00 + (a10 - a00) * fx)) * fz;
    }

    /// <summary>Distance from a point to a segment in x-z.</summary>
    public static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Maths.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Vector2.Distance(p, a + ab * t);
    }
}
