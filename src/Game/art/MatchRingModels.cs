using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The drone match's own models besides the drone's: the ring's glowing wall (1 across, drawn
/// with the ring's own scale), the catch point mast, the bot drone's shot and the map's compass.
/// </summary>
public static class MatchRingModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 RingBlue = C(0.25f, 0.6f, 1f), BotRed = C(0.95f, 0.35f, 0.3f);

    public static Model RingWall { get; } = BuildRingWall();

    /// <summary>A thin open band 1 across and 0.0025 high, of 96 glowing panels (the ring's y scale makes it a low wall the drones see over), with a brighter rim above.</summary>
    private static Model BuildRingWall()
    {
        var b = new ModelBuilder("ring wall");
        const int panels = 96;
        float width = MathF.PI / panels * 1.02f;
        for (int k = 0; k < panels; k++)
        {
            float a = k * 360f / panels, rad = a * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(rad) * 0.5f, 0f, MathF.Cos(rad) * 0.5f);
            b.Part("panel" + k).At(at.X, 0.00125f, at.Z).Turn(0f, a, 0f).Box(width, 0.0025f, 0.0004f).Color(RingBlue).Glow(0.2f, 0.5f, 0.9f).NoShadow();
            b.Part("rim" + k).At(at.X, 0.0027f, at.Z).Turn(0f, a, 0f).Box(width, 0.0004f, 0.0006f).Color(C(0.8f, 0.95f, 1f)).Glow(0.6f, 0.8f, 1f).NoShadow();
        }
        return b.Build();
    }

    /// <summary>The ring as the map shows it: a flat band 1 across, seen from above.</summary>
    public static Model MapRing { get; } = BuildMapRing();

    private static Model BuildMapRing()
    {
        var b = new ModelBuilder("map ring");
        const int panels = 72;
        float width = MathF.PI / panels * 1.05f;
        for (int k = 0; k < panels; k++)
        {
            float a = k * 360f / panels, rad = a * MathF.PI / 180f;
            b.Part("band" + k).At(MathF.Sin(rad) * 0.5f, 0f, MathF.Cos(rad) * 0.5f).Turn(0f, a, 0f).Flat(width, 0.012f).Color(RingBlue).Glow(0.3f, 0.6f, 1f).NoShadow();
        }
        return b.Build();
    }

    /// <summary>A drone as the map shows it: a bright dot with a nose for its heading.</summary>
    public static Model MapDot(Vector4 colour)
    {
        var b = new ModelBuilder("map dot");
        b.Part("dot").Cylinder(1f, 0.02f).Color(colour).Glow(colour.X, colour.Y, colour.Z).NoShadow();
        b.Part("nose").At(0f, 0f, 0.6f).Box(0.3f, 0.02f, 0.5f).Color(colour).Glow(colour.X, colour.Y, colour.Z).NoShadow();
        return b.Build();
    }

    public static Model MineOnMap { get; } = MapDot(C(1f, 0.85f, 0.2f));
    public static Model OthersOnMap { get; } = MapDot(C(1f, 0.3f, 0.25f));

    public static Model CatchMast { get; } = BuildCatchMast();

    /// <summary>A mast 1 high on its origin with a glowing ring lamp at the top: where the ring heads.</summary>
    private static Model BuildCatchMast()
    {
        var b = new ModelBuilder("catch mast");
        b.Part("foot").At(0f, 0.02f, 0f).Cylinder(0.2f, 0.04f).Color(Machines.DarkMetal);
        b.Part("mast").At(0f, 0.5f, 0f).Cylinder(0.03f, 1f).Color(Machines.Hull);
        b.Part("lamp").At(0f, 1f, 0f).Ball(0.12f).Color(RingBlue).Glow(0.3f, 0.7f, 1f).NoShadow();
        return b.Build();
    }

    public static Model BotShot { get; } = BuildBotShot();

    /// <summary>A red tracer 0.3 long along +Z.</summary>
    private static Model BuildBotShot()
    {
        var b = new ModelBuilder("bot shot");
        b.Part("tracer").Turn(90f, 0f, 0f).Capsule(0.08f, 0.3f).Color(BotRed).Glow(1f, 0.3f, 0.2f).NoShadow();
        return b.Build();
    }

    public static Model Compass { get; } = BuildCompass();

    /// <summary>A flat arrow 1 long pointing north (+Z), with its "N" bar at the tip, to be seen from above.</summary>
    private static Model BuildCompass()
    {
        var b = new ModelBuilder("compass");
        b.Part("shaft").Box(0.08f, 0.02f, 0.8f).Color(C(0.95f, 0.95f, 0.9f)).NoShadow();
        b.Part("head").At(0f, 0f, 0.45f).Turn(0f, 45f, 0f).Box(0.2f, 0.02f, 0.2f).Color(BotRed).NoShadow();
        return b.Build();
    }
}
