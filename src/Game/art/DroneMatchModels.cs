using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// Models of the online drone match: the drone's four weapons, its shots, shield and ammunition
/// box, and the pickups lying in the field (a crate marked with what it gives).
/// </summary>
public static class DroneMatchModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 Tracer = C(1f, 0.85f, 0.3f), Plasma = C(0.4f, 0.8f, 1f), Crate = C(0.36f, 0.4f, 0.28f);

    /// <summary>A gun barrel under a wing, 0.7 long along +Z.</summary>
    public static Model TwinGun { get; } = Gun("twin gun", 0.07f, 0.7f, Machines.DarkMetal);
    /// <summary>A short, wide pellet gun.</summary>
    public static Model PelletGun { get; } = Gun("pellet gun", 0.16f, 0.55f, C(0.45f, 0.3f, 0.2f));
    /// <summary>A long thin sniper barrel with a scope.</summary>
    public static Model Sniper { get; } = BuildSniper();
    /// <summary>A pod of four rocket tubes.</summary>
    public static Model RocketPod { get; } = BuildRocketPod();

    private static Model Gun(string name, float bore, float length, Vector4 color)
    {
        var b = new ModelBuilder(name);
        b.Part("mount").Box(bore * 2.2f, bore * 1.8f, bore * 2.5f).Color(Machines.DarkMetal);
        b.Part("barrel").At(0f, 0f, length * 0.5f).Turn(90f, 0f, 0f).Cylinder(bore, length).Color(color);
        b.Part("muzzle").At(0f, 0f, length).Turn(90f, 0f, 0f).Cylinder(bore * 1.4f, 0.06f).Color(Machines.DarkMetal);
        return b.Build();
    }

    private static Model BuildSniper()
    {
        var b = new ModelBuilder("sniper");
        b.Part("body").At(0f, 0f, 0.1f).Box(0.14f, 0.14f, 0.5f).Color(C(0.2f, 0.24f, 0.2f));
        b.Part("barrel").At(0f, 0f, 0.75f).Turn(90f, 0f, 0f).Cylinder(0.05f, 1.1f).Color(Machines.DarkMetal);
        b.Part("scope").At(0f, 0.12f, 0.15f).Turn(90f, 0f, 0f).Cylinder(0.08f, 0.35f).Color(Machines.DarkMetal);
        b.Part("lens").At(0f, 0.12f, 0.33f).Turn(90f, 0f, 0f).Cylinder(0.07f, 0.01f).Color(Machines.Glass).Glow(0.1f, 0.3f, 0.5f).NoShadow();
        return b.Build();
    }

    private static Model BuildRocketPod()
    {
        var b = new ModelBuilder("rocket pod");
        b.Part("pod").At(0f, 0f, 0.25f).Box(0.42f, 0.42f, 0.6f).Color(Machines.Hull);
        for (int k = 0; k < 4; k++)
            b.Part("tube" + k).At(k % 2 == 0 ? -0.1f : 0.1f, k < 2 ? -0.1f : 0.1f, 0.56f).Turn(90f, 0f, 0f).Cylinder(0.14f, 0.04f).Color(Machines.Warning).Glow(0.3f, 0.2f, 0f);
        return b.Build();
    }

    /// <summary>A glowing tracer along +Z.</summary>
    public static Model Bullet { get; } = Shot("bullet", 0.12f, 1.4f, Tracer);
    /// <summary>A long, bright sniper round.</summary>
    public static Model SniperRound { get; } = Shot("sniper round", 0.1f, 3f, C(1f, 1f, 0.8f));
    /// <summary>The special power's plasma ball.</summary>
    public static Model Special { get; } = BuildSpecial();

    private static Model Shot(string name, float d, float length, Vector4 color)
    {
        var b = new ModelBuilder(name);
        b.Part("tracer").Turn(90f, 0f, 0f).Capsule(d, length).Color(color).Glow(color.X, color.Y, color.Z).NoShadow();
        return b.Build();
    }

    private static Model BuildSpecial()
    {
        var b = new ModelBuilder("special");
        b.Part("core").Ball(1.2f).Color(Plasma).Glow(0.4f, 0.8f, 1f).NoShadow();
        b.Part("halo").Ball(2f).Color(Plasma with { W = 0.3f }).Glow(0.1f, 0.3f, 0.5f).NoShadow();
        return b.Build();
    }

    /// <summary>The see-through shield bubble round the drone, 1 across.</summary>
    public static Model Shield { get; } = BuildShield();

    private static Model BuildShield()
    {
        var b = new ModelBuilder("drone shield");
        b.Part("bubble").Ball(1f).Color(new Vector4(0.35f, 0.7f, 1f, 0.25f)).Glow(0.1f, 0.25f, 0.45f).NoShadow();
        return b.Build();
    }

    /// <summary>A crate 1 on a side, centred on its origin, with a coloured band and a mark on top.</summary>
    public static Model PickupCrate(string name, Vector4 band, Model? mark)
    {
        var b = new ModelBuilder(name);
        b.Part("box").Box(1f, 1f, 1f).Color(Crate);
        b.Part("band").Box(1.02f, 0.22f, 1.02f).Color(band).Glow(band.X * 0.3f, band.Y * 0.3f, band.Z * 0.3f);
        b.Part("lamp").At(0f, 0.55f, 0f).Ball(0.16f).Color(band).Glow(band.X, band.Y, band.Z).NoShadow();
        var model = b.Build();
        if (mark == null) return model;
        var withMark = new ModelBuilder(name);
        withMark.Include(model, null, Vector3.Zero, Vector3.Zero, "", 1f);
        withMark.Include(mark, null, new Vector3(0f, 0.6f, -0.3f), Vector3.Zero, "mark ", 1f);
        return withMark.Build();
    }

    /// <summary>The ammunition box a drone drops.</summary>
    public static Model AmmoBox { get; } = PickupCrate("ammunition box", Tracer, null);
}
