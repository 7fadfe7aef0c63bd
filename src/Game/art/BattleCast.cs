using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>The on-foot match's two characters, "jack" and "john": soldiers in field kit, told apart by colour and headgear.</summary>
public static class BattleCast
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>Jack: olive fatigues, a steel helmet, a tan vest.</summary>
    public static readonly FigureStyle Jack = new()
    {
        Height = 1.82f, Shoulders = 1.06f, Bulk = 1.05f, Skin = C(0.86f, 0.66f, 0.5f), HairKind = HairKind.None, Helmet = C(0.34f, 0.38f, 0.28f),
        Shirt = C(0.4f, 0.45f, 0.3f), Sleeves = C(0.36f, 0.4f, 0.27f), Trousers = C(0.32f, 0.35f, 0.24f), Boots = C(0.18f, 0.14f, 0.1f),
        Belt = C(0.25f, 0.2f, 0.12f), Armour = C(0.62f, 0.55f, 0.4f),
    };

    /// <summary>John: navy fatigues, short dark hair, a grey vest.</summary>
    public static readonly FigureStyle John = new()
    {
        Height = 1.86f, Shoulders = 1.1f, Bulk = 1.1f, Skin = C(0.55f, 0.38f, 0.26f), Hair = C(0.08f, 0.06f, 0.05f), HairKind = HairKind.Short,
        Shirt = C(0.18f, 0.24f, 0.38f), Sleeves = C(0.16f, 0.21f, 0.34f), Trousers = C(0.15f, 0.18f, 0.26f), Boots = C(0.1f, 0.1f, 0.12f),
        Belt = C(0.12f, 0.12f, 0.14f), Armour = C(0.42f, 0.44f, 0.48f),
    };

    public static FigureStyle Of(string character) => character == "john" ? John : Jack;

    public static Model DamageZone { get; } = BuildDamageZone();

    /// <summary>A burning field 1 across (scaled by its object): scorched ground, glowing embers and low flames.</summary>
    private static Model BuildDamageZone()
    {
        var b = new ModelBuilder("damage zone");
        b.Part("scorch").Flat(1f, 1f).Color(C(0.18f, 0.08f, 0.05f)).Glow(0.5f, 0.08f, 0.02f).NoShadow();
        for (int k = 0; k < 9; k++)
        {
            float x = -0.35f + (k % 3) * 0.35f, z = -0.35f + (k / 3) * 0.35f;
            b.Part("flame" + k).At(x, 0.04f, z).Cone(0.12f, 0.06f + 0.03f * (k % 2)).Color(C(1f, 0.35f, 0.05f)).Glow(1f, 0.3f, 0.02f).NoShadow();
        }
        return b.Build();
    }

    public static Model PlaneCabin { get; } = BuildPlaneCabin();

    /// <summary>
    /// The transport plane's hold as seen from inside, 21 long and 6.4 wide: a ribbed metal floor,
    /// side walls with a bench and small windows, ceiling ribs and a lamp; its floor is at y -1.65.
    /// </summary>
    private static Model BuildPlaneCabin()
    {
        var b = new ModelBuilder("plane cabin");
        var wall = C(0.46f, 0.5f, 0.4f);
        var metal = C(0.42f, 0.43f, 0.45f);
        b.Part("floor").At(0f, -1.7f, 0f).Box(6.4f, 0.1f, 21f).Color(metal).Tex(TextureKind.Stripes, 1f, 12f);
        foreach (var side in new[] { -1f, 1f })
        {
            string n = side < 0 ? "l" : "r";
            b.Part("wall." + n).At(3.25f * side, 0.2f, 0f).Box(0.1f, 3.8f, 21f).Color(wall);
            b.Part("bench." + n).At(2.85f * side, -1.2f, 0f).Box(0.6f, 0.12f, 18f).Color(C(0.35f, 0.25f, 0.15f));
            for (int k = 0; k < 5; k++)
                b.Part($"window.{n}{k}").At(3.19f * side, 0.6f, -8f + k * 4f).Box(0.05f, 0.5f, 0.7f).Color(C(0.55f, 0.7f, 0.85f)).Glow(0.2f, 0.3f, 0.4f).NoShadow();
        }
        b.Part("ceiling").At(0f, 2.1f, 0f).Box(6.4f, 0.1f, 21f).Color(wall);
        for (int k = 0; k < 7; k++)
            b.Part("rib" + k).At(0f, 1.95f, -9f + k * 3f).Box(6.3f, 0.2f, 0.25f).Color(metal);
        b.Part("lamp").At(0f, 1.9f, 0f).Box(0.4f, 0.1f, 1.6f).Color(C(1f, 0.95f, 0.8f)).Glow(0.8f, 0.75f, 0.6f).NoShadow();
        b.Part("bulkhead").At(0f, 0.2f, 10.5f).Box(6.4f, 3.8f, 0.1f).Color(wall);
        b.Part("jump light").At(0f, 1.4f, 10.4f).Ball(0.25f).Color(C(0.2f, 1f, 0.3f)).Glow(0.2f, 1f, 0.3f).NoShadow();
        return b.Build();
    }
}
