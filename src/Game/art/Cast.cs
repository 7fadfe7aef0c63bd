using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The figures of the story's people and foes, each told apart at a glance by build, hair, clothes
/// and colours, and the helper that puts a figure on an object (<see cref="Dress"/>).
/// </summary>
public static class Cast
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly FigureStyle Hero = new()
    {
        Height = 1.85f, Shoulders = 1.08f, Skin = C(0.87f, 0.67f, 0.5f), Hair = C(0.12f, 0.08f, 0.05f), HairKind = HairKind.Spiky,
        Shirt = C(0.75f, 0.2f, 0.14f), Sleeves = C(0.62f, 0.16f, 0.12f), Trousers = C(0.22f, 0.24f, 0.32f), Boots = C(0.25f, 0.15f, 0.08f),
        Belt = C(0.85f, 0.65f, 0.25f), Cape = C(0.55f, 0.1f, 0.1f), Sash = C(0.9f, 0.72f, 0.3f),
    };

    /// <summary>Buri: the old quest giver, white beard, brown robe, a staff.</summary>
    public static readonly FigureStyle Buri = new()
    {
        Height = 1.7f, Bulk = 1.1f, Skin = C(0.8f, 0.6f, 0.45f), Hair = C(0.85f, 0.85f, 0.82f), HairKind = HairKind.Short, Beard = C(0.92f, 0.92f, 0.9f),
        Shirt = C(0.45f, 0.32f, 0.2f), Trousers = C(0.4f, 0.3f, 0.2f), Robe = C(0.42f, 0.3f, 0.18f), Belt = C(0.2f, 0.35f, 0.2f), Hood = null,
    };

    /// <summary>Sheron: long dark hair, a violet robe.</summary>
    public static readonly FigureStyle Sheron = new()
    {
        Height = 1.72f, Shoulders = 0.9f, Bulk = 0.9f, Skin = C(0.78f, 0.56f, 0.42f), Hair = C(0.08f, 0.05f, 0.06f), HairKind = HairKind.Long,
        Shirt = C(0.62f, 0.35f, 0.72f), Trousers = C(0.4f, 0.2f, 0.5f), Robe = C(0.55f, 0.28f, 0.66f), Belt = C(0.95f, 0.8f, 0.35f),
    };

    /// <summary>The gate's guard: a helmet, a dark purple tabard.</summary>
    public static readonly FigureStyle Guard = new()
    {
        Height = 1.85f, Shoulders = 1.1f, Bulk = 1.1f, HairKind = HairKind.None, Helmet = C(0.55f, 0.55f, 0.6f),
        Shirt = C(0.38f, 0.2f, 0.48f), Trousers = C(0.2f, 0.18f, 0.22f), Armour = C(0.5f, 0.5f, 0.55f),
    };

    /// <summary>The runner: slight, a ponytail, green.</summary>
    public static readonly FigureStyle Runner = new()
    {
        Height = 1.72f, Shoulders = 0.92f, Bulk = 0.85f, Skin = C(0.7f, 0.5f, 0.36f), Hair = C(0.6f, 0.3f, 0.1f), HairKind = HairKind.Tail,
        Shirt = C(0.25f, 0.55f, 0.3f), Trousers = C(0.3f, 0.28f, 0.2f), Boots = C(0.4f, 0.3f, 0.2f),
    };

    /// <summary>The brute: big and broad, bare arms, a bald head.</summary>
    public static readonly FigureStyle Brute = new()
    {
        Height = 2.05f, Shoulders = 1.3f, Bulk = 1.4f, HeadSize = 0.9f, Skin = C(0.65f, 0.45f, 0.33f), HairKind = HairKind.None, Beard = C(0.25f, 0.15f, 0.1f),
        Shirt = C(0.3f, 0.2f, 0.12f), Sleeves = C(0.65f, 0.45f, 0.33f), Trousers = C(0.35f, 0.25f, 0.15f),
    };

    /// <summary>The chief: a dark cape, gold armour, a crest.</summary>
    public static readonly FigureStyle Chief = new()
    {
        Height = 1.95f, Shoulders = 1.15f, Bulk = 1.15f, HairKind = HairKind.Long, Hair = C(0.1f, 0.1f, 0.1f), Beard = C(0.1f, 0.1f, 0.1f),
        Shirt = C(0.12f, 0.12f, 0.15f), Trousers = C(0.1f, 0.1f, 0.12f), Armour = C(0.8f, 0.62f, 0.2f), Cape = C(0.1f, 0.08f, 0.15f),
    };

    /// <summary>A camp brawler; the camps' families differ by colour (<paramref name="family"/> 0 the west camp, 1 the east).</summary>
    public static FigureStyle CampBrawler(int family, int k) => new()
    {
        Height = 1.78f + 0.06f * (k % 2), Bulk = 1.05f + 0.1f * (k % 2), Skin = k % 2 == 0 ? C(0.75f, 0.55f, 0.4f) : C(0.6f, 0.42f, 0.3f),
        HairKind = k % 2 == 0 ? HairKind.Short : HairKind.Spiky, Hair = C(0.15f, 0.1f, 0.06f),
        Shirt = family == 0 ? C(0.55f, 0.28f, 0.2f) : C(0.2f, 0.35f, 0.5f), Trousers = C(0.28f, 0.22f, 0.18f),
        Sash = family == 0 ? C(0.9f, 0.5f, 0.15f) : C(0.8f, 0.8f, 0.85f),
    };

    /// <summary>The knight: full plate and a red crest.</summary>
    public static readonly FigureStyle Knight = new()
    {
        Height = 1.9f, Shoulders = 1.15f, Bulk = 1.15f, HairKind = HairKind.None, Helmet = C(0.75f, 0.77f, 0.82f), Armour = C(0.75f, 0.77f, 0.82f),
        Shirt = C(0.7f, 0.72f, 0.78f), Sleeves = C(0.7f, 0.72f, 0.78f), Trousers = C(0.6f, 0.62f, 0.66f), Boots = C(0.5f, 0.5f, 0.55f), Cape = C(0.15f, 0.25f, 0.6f),
    };

    /// <summary>The stand-in walker of chapters still to come: the hero in a plainer shirt.</summary>
    public static readonly FigureStyle Walker = Hero with { Cape = null, Sash = null };

    /// <summary>
    /// Puts a figure of <paramref name="style"/> on <paramref name="o"/>, standing on the ground
    /// <paramref name="feet"/> below the object's origin (1 for a capsule of height 2 at y 1),
    /// hiding the object's stand-in shape, with a round shadow for the low tier.
    /// </summary>
    public static ModelRenderer Dress(SceneObject o, FigureStyle style, float feet = 1f, string name = "figure")
    {
        var r = o.GetComponent<ModelRenderer>() ?? o.Attach<ModelRenderer>();
        r.Model = Figure.Build(style, name);
        r.Offset = new Vector3(0f, -feet, 0f);
        r.IgnoreObjectScale = true;
        r.BlobShadow = 0.55f * style.Bulk;
        return r;
    }

    /// <summary>Hides an object's stand-in shape (a hit box's bar) without drawing anything in its place.</summary>
    public static void Hide(SceneObject? o)
    {
        if (o == null) return;
        var r = o.GetComponent<ModelRenderer>() ?? o.Attach<ModelRenderer>();
        r.Model = null;
        r.HidesShape = true;
    }

    /// <summary>Draws <paramref name="model"/> on <paramref name="o"/> in place of its stand-in shape.</summary>
    public static ModelRenderer Put(SceneObject o, Model model, Vector3 offset = default, float yaw = 0f, bool ignoreScale = true, float scale = 1f)
    {
        var r = o.GetComponent<ModelRenderer>() ?? o.Attach<ModelRenderer>();
        r.Model = model;
        r.Offset = offset;
        r.Turn = Maths.Euler(0f, yaw, 0f);
        r.IgnoreObjectScale = ignoreScale;
        r.Scale = scale;
        return r;
    }
}
