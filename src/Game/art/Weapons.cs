/*
 * Builds the weapon and missile models out of simple coloured parts. The static initializers run
 * from top to bottom before the first use; each calls its Build method, which adds parts to a
 * fresh ModelBuilder and returns the finished Model. Users then share that one instance: the same
 * club goes to several foes, and armoury stands include these models in their own. The staff is
 * the exception to the forward-pointing rule, as it stands along Y.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The weapons the Parts give, as models held in a figure's hand slots (<see cref="Figure.HandR"/>,
/// <see cref="Figure.HandL"/>): the grip at the origin, the weapon pointing along +Z (forward when
/// the arm hangs). Each is built once.
/// </summary>
public static class Weapons
{
    /// <summary>
    /// These colours must stay above the model properties. Static initializers run in the order
    /// written, so a model built before them would read every colour as zero.
    /// </summary>
    public static readonly Vector4 SteelColor = new(0.78f, 0.8f, 0.84f, 1f), Leather = new(0.35f, 0.2f, 0.1f, 1f),
        Wood = new(0.5f, 0.33f, 0.17f, 1f), Brass = new(0.85f, 0.65f, 0.25f, 1f), Gunmetal = new(0.22f, 0.23f, 0.25f, 1f);

    /// <summary>
    /// Filled by the first sword built and used again by the second, so both have one mesh and
    /// differ by scale.
    /// </summary>
    private static ModelMesh? blade;

    /// <summary>A blade outline, 0.9 long: flat sides, a point.</summary>
    public static ModelMesh BladeMesh => blade ??= ModelMesh.Extrude("blade",
        new Vector2[] { new(-0.032f, 0f), new(0.032f, 0f), new(0.028f, 0.78f), new(0f, 0.9f), new(-0.028f, 0.78f) }, 0.014f);

    public static Model Sword { get; } = BuildSword("sword", 1f, SteelColor, Leather);
    public static Model GreatSword { get; } = BuildSword("great sword", 1.35f, new Vector4(0.6f, 0.62f, 0.68f, 1f), new Vector4(0.2f, 0.1f, 0.1f, 1f));

    /// <summary>
    /// The length stretches the blade alone; grip, pommel and guard keep their size in both swords.
    /// </summary>
    private static Model BuildSword(string name, float length, Vector4 steel, Vector4 grip)
    {
        var b = new ModelBuilder(name);
        b.Part("grip").At(0f, 0f, 0.02f).Box(0.035f, 0.035f, 0.16f).Color(grip);
        b.Part("pommel").At(0f, 0f, -0.07f).Ball(0.055f).Color(Brass);
        b.Part("guard").At(0f, 0f, 0.11f).Box(0.2f, 0.035f, 0.035f).Color(Brass);
        // The outline is drawn along Y, so the quarter turn about X lays its point along +Z, and
        // the length scales the mesh's own Y. The sword's tip comes at 0.12 + 0.9 = 1.02, the
        // great sword's at 0.12 + 0.9 * 1.35 = 1.335.
        b.Part("blade").At(0f, 0f, 0.12f).Turn(90f, 0f, 0f).Mesh(BladeMesh).Size(1f, length, 1f).Color(steel);
        return b.Build();
    }

    public static Model Axe { get; } = BuildAxe();

    private static Model BuildAxe()
    {
        var b = new ModelBuilder("axe");
        // The haft runs from -0.125 to 0.725, which puts the hand near its lower end and the head
        // near the other.
        b.Part("haft").At(0f, 0f, 0.3f).Box(0.04f, 0.04f, 0.85f).Color(Wood);
        b.Part("head").At(0f, 0.1f, 0.62f).Turn(90f, 90f, 0f).Mesh(ModelMesh.Extrude("axe head",
            new Vector2[] { new(-0.06f, -0.05f), new(0.06f, -0.05f), new(0.2f, -0.17f), new(0.22f, 0.05f), new(0.2f, 0.25f), new(0.06f, 0.12f), new(-0.06f, 0.12f) }, 0.03f))
            .Color(SteelColor);
        return b.Build();
    }

    public static Model Bow { get; } = BuildBow();

    private static Model BuildBow()
    {
        var b = new ModelBuilder("bow");
        b.Part("grip").Box(0.05f, 0.06f, 0.14f).Color(Leather);
        const int n = 5;
        // Each limb is five straight boxes along the curve y = 0.2t², z = 0.07 + 0.55t, starting
        // at the grip's end. Side -1 mirrors the limb to -Z.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < n; i++)
            {
                // The cast keeps this from being integer division, which would make t0 zero for
                // each piece.
                float t0 = i / (float)n, t1 = (i + 1) / (float)n;
                float z0 = 0.07f + t0 * 0.55f, z1 = 0.07f + t1 * 0.55f;
                float y0 = 0.2f * t0 * t0, y1 = 0.2f * t1 * t1;
                var mid = new Vector3(0f, (y0 + y1) * 0.5f, side * (z0 + z1) * 0.5f);
                float len = MathF.Sqrt((z1 - z0) * (z1 - z0) + (y1 - y0) * (y1 - y0));
                float angle = MathF.Atan2(y1 - y0, z1 - z0) * Maths.Rad2Deg;
                // A positive turn about X tips +Z downwards, hence the minus sign, and side flips
                // it for the other limb. The last piece rises 0.072 over 0.11, so it turns by
                // about 33 degrees. The extra 8 percent of length makes neighbours overlap and
                // closes the gaps at the bends.
                b.Part($"limb{side}.{i}").At(mid).Turn(side * -angle, 0f, 0f).Box(0.03f, 0.035f, len * 1.08f).Color(Wood);
            }
        // The string has to meet the limb tips, which end at y = 0.2 and z = ±0.62, hence its
        // height and its length of 1.24. Change the curve and both must follow.
        b.Part("string").At(0f, 0.2f, 0f).Box(0.006f, 0.006f, 1.24f).Color(new Vector4(0.9f, 0.88f, 0.8f, 1f)).NoShadow();
        return b.Build();
    }

    public static Model Shotgun { get; } = BuildShotgun();

    private static Model BuildShotgun()
    {
        var b = new ModelBuilder("shotgun");
        b.Part("barrel").At(0f, 0.05f, 0.4f).Box(0.05f, 0.05f, 0.75f).Color(Gunmetal);
        b.Part("barrel2").At(0f, 0.01f, 0.35f).Box(0.045f, 0.035f, 0.6f).Color(Gunmetal);
        b.Part("pump").At(0f, -0.01f, 0.45f).Box(0.07f, 0.05f, 0.18f).Color(Wood);
        b.Part("receiver").At(0f, 0.02f, 0.02f).Box(0.07f, 0.1f, 0.2f).Color(Gunmetal);
        // The small negative turn drops the stock's rear end below the line of the barrels.
        b.Part("stock").At(0f, -0.04f, -0.2f).Turn(-12f, 0f, 0f).Box(0.06f, 0.12f, 0.32f).Color(Wood);
        return b.Build();
    }

    public static Model Shield { get; } = BuildShield();

    /// <summary>A round shield, its face towards +Z, held on the forearm (hand slot, moved up the arm).</summary>
    private static Model BuildShield()
    {
        var b = new ModelBuilder("shield");
        var disc = ModelMesh.Lathe("shield disc", new Vector2[] { new(0f, -0.03f), new(0.36f, -0.03f), new(0.38f, 0f), new(0.33f, 0.04f), new(0f, 0.06f) }, 20);
        // The lathe spins its profile about Y; the turn brings the domed side, 0.06 high at the
        // centre, round to +Z where the boss sits.
        b.Part("face").Turn(90f, 0f, 0f).Mesh(disc).Color(new Vector4(0.25f, 0.4f, 0.75f, 1f));
        b.Part("boss").At(0f, 0f, 0.06f).Ball(0.12f, 0.12f, 0.08f).Color(Brass);
        b.Part("rim band").At(0f, 0f, 0.02f).Box(0.7f, 0.06f, 0.02f).Color(Brass);
        return b.Build();
    }

    public static Model Staff { get; } = BuildStaff();

    /// <summary>A staff along the arm's line (the hand's ±Y) with a glowing stone on top.</summary>
    private static Model BuildStaff()
    {
        var b = new ModelBuilder("staff");
        // Centred at 0.25, the pole reaches from -0.6 to 1.1, so the hand holds it below the
        // middle and the stone at 1.15 caps it.
        b.Part("pole").At(0f, 0.25f, 0.05f).Cylinder(0.045f, 1.7f).Color(Wood);
        b.Part("stone").At(0f, 1.15f, 0.05f).Ball(0.13f).Color(new Vector4(0.5f, 0.85f, 1f, 1f)).Glow(0.2f, 0.5f, 0.7f);
        return b.Build();
    }

    public static Model Club { get; } = BuildClub();

    private static Model BuildClub()
    {
        var b = new ModelBuilder("club");
        b.Part("handle").At(0f, 0f, 0.2f).Box(0.05f, 0.05f, 0.5f).Color(Wood);
        // Darkening by 0.8 scales alpha too, so W is set back to 1.
        b.Part("knob").At(0f, 0f, 0.5f).Capsule(0.13f, 0.3f).Turn(90f, 0f, 0f).Color((Wood * 0.8f) with { W = 1f });
        return b.Build();
    }

    public static Model Arrow { get; } = BuildArrow();

    /// <summary>An arrow along +Z, centred.</summary>
    private static Model BuildArrow()
    {
        var b = new ModelBuilder("arrow");
        b.Part("shaft").Box(0.02f, 0.02f, 0.75f).Color(Wood);
        // The turn points the cone along +Z; its base at 0.35 overlaps the shaft, which ends at
        // 0.375.
        b.Part("head").At(0f, 0f, 0.4f).Turn(90f, 0f, 0f).Cone(0.05f, 0.1f).Color(SteelColor);
        // Two thin vanes cross at right angles, one tall and one wide, so the tail shows from the
        // side and from above.
        b.Part("fletch").At(0f, 0f, -0.33f).Box(0.006f, 0.07f, 0.12f).Color(new Vector4(0.9f, 0.2f, 0.15f, 1f)).NoShadow();
        b.Part("fletch2").At(0f, 0f, -0.33f).Box(0.07f, 0.006f, 0.12f).Color(new Vector4(0.9f, 0.9f, 0.85f, 1f)).NoShadow();
        return b.Build();
    }

    public static Model Pellet { get; } = BuildPellet();

    private static Model BuildPellet()
    {
        var b = new ModelBuilder("pellet");
        // A ball looks the same from all sides, so it needs no turn towards +Z.
        b.Part("shot").Ball(0.5f).Color(new Vector4(1f, 0.85f, 0.4f, 1f)).Glow(0.6f, 0.4f, 0.1f).NoShadow();
        return b.Build();
    }
}
