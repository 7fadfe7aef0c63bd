/*
 * Turns a set of proportions and colours into a shared humanoid Model. Figure.Build looks up the
 * style and name under a lock and, on a miss, calls Make, which adds parts to a ModelBuilder from
 * the hips outward, because a part can only hang from one already added. Joints are parts without
 * a shape and the visible pieces are their children, so turning a joint carries everything below
 * it. Nearly all lengths are fractions of the style's Height.
 */
using System.Numerics;

namespace Kolpo.Engine;

/// <summary>How a humanoid figure's hair is cut.</summary>
public enum HairKind { None, Short, Long, Tail, Spiky }

/// <summary>
/// A humanoid's proportions and colours. Height is from the soles to the top of the head;
/// shoulders and bulk are factors around 1. Optional pieces: a beard, a cape, a helmet, armour
/// plates, a robe (a long skirt over the legs), a hood. Equal styles give the same shared model.
/// </summary>
public sealed record FigureStyle
{
    /// <summary>
    /// The setters are init-only because a style is part of a dictionary key: changing one after it
    /// was cached would change its hash and lose the entry.
    /// </summary>
    public float Height { get; init; } = 1.8f;
    public float Shoulders { get; init; } = 1f;
    public float Bulk { get; init; } = 1f;
    /// <summary>
    /// Grows the head upward from a fixed neck, so it shifts the real top: at 1 the skull ends at
    /// about 0.996 of Height, at 1.2 at about 1.023.
    /// </summary>
    public float HeadSize { get; init; } = 1f;
    public Vector4 Skin { get; init; } = new(0.86f, 0.66f, 0.5f, 1f);
    public Vector4 Hair { get; init; } = new(0.2f, 0.13f, 0.08f, 1f);
    public HairKind HairKind { get; init; } = HairKind.Short;
    public Vector4 Shirt { get; init; } = new(0.3f, 0.4f, 0.6f, 1f);
    public Vector4 Sleeves { get; init; } = Vector4.Zero;   // zero: as the shirt
    public Vector4 Trousers { get; init; } = new(0.25f, 0.22f, 0.2f, 1f);
    public Vector4 Boots { get; init; } = new(0.18f, 0.12f, 0.08f, 1f);
    public Vector4 Belt { get; init; } = new(0.35f, 0.22f, 0.1f, 1f);
    /// <summary>
    /// Null leaves the piece out. Any value builds it, even Vector4.Zero, unlike Sleeves, where
    /// zero means a fallback.
    /// </summary>
    public Vector4? Beard { get; init; }
    public Vector4? Cape { get; init; }
    public Vector4? Helmet { get; init; }
    public Vector4? Armour { get; init; }
    public Vector4? Robe { get; init; }
    public Vector4? Hood { get; init; }
    public Vector4? Sash { get; init; }
    public Vector4 Eyes { get; init; } = new(0.08f, 0.08f, 0.1f, 1f);
}

/// <summary>
/// The humanoid figure: a model standing on its origin, facing +Z, with the joints the standard
/// poses (<see cref="FigurePoses"/>) turn: <see cref="Hips"/>, <see cref="Spine"/>,
/// <see cref="Head"/>, the upper arms <see cref="ArmL"/>/<see cref="ArmR"/>, forearms, hands
/// (the slots <see cref="HandL"/>/<see cref="HandR"/> that held models hang from, pointing +Z
/// with the arm hanging), thighs <see cref="LegL"/>/<see cref="LegR"/>, shins and feet. Left is
/// -X. A joint turned by negative x swings its limb forward. Models are cached by style.
/// </summary>
public static class Figure
{
    /// <summary>
    /// These names must match the strings Make joins from "arm.", "leg." and so on plus "l" or "r";
    /// lookup in a Model is ordinal, so a mismatch gives -1.
    /// </summary>
    public const string Hips = "hips", Spine = "spine", Neck = "neck", Head = "head",
        ArmL = "arm.l", ArmR = "arm.r", ForearmL = "forearm.l", ForearmR = "forearm.r", HandL = "hand.l", HandR = "hand.r",
        LegL = "leg.l", LegR = "leg.r", ShinL = "shin.l", ShinR = "shin.r", FootL = "foot.l", FootR = "foot.r",
        Back = "back";

    /// <summary>Every joint a figure has, for tests and tools.</summary>
    public static readonly string[] Joints = { Hips, Spine, Neck, Head, ArmL, ArmR, ForearmL, ForearmR, HandL, HandR, LegL, LegR, ShinL, ShinR, FootL, FootR, Back };

    /// <summary>
    /// Records compare by value, so two separately made but equal styles hit one entry. Nothing is
    /// evicted: each distinct style and name pair keeps its model for the life of the process.
    /// </summary>
    private static readonly Dictionary<(FigureStyle, string), Model> cache = new();

    /// <summary>The figure of a style (built once and shared).</summary>
    public static Model Build(FigureStyle style, string name = "figure")
    {
        // Building inside the lock keeps two threads from making separate models for one key;
        // callers wanting other styles wait meanwhile.
        lock (cache)
        {
            // The name is part of the key because the model carries it, so one style under two
            // names gives two models.
            if (cache.TryGetValue((style, name), out var m)) return m;
            m = Make(style, name);
            cache[(style, name)] = m;
            return m;
        }
    }

    /// <summary>The height of the hips above the soles for a style (the legs' length).</summary>
    public static float HipHeight(FigureStyle s) => s.Height * 0.49f;

    private static Model Make(FigureStyle s, string name)
    {
        float h = s.Height, k = s.Bulk, w = s.Shoulders;
        float hip = HipHeight(s);
        // Thigh and shin take 0.94 of the hip height; the last 0.06 is left between ankle and
        // ground. At height 1.8 the hips are at 0.882 and the ankle at about 0.053.
        float thigh = hip * 0.5f, shin = hip * 0.44f;
        float torso = h * 0.3f;
        float headD = h * 0.13f * s.HeadSize;
        float upper = h * 0.17f, fore = h * 0.15f;
        float shoulderX = h * 0.115f * w;
        float hipX = h * 0.055f * k;
        var sleeves = s.Sleeves == Vector4.Zero ? s.Shirt : s.Sleeves;
        var b = new ModelBuilder(name);

        // The only part without a parent, so moving or turning the hips takes the whole figure
        // along.
        b.Part(Hips).At(0f, hip, 0f);
        b.Part("pelvis", Hips).At(0f, 0.02f, 0f).Box(h * 0.17f * k, h * 0.08f, h * 0.1f * k).Color(s.Trousers);
        b.Part("belt", Hips).At(0f, h * 0.06f, 0f).Box(h * 0.175f * k, h * 0.03f, h * 0.105f * k).Color(s.Belt);
        b.Part(Spine, Hips).At(0f, h * 0.06f, 0f);
        // Size replaces what Capsule set, to make the torso wider than deep. Its y is half the
        // height, as Capsule would store it, so 0.48 gives a shape 0.96 of the torso tall.
        b.Part("torso", Spine).At(0f, torso * 0.45f, 0f).Capsule(h * 0.15f * k, torso * 0.95f).Size(h * 0.19f * k * w, torso * 0.48f, h * 0.12f * k).Color(s.Shirt);
        b.Part("chest", Spine).At(0f, torso * 0.72f, 0.005f).Box(h * 0.2f * k * w, torso * 0.3f, h * 0.115f * k).Color(s.Shirt);
        if (s.Armour is { } armour)
        {
            b.Part("breastplate", Spine).At(0f, torso * 0.6f, h * 0.035f * k).Box(h * 0.2f * k * w, torso * 0.55f, h * 0.07f).Color(armour).Tex(TextureKind.Noise, 0.3f, 0.3f);
            // The pauldrons hang from the spine, not the arms, so they stay put when an arm
            // swings.
            b.Part("pauldron.l", Spine).At(-shoulderX, torso * 0.92f, 0f).Ball(h * 0.1f, h * 0.06f, h * 0.1f).Color(armour);
            b.Part("pauldron.r", Spine).At(shoulderX, torso * 0.92f, 0f).Ball(h * 0.1f, h * 0.06f, h * 0.1f).Color(armour);
        }
        if (s.Sash is { } sash)
            b.Part("sash", Spine).At(0f, torso * 0.55f, 0f).Turn(0f, 0f, 35f).Box(h * 0.04f, torso * 1.05f, h * 0.125f * k).Color(sash);
        // An empty slot on the back, present with or without a cape.
        b.Part(Back, Spine).At(0f, torso * 0.7f, -h * 0.07f * k);
        if (s.Cape is { } cape)
            b.Part("cape", Spine).At(0f, torso * 0.3f, -h * 0.075f * k).Turn(8f, 0f, 0f).Box(h * 0.2f * w, torso * 1.35f, h * 0.015f).Color(cape).NoShadow();

        b.Part(Neck, Spine).At(0f, torso * 0.93f, 0f).Cylinder(h * 0.05f, h * 0.06f).Color(s.Skin);
        b.Part(Head, Neck).At(0f, h * 0.03f, 0f);
        // Lifts the skull's centre above the head joint, so a nod pivots at the base of the skull
        // and not in its middle.
        float hy = headD * 0.55f;
        b.Part("skull", Head).At(0f, hy, 0f).Ball(headD * 0.9f, headD, headD * 0.95f).Color(s.Skin);
        b.Part("eye.l", Head).At(-headD * 0.2f, hy + headD * 0.08f, headD * 0.43f).Ball(headD * 0.12f).Color(s.Eyes).NoShadow();
        b.Part("eye.r", Head).At(headD * 0.2f, hy + headD * 0.08f, headD * 0.43f).Ball(headD * 0.12f).Color(s.Eyes).NoShadow();
        // Scaling the colour also scales alpha, so W is set back to 1.
        b.Part("nose", Head).At(0f, hy - headD * 0.05f, headD * 0.47f).Ball(headD * 0.12f, headD * 0.18f, headD * 0.14f).Color((s.Skin * 0.92f) with { W = 1f }).NoShadow();
        // The cuts can share the part name "hair" because one case runs; a second part of that
        // name would throw. None matches no case and adds nothing.
        switch (s.HairKind)
        {
            case HairKind.Short:
                b.Part("hair", Head).At(0f, hy + headD * 0.14f, -headD * 0.04f).Ball(headD * 0.96f, headD * 0.8f, headD * 0.98f).Color(s.Hair);
                break;
            case HairKind.Long:
                b.Part("hair", Head).At(0f, hy + headD * 0.12f, -headD * 0.05f).Ball(headD * 0.98f, headD * 0.85f, headD).Color(s.Hair);
                b.Part("hair.back", Head).At(0f, hy - headD * 0.35f, -headD * 0.3f).Box(headD * 0.85f, headD * 1.1f, headD * 0.3f).Color(s.Hair);
                break;
            case HairKind.Tail:
                b.Part("hair", Head).At(0f, hy + headD * 0.14f, -headD * 0.04f).Ball(headD * 0.96f, headD * 0.8f, headD * 0.98f).Color(s.Hair);
                b.Part("hair.tail", Head).At(0f, hy - headD * 0.1f, -headD * 0.55f).Turn(30f, 0f, 0f).Capsule(headD * 0.25f, headD * 0.9f).Color(s.Hair);
                break;
            case HairKind.Spiky:
                b.Part("hair", Head).At(0f, hy + headD * 0.16f, -headD * 0.04f).Ball(headD * 0.96f, headD * 0.8f, headD * 0.98f).Color(s.Hair);
                // Offsets and tilts run from -2 to 2 steps: spike 0 sits 0.36 head sizes to the
                // left tilted 36 degrees outward, spike 2 is upright, spike 4 mirrors spike 0.
                for (int i = 0; i < 5; i++)
                    b.Part("spike" + i, Head).At((i - 2) * headD * 0.18f, hy + headD * 0.52f, -headD * 0.05f).Turn(0f, 0f, (i - 2) * -18f).Cone(headD * 0.22f, headD * 0.35f).Color(s.Hair);
                break;
        }
        if (s.Beard is { } beard)
            b.Part("beard", Head).At(0f, hy - headD * 0.38f, headD * 0.22f).Ball(headD * 0.7f, headD * 0.55f, headD * 0.55f).Color(beard);
        if (s.Helmet is { } helmet)
        {
            b.Part("helmet", Head).At(0f, hy + headD * 0.12f, 0f).Ball(headD * 1.08f, headD * 0.95f, headD * 1.08f).Color(helmet).Tex(TextureKind.Noise, 0.3f, 0.3f);
            b.Part("visor", Head).At(0f, hy + headD * 0.02f, headD * 0.47f).Box(headD * 0.75f, headD * 0.12f, headD * 0.1f).Color((helmet * 0.5f) with { W = 1f });
            b.Part("crest", Head).At(0f, hy + headD * 0.62f, -headD * 0.05f).Box(headD * 0.12f, headD * 0.3f, headD * 0.9f).Color(new Vector4(0.75f, 0.12f, 0.1f, 1f));
        }
        if (s.Hood is { } hood)
            b.Part("hood", Head).At(0f, hy + headD * 0.08f, -headD * 0.08f).Ball(headD * 1.12f, headD * 1.1f, headD * 1.12f).Color(hood);

        // Left is -X, so x only mirrors the sideways offsets; everything else is the same on both
        // sides.
        foreach (var (side, x) in new[] { ("l", -1f), ("r", 1f) })
        {
            string arm = "arm." + side, forearm = "forearm." + side, hand = "hand." + side;
            b.Part(arm, Spine).At(x * shoulderX, torso * 0.88f, 0f);
            // The capsule runs from 0.075 of the arm's length above the shoulder to 0.975 below
            // it, overlapping the joint so that no gap opens when it turns.
            b.Part("upperarm." + side, arm).At(0f, -upper * 0.45f, 0f).Capsule(h * 0.055f * k, upper * 1.05f).Color(sleeves);
            b.Part(forearm, arm).At(0f, -upper, 0f);
            // Sleeves colour the upper arm only; the forearm takes the armour's colour, or the
            // skin's without armour.
            b.Part("lowerarm." + side, forearm).At(0f, -fore * 0.45f, 0f).Capsule(h * 0.047f * k, fore * 1.05f).Color(s.Armour is { } a ? a : s.Skin);
            b.Part(hand, forearm).At(0f, -fore, 0f);
            b.Part("fist." + side, hand).At(0f, -h * 0.02f, 0f).Ball(h * 0.05f, h * 0.06f, h * 0.05f).Color(s.Skin);
            string leg = "leg." + side, shinJ = "shin." + side, foot = "foot." + side;
            b.Part(leg, Hips).At(x * hipX, 0f, 0f);
            b.Part("thigh." + side, leg).At(0f, -thigh * 0.5f, 0f).Capsule(h * 0.075f * k, thigh * 1.1f).Color(s.Trousers);
            b.Part(shinJ, leg).At(0f, -thigh, 0f);
            b.Part("calf." + side, shinJ).At(0f, -shin * 0.5f, 0f).Capsule(h * 0.062f * k, shin * 1.05f).Color(s.Trousers);
            b.Part("boot." + side, shinJ).At(0f, -shin * 0.78f, 0f).Cylinder(h * 0.068f * k, shin * 0.42f).Color(s.Boots);
            b.Part(foot, shinJ).At(0f, -shin, 0f);
            // From the ankle, -0.06 of the hip height is ground level; the sole's centre sits 0.02
            // of Height above that, and the box reaches further forward than back to form toes.
            b.Part("sole." + side, foot).At(0f, -hip * 0.06f + h * 0.02f, h * 0.035f).Box(h * 0.065f * k, h * 0.045f, h * 0.15f).Color(s.Boots);
        }
        // Hangs from the hips, so it does not follow the legs. A cone's y size is its full height,
        // not half as for a capsule.
        if (s.Robe is { } robe)
            b.Part("robe", Hips).At(0f, -hip * 0.45f, 0f).Cone(h * 0.3f * k, hip * 1.05f).Size(h * 0.3f * k, hip * 1.05f, h * 0.26f * k).Turn(0f, 0f, 0f).Color(robe);
        return b.Build();
    }
}
