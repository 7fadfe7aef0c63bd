using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The models of the drone world's turrets and foes that the kit does not have, facing +Z: the
/// anti-air gun's head with its four short barrels.
/// </summary>
public static class ArenaFoeModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static Model FlakHead { get; } = BuildFlakHead();

    /// <summary>An anti-air gun's turning head, 1 across on its pivot: an armoured drum and four barrels.</summary>
    private static Model BuildFlakHead()
    {
        var b = new ModelBuilder("flak head");
        b.Part("drum").Turn(0f, 0f, 90f).Cylinder(0.9f, 0.8f).Color(C(0.42f, 0.45f, 0.36f));
        b.Part("shield").At(0f, 0f, 0.42f).Box(0.95f, 0.55f, 0.08f).Color(Machines.DarkMetal);
        foreach (var (x, y) in new[] { (-0.2f, 0.12f), (0.2f, 0.12f), (-0.2f, -0.12f), (0.2f, -0.12f) })
            b.Part($"barrel {x} {y}").At(x, y, 0.9f).Box(0.09f, 0.09f, 1f).Color(Machines.DarkMetal);
        b.Part("sight").At(0.38f, 0.32f, 0.2f).Ball(0.1f).Color(C(1f, 0.7f, 0.1f)).Glow(0.8f, 0.5f, 0f).NoShadow();
        return b.Build();
    }

    public static Model BruteWings { get; } = BuildBruteWings();

    /// <summary>A flying brute's leathery wings, spread from a point between its shoulders, about 3 across.</summary>
    private static Model BuildBruteWings()
    {
        var b = new ModelBuilder("brute wings");
        var skin = C(0.3f, 0.22f, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Part($"arm {side}").At(side * 0.7f, 0.25f, 0f).Turn(0f, 0f, side * -25f).Box(1.4f, 0.08f, 0.08f).Color(Machines.DarkMetal);
            for (int k = 0; k < 3; k++)
                b.Part($"web {side} {k}").At(side * (0.45f + k * 0.4f), 0.05f - k * 0.12f, -0.05f).Turn(0f, 0f, side * (-10f + k * 12f)).Box(0.45f, 0.7f - k * 0.12f, 0.03f).Color(skin);
        }
        return b.Build();
    }

    public static Model Lake { get; } = BuildLake();

    /// <summary>
    /// A round lake 1 across on its origin: still water with a muddy rim, both standing on the
    /// ground in its own units (the object is scaled across, not up). The rim's top stands well
    /// above the ground's bumps and the water's well above the rim, so that seen from high up
    /// neither the ground nor the rim shows through the water.
    /// </summary>
    private static Model BuildLake()
    {
        var b = new ModelBuilder("lake");
        b.Part("rim").At(0f, 0.75f, 0f).Cylinder(1.04f, 1.5f).Color(C(0.42f, 0.36f, 0.26f)).NoShadow();
        b.Part("water").At(0f, 1.75f, 0f).Cylinder(1f, 3.5f).Color(Places.WaterColor).Glow(0.03f, 0.08f, 0.12f).NoShadow();
        return b.Build();
    }
}
