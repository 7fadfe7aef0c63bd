/*
 * Holds the looks that the quest scenes are dressed with, in two forms: figure styles, which are
 * plain data for Cast.Dress, and finished models for Cast.Put or Hold. The models kept in
 * properties and in the food table are built once, during static initialisation, and shared by
 * whoever asks for them. Rack and Orb depend on a colour, so they build a new model on each call.
 * Apart from the wolf, models are put together by Build, which gives a fresh ModelBuilder to a
 * lambda. Parts are placed relative to their parent, or to the model's origin if they have none.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The quest chapters' people and things: the figures of Era's village and the merchant's road,
/// the wolf, the things fetched (palisade stakes, the water pot, bows, a coil of rope), the
/// message parcel, the wardrobe's racks and dye tub, the food at the stall and its stall, a lantern
/// and the teacher's glowing orbs.
/// </summary>
public static class QuestModels
{
    /// <summary>
    /// Alpha is fixed at 1, so colours made here are opaque.
    /// </summary>
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    // ---------------------------------------------------------------- people

    public static readonly FigureStyle Era = new()
    {
        Height = 1.7f, Shoulders = 0.9f, Bulk = 0.9f, Skin = C(0.82f, 0.6f, 0.45f), Hair = C(0.35f, 0.18f, 0.08f), HairKind = HairKind.Long,
        Shirt = C(0.3f, 0.55f, 0.35f), Trousers = C(0.25f, 0.4f, 0.28f), Robe = C(0.28f, 0.5f, 0.32f), Belt = C(0.8f, 0.65f, 0.3f),
    };

    /// <summary>
    /// Parts of the outfit not named here, such as Robe or Hood, keep the defaults of FigureStyle.
    /// The same instance is shared by both scenes, so make variants with a with expression.
    /// </summary>
    public static readonly FigureStyle Ekta = new()
    {
        Height = 1.62f, Shoulders = 0.88f, Bulk = 0.85f, Skin = C(0.75f, 0.55f, 0.4f), Hair = C(0.1f, 0.07f, 0.05f), HairKind = HairKind.Tail,
        Shirt = C(0.85f, 0.6f, 0.2f), Trousers = C(0.35f, 0.25f, 0.2f), Sash = C(0.7f, 0.2f, 0.3f),
    };

    public static readonly FigureStyle Farmer = new()
    {
        Height = 1.78f, Bulk = 1.1f, Skin = C(0.7f, 0.5f, 0.35f), Hair = C(0.45f, 0.35f, 0.2f), HairKind = HairKind.Short, Beard = C(0.45f, 0.35f, 0.2f),
        Shirt = C(0.75f, 0.7f, 0.55f), Trousers = C(0.3f, 0.35f, 0.5f), Boots = C(0.3f, 0.2f, 0.1f),
    };

    /// <summary>
    /// HairKind.None is why no Hair colour is given.
    /// </summary>
    public static readonly FigureStyle Cook = new()
    {
        Height = 1.75f, Bulk = 1.3f, Skin = C(0.85f, 0.65f, 0.5f), HairKind = HairKind.None,
        Shirt = C(0.95f, 0.95f, 0.92f), Trousers = C(0.3f, 0.3f, 0.3f), Robe = C(0.97f, 0.97f, 0.95f), Belt = C(0.6f, 0.2f, 0.15f),
    };

    public static readonly FigureStyle Teacher = new()
    {
        Height = 1.72f, Shoulders = 0.9f, Bulk = 0.95f, Skin = C(0.9f, 0.72f, 0.6f), Hair = C(0.9f, 0.9f, 0.95f), HairKind = HairKind.Long,
        Shirt = C(0.3f, 0.25f, 0.6f), Trousers = C(0.25f, 0.2f, 0.5f), Robe = C(0.28f, 0.22f, 0.62f), Hood = C(0.2f, 0.15f, 0.45f), Belt = C(0.9f, 0.8f, 0.3f),
    };

    public static readonly FigureStyle Carrier = new()
    {
        Height = 1.74f, Skin = C(0.6f, 0.42f, 0.3f), Hair = C(0.1f, 0.08f, 0.06f), HairKind = HairKind.Spiky,
        Shirt = C(0.5f, 0.65f, 0.75f), Trousers = C(0.4f, 0.35f, 0.3f),
    };

    public static readonly FigureStyle Sowda = new()
    {
        Height = 1.8f, Bulk = 1.25f, Skin = C(0.72f, 0.52f, 0.38f), Hair = C(0.15f, 0.1f, 0.08f), HairKind = HairKind.Short, Beard = C(0.2f, 0.14f, 0.1f),
        Shirt = C(0.9f, 0.55f, 0.15f), Trousers = C(0.5f, 0.3f, 0.15f), Robe = C(0.85f, 0.45f, 0.1f), Hood = C(0.95f, 0.85f, 0.6f), Belt = C(0.5f, 0.15f, 0.2f),
    };

    /// <summary>
    /// The shortest figure here, with narrow shoulders and a head slightly enlarged to suit a small
    /// build.
    /// </summary>
    public static readonly FigureStyle Baybe = new()
    {
        Height = 1.55f, Shoulders = 0.82f, Bulk = 0.8f, HeadSize = 1.05f, Skin = C(0.75f, 0.55f, 0.4f), Hair = C(0.12f, 0.08f, 0.05f), HairKind = HairKind.Long,
        Shirt = C(0.95f, 0.85f, 0.3f), Trousers = C(0.7f, 0.55f, 0.2f), Robe = C(0.95f, 0.8f, 0.25f),
    };

    public static readonly FigureStyle Erika = new()
    {
        Height = 1.78f, Shoulders = 0.95f, Skin = C(0.8f, 0.6f, 0.45f), Hair = C(0.6f, 0.15f, 0.08f), HairKind = HairKind.Tail,
        Shirt = C(0.35f, 0.1f, 0.12f), Trousers = C(0.15f, 0.12f, 0.12f), Armour = C(0.3f, 0.25f, 0.22f), Cape = C(0.25f, 0.05f, 0.08f),
    };

    /// <summary>
    /// Sleeves repeat the skin colour so the arms look bare; change the two together. He is the
    /// tallest and broadest figure of the set.
    /// </summary>
    public static readonly FigureStyle Stash = new()
    {
        Height = 1.95f, Shoulders = 1.25f, Bulk = 1.35f, Skin = C(0.62f, 0.44f, 0.32f), HairKind = HairKind.None, Beard = C(0.1f, 0.08f, 0.06f),
        Shirt = C(0.2f, 0.22f, 0.18f), Sleeves = C(0.62f, 0.44f, 0.32f), Trousers = C(0.25f, 0.2f, 0.15f), Sash = C(0.6f, 0.1f, 0.1f), Helmet = C(0.4f, 0.38f, 0.36f),
    };

    public static readonly FigureStyle Husband = new()
    {
        Height = 1.74f, Bulk = 1.05f, Skin = C(0.78f, 0.6f, 0.48f), Hair = C(0.7f, 0.7f, 0.68f), HairKind = HairKind.Short, Beard = C(0.75f, 0.75f, 0.72f),
        Shirt = C(0.45f, 0.5f, 0.4f), Trousers = C(0.3f, 0.28f, 0.25f),
    };

    // ---------------------------------------------------------------- creatures and things

    /// <summary>A grey wolf facing +Z, on four legs.</summary>
    public static Model Wolf { get; } = BuildWolf();

    /// <summary>
    /// Joints take the Figure names, so code that looks for a figure's hips, head or limbs finds
    /// them on the wolf as well. Joints have no shape of their own; the visible pieces hang from
    /// them.
    /// </summary>
    private static Model BuildWolf()
    {
        var b = new ModelBuilder("wolf");
        var fur = C(0.45f, 0.45f, 0.47f);
        var pale = C(0.75f, 0.74f, 0.72f);
        // The root joint, set back over the hind legs. Everything else hangs from it directly or
        // through another joint, so moving it moves the whole wolf.
        b.Part(Figure.Hips).At(0f, 0.62f, -0.35f);
        // The z of 0.35 cancels the hips' -0.35, which centres the body on the model's origin.
        b.Part("body", Figure.Hips).At(0f, 0.05f, 0.35f).Ball(0.5f, 0.5f, 1.15f).Color(fur).Tex(TextureKind.Noise, 0.5f, 0.5f);
        b.Part("chest", Figure.Hips).At(0f, 0.02f, 0.75f).Ball(0.45f, 0.5f, 0.45f).Color(pale);
        // Skull, snout, nose, ears and eyes are children of this joint, so they turn together when
        // it turns.
        b.Part(Figure.Head, Figure.Hips).At(0f, 0.25f, 1.0f);
        b.Part("skull", Figure.Head).Ball(0.32f, 0.3f, 0.36f).Color(fur);
        b.Part("snout", Figure.Head).At(0f, -0.05f, 0.24f).Box(0.16f, 0.14f, 0.3f).Color(pale);
        b.Part("nose", Figure.Head).At(0f, -0.02f, 0.4f).Ball(0.07f).Color(C(0.08f, 0.08f, 0.08f)).NoShadow();
        b.Part("ear.l", Figure.Head).At(-0.1f, 0.18f, -0.03f).Cone(0.1f, 0.16f).Color(fur);
        b.Part("ear.r", Figure.Head).At(0.1f, 0.18f, -0.03f).Cone(0.1f, 0.16f).Color(fur);
        b.Part("eye.l", Figure.Head).At(-0.08f, 0.05f, 0.16f).Ball(0.05f).Color(C(0.95f, 0.8f, 0.2f)).Glow(0.3f, 0.2f, 0f).NoShadow();
        b.Part("eye.r", Figure.Head).At(0.08f, 0.05f, 0.16f).Ball(0.05f).Color(C(0.95f, 0.8f, 0.2f)).Glow(0.3f, 0.2f, 0f).NoShadow();
        // The front legs use the leg names, at z = 0.75 - 0.35 = 0.4, and the hind legs use the
        // arm names, at z = -0.35. Swapping names would change which pair moves with which limb.
        foreach (var (name, x, z) in new[] { (Figure.LegL, -0.15f, 0.75f), (Figure.LegR, 0.15f, 0.75f), (Figure.ArmL, -0.15f, 0f), (Figure.ArmR, 0.15f, 0f) })
        {
            // An empty joint at the top of the leg, at height 0.62 - 0.05 = 0.57. The paw, 0.56
            // below it, ends up at about ground level.
            b.Part(name, Figure.Hips).At(x, -0.05f, z);
            // Centred about half its length below the joint, so that turning the joint swings the
            // leg from its top end.
            b.Part(name + " leg", name).At(0f, -0.28f, 0f).Capsule(0.1f, 0.55f).Color(fur);
            b.Part(name + " paw", name).At(0f, -0.56f, 0.04f).Ball(0.12f, 0.07f, 0.16f).Color(pale);
        }
        // Tilted past the horizontal, so the tail slopes down towards the rear.
        b.Part("tail", Figure.Hips).At(0f, 0.1f, -0.25f).Turn(-120f, 0f, 0f).Capsule(0.12f, 0.55f).Color(fur);
        return b.Build();
    }

    /// <summary>A sharpened fence stake lying on the ground.</summary>
    public static Model Stake { get; } = Build("palisade stake", b =>
    {
        // Turning 90 degrees about x lays the upright cylinder along z, and the 20 degrees then
        // swing it sideways. Its centre is 0.12 up and its radius 0.1, so it lies just clear of
        // the ground.
        b.Part("pole").At(0f, 0.12f, 0f).Turn(90f, 20f, 0f).Cylinder(0.2f, 1.5f).Color(Places.Plank).Tex(TextureKind.Stripes, 1f, 4f);
        // Placed by hand at the pole's end: half its length along the turned axis is x = 0.75 sin
        // 20° = 0.26 and z = 0.75 cos 20° = 0.70. It has the same turn as the pole, so a new angle
        // or length means working out this position again.
        b.Part("point").At(0.26f, 0.12f, 0.72f).Turn(90f, 20f, 0f).Cone(0.2f, 0.3f).Color(Places.DarkWood);
    });

    /// <summary>The water pot "gamla": a round clay pot.</summary>
    public static Model Pot { get; } = Build("water pot", b =>
        b.Part("pot").Mesh(ModelMesh.Lathe("pot", new Vector2[] { new(0f, 0f), new(0.2f, 0f), new(0.32f, 0.22f), new(0.28f, 0.42f), new(0.15f, 0.5f), new(0.18f, 0.58f), new(0f, 0.58f) }, 14))
            .Color(C(0.72f, 0.38f, 0.22f)));

    /// <summary>A bow lying on the ground.</summary>
    public static Model LyingBow { get; } = Build("lying bow", b => b.Include(Weapons.Bow, null, new Vector3(0f, 0.05f, 0f), new Vector3(90f, 0f, 0f), "bow "));

    /// <summary>A coil of rope.</summary>
    public static Model Rope { get; } = Build("rope", b =>
    {
        // Three discs, each narrower than the one below: widths 0.55, 0.49 and 0.43 at heights
        // 0.05, 0.12 and 0.19. The step of 0.07 against a thickness of 0.06 leaves a thin gap that
        // sets the coils apart.
        for (int k = 0; k < 3; k++) b.Part($"coil {k}").At(0f, 0.05f + 0.07f * k, 0f).Cylinder(0.55f - 0.06f * k, 0.06f).Color(C(0.75f, 0.62f, 0.4f)).Tex(TextureKind.Stripes, 8f, 1f);
    });

    /// <summary>The message parcel Baybe carries to her contact: a small box tied with string.</summary>
    public static Model Parcel { get; } = Build("parcel", b =>
    {
        // Centred at half its height, so the box stands on y = 0.
        b.Part("box").At(0f, 0.2f, 0f).Box(0.5f, 0.4f, 0.4f).Color(C(0.8f, 0.7f, 0.5f));
        // The strings are 0.02 larger than the box where they wrap it, so they stand 0.01 proud of
        // its faces. At equal size the surfaces would coincide and flicker.
        b.Part("string.x").At(0f, 0.2f, 0f).Box(0.52f, 0.42f, 0.04f).Color(C(0.6f, 0.15f, 0.15f));
        b.Part("string.z").At(0f, 0.2f, 0f).Box(0.04f, 0.42f, 0.42f).Color(C(0.6f, 0.15f, 0.15f));
    });

    /// <summary>A clothes rack with a garment of the colour given.</summary>
    public static Model Rack(string name, Vector4 cloth) => Build(name, b =>
    {
        // Posts 1.8 high with centres at 0.9 stand on y = 0; the bar near their tops is 1.5 long,
        // just enough to cover both.
        b.Part("post.l").At(-0.7f, 0.9f, 0f).Box(0.08f, 1.8f, 0.08f).Color(Places.DarkWood);
        b.Part("post.r").At(0.7f, 0.9f, 0f).Box(0.08f, 1.8f, 0.08f).Color(Places.DarkWood);
        b.Part("bar").At(0f, 1.75f, 0f).Box(1.5f, 0.06f, 0.06f).Color(Places.DarkWood);
        // Reaches from 0.7 to 1.7, ending just under the bar.
        b.Part("garment").At(0f, 1.2f, 0f).Box(0.8f, 1f, 0.12f).Color(cloth);
        // Slightly thinner than the garment, 0.1 against 0.12, so where the two overlap the
        // garment's faces lie in front and do not fight with these.
        b.Part("sleeves").At(0f, 1.55f, 0f).Box(1.2f, 0.22f, 0.1f).Color(cloth);
    });

    /// <summary>A tub of dye for the colour of the clothes.</summary>
    public static Model DyeTub { get; } = Build("dye tub", b =>
    {
        // The profile points are radius, then height: the wall widens from 0.55 at the floor to
        // 0.65 at 0.6.
        b.Part("tub").Mesh(ModelMesh.Lathe("tub", new Vector2[] { new(0f, 0f), new(0.55f, 0f), new(0.65f, 0.6f), new(0f, 0.6f) }, 16)).Color(Places.Plank).Tex(TextureKind.Stripes, 1f, 5f);
        b.Part("dye").At(0f, 0.55f, 0f).Cylinder(1.2f, 0.04f).Color(C(0.5f, 0.2f, 0.7f)).Glow(0.1f, 0.03f, 0.15f).NoShadow();
    });

    /// <summary>A market stall: a low table with a striped banner on two poles behind it.</summary>
    public static Model Stall { get; } = Build("food stall", b =>
    {
        // The long side runs along z, and the top surface is at 0.2 + 0.03 = 0.23.
        b.Part("table").At(0f, 0.2f, 0f).Box(1.2f, 0.06f, 17f).Color(Places.Plank);
        foreach (var z in new[] { -8f, 8f })
        {
            // The z value goes into the name to keep the parts at the two ends distinct.
            b.Part($"leg {z}").At(0.5f, 0.1f, z).Box(0.1f, 0.2f, 0.1f).Color(Places.DarkWood);
            // Set at x = -0.7, clear of the table's edge at -0.6, and standing on the ground with
            // the top at 2.4.
            b.Part($"pole {z}").At(-0.7f, 1.2f, z).Box(0.1f, 2.4f, 0.1f).Color(Places.DarkWood);
        }
        // Its length of 16 is the distance between the poles at -8 and 8, so it must change along
        // with them.
        b.Part("banner").At(-0.7f, 2.3f, 0f).Box(0.05f, 0.4f, 16f).Color(C(0.8f, 0.2f, 0.2f)).Tex(TextureKind.Stripes, 1f, 12f);
    });

    /// <summary>The seven foods, by their tags.</summary>
    public static Model Food(string tag) => foods.TryGetValue(tag, out var m) ? m : foods["cube"];

    /// <summary>
    /// "cube" has to stay, since Food falls back on it for unknown tags and would throw without it.
    /// Static initialisers run in the order they are written, so one placed above this that called
    /// Food would find the table still null.
    /// </summary>
    private static readonly Dictionary<string, Model> foods = new()
    {
        ["cube"] = Build("sugar cube", b => b.Part("cube").At(0f, 0.15f, 0f).Box(0.3f, 0.3f, 0.3f).Color(C(0.97f, 0.96f, 0.92f))),
        ["donut"] = Build("donut", b =>
        {
            // Eight balls 45 degrees apart make the ring. Neighbouring centres are about 0.12
            // apart, less than the ball width of 0.16, so the balls merge without gaps, brown and
            // pink by turns.
            for (int k = 0; k < 8; k++)
            {
                // In radians; k = 2 gives a quarter turn, which puts that ball at x = 0, z = 0.16.
                float a = k * MathF.PI / 4f;
                b.Part($"ring {k}").At(0.16f * MathF.Cos(a), 0.08f, 0.16f * MathF.Sin(a)).Ball(0.16f).Color(k % 2 == 0 ? C(0.85f, 0.55f, 0.3f) : C(0.9f, 0.5f, 0.6f));
            }
        }),
        ["hamburger"] = Build("hamburger", b =>
        {
            // The layers overlap slightly in height so no gap shows: this bun ends at 0.1, while
            // the meat starts at 0.09 and ends at 0.17, above the leaf's lower side.
            b.Part("bun low").At(0f, 0.05f, 0f).Cylinder(0.4f, 0.1f).Color(C(0.85f, 0.6f, 0.3f));
            b.Part("meat").At(0f, 0.13f, 0f).Cylinder(0.42f, 0.08f).Color(C(0.4f, 0.22f, 0.12f));
            b.Part("leaf").At(0f, 0.18f, 0f).Cylinder(0.44f, 0.03f).Color(C(0.35f, 0.7f, 0.25f));
            // A flattened ball whose lower half sinks into the layers beneath, leaving a dome on
            // top.
            b.Part("bun top").At(0f, 0.24f, 0f).Ball(0.4f, 0.2f, 0.4f).Color(C(0.85f, 0.6f, 0.3f));
        }),
        ["hamegg"] = Build("ham and egg", b =>
        {
            b.Part("plate").At(0f, 0.02f, 0f).Cylinder(0.5f, 0.03f).Color(C(0.95f, 0.95f, 0.95f));
            b.Part("ham").At(-0.08f, 0.05f, 0f).Box(0.25f, 0.03f, 0.18f).Color(C(0.85f, 0.45f, 0.45f));
            b.Part("egg").At(0.1f, 0.05f, 0.05f).Cylinder(0.18f, 0.02f).Color(C(0.98f, 0.98f, 0.95f));
            // Shares the egg white's x and z, and rises to 0.09 where the white ends at 0.06, so
            // it shows as a small dome.
            b.Part("yolk").At(0.1f, 0.07f, 0.05f).Ball(0.07f, 0.04f, 0.07f).Color(C(1f, 0.75f, 0.1f));
        }),
        ["icecream"] = Build("ice cream", b =>
        {
            // Turned upside down so the tip points at the ground and the wide end carries the
            // scoop.
            b.Part("cone").At(0f, 0.15f, 0f).Turn(180f, 0f, 0f).Cone(0.16f, 0.3f).Color(C(0.85f, 0.65f, 0.35f));
            // Wider than the cone's rim, 0.2 against 0.16, so it bulges over the edge.
            b.Part("scoop").At(0f, 0.33f, 0f).Ball(0.2f).Color(C(0.95f, 0.7f, 0.8f));
        }),
        ["milk"] = Build("milk", b => b.Part("bottle").Mesh(ModelMesh.Lathe("milk bottle", new Vector2[] { new(0f, 0f), new(0.1f, 0f), new(0.1f, 0.25f), new(0.05f, 0.35f), new(0.05f, 0.4f), new(0f, 0.4f) }, 12)).Color(C(0.97f, 0.97f, 1f))),
        ["waffle"] = Build("waffle", b => b.Part("waffle").At(0f, 0.03f, 0f).Box(0.35f, 0.05f, 0.35f).Color(C(0.9f, 0.7f, 0.35f)).Tex(TextureKind.Checker, 4f, 4f)),
    };

    /// <summary>A lantern, hung from a hand.</summary>
    public static Model Lantern { get; } = Build("lantern", b =>
    {
        // Built around the origin and not up from the ground, because it is placed by the hand
        // that holds it.
        b.Part("frame").At(0f, 0f, 0f).Box(0.16f, 0.22f, 0.16f).Color(C(0.2f, 0.2f, 0.2f));
        b.Part("light").At(0f, 0f, 0f).Ball(0.12f).Color(C(1f, 0.85f, 0.4f)).Glow(0.9f, 0.6f, 0.2f).NoShadow();
    });

    /// <summary>A glowing orb of the magic lesson.</summary>
    public static Model Orb(Vector4 colour) => Build("lesson orb", b => b.Part("orb").Ball(0.25f).Color(colour).Glow(colour.X * 0.8f, colour.Y * 0.8f, colour.Z * 0.8f).NoShadow());

    private static Model Build(string name, Action<ModelBuilder> parts)
    {
        // The lambda runs at once and only once, so whatever it captures, such as a rack's cloth
        // colour, is fixed in the model returned.
        var b = new ModelBuilder(name);
        parts(b);
        return b.Build();
    }
}
