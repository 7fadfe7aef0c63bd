using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The village's and Buri's farm's people and things: Villa, Kalu, the shepherd; a sack of seed,
/// a woodpile, a rolled hide, the cook's spice jars, grain bins and their grain, Buri's maps, an
/// axe lying on the ground, the armoury's weapon stands and a burnt granary.
/// </summary>
public static class VillageModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    // ---------------------------------------------------------------- people

    public static readonly FigureStyle Villa = new()
    {
        Height = 1.68f, Shoulders = 0.9f, Bulk = 0.95f, Skin = C(0.78f, 0.58f, 0.42f), Hair = C(0.75f, 0.75f, 0.78f), HairKind = HairKind.Long,
        Shirt = C(0.55f, 0.2f, 0.25f), Trousers = C(0.35f, 0.15f, 0.18f), Robe = C(0.6f, 0.22f, 0.28f), Sash = C(0.9f, 0.75f, 0.3f),
    };

    public static readonly FigureStyle Kalu = new()
    {
        Height = 1.55f, Shoulders = 0.85f, Bulk = 0.85f, Skin = C(0.55f, 0.38f, 0.26f), Hair = C(0.08f, 0.06f, 0.05f), HairKind = HairKind.Spiky,
        Shirt = C(0.3f, 0.5f, 0.7f), Trousers = C(0.5f, 0.42f, 0.3f),
    };

    public static readonly FigureStyle Shepherd = new()
    {
        Height = 1.76f, Skin = C(0.68f, 0.5f, 0.36f), Hair = C(0.3f, 0.22f, 0.15f), HairKind = HairKind.Short, Beard = C(0.3f, 0.22f, 0.15f),
        Shirt = C(0.6f, 0.55f, 0.4f), Trousers = C(0.35f, 0.3f, 0.25f), Hood = C(0.45f, 0.4f, 0.3f),
    };

    // ---------------------------------------------------------------- things to fetch

    /// <summary>A sack of seed, tied at the neck.</summary>
    public static Model SeedSack { get; } = Build("seed sack", b =>
    {
        b.Part("sack").Mesh(ModelMesh.Lathe("sack", new Vector2[] { new(0f, 0f), new(0.3f, 0f), new(0.38f, 0.3f), new(0.3f, 0.6f), new(0.12f, 0.7f), new(0f, 0.72f) }, 12))
            .Color(C(0.78f, 0.68f, 0.48f)).Tex(TextureKind.Noise, 2f, 2f);
        b.Part("tie").At(0f, 0.68f, 0f).Cylinder(0.2f, 0.05f).Color(C(0.45f, 0.3f, 0.15f));
        b.Part("tuft").At(0f, 0.78f, 0f).Ball(0.16f, 0.1f, 0.16f).Color(C(0.78f, 0.68f, 0.48f));
    });

    /// <summary>Split logs stacked in a pile.</summary>
    public static Model Woodpile { get; } = Build("woodpile", b =>
    {
        for (int row = 0; row < 3; row++)
            for (int n = 0; n < 3 - row; n++)
                b.Part($"log {row} {n}").At(-0.3f + 0.3f * n + 0.15f * row, 0.14f + 0.25f * row, 0f).Turn(90f, 0f, 0f).Cylinder(0.28f, 1.1f)
                    .Color(n % 2 == 0 ? Places.Plank : Places.DarkWood).Tex(TextureKind.Stripes, 1f, 3f);
    });

    /// <summary>A tanned hide rolled up and tied, lying.</summary>
    public static Model Hide { get; } = Build("rolled hide", b =>
    {
        b.Part("roll").At(0f, 0.18f, 0f).Turn(0f, 0f, 90f).Cylinder(0.36f, 1f).Color(C(0.55f, 0.36f, 0.2f)).Tex(TextureKind.Noise, 1f, 1f);
        foreach (var x in new[] { -0.3f, 0.3f }) b.Part($"strap {x}").At(x, 0.18f, 0f).Turn(0f, 0f, 90f).Cylinder(0.38f, 0.05f).Color(C(0.25f, 0.15f, 0.08f));
    });

    /// <summary>A spice jar with a lid of the spice's colour.</summary>
    public static Model SpiceJar(string name, Vector4 spice) => Build(name, b =>
    {
        b.Part("jar").Mesh(ModelMesh.Lathe("spice jar", new Vector2[] { new(0f, 0f), new(0.18f, 0f), new(0.22f, 0.2f), new(0.16f, 0.4f), new(0.12f, 0.44f), new(0f, 0.44f) }, 12))
            .Color(C(0.7f, 0.45f, 0.3f));
        b.Part("spice").At(0f, 0.46f, 0f).Ball(0.22f, 0.1f, 0.22f).Color(spice);
        b.Part("lid").At(0.22f, 0.05f, 0.1f).Cylinder(0.2f, 0.04f).Color(spice * 0.8f + new Vector4(0f, 0f, 0f, 0.2f));
    });

    /// <summary>A grain bin: a wide open tub of staves (scenery; its grain is a model of its own).</summary>
    public static Model GrainBin { get; } = Build("grain bin", b =>
    {
        b.Part("staves").Mesh(ModelMesh.Lathe("grain bin", new Vector2[] { new(0f, 0f), new(0.55f, 0f), new(0.62f, 0.9f), new(0.56f, 0.9f), new(0.5f, 0.05f), new(0f, 0.05f) }, 16))
            .Color(Places.Plank).Tex(TextureKind.Stripes, 1f, 8f);
        b.Part("hoop").At(0f, 0.7f, 0f).Cylinder(1.22f, 0.05f).Color(C(0.3f, 0.3f, 0.32f));
    });

    /// <summary>The grain heaped in a bin, until it is emptied.</summary>
    public static Model Grain { get; } = Build("grain", b =>
        b.Part("heap").At(0f, 0.85f, 0f).Ball(1f, 0.35f, 1f).Color(C(0.9f, 0.75f, 0.35f)).Tex(TextureKind.Noise, 3f, 3f));

    /// <summary>Buri's maps: a rolled chart and one lying open.</summary>
    public static Model Maps { get; } = Build("maps", b =>
    {
        b.Part("sheet").At(0f, 0.02f, 0f).Turn(0f, 20f, 0f).Box(0.7f, 0.02f, 0.5f).Color(C(0.9f, 0.85f, 0.68f)).Tex(TextureKind.Noise, 2f, 2f);
        b.Part("river").At(0.05f, 0.035f, 0f).Turn(0f, 50f, 0f).Box(0.5f, 0.01f, 0.04f).Color(C(0.3f, 0.45f, 0.7f)).NoShadow();
        b.Part("roll").At(-0.1f, 0.08f, 0.35f).Turn(0f, 80f, 90f).Cylinder(0.12f, 0.7f).Color(C(0.88f, 0.82f, 0.62f));
        b.Part("ribbon").At(-0.1f, 0.08f, 0.35f).Turn(0f, 80f, 90f).Cylinder(0.13f, 0.05f).Color(C(0.7f, 0.15f, 0.15f));
    });

    /// <summary>An axe lying on the ground.</summary>
    public static Model LyingAxe { get; } = Build("lying axe", b => b.Include(Weapons.Axe, null, new Vector3(0f, 0.05f, -0.3f), new Vector3(0f, 30f, 90f), "axe "));

    // ---------------------------------------------------------------- places

    /// <summary>An armoury stand: a post on a foot, the weapon hung upright on it.</summary>
    public static Model WeaponStand(string name, Model weapon) => Build(name, b =>
    {
        b.Part("foot").At(0f, -0.75f, 0f).Box(0.6f, 0.1f, 0.4f).Color(Places.DarkWood);
        b.Part("post").At(0f, -0.1f, -0.12f).Box(0.1f, 1.3f, 0.1f).Color(Places.DarkWood);
        b.Include(weapon, null, new Vector3(0f, -0.4f, 0f), new Vector3(-90f, 0f, 0f), name + " ");
    });

    /// <summary>The burnt granary: a charred shell of walls without its roof, ash and a fallen beam.</summary>
    public static Model BurntGranary { get; } = Build("burnt granary", b =>
    {
        var charred = C(0.18f, 0.15f, 0.13f);
        b.Part("wall.back").At(0f, 0.9f, 1.4f).Box(3f, 1.8f, 0.2f).Color(charred).Tex(TextureKind.Noise, 1f, 1f);
        b.Part("wall.left").At(-1.4f, 0.6f, 0f).Box(0.2f, 1.2f, 2.8f).Color(charred).Tex(TextureKind.Noise, 1f, 1f);
        b.Part("wall.right").At(1.4f, 0.4f, 0.6f).Box(0.2f, 0.8f, 1.6f).Color(charred);
        b.Part("beam").At(0.2f, 0.25f, -0.2f).Turn(0f, 35f, 12f).Box(3f, 0.22f, 0.22f).Color(C(0.12f, 0.1f, 0.09f));
        b.Part("ash").At(0f, 0.02f, 0.2f).Cylinder(2.4f, 0.04f).Color(C(0.35f, 0.33f, 0.32f)).NoShadow();
        b.Part("ember").At(-0.5f, 0.1f, 0.6f).Ball(0.3f, 0.12f, 0.3f).Color(C(0.9f, 0.35f, 0.1f)).Glow(0.6f, 0.2f, 0.05f).NoShadow();
    });

    private static Model Build(string name, Action<ModelBuilder> parts)
    {
        var b = new ModelBuilder(name);
        parts(b);
        return b.Build();
    }
}
