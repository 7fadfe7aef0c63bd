using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The arena bosses' models, facing +Z: the boss soldier's assault rifle, the mech (about 2.6
/// tall, its joints named as a figure's so the figure poses walk, strike and guard it; a jet pack
/// on its back, twin guns on its forearms and two empty shoulder mounts where the turrets sit),
/// and the missile launcher's rack on its pedestal.
/// </summary>
public static class BossModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly Vector4 MechPaint = C(0.5f, 0.52f, 0.46f), MechTrim = C(0.85f, 0.45f, 0.1f), Visor = C(0.2f, 0.9f, 1f);

    public static Model Rifle { get; } = BuildRifle();

    /// <summary>An assault rifle held in the hand slot: a long barrel along +Z, a magazine and a stock.</summary>
    private static Model BuildRifle()
    {
        var b = new ModelBuilder("rifle");
        b.Part("receiver").At(0f, 0.03f, 0.05f).Box(0.07f, 0.11f, 0.34f).Color(Weapons.Gunmetal);
        b.Part("barrel").At(0f, 0.05f, 0.48f).Box(0.035f, 0.035f, 0.55f).Color(Weapons.Gunmetal);
        b.Part("guard").At(0f, 0.03f, 0.3f).Box(0.06f, 0.07f, 0.22f).Color(C(0.25f, 0.27f, 0.22f));
        b.Part("magazine").At(0f, -0.08f, 0.1f).Turn(12f, 0f, 0f).Box(0.045f, 0.16f, 0.07f).Color(Weapons.Gunmetal);
        b.Part("stock").At(0f, 0f, -0.22f).Box(0.06f, 0.1f, 0.22f).Color(C(0.25f, 0.27f, 0.22f));
        b.Part("sight").At(0f, 0.11f, 0.08f).Box(0.03f, 0.04f, 0.12f).Color(Weapons.Gunmetal);
        return b.Build();
    }

    public static Model Mech { get; } = BuildMech();

    /// <summary>The mech: legs, a broad armoured body with a glowing visor, arms ending in fists with guns along the forearms, and a jet pack.</summary>
    private static Model BuildMech()
    {
        var b = new ModelBuilder("mech");
        b.Part(Figure.Hips).At(0f, 1.15f, 0f);
        b.Part("pelvis", Figure.Hips).Box(0.7f, 0.3f, 0.45f).Color(Machines.DarkMetal);
        b.Part(Figure.Spine, Figure.Hips).At(0f, 0.15f, 0f);
        b.Part("body", Figure.Spine).At(0f, 0.55f, 0f).Box(1.1f, 0.8f, 0.75f).Color(MechPaint);
        b.Part("chest plate", Figure.Spine).At(0f, 0.6f, 0.4f).Box(0.8f, 0.5f, 0.08f).Color(MechTrim);
        b.Part(Figure.Head, Figure.Spine).At(0f, 1.05f, 0.05f);
        b.Part("cockpit", Figure.Head).Box(0.5f, 0.32f, 0.45f).Color(MechPaint);
        b.Part("visor", Figure.Head).At(0f, 0.02f, 0.23f).Box(0.4f, 0.1f, 0.04f).Color(Visor).Glow(0.1f, 0.6f, 0.7f).NoShadow();
        b.Part("jet pack", Figure.Spine).At(0f, 0.55f, -0.5f).Box(0.7f, 0.7f, 0.3f).Color(Machines.DarkMetal);
        foreach (var x in new[] { -0.22f, 0.22f })
            b.Part($"nozzle {x}", Figure.Spine).At(x, 0.12f, -0.55f).Cylinder(0.2f, 0.25f).Color(C(0.3f, 0.3f, 0.32f));
        foreach (var (side, x) in new[] { ("l", -1f), ("r", 1f) })
        {
            string arm = side == "l" ? Figure.ArmL : Figure.ArmR, fore = side == "l" ? Figure.ForearmL : Figure.ForearmR, hand = side == "l" ? Figure.HandL : Figure.HandR;
            b.Part("mount." + side, Figure.Spine).At(x * 0.55f, 0.98f, -0.05f).Box(0.3f, 0.1f, 0.3f).Color(Machines.DarkMetal);
            b.Part(arm, Figure.Spine).At(x * 0.7f, 0.8f, 0f);
            b.Part("shoulder." + side, arm).Ball(0.4f).Color(MechPaint);
            b.Part("upper." + side, arm).At(0f, -0.3f, 0f).Box(0.22f, 0.5f, 0.22f).Color(Machines.DarkMetal);
            b.Part(fore, arm).At(0f, -0.55f, 0f);
            b.Part("forearm plate." + side, fore).At(0f, -0.25f, 0f).Box(0.3f, 0.5f, 0.3f).Color(MechPaint);
            b.Part("gun." + side, fore).At(x * 0.16f, -0.3f, 0.12f).Box(0.1f, 0.1f, 0.55f).Color(Machines.DarkMetal);
            b.Part(hand, fore).At(0f, -0.55f, 0f);
            b.Part("fist." + side, hand).Box(0.26f, 0.22f, 0.26f).Color(Machines.DarkMetal);
            string leg = side == "l" ? Figure.LegL : Figure.LegR, shin = side == "l" ? Figure.ShinL : Figure.ShinR, foot = side == "l" ? Figure.FootL : Figure.FootR;
            b.Part(leg, Figure.Hips).At(x * 0.28f, -0.1f, 0f);
            b.Part("thigh." + side, leg).At(0f, -0.25f, 0f).Box(0.28f, 0.5f, 0.32f).Color(MechPaint);
            b.Part(shin, leg).At(0f, -0.52f, 0f);
            b.Part("calf." + side, shin).At(0f, -0.24f, -0.03f).Box(0.24f, 0.48f, 0.28f).Color(Machines.DarkMetal);
            b.Part("knee." + side, shin).At(0f, 0f, 0.12f).Ball(0.22f).Color(MechTrim);
            b.Part(foot, shin).At(0f, -0.5f, 0.06f);
            b.Part("boot." + side, foot).Box(0.34f, 0.12f, 0.5f).Color(Machines.DarkMetal);
        }
        return b.Build();
    }

    public static Model MissileRack { get; } = BuildMissileRack();

    /// <summary>A missile launcher about 2.4 tall: a pedestal, a tilted box of four tubes facing +Z, warning stripes.</summary>
    private static Model BuildMissileRack()
    {
        var b = new ModelBuilder("missile rack");
        b.Part("pedestal").Mesh(ModelMesh.Lathe("rack pedestal", new Vector2[] { new(0f, 0f), new(0.8f, 0f), new(0.7f, 0.3f), new(0.3f, 0.5f), new(0.3f, 1.4f), new(0f, 1.4f) }, 12)).Color(Machines.DarkMetal);
        b.Part("rack").At(0f, 1.75f, 0f).Turn(-20f, 0f, 0f);
        b.Part("box", "rack").Box(1.1f, 0.8f, 1.4f).Color(Machines.Army);
        b.Part("stripe", "rack").At(0f, 0.41f, 0f).Box(1.12f, 0.04f, 1.42f).Color(Machines.Warning);
        foreach (var (x, y) in new[] { (-0.25f, 0.18f), (0.25f, 0.18f), (-0.25f, -0.18f), (0.25f, -0.18f) })
            b.Part($"tube {x} {y}", "rack").At(x, y, 0.71f).Turn(90f, 0f, 0f).Cylinder(0.3f, 0.04f).Color(C(0.08f, 0.08f, 0.08f)).NoShadow();
        return b.Build();
    }
}
