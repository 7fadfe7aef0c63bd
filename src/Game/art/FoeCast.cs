using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The figures of the later chapters' foes and friends, and the demon: a huge red figure with
/// horns, claws and bat wings, its joints those of every figure so the standard poses move it.
/// </summary>
public static class FoeCast
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly FigureStyle DemonBody = new()
    {
        Height = 2.6f, Shoulders = 1.45f, Bulk = 1.5f, HeadSize = 1.1f, Skin = C(0.62f, 0.12f, 0.1f), HairKind = HairKind.None,
        Shirt = C(0.55f, 0.1f, 0.08f), Sleeves = C(0.62f, 0.12f, 0.1f), Trousers = C(0.18f, 0.08f, 0.08f), Boots = C(0.12f, 0.05f, 0.05f),
        Belt = C(0.25f, 0.2f, 0.15f), Eyes = C(1f, 0.85f, 0.1f),
    };

    public static Model Demon { get; } = BuildDemon();

    private static Model BuildDemon()
    {
        var b = new ModelBuilder("demon");
        b.Include(Figure.Build(DemonBody, "demon body"), null, Vector3.Zero);
        var horn = C(0.9f, 0.85f, 0.7f);
        b.Part("horn.l", Figure.Head).At(-0.14f, 0.28f, 0f).Turn(0f, 0f, 35f).Cone(0.12f, 0.38f).Color(horn);
        b.Part("horn.r", Figure.Head).At(0.14f, 0.28f, 0f).Turn(0f, 0f, -35f).Cone(0.12f, 0.38f).Color(horn);
        b.Part("claws.l", Figure.HandL).At(0f, -0.08f, 0f).Cone(0.14f, 0.2f).Turn(180f, 0f, 0f).Color(horn);
        b.Part("claws.r", Figure.HandR).At(0f, -0.08f, 0f).Cone(0.14f, 0.2f).Turn(180f, 0f, 0f).Color(horn);
        var wing = ModelMesh.Extrude("demon wing", new Vector2[] { new(0f, 0f), new(1.3f, 0.7f), new(1.2f, -0.1f), new(0.85f, 0.05f), new(0.7f, -0.45f), new(0.3f, -0.2f) }, 0.03f);
        // Half folded, back more than out: spread wide they swept through the head of a hero at its side.
        b.Part("wing.l", Figure.Spine).At(-0.18f, 0.35f, -0.25f).Turn(0f, 235f, 0f);
        b.Part("membrane.l", "wing.l").Mesh(wing).Color(C(0.3f, 0.06f, 0.06f));
        b.Part("wing.r", Figure.Spine).At(0.18f, 0.35f, -0.25f).Turn(0f, -55f, 0f);
        b.Part("membrane.r", "wing.r").Mesh(wing).Color(C(0.3f, 0.06f, 0.06f));
        b.Part("tail", Figure.Hips).At(0f, -0.1f, -0.3f).Turn(-60f, 0f, 0f).Capsule(0.08f, 0.9f).Color(DemonBody.Skin);
        return b.Build();
    }

    public static readonly FigureStyle Caster = new()
    {
        Height = 1.8f, Shoulders = 0.95f, Skin = C(0.72f, 0.55f, 0.45f), HairKind = HairKind.Long, Hair = C(0.85f, 0.85f, 0.9f),
        Shirt = C(0.25f, 0.15f, 0.45f), Trousers = C(0.2f, 0.12f, 0.35f), Robe = C(0.3f, 0.15f, 0.5f), Sash = C(0.6f, 0.5f, 1f),
    };

    public static readonly FigureStyle Magician = new()
    {
        Height = 1.85f, Shoulders = 0.9f, Bulk = 0.9f, Skin = C(0.8f, 0.65f, 0.55f), Beard = C(0.75f, 0.75f, 0.8f),
        Shirt = C(0.1f, 0.12f, 0.35f), Trousers = C(0.08f, 0.1f, 0.25f), Robe = C(0.12f, 0.15f, 0.45f), Hood = C(0.1f, 0.12f, 0.4f), Belt = C(0.9f, 0.75f, 0.3f),
    };

    /// <summary>An archer: a hood and a quiver's colours; <paramref name="coat"/> tells the archers apart.</summary>
    public static FigureStyle Archer(Vector4 coat, HairKind hair = HairKind.Tail) => new()
    {
        Height = 1.78f, Shoulders = 0.95f, Bulk = 0.9f, Skin = C(0.78f, 0.6f, 0.45f), HairKind = hair, Hair = C(0.35f, 0.2f, 0.1f),
        Shirt = coat, Trousers = C(0.3f, 0.25f, 0.18f), Boots = C(0.3f, 0.2f, 0.1f), Hood = coat * 0.8f + new Vector4(0f, 0f, 0f, 0.2f),
    };

    /// <summary>A brawler: <paramref name="shirt"/> and build tell them apart.</summary>
    public static FigureStyle Brawler(Vector4 shirt, float bulk = 1.1f, HairKind hair = HairKind.Short, Vector4? armour = null) => new()
    {
        Height = 1.82f, Shoulders = 1.05f + (bulk - 1f) * 0.5f, Bulk = bulk, Skin = C(0.7f, 0.5f, 0.36f), HairKind = hair, Hair = C(0.12f, 0.08f, 0.05f),
        Shirt = shirt, Trousers = C(0.25f, 0.2f, 0.16f), Armour = armour,
    };

    /// <summary>A villager: plain clothes and an apron-like sash.</summary>
    public static FigureStyle Villager(Vector4 shirt, HairKind hair = HairKind.Short) => new()
    {
        Height = 1.72f, Bulk = 1f, Skin = C(0.82f, 0.62f, 0.48f), HairKind = hair, Hair = C(0.4f, 0.25f, 0.12f),
        Shirt = shirt, Trousers = C(0.45f, 0.38f, 0.28f), Sash = C(0.85f, 0.82f, 0.7f),
    };
}
