/*
 * Builds the creature models part by part and defines the poses that move them. Each Build method
 * names parts in a ModelBuilder, places a part relative to its parent where it has one, and
 * returns the finished Model. The static properties run these builders once, when the class is
 * initialised, and each reader gets the same instance. Poses and models meet only through part
 * names such as "leg.fl", so a joint renamed in a builder must be renamed in its pose too.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// Creatures: the small flying fire imp, the horse (a quadruped with a rider's seat), the spider
/// (the spider foes and, scaled up, the giant spider boss) and the sleeping beast. Joints: the
/// imp's "wing.l"/"wing.r" and a figure's arms; the horse's "leg.fl", "leg.fr", "leg.bl",
/// "leg.br" with "knee.*", "neck", "head", "tail" and the "seat" slot; the spider's "leg.0" to
/// "leg.7" with "knee.0" to "knee.7" and "body". Poses: <see cref="Trot"/>, <see cref="Gallop"/>,
/// <see cref="Scuttle"/>.
/// </summary>
public static class Creatures
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    public static Model Imp { get; } = BuildImp();

    /// <summary>
    /// Parts given only a place and perhaps a turn are joints, and the visible shapes hang from
    /// them as children, so turning a joint swings its shapes about the joint's own origin.
    /// </summary>
    private static Model BuildImp()
    {
        var b = new ModelBuilder("fire imp");
        var skin = C(0.95f, 0.38f, 0.08f);
        var dark = C(0.35f, 0.08f, 0.04f);
        b.Part(Figure.Hips).At(0f, 0.55f, 0f);
        b.Part("belly", Figure.Hips).At(0f, 0.05f, 0f).Ball(0.52f, 0.6f, 0.48f).Color(skin).Glow(0.35f, 0.08f, 0f);
        b.Part(Figure.Spine, Figure.Hips).At(0f, 0.25f, 0f);
        b.Part(Figure.Head, Figure.Spine).At(0f, 0.1f, 0.05f);
        b.Part("skull", Figure.Head).At(0f, 0.12f, 0f).Ball(0.42f, 0.38f, 0.4f).Color(skin).Glow(0.3f, 0.06f, 0f);
        b.Part("eye.l", Figure.Head).At(-0.09f, 0.16f, 0.18f).Ball(0.09f).Color(C(1f, 0.95f, 0.3f)).Glow(1f, 0.9f, 0.2f).NoShadow();
        b.Part("eye.r", Figure.Head).At(0.09f, 0.16f, 0.18f).Ball(0.09f).Color(C(1f, 0.95f, 0.3f)).Glow(1f, 0.9f, 0.2f).NoShadow();
        b.Part("horn.l", Figure.Head).At(-0.13f, 0.33f, 0f).Turn(0f, 0f, 25f).Cone(0.09f, 0.2f).Color(dark);
        b.Part("horn.r", Figure.Head).At(0.13f, 0.33f, 0f).Turn(0f, 0f, -25f).Cone(0.09f, 0.2f).Color(dark);
        b.Part("grin", Figure.Head).At(0f, 0.04f, 0.18f).Box(0.16f, 0.03f, 0.03f).Color(dark).NoShadow();
        // One outline serves both wings. It starts at x 0 and reaches to 0.55, so each wing turns
        // about its root and not its middle.
        var wing = ModelMesh.Extrude("imp wing", new Vector2[] { new(0f, 0f), new(0.55f, 0.25f), new(0.5f, -0.05f), new(0.35f, 0.02f), new(0.28f, -0.15f), new(0.12f, -0.05f) }, 0.02f);
        // At 200 degrees the outline's +X points toward -X (cosine -0.94), while the right wing's
        // -20 keeps it toward +X (cosine 0.94). The sines are equal, so both wings sweep to the
        // same side in Z and mirror each other.
        b.Part("wing.l", Figure.Spine).At(-0.1f, 0.05f, -0.18f).Turn(0f, 200f, 0f);
        b.Part("membrane.l", "wing.l").Mesh(wing).Color(C(0.6f, 0.12f, 0.05f)).Glow(0.2f, 0.03f, 0f);
        b.Part("wing.r", Figure.Spine).At(0.1f, 0.05f, -0.18f).Turn(0f, -20f, 0f);
        b.Part("membrane.r", "wing.r").Mesh(wing).Color(C(0.6f, 0.12f, 0.05f)).Glow(0.2f, 0.03f, 0f);
        foreach (var (side, x) in new[] { ("l", -1f), ("r", 1f) })
        {
            b.Part("arm." + side, Figure.Spine).At(x * 0.22f, 0f, 0.02f);
            b.Part("upperarm." + side, "arm." + side).At(0f, -0.1f, 0f).Capsule(0.08f, 0.24f).Color(skin);
            b.Part("claw." + side, "arm." + side).At(0f, -0.23f, 0.02f).Ball(0.1f).Color(dark);
            b.Part("leg." + side, Figure.Hips).At(x * 0.13f, -0.2f, 0f);
            b.Part("thigh." + side, "leg." + side).At(0f, -0.1f, 0f).Capsule(0.1f, 0.24f).Color(skin);
            b.Part("foot." + side, "leg." + side).At(0f, -0.23f, 0.04f).Ball(0.12f, 0.06f, 0.16f).Color(dark);
        }
        b.Part("tail", Figure.Hips).At(0f, -0.1f, -0.25f).Turn(-50f, 0f, 0f).Capsule(0.05f, 0.4f).Color(skin);
        b.Part("tail tip", "tail").At(0f, 0.22f, 0f).Cone(0.1f, 0.12f).Color(dark);
        return b.Build();
    }

    public static Model Horse { get; } = BuildHorse(C(0.45f, 0.28f, 0.15f), C(0.12f, 0.08f, 0.05f), "horse");

    /// <summary>A horse facing +Z, 1.6 at the withers, with a saddle and the rider's "seat".</summary>
    public static Model BuildHorse(Vector4 coat, Vector4 mane, string name)
    {
        var b = new ModelBuilder(name);
        // Heights add up from this joint at 1.25: the leg joints are at 1.1, the knees at 0.6 and
        // the hooves at 0.03. Changing one offset alone lifts the hooves off the ground or sinks
        // them.
        b.Part("body").At(0f, 1.25f, 0f);
        b.Part("barrel", "body").Turn(90f, 0f, 0f).Capsule(0.62f, 1.75f).Size(0.6f, 0.88f, 0.7f).Color(coat);
        b.Part("chest", "body").At(0f, 0.05f, 0.6f).Ball(0.62f, 0.7f, 0.55f).Color(coat);
        b.Part("rump", "body").At(0f, 0.08f, -0.6f).Ball(0.66f, 0.68f, 0.6f).Color(coat);
        b.Part("neck", "body").At(0f, 0.2f, 0.75f).Turn(-35f, 0f, 0f);
        b.Part("neck shape", "neck").At(0f, 0.32f, 0f).Capsule(0.34f, 0.85f).Size(0.3f, 0.42f, 0.42f).Color(coat);
        b.Part("mane", "neck").At(0f, 0.38f, -0.2f).Box(0.08f, 0.75f, 0.14f).Color(mane);
        // Relative to the neck, which is turned by -35 about the same axis, so the head ends up at
        // 60 degrees against the body.
        b.Part("head", "neck").At(0f, 0.72f, 0.05f).Turn(95f, 0f, 0f);
        b.Part("skull", "head").At(0f, 0.2f, 0f).Box(0.24f, 0.55f, 0.3f).Color(coat);
        // Multiplying scales all four components, so W is put back to 1 to keep the darker shade
        // opaque.
        b.Part("muzzle", "head").At(0f, 0.45f, -0.03f).Box(0.2f, 0.18f, 0.24f).Color((coat * 0.8f) with { W = 1f });
        b.Part("ear.l", "head").At(-0.08f, -0.05f, -0.18f).Turn(-90f, 0f, 0f).Cone(0.07f, 0.16f).Color(coat);
        b.Part("ear.r", "head").At(0.08f, -0.05f, -0.18f).Turn(-90f, 0f, 0f).Cone(0.07f, 0.16f).Color(coat);
        b.Part("eye.l", "head").At(-0.125f, 0.12f, -0.06f).Ball(0.05f).Color(C(0.05f, 0.05f, 0.05f)).NoShadow();
        b.Part("eye.r", "head").At(0.125f, 0.12f, -0.06f).Ball(0.05f).Color(C(0.05f, 0.05f, 0.05f)).NoShadow();
        b.Part("tail", "body").At(0f, 0.2f, -0.95f).Turn(35f, 0f, 0f);
        b.Part("tail hair", "tail").At(0f, -0.35f, 0f).Capsule(0.12f, 0.8f).Color(mane);
        b.Part("saddle", "body").At(0f, 0.33f, 0f).Box(0.5f, 0.1f, 0.6f).Color(C(0.3f, 0.15f, 0.07f));
        b.Part("blanket", "body").At(0f, 0.29f, 0f).Box(0.68f, 0.05f, 0.7f).Color(C(0.6f, 0.15f, 0.12f)).NoShadow();
        // At 1.25 + 0.38 = 1.63 the slot lies on top of the saddle, whose middle is at 1.58 and
        // whose height is 0.1. Move the two together, or a rider sinks in or floats.
        b.Part("seat", "body").At(0f, 0.38f, 0f);
        foreach (var (leg, x, z) in new[] { ("fl", -0.2f, 0.62f), ("fr", 0.2f, 0.62f), ("bl", -0.2f, -0.65f), ("br", 0.2f, -0.65f) })
        {
            b.Part("leg." + leg, "body").At(x, -0.15f, z);
            b.Part("upper." + leg, "leg." + leg).At(0f, -0.25f, 0f).Capsule(0.17f, 0.55f).Color(coat);
            // The lower leg and hoof are children of the knee, and the knee of the leg joint: a
            // pose's leg angle carries the whole limb, its knee angle only the part below.
            b.Part("knee." + leg, "leg." + leg).At(0f, -0.5f, 0f);
            b.Part("lower." + leg, "knee." + leg).At(0f, -0.25f, 0f).Capsule(0.11f, 0.55f).Color(coat);
            b.Part("hoof." + leg, "knee." + leg).At(0f, -0.57f, 0.02f).Cylinder(0.15f, 0.1f).Color(C(0.15f, 0.12f, 0.1f));
        }
        return b.Build();
    }

    /// <summary>A horse's trot, one pass per 2.2 units.</summary>
    public static readonly LimbPose Trot = new LimbPose("trot", loop: true) { Stride = 2.2f }
        .Key(0f, 0.03f, ("leg.fl", -25f, 0f, 0f), ("knee.fl", 10f, 0f, 0f), ("leg.br", -20f, 0f, 0f), ("leg.fr", 20f, 0f, 0f), ("knee.fr", 50f, 0f, 0f), ("leg.bl", 20f, 0f, 0f), ("knee.bl", 30f, 0f, 0f), ("neck", 4f, 0f, 0f))
        .Key(0.5f, 0.03f, ("leg.fr", -25f, 0f, 0f), ("knee.fr", 10f, 0f, 0f), ("leg.bl", -20f, 0f, 0f), ("leg.fl", 20f, 0f, 0f), ("knee.fl", 50f, 0f, 0f), ("leg.br", 20f, 0f, 0f), ("knee.br", 30f, 0f, 0f), ("neck", -4f, 0f, 0f));

    /// <summary>A gallop, one pass per 4 units.</summary>
    public static readonly LimbPose Gallop = new LimbPose("gallop", loop: true) { Stride = 4f }
        .Key(0f, 0.05f, ("leg.fl", -45f, 0f, 0f), ("leg.fr", -30f, 0f, 0f), ("leg.bl", 40f, 0f, 0f), ("leg.br", 30f, 0f, 0f), ("knee.bl", 20f, 0f, 0f), (LimbPose.Root, -4f, 0f, 0f), ("neck", -10f, 0f, 0f), ("tail", 20f, 0f, 0f))
        .Key(0.5f, 0.25f, ("leg.fl", 30f, 0f, 0f), ("knee.fl", 70f, 0f, 0f), ("leg.fr", 40f, 0f, 0f), ("knee.fr", 80f, 0f, 0f), ("leg.bl", -35f, 0f, 0f), ("leg.br", -45f, 0f, 0f), (LimbPose.Root, 5f, 0f, 0f), ("neck", 8f, 0f, 0f), ("tail", 40f, 0f, 0f));

    /// <summary>
    /// The two spiders differ only in name and colours, so they share one size and one set of
    /// joints, and Scuttle can drive either.
    /// </summary>
    public static Model Spider { get; } = BuildSpider("spider", C(0.18f, 0.15f, 0.14f), C(0.75f, 0.15f, 0.1f));
    public static Model GiantSpider { get; } = BuildSpider("giant spider", C(0.12f, 0.1f, 0.12f), C(0.55f, 0.85f, 0.2f));

    /// <summary>A spider about 1.6 across facing +Z; scale it up for the giant one.</summary>
    public static Model BuildSpider(string name, Vector4 shell, Vector4 mark)
    {
        var b = new ModelBuilder(name);
        b.Part("body").At(0f, 0.45f, 0f);
        b.Part("thorax", "body").Ball(0.45f, 0.3f, 0.5f).Color(shell);
        b.Part("abdomen", "body").At(0f, 0.1f, -0.5f).Ball(0.7f, 0.55f, 0.8f).Color(shell);
        b.Part("mark", "body").At(0f, 0.34f, -0.5f).Ball(0.25f, 0.06f, 0.35f).Color(mark).NoShadow();
        b.Part("head", "body").At(0f, 0.02f, 0.28f).Ball(0.3f, 0.24f, 0.28f).Color(shell);
        for (int i = 0; i < 4; i++)
            b.Part("eye" + i, "head").At(-0.075f + i * 0.05f, 0.07f, 0.12f).Ball(0.05f).Color(C(0.9f, 0.1f, 0.1f)).Glow(0.5f, 0f, 0f).NoShadow();
        b.Part("fang.l", "head").At(-0.05f, -0.1f, 0.12f).Turn(160f, 0f, 0f).Cone(0.04f, 0.12f).Color(C(0.9f, 0.85f, 0.7f));
        b.Part("fang.r", "head").At(0.05f, -0.1f, 0.12f).Turn(160f, 0f, 0f).Cone(0.04f, 0.12f).Color(C(0.9f, 0.85f, 0.7f));
        for (int i = 0; i < 8; i++)
        {
            // Legs 0 to 3 are on the -X side and 4 to 7 on the +X side; k runs from front to back
            // along each side, z falling from 0.15 to -0.15. Scuttle relies on this numbering to
            // choose its sets.
            float side = i < 4 ? -1f : 1f;
            int k = i % 4;
            float yaw = side * (55f + k * 25f) - (side < 0 ? 0f : 0f);
            // Each leg is laid out along its own +Z and then turned to its side: k 0 to 3 gives
            // -132, -104, -76 and -48 degrees on the -X side, and the same angles with the
            // opposite sign on the other.
            b.Part("leg." + i, "body").At(side * 0.18f, 0f, 0.15f - k * 0.1f).Turn(0f, side < 0 ? -90f + (k - 1.5f) * 28f : 90f - (k - 1.5f) * 28f, 0f);
            // Spans the leg joint and the knee: half the 0.6 length at 35 degrees is 0.17 up and
            // 0.25 out, so from its middle at (0.15, 0.25) it ends near (0.32, 0.5), where the
            // knee is placed. A new length or angle needs a new knee position.
            b.Part("femur." + i, "leg." + i).At(0f, 0.15f, 0.25f).Turn(-35f, 0f, 0f).Box(0.06f, 0.06f, 0.6f).Color(shell);
            b.Part("knee." + i, "leg." + i).At(0f, 0.32f, 0.5f);
            b.Part("tibia." + i, "knee." + i).At(0f, -0.35f, 0.12f).Turn(-70f, 0f, 0f).Box(0.045f, 0.045f, 0.8f).Color(shell);
            _ = yaw;
        }
        return b.Build();
    }

    /// <summary>A spider's scuttle: legs in two sets of four, one pass per 1.2 units.</summary>
    public static readonly LimbPose Scuttle = BuildScuttle();

    /// <summary>
    /// Fills one joint list for each of the two keys, giving each leg in the second key the angles
    /// that the other set had in the first. The sets therefore change over every 0.6 units, half of
    /// the stride.
    /// </summary>
    private static LimbPose BuildScuttle()
    {
        var a = new List<(string, float, float, float)>();
        var c = new List<(string, float, float, float)>();
        for (int i = 0; i < 8; i++)
        {
            // True for legs 0, 2, 5 and 7, false for 1, 3, 4 and 6. Comparing with i < 4 flips the
            // even-odd rule on the second side, so neighbours on one side, and opposite legs such
            // as 0 and 4, belong to different sets.
            bool setA = (i % 2 == 0) == (i < 4);
            a.Add(("leg." + i, setA ? -20f : 5f, setA ? 15f : -15f, 0f));
            c.Add(("leg." + i, setA ? 5f : -20f, setA ? -15f : 15f, 0f));
        }
        a.Add(("body", 0f, 0f, 3f)); c.Add(("body", 0f, 0f, -3f));
        return new LimbPose("scuttle", loop: true) { Stride = 1.2f }.Key(0f, 0.02f, a.ToArray()).Key(0.5f, 0.02f, c.ToArray());
    }

    public static Model Beast { get; } = BuildBeast();

    /// <summary>A big horned beast lying asleep, its head on its paws.</summary>
    private static Model BuildBeast()
    {
        // No part here has a parent, so places are measured from the model's origin. Moving the
        // head leaves the snout, horns and eyes behind; they have to be moved along with it.
        var b = new ModelBuilder("sleeping beast");
        var fur = C(0.32f, 0.25f, 0.2f);
        b.Part("body").At(0f, 0.65f, 0f).Ball(1.7f, 1.2f, 2.5f).Color(fur).Tex(TextureKind.Noise, 0.5f, 0.5f);
        b.Part("hump").At(0f, 1.05f, -0.2f).Ball(1.2f, 0.7f, 1.4f).Color((fur * 0.9f) with { W = 1f });
        b.Part("head").At(0.1f, 0.42f, 1.45f).Turn(0f, 12f, 0f).Ball(0.8f, 0.6f, 0.9f).Color(fur);
        b.Part("snout").At(0.18f, 0.35f, 1.9f).Ball(0.45f, 0.35f, 0.4f).Color(C(0.45f, 0.35f, 0.3f));
        b.Part("horn.l").At(-0.25f, 0.75f, 1.35f).Turn(-40f, 0f, 40f).Cone(0.16f, 0.5f).Color(C(0.85f, 0.8f, 0.65f));
        b.Part("horn.r").At(0.45f, 0.75f, 1.35f).Turn(-40f, 0f, -40f).Cone(0.16f, 0.5f).Color(C(0.85f, 0.8f, 0.65f));
        b.Part("eye.l").At(-0.12f, 0.55f, 1.8f).Box(0.12f, 0.02f, 0.05f).Color(C(0.1f, 0.08f, 0.08f)).NoShadow();
        b.Part("eye.r").At(0.35f, 0.55f, 1.78f).Box(0.12f, 0.02f, 0.05f).Color(C(0.1f, 0.08f, 0.08f)).NoShadow();
        b.Part("paw.l").At(-0.4f, 0.15f, 1.5f).Ball(0.4f, 0.25f, 0.6f).Color(fur);
        b.Part("paw.r").At(0.55f, 0.15f, 1.4f).Ball(0.4f, 0.25f, 0.6f).Color(fur);
        b.Part("haunch.l").At(-0.75f, 0.4f, -0.7f).Ball(0.6f, 0.7f, 0.9f).Color(fur);
        b.Part("haunch.r").At(0.75f, 0.4f, -0.7f).Ball(0.6f, 0.7f, 0.9f).Color(fur);
        b.Part("tail").At(0.6f, 0.2f, -1.4f).Turn(80f, 50f, 0f).Capsule(0.18f, 1.2f).Color(fur);
        return b.Build();
    }
}
