/*
 * Builds the bike runner's static models in code, from boxes, cylinders, cones and other simple
 * parts with flat colours. Each get-only property runs its builder once, when the class is
 * initialised, and then hands out that same Model on every read. A builder names its parts, places
 * them in the model's own space and ends with Build. Most ground props rest on y = 0, while the
 * coin, tube, beam and sails are centred on their origin, so the object carrying them must supply
 * the height. The rider styles at the end are altered copies of shared Cast styles.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// The bike runner's own models: the road tile (asphalt with lane marks and verges), the edge
/// rail, the traffic cone, the pipe, the rolling tube, the coin, the medical kit, the cactus, the
/// beam, the bulldozer, the truck, the windmill and the sails, the rider figures' styles.
/// </summary>
public static class RunnerModels
{
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// Static initialisers run in textual order, so these colours must stay above the model
    /// properties. Moved below RoadTile, for instance, Asphalt would still be a zero vector when
    /// the tile is built, with no error to show for it.
    /// </summary>
    public static readonly Vector4 Asphalt = C(0.22f, 0.22f, 0.24f), Marking = C(0.95f, 0.92f, 0.7f), Verge = C(0.42f, 0.58f, 0.3f),
        RailColor = C(0.75f, 0.77f, 0.8f), ConeOrange = C(1f, 0.45f, 0.1f), Gold = C(1f, 0.82f, 0.2f);

    /// <summary>A road tile 96 long (z): a road 24 wide, white edge lines and dashes, grass verges out to 60 each side.</summary>
    public static Model RoadTile { get; } = BuildRoadTile(96f, 12f);

    private static Model BuildRoadTile(float length, float half)
    {
        var b = new ModelBuilder("road tile");
        // The box is centred on its position, so 0.1 thick at y -0.05 puts the road surface
        // exactly at y = 0.
        b.Part("asphalt").At(0f, -0.05f, 0f).Box(2f * half, 0.1f, length).Color(Asphalt).Tex(TextureKind.Noise, 4f, 16f);
        // Centred 30 beyond the road's edge and 60 wide, each verge covers 12 to 72 on its side.
        // Its top lies at -0.05, a little under the asphalt, so the two surfaces never share a
        // plane.
        b.Part("verge.l").At(-half - 30f, -0.1f, 0f).Box(60f, 0.1f, length).Color(Verge).Tex(TextureKind.Noise, 8f, 12f);
        b.Part("verge.r").At(half + 30f, -0.1f, 0f).Box(60f, 0.1f, length).Color(Verge).Tex(TextureKind.Noise, 8f, 12f);
        // Flat markings float 0.01 above the asphalt; at y = 0 they would lie in the same plane as
        // the road and flicker.
        b.Part("edge.l").At(-half + 0.4f, 0.01f, 0f).Flat(0.25f, length).Color(Marking).NoShadow();
        b.Part("edge.r").At(half - 0.4f, 0.01f, 0f).Flat(0.25f, length).Color(Marking).NoShadow();
        for (int k = 0; k < 8; k++)
        {
            // Dashes sit 12 apart, starting 6 in from the tile's end: z = -42, -30, up to 42. A
            // tile placed 96 further on has its first dash at 54, again 12 on, so the rhythm
            // carries across the joint. The count of 8 is 96 / 12 and does not follow the length
            // argument; change them together.
            float z = -length / 2f + 6f + k * 12f;
            // Lines at x -4 and 4 split the 24 wide road into three lanes of 8.
            b.Part($"dash.l{k}").At(-4f, 0.01f, z).Flat(0.25f, 5f).Color(Marking).NoShadow();
            b.Part($"dash.r{k}").At(4f, 0.01f, z).Flat(0.25f, 5f).Color(Marking).NoShadow();
        }
        return b.Build();
    }

    /// <summary>A guard rail 240 long (z), 1.2 high, on posts.</summary>
    public static Model Rail { get; } = BuildRail();

    private static Model BuildRail()
    {
        var b = new ModelBuilder("rail");
        // Centred on z, the rail reaches from -120 to 120 about its origin. The beam spans y 0.675
        // to 1.025 and the glowing strip below it 0.41 to 0.49.
        b.Part("beam").At(0f, 0.85f, 0f).Box(0.15f, 0.35f, 240f).Color(RailColor).Tex(TextureKind.Stripes, 1f, 40f);
        b.Part("glow").At(0f, 0.45f, 0f).Box(0.1f, 0.08f, 240f).Color(C(0.3f, 0.7f, 1f)).Glow(0.2f, 0.5f, 0.9f).NoShadow();
        return b.Build();
    }

    public static Model Cone { get; } = BuildCone();

    private static Model BuildCone()
    {
        var b = new ModelBuilder("cone");
        b.Part("foot").At(0f, 0.04f, 0f).Box(0.9f, 0.08f, 0.9f).Color(C(0.15f, 0.15f, 0.15f));
        b.Part("body").At(0f, 0.7f, 0f).Cone(0.7f, 1.3f).Color(ConeOrange);
        b.Part("band").At(0f, 0.75f, 0f).Cylinder(0.46f, 0.15f).Color(C(0.95f, 0.95f, 0.95f));
        return b.Build();
    }

    /// <summary>A pipe 8 long (x) lying across the road.</summary>
    public static Model Pipe { get; } = BuildPipe(8f, 0.8f, "pipe", C(0.35f, 0.55f, 0.35f));
    /// <summary>A tube 2 long and 1 across, rolled at the bike (scaled up by the spawner).</summary>
    public static Model Tube { get; } = BuildPipe(1f, 0.5f, "tube", C(0.6f, 0.6f, 0.62f), along: false);

    /// <summary>
    /// With along set, the cylinder is laid on its side along x and raised by half its diameter to
    /// rest on y = 0: the 0.8 pipe is centred at y 0.4. Without it, the cylinder stays upright
    /// about the origin and the length is doubled, so the tube's 1 gives a height of 2, and its
    /// object must lay it down.
    /// </summary>
    private static Model BuildPipe(float length, float diameter, string name, Vector4 color, bool along = true)
    {
        var b = new ModelBuilder(name);
        var body = b.Part("body").At(0f, along ? diameter / 2f : 0f, 0f).Cylinder(diameter, along ? length : 2f * length).Color(color).Tex(TextureKind.Stripes, 1f, 4f);
        // The returned spec is dropped, so this relies on Turn changing the part in place, and it
        // has to come before Build.
        if (along) body.Turn(0f, 0f, 90f);
        return b.Build();
    }

    public static Model Coin { get; } = BuildCoin();

    private static Model BuildCoin()
    {
        var b = new ModelBuilder("coin");
        // A cylinder's axis points up; the quarter turn about x stands the disc on its edge with
        // its faces along z.
        b.Part("disc").Turn(90f, 0f, 0f).Cylinder(0.7f, 0.12f).Color(Gold).Glow(0.5f, 0.35f, 0.05f).Spin(0f, 180f, 0f);
        return b.Build();
    }

    public static Model Medkit { get; } = BuildMedkit();

    private static Model BuildMedkit()
    {
        var b = new ModelBuilder("medkit");
        b.Part("case").At(0f, 0.3f, 0f).Box(0.8f, 0.55f, 0.5f).Color(C(0.95f, 0.95f, 0.95f));
        // The case is 0.5 deep, so its front face is at z -0.25. The cross, 0.02 thick and centred
        // at -0.26, starts on that face and stands out from it. Only the -z side has a cross, so
        // that side should face the player.
        b.Part("cross.h").At(0f, 0.3f, -0.26f).Box(0.45f, 0.14f, 0.02f).Color(C(0.85f, 0.1f, 0.1f));
        b.Part("cross.v").At(0f, 0.3f, -0.26f).Box(0.14f, 0.45f, 0.02f).Color(C(0.85f, 0.1f, 0.1f));
        b.Part("handle").At(0f, 0.62f, 0f).Box(0.3f, 0.06f, 0.06f).Color(C(0.3f, 0.3f, 0.3f));
        return b.Build();
    }

    public static Model Cactus { get; } = BuildCactus();

    private static Model BuildCactus()
    {
        var b = new ModelBuilder("cactus");
        var green = C(0.25f, 0.55f, 0.25f);
        b.Part("stem").At(0f, 1f, 0f).Capsule(0.45f, 2f).Color(green);
        b.Part("arm.l").At(-0.45f, 1.2f, 0f).Turn(0f, 0f, 60f).Capsule(0.28f, 0.8f).Color(green);
        b.Part("arm.r").At(0.42f, 1.4f, 0f).Turn(0f, 0f, -50f).Capsule(0.26f, 0.7f).Color(green);
        return b.Build();
    }

    /// <summary>A warning beam 6 across, striped, at the height of the rider's chest.</summary>
    public static Model Beam { get; } = BuildBeam();

    private static Model BuildBeam()
    {
        var b = new ModelBuilder("beam");
        // No position is given, so the beam hangs centred on its origin, from y -0.25 to 0.25. Its
        // height above the road comes wholly from the object that carries it.
        b.Part("beam").Box(6f, 0.5f, 0.4f).Color(C(0.95f, 0.8f, 0.1f)).Tex(TextureKind.Stripes, 6f, 1f);
        return b.Build();
    }

    public static Model Dozer { get; } = BuildDozer();

    private static Model BuildDozer()
    {
        var b = new ModelBuilder("dozer");
        var yellow = C(0.95f, 0.7f, 0.1f);
        b.Part("track.l").At(-1.1f, 0.4f, 0f).Box(0.6f, 0.8f, 3f).Color(C(0.15f, 0.15f, 0.15f)).Tex(TextureKind.Stripes, 1f, 8f);
        b.Part("track.r").At(1.1f, 0.4f, 0f).Box(0.6f, 0.8f, 3f).Color(C(0.15f, 0.15f, 0.15f)).Tex(TextureKind.Stripes, 1f, 8f);
        b.Part("body").At(0f, 1.1f, 0.2f).Box(1.8f, 0.9f, 2.2f).Color(yellow);
        b.Part("cab").At(0f, 1.95f, -0.4f).Box(1.3f, 0.9f, 1.1f).Color(yellow);
        // The blade marks the front, so the dozer faces -z like the truck. It sits at z -1.9 to
        // -1.7, clear of the tracks, which end at -1.5.
        b.Part("blade").At(0f, 0.7f, -1.8f).Box(3f, 1.2f, 0.2f).Color(C(0.5f, 0.5f, 0.52f));
        return b.Build();
    }

    public static Model Truck { get; } = BuildTruck();

    private static Model BuildTruck()
    {
        var b = new ModelBuilder("truck");
        b.Part("cab").At(0f, 1.4f, -2.2f).Box(2.3f, 2f, 1.6f).Color(C(0.2f, 0.35f, 0.7f));
        // The load box runs from z -1.4 to 3 and the cab from -3 to -1.4, so they meet exactly;
        // moving or resizing one opens a gap or an overlap.
        b.Part("box").At(0f, 1.7f, 0.8f).Box(2.4f, 2.6f, 4.4f).Color(C(0.85f, 0.85f, 0.82f));
        // Three axles with two wheels each. The turn about z lays each axle along x, and a 0.9
        // wheel centred at 0.45 touches y = 0. Position goes into the part name to keep the six
        // names distinct.
        foreach (var z in new[] { -2.2f, 0f, 2f })
            foreach (var x in new[] { -1.05f, 1.05f })
                b.Part($"wheel {x} {z}").At(x, 0.45f, z).Turn(0f, 0f, 90f).Cylinder(0.9f, 0.35f).Color(C(0.1f, 0.1f, 0.1f));
        b.Part("lamp.l").At(-0.8f, 1f, -3.02f).Ball(0.25f).Color(C(1f, 0.95f, 0.8f)).Glow(0.8f, 0.8f, 0.6f).NoShadow();
        b.Part("lamp.r").At(0.8f, 1f, -3.02f).Ball(0.25f).Color(C(1f, 0.95f, 0.8f)).Glow(0.8f, 0.8f, 0.6f).NoShadow();
        return b.Build();
    }

    public static Model WindmillTower { get; } = BuildTower();

    private static Model BuildTower()
    {
        var b = new ModelBuilder("windmill");
        // Profile points are radius and height, from the foot up. Starting and ending at radius 0
        // closes the floor and the top, so the tower has no open ends.
        b.Part("tower").Mesh(ModelMesh.Lathe("windmill tower", new Vector2[] { new(0f, 0f), new(2.6f, 0f), new(1.6f, 11f), new(0f, 11.5f) }, 10)).Color(C(0.85f, 0.82f, 0.75f));
        b.Part("cap").At(0f, 11.3f, 0f).Cone(3.4f, 2f).Color(C(0.45f, 0.25f, 0.2f));
        return b.Build();
    }

    /// <summary>Four sails turning in the object's y-z plane (the spinner turns the object about x).</summary>
    public static Model Sails { get; } = BuildSails();

    private static Model BuildSails()
    {
        var b = new ModelBuilder("sails");
        b.Part("hub").Turn(0f, 0f, 90f).Cylinder(0.6f, 0.6f).Color(C(0.3f, 0.2f, 0.15f));
        for (int k = 0; k < 4; k++)
            b.Part($"sail {k}").Turn(k * 90f, 0f, 0f).At(0f, 0f, 0f).Mesh(ModelMesh.Box("sail", new Vector3(0.1f, 6f, 1.3f))).Color(C(0.92f, 0.9f, 0.85f));
        return b.Build();
    }

    /// <summary>
    /// The with expressions copy the Cast styles, so the shared figures keep their own look. Raider
    /// leaves HairKind as Cast.Guard has it, unlike the three riders.
    /// </summary>
    public static readonly FigureStyle Rider1 = Cast.Hero with { Cape = null, Sash = null, Helmet = C(0.85f, 0.15f, 0.12f), HairKind = HairKind.None };
    public static readonly FigureStyle Rider2 = Cast.Runner with { Helmet = C(0.2f, 0.6f, 0.9f), HairKind = HairKind.None };
    public static readonly FigureStyle Rider3 = Cast.Walker with { Helmet = C(0.1f, 0.1f, 0.1f), HairKind = HairKind.None };
    public static readonly FigureStyle Raider = Cast.Guard with { Helmet = C(0.2f, 0.2f, 0.22f), Shirt = C(0.35f, 0.1f, 0.1f) };
}
