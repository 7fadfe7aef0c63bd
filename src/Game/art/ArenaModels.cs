using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The drone world's own models, facing +Z: the flying gun craft (a saucer with a spinning fin
/// ring), the shy gun-bot (an armoured ball with its gun cover apart, since the bot drops it), a
/// hangar with its beacon, a medical crate, an updraft column and the valley's ground.
/// </summary>
public static class ArenaModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 FoeRed = C(0.72f, 0.2f, 0.16f), FoeRust = C(0.62f, 0.36f, 0.18f), FoeViolet = C(0.42f, 0.26f, 0.6f);

    public static Model Saucer { get; } = BuildSaucer();

    /// <summary>A saucer 2 across and 0.6 high, centred on its origin, with a dome, guns and a fin ring that spins.</summary>
    private static Model BuildSaucer()
    {
        var b = new ModelBuilder("gun craft");
        b.Part("hull").Mesh(ModelMesh.Lathe("saucer hull", new Vector2[] { new(0f, -0.25f), new(0.6f, -0.22f), new(1f, -0.02f), new(0.95f, 0.06f), new(0.5f, 0.2f), new(0f, 0.22f) }, 20)).Color(Machines.Hull);
        b.Part("dome").At(0f, 0.2f, 0f).Ball(0.7f, 0.4f, 0.7f).Color(C(0.3f, 0.9f, 0.7f)).Glow(0.08f, 0.35f, 0.25f);
        b.Part("ring").At(0f, -0.05f, 0f).Spin(0f, 240f, 0f);
        for (int i = 0; i < 4; i++)
            b.Part("fin" + i, "ring").Turn(0f, i * 45f, 0f).Box(2.5f, 0.05f, 0.16f).Color(Machines.DarkMetal).NoShadow();
        foreach (var x in new[] { -0.5f, 0.5f })
            b.Part($"gun {x}").At(x, -0.18f, 0.55f).Box(0.1f, 0.1f, 0.6f).Color(Machines.DarkMetal);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            b.Part("lamp" + i).At(MathF.Sin(a) * 0.9f, 0f, MathF.Cos(a) * 0.9f).Ball(0.09f).Color(Machines.Warning).Glow(0.8f, 0.5f, 0.05f).NoShadow();
        }
        return b.Build();
    }

    public static Model ShyBot { get; } = BuildShyBot();

    /// <summary>An armoured ball 2 across on its origin, with a glowing eye at the back where its gun looks out.</summary>
    private static Model BuildShyBot()
    {
        var b = new ModelBuilder("shy bot");
        b.Part("shell").Ball(2f, 1.6f, 2f).Color(FoeViolet);
        b.Part("band").Cylinder(2.05f, 0.2f).Color(Machines.DarkMetal);
        b.Part("eye").At(0f, 0.2f, -0.95f).Ball(0.45f, 0.3f, 0.15f).Color(C(1f, 0.3f, 0.8f)).Glow(0.8f, 0.2f, 0.6f).NoShadow();
        foreach (var x in new[] { -0.6f, 0.6f })
            b.Part($"fin {x}").At(x, 0.7f, 0.2f).Turn(0f, 0f, x * 40f).Box(0.1f, 0.6f, 0.8f).Color(Machines.DarkMetal);
        return b.Build();
    }

    public static Model ShyCover { get; } = BuildShyCover();

    /// <summary>The shy bot's gun cover: a short armoured drum with a barrel, along -Z.</summary>
    private static Model BuildShyCover()
    {
        var b = new ModelBuilder("gun cover");
        b.Part("drum").Turn(90f, 0f, 0f).Cylinder(1f, 0.5f).Color(Machines.Hull);
        b.Part("barrel").At(0f, 0f, -0.6f).Box(0.18f, 0.18f, 0.9f).Color(Machines.DarkMetal);
        return b.Build();
    }

    public static Model Hangar { get; } = BuildHangar();

    /// <summary>A hangar 50 wide and 40 deep with an arched roof, doors and a beacon on top.</summary>
    private static Model BuildHangar()
    {
        var b = new ModelBuilder("hangar");
        b.Part("walls").At(0f, 8f, 0f).Box(50f, 16f, 40f).Color(Places.StoneColor);
        b.Part("roof").At(0f, 16f, 0f).Turn(0f, 0f, 90f).Cylinder(14f, 50f).Size(14f, 50f, 40f).Color(Machines.Hull);
        b.Part("door").At(0f, 7f, 20.1f).Box(30f, 14f, 0.3f).Color(Machines.DarkMetal);
        b.Part("stripe").At(0f, 14.5f, 20.2f).Box(30f, 1f, 0.3f).Color(Machines.Warning).NoShadow();
        b.Part("mast").At(18f, 26f, 0f).Box(0.8f, 12f, 0.8f).Color(Machines.DarkMetal);
        b.Part("beacon").At(18f, 32.5f, 0f).Ball(2.2f).Color(Machines.Warning).Glow(1f, 0.7f, 0.1f).NoShadow();
        return b.Build();
    }

    public static Model MediCrate { get; } = BuildMediCrate();

    /// <summary>A white medical crate 1 on a side, centred on its origin, with red crosses.</summary>
    private static Model BuildMediCrate()
    {
        var b = new ModelBuilder("medical crate");
        var red = C(0.85f, 0.1f, 0.1f);
        b.Part("box").Box(1f, 1f, 1f).Color(C(0.92f, 0.95f, 0.95f));
        foreach (var (at, turn) in new[] { (new Vector3(0f, 0f, 0.505f), 0f), (new Vector3(0f, 0f, -0.505f), 0f), (new Vector3(0.505f, 0f, 0f), 90f), (new Vector3(-0.505f, 0f, 0f), 90f) })
        {
            b.Part($"cross {at}").At(at).Turn(0f, turn, 0f).Box(0.6f, 0.18f, 0.01f).Color(red).Glow(0.3f, 0f, 0f).NoShadow();
            b.Part($"cross {at} b").At(at).Turn(0f, turn, 0f).Box(0.18f, 0.6f, 0.01f).Color(red).Glow(0.3f, 0f, 0f).NoShadow();
        }
        b.Part("lamp").At(0f, 0.55f, 0f).Ball(0.2f).Color(C(0.4f, 1f, 0.5f)).Glow(0.3f, 0.9f, 0.4f).NoShadow();
        return b.Build();
    }

    public static Model Updraft { get; } = BuildUpdraft();

    /// <summary>A column of rising air 1 across and 1 high from its origin: a pad and a glowing, see-through column.</summary>
    private static Model BuildUpdraft()
    {
        var b = new ModelBuilder("updraft");
        b.Part("pad").Cylinder(1.1f, 0.03f).Color(Machines.DarkMetal).NoShadow();
        b.Part("ring").At(0f, 0.02f, 0f).Cylinder(0.9f, 0.03f).Color(C(0.3f, 0.6f, 1f)).Glow(0.2f, 0.45f, 1f).NoShadow();
        b.Part("column").At(0f, 0.5f, 0f).Cylinder(0.8f, 1f).Color(new Vector4(0.35f, 0.65f, 1f, 0.22f)).Glow(0.05f, 0.12f, 0.25f).NoShadow();
        return b.Build();
    }

    public static Model Beacon { get; } = BuildBeacon();

    /// <summary>A small warning lamp on a stalk, 1 high.</summary>
    private static Model BuildBeacon()
    {
        var b = new ModelBuilder("beacon");
        b.Part("stalk").At(0f, 0.3f, 0f).Box(0.1f, 0.6f, 0.1f).Color(Machines.DarkMetal);
        b.Part("lamp").At(0f, 0.75f, 0f).Ball(0.35f).Color(Machines.Warning).Glow(1f, 0.6f, 0.05f).NoShadow();
        return b.Build();
    }

    private static Model? ground;

    /// <summary>The valley floor, 8000 across, nearly flat (the ground vehicles run on it), grass with sandy and dark patches.</summary>
    public static Model Ground => ground ??= Places.Ground("arena ground", new Vector2(-4000f, -4000f), new Vector2(8000f, 8000f), 100f, GroundHeight, GroundPaint);

    /// <summary>The valley floor's bumps: within 0.6 of height 0.</summary>
    public static float GroundHeight(float x, float z) => (Places.Noise(x * 0.004f, z * 0.004f) - 0.5f) * 1.2f;

    /// <summary>The valley floor's patches over a ground colour: sand where the noise is high, dark grass where it is low (its map shares it).</summary>
    public static Vector4 GroundPaint(Vector3 p, Vector4 col)
    {
        float n = Places.Noise(p.X * 0.0015f + 7f, p.Z * 0.0015f - 3f);
        if (n > 0.68f) return Vector4.Lerp(col, C(0.74f, 0.66f, 0.45f), MathF.Min(1f, (n - 0.68f) * 6f));
        if (n < 0.25f) return Vector4.Lerp(col, C(0.24f, 0.36f, 0.2f), MathF.Min(1f, (0.25f - n) * 6f));
        return col;
    }
}
