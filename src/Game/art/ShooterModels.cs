using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// Models of the space shooter: the player's starfighter in four paints and its engine pods, a
/// shield bubble, the shots, pickups (a gold coin, a crystal, a repair kit, a paint pod), the
/// hazards (a space mine, a wrecked satellite), planets and stars. Meteors are the kit's rocks;
/// the enemies are the kit's jet.
/// </summary>
public static class ShooterModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>The four ship paints the wallet unlocks: white, crimson, emerald, gold.</summary>
    public static readonly Vector4[] Paints = { C(0.85f, 0.87f, 0.9f), C(0.75f, 0.12f, 0.15f), C(0.1f, 0.6f, 0.35f), C(0.95f, 0.75f, 0.15f) };
    public static readonly string[] PaintNames = { "Arrow (white)", "Crimson", "Emerald", "Gold" };

    private static readonly Model[] ships = Paints.Select((p, i) => BuildShip(p, "starfighter " + i)).ToArray();

    /// <summary>The starfighter in paint i, nose along +Z, 4 long.</summary>
    public static Model Ship(int i) => ships[Math.Clamp(i, 0, ships.Length - 1)];

    private static Model BuildShip(Vector4 paint, string name)
    {
        var b = new ModelBuilder(name);
        var dark = C(0.2f, 0.22f, 0.26f);
        b.Part("hull").Turn(90f, 0f, 0f).Mesh(ModelMesh.Lathe("fighter hull", new Vector2[] { new(0f, -1.8f), new(0.45f, -1.6f), new(0.5f, 0f), new(0.3f, 1.4f), new(0f, 2.2f) }, 12)).Color(paint);
        var wing = ModelMesh.Extrude("fighter wing", new Vector2[] { new(0f, 0.6f), new(0f, -1.2f), new(2.2f, -1.5f), new(2.2f, -0.9f) }, 0.1f);
        b.Part("wing.r").At(0.35f, 0f, 0f).Turn(90f, 0f, 0f).Mesh(wing).Color(paint);
        b.Part("wing.l").At(-0.35f, 0f, 0f).Turn(90f, 0f, 180f).Mesh(wing).Color(paint);
        b.Part("stripe").At(0f, 0.42f, 0f).Box(0.2f, 0.05f, 2.6f).Color(dark).NoShadow();
        b.Part("canopy").At(0f, 0.35f, 0.7f).Ball(0.5f, 0.35f, 1.1f).Color(C(0.2f, 0.5f, 0.8f)).Glow(0.1f, 0.3f, 0.5f);
        foreach (var x in new[] { -2.1f, 2.1f })
            b.Part("cannon" + x).At(x, 0f, -0.4f).Turn(90f, 0f, 0f).Cylinder(0.14f, 1.6f).Color(dark);
        b.Part("engine").At(0f, 0f, -1.85f).Turn(90f, 0f, 0f).Cylinder(0.7f, 0.1f).Color(C(0.4f, 0.8f, 1f)).Glow(0.3f, 0.7f, 1f).NoShadow();
        return b.Build();
    }

    /// <summary>The boss jet: the kit's jet in black and red with twin extra engines and a belly cannon.</summary>
    public static Model BossJet { get; } = BuildBossJet();

    private static Model BuildBossJet()
    {
        var b = new ModelBuilder("boss jet");
        b.Part("frame");
        b.Include(Machines.Jet, "frame", Vector3.Zero, prefix: "core ");
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            b.Part("booster" + x).At(x, -0.2f, -1.5f).Turn(90f, 0f, 0f).Cylinder(0.7f, 2.4f).Color(C(0.15f, 0.12f, 0.12f));
            b.Part("booster flame" + x).At(x, -0.2f, -2.8f).Turn(90f, 0f, 0f).Cylinder(0.5f, 0.1f).Color(C(1f, 0.3f, 0.1f)).Glow(1f, 0.3f, 0.1f).NoShadow();
        }
        b.Part("belly cannon").At(0f, -0.6f, 1.5f).Turn(90f, 0f, 0f).Cylinder(0.35f, 2.5f).Color(C(0.6f, 0.1f, 0.1f));
        return b.Build();
    }

    /// <summary>Engine pods fitted under the wings (three kinds, one shown at a time).</summary>
    public static Model Pods(int kind)
    {
        var b = new ModelBuilder("pods " + kind);
        var colour = kind switch { 0 => C(0.3f, 0.3f, 0.35f), 1 => C(0.5f, 0.2f, 0.6f), _ => C(0.2f, 0.45f, 0.5f) };
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            if (kind == 2) b.Part("pod" + x).At(x, -0.3f, -0.3f).Ball(0.5f, 0.4f, 1.2f).Color(colour);
            else b.Part("pod" + x).At(x, -0.3f, -0.4f).Turn(90f, 0f, 0f).Capsule(0.35f, kind == 0 ? 1.4f : 2f).Color(colour);
            b.Part("pod glow" + x).At(x, -0.3f, kind == 1 ? -1.45f : -1.15f).Ball(0.25f).Color(C(1f, 0.6f, 0.2f)).Glow(1f, 0.5f, 0.1f).NoShadow();
        }
        return b.Build();
    }

    /// <summary>Gold wingtip lights the ship wears while the run holds the record.</summary>
    public static Model RecordLights { get; } = BuildRecordLights();

    private static Model BuildRecordLights()
    {
        var b = new ModelBuilder("record lights");
        foreach (var x in new[] { -2.5f, 2.5f })
            b.Part("light" + x).At(x, 0.05f, -1.2f).Ball(0.45f).Color(C(1f, 0.85f, 0.2f)).Glow(1f, 0.75f, 0.1f).NoShadow();
        return b.Build();
    }
    public static Model Fireball { get; } = Single("fireball", p => p.Ball(0.5f, 0.5f, 1.4f).Color(C(1f, 0.55f, 0.1f)).Glow(1f, 0.5f, 0.1f).NoShadow());
    public static Model Plasma { get; } = Single("plasma", p => p.Ball(1.3f).Color(C(0.6f, 0.3f, 1f)).Glow(0.6f, 0.3f, 1f).NoShadow());
    public static Model Bomb { get; } = Single("bomb", p => p.Ball(0.7f).Color(C(0.15f, 0.15f, 0.15f)).Glow(0.4f, 0.05f, 0.02f));
    public static Model BossShell { get; } = Single("boss shell", p => p.Ball(0.9f).Color(C(1f, 0.2f, 0.2f)).Glow(1f, 0.1f, 0.1f).NoShadow());

    /// <summary>A gold coin 1.2 across, standing face on.</summary>
    public static Model Coin { get; } = BuildCoin();

    private static Model BuildCoin()
    {
        var b = new ModelBuilder("coin");
        b.Part("disc").Turn(90f, 0f, 0f).Cylinder(1.2f, 0.15f).Color(C(1f, 0.8f, 0.2f)).Glow(0.5f, 0.35f, 0.05f).Spin(0f, 90f, 0f);
        return b.Build();
    }

    /// <summary>A violet crystal 1.4 tall: two cones tip to tip.</summary>
    public static Model Crystal { get; } = BuildCrystal();

    private static Model BuildCrystal()
    {
        var b = new ModelBuilder("crystal");
        var glass = C(0.65f, 0.35f, 1f);
        b.Part("top").At(0f, 0.35f, 0f).Cone(0.8f, 0.7f).Color(glass).Glow(0.4f, 0.2f, 0.7f);
        b.Part("bottom").At(0f, -0.35f, 0f).Turn(180f, 0f, 0f).Cone(0.8f, 0.7f).Color(glass).Glow(0.4f, 0.2f, 0.7f);
        return b.Build();
    }

    /// <summary>A white repair kit with a red cross.</summary>
    public static Model RepairKit { get; } = BuildRepairKit();

    private static Model BuildRepairKit()
    {
        var b = new ModelBuilder("repair kit");
        b.Part("case").Box(1.2f, 0.8f, 0.8f).Color(C(0.95f, 0.95f, 0.95f));
        b.Part("cross h").At(0f, 0f, -0.41f).Box(0.6f, 0.18f, 0.02f).Color(C(0.9f, 0.1f, 0.1f)).NoShadow();
        b.Part("cross v").At(0f, 0f, -0.41f).Box(0.18f, 0.6f, 0.02f).Color(C(0.9f, 0.1f, 0.1f)).NoShadow();
        b.Part("handle").At(0f, 0.5f, 0f).Box(0.5f, 0.1f, 0.12f).Color(C(0.3f, 0.3f, 0.3f));
        return b.Build();
    }

    /// <summary>A paint pod: a striped canister that repaints the ship's engines.</summary>
    public static Model PaintPod { get; } = BuildPaintPod();

    private static Model BuildPaintPod()
    {
        var b = new ModelBuilder("paint pod");
        b.Part("can").Cylinder(1f, 1.4f).Color(C(0.2f, 0.8f, 0.9f)).Tex(TextureKind.Stripes, 1f, 3f).Glow(0.1f, 0.3f, 0.35f);
        b.Part("cap").At(0f, 0.8f, 0f).Cylinder(0.6f, 0.2f).Color(C(0.9f, 0.3f, 0.7f));
        return b.Build();
    }

    /// <summary>A space mine: a dark ball with spikes and a red lamp.</summary>
    public static Model Mine { get; } = BuildMine();

    private static Model BuildMine()
    {
        var b = new ModelBuilder("space mine");
        b.Part("ball").Ball(1.6f).Color(C(0.25f, 0.27f, 0.3f));
        var dirs = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int i = 0; i < dirs.Length; i++)
            b.Part("spike" + i).At(dirs[i] * 0.85f).Turn(Maths.LookRotation(dirs[i]) * Maths.Euler(90f, 0f, 0f)).Cone(0.3f, 0.5f).Color(C(0.5f, 0.5f, 0.55f));
        b.Part("lamp").At(0f, 0.5f, -0.6f).Ball(0.3f).Color(C(1f, 0.1f, 0.1f)).Glow(1f, 0.1f, 0.1f).NoShadow();
        return b.Build();
    }

    /// <summary>A wrecked satellite: a body, two solar panels (one broken off short) and a dish.</summary>
    public static Model Satellite { get; } = BuildSatellite();

    private static Model BuildSatellite()
    {
        var b = new ModelBuilder("satellite");
        b.Part("body").Box(1.2f, 1.2f, 1.6f).Color(C(0.8f, 0.7f, 0.3f));
        b.Part("panel.l").At(-2.2f, 0f, 0f).Box(3f, 0.06f, 1.2f).Color(C(0.15f, 0.25f, 0.6f)).Tex(TextureKind.Checker, 6f, 2f);
        b.Part("panel.r").At(1.5f, 0f, 0.2f).Turn(0f, 20f, 15f).Box(1.5f, 0.06f, 1.2f).Color(C(0.15f, 0.25f, 0.6f)).Tex(TextureKind.Checker, 3f, 2f);
        b.Part("dish").At(0f, 0.9f, 0f).Cone(1.1f, 0.4f).Color(C(0.85f, 0.85f, 0.85f));
        return b.Build();
    }

    /// <summary>A planet: a ball with bands, optionally ringed.</summary>
    public static Model Planet(string name, Vector4 colour, Vector4 band, bool ringed, float size)
    {
        var b = new ModelBuilder(name);
        b.Part("globe").Ball(size).Color(colour).Tex(TextureKind.Stripes, 1f, 5f).Spin(0f, 4f, 0f);
        b.Part("haze").Ball(size * 1.04f).Color(band with { W = 0.25f }).NoShadow();
        if (ringed) b.Part("ring").Turn(20f, 0f, 10f).Cylinder(size * 2.1f, size * 0.02f).Color(band with { W = 0.7f }).NoShadow();
        return b.Build();
    }

    /// <summary>A star: a small glowing ball.</summary>
    public static Model Star { get; } = Single("star", p => p.Ball(1f).Color(C(1f, 1f, 0.95f)).Glow(1f, 1f, 0.9f).NoShadow());

    private static Model Single(string name, Func<ModelBuilder.PartSpec, ModelBuilder.PartSpec> shape)
    {
        var b = new ModelBuilder(name);
        shape(b.Part(name));
        return b.Build();
    }
}
