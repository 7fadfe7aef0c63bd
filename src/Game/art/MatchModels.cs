using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The on-foot match's gear: the twelve guns (grip at the origin, the barrel along +Z), the
/// ammunition boxes, medkit, airstrike radio, armour vest, the airstrike shell and the characters'
/// power stones. Each is built once.
/// </summary>
public static class MatchModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);
    private static readonly Vector4 Metal = Weapons.Gunmetal, Olive = C(0.33f, 0.37f, 0.22f), Tan = C(0.62f, 0.52f, 0.36f);

    /// <summary>A gun: receiver, barrel of <paramref name="barrel"/>, stock, and optional magazine, scope and drum.</summary>
    private static Model Gun(string name, Vector4 body, float barrel, bool magazine = true, bool scope = false, bool drum = false, bool stock = true)
    {
        var b = new ModelBuilder(name);
        b.Part("receiver").At(0f, 0.04f, 0.08f).Box(0.07f, 0.1f, 0.3f).Color(body);
        b.Part("barrel").At(0f, 0.06f, 0.23f + barrel * 0.5f).Turn(90f, 0f, 0f).Cylinder(0.035f, barrel).Color(Metal);
        b.Part("grip").At(0f, -0.06f, 0f).Turn(15f, 0f, 0f).Box(0.05f, 0.13f, 0.06f).Color(Metal);
        if (stock) b.Part("stock").At(0f, 0.01f, -0.2f).Box(0.05f, 0.1f, 0.26f).Color(body);
        if (magazine) b.Part("magazine").At(0f, -0.09f, 0.14f).Turn(-10f, 0f, 0f).Box(0.045f, 0.16f, 0.07f).Color(Metal);
        if (drum) b.Part("drum").At(0f, -0.08f, 0.14f).Turn(0f, 0f, 90f).Cylinder(0.16f, 0.07f).Color(Metal);
        if (scope) b.Part("scope").At(0f, 0.14f, 0.1f).Turn(90f, 0f, 0f).Cylinder(0.05f, 0.28f).Color(C(0.1f, 0.1f, 0.12f));
        return b.Build();
    }

    public static Model Smg { get; } = Gun("smg", Metal, 0.18f, stock: false);
    public static Model AssaultRifle { get; } = Gun("assault rifle", Olive, 0.35f);
    public static Model SniperRifle { get; } = Gun("sniper rifle", Tan, 0.6f, scope: true);
    public static Model MachineGun { get; } = Gun("machine gun", Olive, 0.5f, magazine: false, drum: true);
    public static Model Revolver { get; } = BuildRevolver();

    private static Model BuildRevolver()
    {
        var b = new ModelBuilder("revolver");
        b.Part("frame").At(0f, 0.04f, 0.04f).Box(0.04f, 0.07f, 0.12f).Color(Weapons.SteelColor);
        b.Part("cylinder").At(0f, 0.04f, 0.05f).Turn(90f, 0f, 0f).Cylinder(0.07f, 0.07f).Color(Metal);
        b.Part("barrel").At(0f, 0.06f, 0.16f).Turn(90f, 0f, 0f).Cylinder(0.025f, 0.16f).Color(Weapons.SteelColor);
        b.Part("grip").At(0f, -0.04f, -0.02f).Turn(20f, 0f, 0f).Box(0.035f, 0.11f, 0.05f).Color(Weapons.Wood);
        return b.Build();
    }

    /// <summary>The model of each gun 0..11, in gun order.</summary>
    public static readonly Model[] Guns =
    {
        Smg, Smg, Smg, AssaultRifle, AssaultRifle, Weapons.Shotgun, Weapons.Shotgun,
        SniperRifle, SniperRifle, MachineGun, MachineGun, Revolver,
    };

    /// <summary>The ammunition box of each type 0..3: light, heavy, shotgun and sniper rounds, by its lid's colour.</summary>
    public static readonly Model[] AmmoBoxes =
    {
        AmmoBox("light ammo box", C(0.95f, 0.8f, 0.2f)), AmmoBox("heavy ammo box", C(0.9f, 0.35f, 0.15f)),
        AmmoBox("shotgun ammo box", C(0.85f, 0.15f, 0.15f)), AmmoBox("sniper ammo box", C(0.25f, 0.5f, 0.9f)),
    };

    private static Model AmmoBox(string name, Vector4 band)
    {
        var b = new ModelBuilder(name);
        b.Part("box").At(0f, 0.25f, 0f).Box(0.9f, 0.5f, 0.5f).Color(Olive);
        b.Part("lid").At(0f, 0.52f, 0f).Box(0.92f, 0.06f, 0.52f).Color(band);
        b.Part("handle").At(0f, 0.6f, 0f).Box(0.3f, 0.05f, 0.06f).Color(Metal);
        for (int k = 0; k < 3; k++)
            b.Part("round" + k).At(-0.2f + k * 0.2f, 0.3f, 0.26f).Turn(90f, 0f, 0f).Cylinder(0.07f, 0.02f).Color(Weapons.Brass).NoShadow();
        return b.Build();
    }

    public static Model Medkit { get; } = BuildMedkit();

    private static Model BuildMedkit()
    {
        var b = new ModelBuilder("medkit");
        b.Part("case").At(0f, 0.2f, 0f).Box(0.7f, 0.4f, 0.35f).Color(C(0.95f, 0.95f, 0.95f));
        b.Part("cross").At(0f, 0.22f, 0.18f).Box(0.3f, 0.09f, 0.02f).Color(C(0.85f, 0.1f, 0.1f)).NoShadow();
        b.Part("cross2").At(0f, 0.22f, 0.18f).Box(0.09f, 0.3f, 0.02f).Color(C(0.85f, 0.1f, 0.1f)).NoShadow();
        b.Part("handle").At(0f, 0.45f, 0f).Box(0.25f, 0.05f, 0.05f).Color(Metal);
        return b.Build();
    }

    public static Model AirstrikeRadio { get; } = BuildRadio();

    private static Model BuildRadio()
    {
        var b = new ModelBuilder("airstrike radio");
        b.Part("radio").At(0f, 0.3f, 0f).Box(0.4f, 0.6f, 0.25f).Color(Olive);
        b.Part("dial").At(0f, 0.4f, 0.13f).Box(0.25f, 0.12f, 0.02f).Color(C(0.1f, 0.1f, 0.1f)).NoShadow();
        b.Part("aerial").At(0.12f, 0.95f, 0f).Cylinder(0.03f, 0.7f).Color(Metal);
        b.Part("beacon").At(0.12f, 1.32f, 0f).Ball(0.1f).Color(C(1f, 0.2f, 0.1f)).Glow(1f, 0.2f, 0.05f).NoShadow();
        return b.Build();
    }

    public static Model Vest { get; } = BuildVest(C(0.45f, 0.55f, 0.35f), "vest");
    public static Model HeavyVest { get; } = BuildVest(C(0.3f, 0.4f, 0.6f), "heavy vest");

    /// <summary>An armour vest standing upright, 0.8 tall, the size of a figure's chest.</summary>
    private static Model BuildVest(Vector4 cloth, string name)
    {
        var b = new ModelBuilder(name);
        b.Part("front").At(0f, 0.4f, 0.1f).Box(0.55f, 0.7f, 0.1f).Color(cloth);
        b.Part("back").At(0f, 0.4f, -0.1f).Box(0.55f, 0.7f, 0.1f).Color(cloth);
        b.Part("strap.l").At(-0.2f, 0.8f, 0f).Box(0.1f, 0.06f, 0.3f).Color(cloth);
        b.Part("strap.r").At(0.2f, 0.8f, 0f).Box(0.1f, 0.06f, 0.3f).Color(cloth);
        b.Part("plate").At(0f, 0.45f, 0.16f).Box(0.4f, 0.4f, 0.03f).Color(Metal);
        return b.Build();
    }

    public static Model Bullet { get; } = BuildBullet();

    private static Model BuildBullet()
    {
        var b = new ModelBuilder("bullet");
        b.Part("tracer").Turn(90f, 0f, 0f).Capsule(0.08f, 0.6f).Color(C(1f, 0.85f, 0.4f)).Glow(0.9f, 0.6f, 0.15f).NoShadow();
        return b.Build();
    }

    /// <summary>A power stone: a glowing crystal over a stone base, in the character's colour.</summary>
    public static Model PowerStone(string name, Vector4 glow)
    {
        var b = new ModelBuilder(name);
        b.Part("base").At(0f, 0.3f, 0f).Cylinder(2.2f, 0.6f).Color(C(0.45f, 0.44f, 0.42f));
        b.Part("crystal").At(0f, 2.2f, 0f).Turn(0f, 45f, 0f).Box(0.9f, 3f, 0.9f).Color(glow).Glow(glow * 0.8f).Spin(0f, 40f, 0f);
        b.Part("halo").At(0f, 4.2f, 0f).Ball(0.6f).Color(glow).Glow(glow).NoShadow();
        return b.Build();
    }

    public static Model Ron { get; } = PowerStone("ron", C(0.3f, 0.7f, 1f));
    public static Model Cron { get; } = PowerStone("cron", C(1f, 0.45f, 0.2f));
}
