/*
 * Assembles vehicles, robots, turrets and a missile from primitive shapes and a few lathed or
 * extruded meshes, and keeps the finished models in static properties for other art code to place.
 * A build method opens a ModelBuilder, adds named parts, hangs some of them from a parent so they
 * move with it, and ends with Build. The static initialisers run once, from top to bottom, so the
 * colours must come before the models, and the turret head before the models that include it.
 * Parts without a shape serve as joints or marks; renaming one can break the pose or class that
 * looks for it.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// Machines, facing +Z: the combat drone (spinning rotors, a gun, a missile rack), gun-bots on
/// wheels and on legs, a turret (its "head" part turns; put <see cref="TurretHead"/> on the object a
/// class turns), a car and a motorbike ("wheel.*" parts), a gunboat, a jet, the transport plane and
/// a missile (give its object a <see cref="LineTrail"/> for the trail). Parts that spin do so by
/// themselves while drawn.
/// </summary>
public static class Machines
{
    /// <summary>
    /// Fixes alpha at 1, so a colour made here starts opaque; arithmetic on the result scales alpha
    /// too and has to put it back.
    /// </summary>
    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// A builder that ran before these were set would read zero vectors, black with zero alpha, and
    /// raise no error.
    /// </summary>
    public static readonly Vector4 Hull = C(0.42f, 0.46f, 0.5f), DarkMetal = C(0.18f, 0.19f, 0.21f), Warning = C(0.95f, 0.7f, 0.1f),
        Glass = C(0.25f, 0.4f, 0.55f), Tyre = C(0.08f, 0.08f, 0.08f), Army = C(0.35f, 0.4f, 0.3f), Paint = C(0.75f, 0.12f, 0.1f);

    /// <summary>
    /// Filled on first use by WheelMesh and then shared by the tyres of the bot, the car and the
    /// motorbike.
    /// </summary>
    private static ModelMesh? wheel;
    /// <summary>
    /// The pairs are radius and height: radius 1 and height 1 in all, with the rim bevelled from
    /// 0.8 to 1. Wheel relies on this unit size when it scales the mesh.
    /// </summary>
    private static ModelMesh WheelMesh => wheel ??= ModelMesh.Lathe("wheel", new Vector2[] { new(0f, -0.5f), new(0.8f, -0.5f), new(1f, -0.3f), new(1f, 0.3f), new(0.8f, 0.5f), new(0f, 0.5f) }, 16);

    /// <summary>A wheel turned to roll along +Z, of a diameter and width.</summary>
    private static void Wheel(ModelBuilder b, string name, string? parent, Vector3 at, float diameter, float width, float spin = 0f)
    {
        // The wheel itself is a bare axle part that spins about X. The quarter turns sit on its
        // children, so they lay the tyre and hub on their sides without tilting the axis that the
        // wheel rolls about.
        b.Part(name, parent).At(at).Spin(spin, 0f, 0f);
        // Size multiplies a mesh of radius 1, so the diameter is halved: 0.72 gives 0.36. The
        // width goes in the middle because the mesh's own axis is Y until the turn lays it along
        // X.
        b.Part(name + " tyre", name).Turn(0f, 0f, 90f).Mesh(WheelMesh).Size(diameter * 0.5f, width, diameter * 0.5f).Color(Tyre);
        // The hub is 5% wider than the tyre so that it shows on both faces: for a width of 0.28 it
        // is 0.294, standing out 0.007 on each side.
        b.Part(name + " hub", name).Turn(0f, 0f, 90f).Cylinder(diameter * 0.45f, width * 1.05f).Color(C(0.7f, 0.7f, 0.72f));
    }

    public static Model Drone { get; } = BuildDrone();

    /// <summary>The combat drone: a body with four rotor arms ("rotor.0" to "rotor.3" spin), a gun under its nose ("gun") and a missile rack ("rack").</summary>
    private static Model BuildDrone()
    {
        var b = new ModelBuilder("drone");
        b.Part("body").At(0f, 0.4f, 0f).Box(0.7f, 0.25f, 0.9f).Color(Hull);
        b.Part("canopy").At(0f, 0.56f, 0.15f).Ball(0.45f, 0.2f, 0.5f).Color(Glass).Glow(0.05f, 0.1f, 0.15f);
        b.Part("light").At(0f, 0.42f, 0.46f).Ball(0.1f).Color(C(0.3f, 1f, 0.4f)).Glow(0.2f, 0.8f, 0.3f).NoShadow();
        for (int i = 0; i < 4; i++)
        {
            // Corners by index: 0 is (-1, 1), 1 is (1, 1), 2 is (-1, -1) and 3 is (1, -1), as x
            // and z.
            float x = i % 2 == 0 ? -1f : 1f, z = i < 2 ? 1f : -1f;
            // The sign x * z turns the arm's long side onto its own diagonal: +45 for corners 1
            // and 2, -45 for 0 and 3. Its outer end lies about 0.64 + 0.275 = 0.91 from the
            // centre, just under the motor at 0.92.
            b.Part("arm" + i).At(x * 0.45f, 0.45f, z * 0.45f).Turn(0f, x * z * 45f, 0f).Box(0.1f, 0.06f, 0.55f).Color(DarkMetal);
            b.Part("motor" + i).At(x * 0.65f, 0.5f, z * 0.65f).Cylinder(0.14f, 0.12f).Color(DarkMetal);
            // Rotors 0 and 3 turn one way, 1 and 2 the other, so diagonal pairs match and
            // neighbours oppose. The rotor has no shape of its own; the two crossed blades below
            // are its children and turn with it.
            b.Part("rotor." + i).At(x * 0.65f, 0.58f, z * 0.65f).Spin(0f, 1440f * (i % 3 == 0 ? 1f : -1f), 0f);
            b.Part("blade" + i, "rotor." + i).Box(0.7f, 0.015f, 0.08f).Color(C(0.85f, 0.85f, 0.85f)).NoShadow();
            b.Part("blade" + i + "b", "rotor." + i).Turn(0f, 90f, 0f).Box(0.7f, 0.015f, 0.08f).Color(C(0.85f, 0.85f, 0.85f)).NoShadow();
        }
        // A bare pivot: turning this part swings the barrel and the mount together.
        b.Part("gun").At(0f, 0.22f, 0.35f);
        b.Part("gun barrel", "gun").At(0f, 0f, 0.2f).Box(0.06f, 0.06f, 0.45f).Color(DarkMetal);
        b.Part("gun mount", "gun").Box(0.16f, 0.12f, 0.16f).Color(DarkMetal);
        b.Part("rack").At(0f, 0.22f, -0.15f);
        // Four missiles side by side at x = -0.27, -0.09, 0.09 and 0.27, centred on the rack; the
        // quarter turn lays them along Z.
        for (int i = 0; i < 4; i++)
            b.Part("rack missile" + i, "rack").At(-0.27f + i * 0.18f, 0f, 0f).Turn(90f, 0f, 0f).Capsule(0.08f, 0.45f).Color(i % 2 == 0 ? Warning : C(0.9f, 0.9f, 0.9f));
        b.Part("skid.l").At(-0.3f, 0.05f, 0f).Box(0.05f, 0.05f, 0.8f).Color(DarkMetal);
        b.Part("skid.r").At(0.3f, 0.05f, 0f).Box(0.05f, 0.05f, 0.8f).Color(DarkMetal);
        return b.Build();
    }

    public static Model WheelBot { get; } = BuildWheelBot();

    /// <summary>A gun-bot on four wheels with a turning gun head ("head", "gun").</summary>
    private static Model BuildWheelBot()
    {
        var b = new ModelBuilder("wheel bot");
        b.Part("chassis").At(0f, 0.55f, 0f).Box(1.1f, 0.45f, 1.4f).Color(Army);
        // Slightly larger than the chassis so that no faces coincide: 0.01 wider on each side, and
        // its top at 0.81 stands above the chassis top at 0.775.
        b.Part("stripe").At(0f, 0.79f, 0f).Box(1.12f, 0.04f, 0.3f).Color(Warning).NoShadow();
        // The centre height of 0.35 is half the 0.7 diameter, so the wheels rest on y = 0; change
        // both together.
        foreach (var (n, x, z) in new[] { ("fl", -0.6f, 0.45f), ("fr", 0.6f, 0.45f), ("bl", -0.6f, -0.45f), ("br", 0.6f, -0.45f) })
            Wheel(b, "wheel." + n, null, new Vector3(x, 0.35f, z), 0.7f, 0.25f);
        b.Part("head").At(0f, 0.95f, 0f);
        b.Part("dome", "head").Ball(0.75f, 0.5f, 0.75f).Color(Hull);
        b.Part("eye", "head").At(0f, 0.05f, 0.34f).Box(0.35f, 0.1f, 0.05f).Color(C(1f, 0.2f, 0.15f)).Glow(0.8f, 0.1f, 0.05f).NoShadow();
        // Only the barrel at +0.3 hangs from this part. The other hangs from the head, so its z of
        // 0.65 already holds the 0.35 and 0.3 that are split here between gun and barrel.
        b.Part("gun", "head").At(0.3f, -0.05f, 0.35f);
        b.Part("gun barrel", "gun").At(0f, 0f, 0.3f).Box(0.1f, 0.1f, 0.7f).Color(DarkMetal);
        b.Part("gun barrel2", "head").At(-0.3f, -0.05f, 0.65f).Box(0.1f, 0.1f, 0.7f).Color(DarkMetal);
        return b.Build();
    }

    public static Model LegBot { get; } = BuildLegBot();

    /// <summary>A gun-bot on two legs ("leg.l", "leg.r" with "shin.*" joints: the figure walk poses drive them).</summary>
    private static Model BuildLegBot()
    {
        var b = new ModelBuilder("leg bot");
        // The hips are the root of the whole bot, so moving them carries the body, guns and legs.
        // Their height has to match the leg lengths: 1.2 - 0.6 - 0.58 puts the foot's centre at
        // 0.02, close to the ground.
        b.Part(Figure.Hips).At(0f, 1.2f, 0f);
        b.Part("body", Figure.Hips).At(0f, 0.45f, 0f).Box(1.2f, 0.8f, 1f).Color(Army);
        b.Part("cockpit", Figure.Hips).At(0f, 0.6f, 0.5f).Box(0.7f, 0.35f, 0.1f).Color(Glass).Glow(0.05f, 0.1f, 0.15f);
        b.Part("gun.l", Figure.Hips).At(-0.75f, 0.45f, 0.3f).Box(0.18f, 0.18f, 1f).Color(DarkMetal);
        b.Part("gun.r", Figure.Hips).At(0.75f, 0.45f, 0.3f).Box(0.18f, 0.18f, 1f).Color(DarkMetal);
        b.Part("pods", Figure.Hips).At(0f, 0.95f, -0.2f).Box(0.9f, 0.25f, 0.5f).Color(Hull);
        foreach (var (side, x) in new[] { ("l", -0.4f), ("r", 0.4f) })
        {
            // Leg and shin are bare joints, and the visible boxes are children with their own
            // tilt, so a pose can set a joint's rotation without losing the tilt.
            b.Part("leg." + side, Figure.Hips).At(x, 0f, 0f);
            // The -15 tilt carries the thigh's lower end forward to about y -0.61, z 0.18, where
            // the shin joint sits. Changing its length or angle opens a gap at the knee.
            b.Part("thigh." + side, "leg." + side).At(0f, -0.3f, 0.1f).Turn(-15f, 0f, 0f).Box(0.2f, 0.65f, 0.25f).Color(Hull);
            b.Part("shin." + side, "leg." + side).At(0f, -0.6f, 0.18f);
            b.Part("calf." + side, "shin." + side).At(0f, -0.28f, -0.05f).Turn(15f, 0f, 0f).Box(0.18f, 0.6f, 0.22f).Color(Hull);
            b.Part("foot." + side, "shin." + side).At(0f, -0.58f, 0.05f).Box(0.35f, 0.08f, 0.55f).Color(DarkMetal);
        }
        return b.Build();
    }

    /// <summary>A turret's turning head with its twin guns, centred on its pivot.</summary>
    public static Model TurretHead { get; } = BuildTurretHead();

    /// <summary>
    /// BuildTurret(true) reads TurretHead while this initialiser runs; declared above that
    /// property, it would pass null to Include.
    /// </summary>
    public static Model Turret { get; } = BuildTurret(true);

    /// <summary>A turret's base alone: put <see cref="TurretHead"/> on the child object a class turns.</summary>
    public static Model TurretBase { get; } = BuildTurret(false);

    private static Model BuildTurret(bool withHead)
    {
        var b = new ModelBuilder(withHead ? "turret" : "turret base");
        // Radius and height pairs, from the ground up to 0.9. Starting and ending at radius 0
        // closes the bottom and the top.
        b.Part("base").Mesh(ModelMesh.Lathe("turret base", new Vector2[] { new(0f, 0f), new(0.9f, 0f), new(0.8f, 0.4f), new(0.5f, 0.6f), new(0.5f, 0.9f), new(0f, 0.9f) }, 12)).Color(DarkMetal);
        // The housing is 0.5 high about its pivot, so a pivot at 1.15 sets its underside at 0.9,
        // exactly on top of the base.
        if (withHead) b.Include(TurretHead, null, new Vector3(0f, 1.15f, 0f), prefix: "");
        return b.Build();
    }

    private static Model BuildTurretHead()
    {
        var b = new ModelBuilder("turret head");
        b.Part("head").Spin(0f, 0f, 0f);
        b.Part("housing", "head").Box(0.9f, 0.5f, 0.9f).Color(Hull);
        // The barrel runs from z 0.3 to 1.2 and the housing's front is at 0.45, so its back end is
        // buried and no gap shows.
        b.Part("barrel.l", "head").At(-0.2f, 0f, 0.75f).Box(0.12f, 0.12f, 0.9f).Color(DarkMetal);
        b.Part("barrel.r", "head").At(0.2f, 0f, 0.75f).Box(0.12f, 0.12f, 0.9f).Color(DarkMetal);
        b.Part("sensor", "head").At(0f, 0.2f, 0.42f).Ball(0.15f).Color(C(1f, 0.25f, 0.1f)).Glow(0.7f, 0.1f, 0f).NoShadow();
        return b.Build();
    }

    public static Model Car { get; } = BuildCar(Paint, "car");

    /// <summary>A car 4.2 long: body, cabin with windows, four wheels ("wheel.fl", "wheel.fr", "wheel.bl", "wheel.br"), lamps.</summary>
    public static Model BuildCar(Vector4 paint, string name)
    {
        // The build runs again on each call, so a caller that needs many cars in one paint can
        // keep the result and reuse it.
        var b = new ModelBuilder(name);
        b.Part("body").At(0f, 0.6f, 0f).Box(1.8f, 0.55f, 4.2f).Color(paint);
        b.Part("bonnet").At(0f, 0.9f, 1.3f).Turn(6f, 0f, 0f).Box(1.7f, 0.1f, 1.4f).Color(paint);
        // The multiplication darkens the paint but also takes alpha from 1 to 0.95, so W is set
        // back to 1.
        b.Part("cabin").At(0f, 1.15f, -0.3f).Box(1.6f, 0.6f, 2f).Color((paint * 0.95f) with { W = 1f });
        b.Part("windscreen").At(0f, 1.15f, 0.72f).Turn(-25f, 0f, 0f).Box(1.5f, 0.55f, 0.04f).Color(Glass).Glow(0.04f, 0.08f, 0.1f);
        b.Part("rear window").At(0f, 1.15f, -1.32f).Box(1.45f, 0.45f, 0.04f).Color(Glass);
        // One box through the whole cabin makes the windows of both sides: at 1.62 against 1.6
        // wide, it shows 0.01 beyond each wall.
        b.Part("side windows").At(0f, 1.18f, -0.3f).Box(1.62f, 0.38f, 1.7f).Color(Glass);
        b.Part("bumper.f").At(0f, 0.42f, 2.12f).Box(1.85f, 0.2f, 0.12f).Color(DarkMetal);
        b.Part("bumper.b").At(0f, 0.42f, -2.12f).Box(1.85f, 0.2f, 0.12f).Color(DarkMetal);
        b.Part("lamp.l").At(-0.65f, 0.68f, 2.11f).Box(0.35f, 0.15f, 0.04f).Color(C(1f, 0.95f, 0.8f)).Glow(0.8f, 0.8f, 0.6f).NoShadow();
        b.Part("lamp.r").At(0.65f, 0.68f, 2.11f).Box(0.35f, 0.15f, 0.04f).Color(C(1f, 0.95f, 0.8f)).Glow(0.8f, 0.8f, 0.6f).NoShadow();
        b.Part("tail.l").At(-0.7f, 0.7f, -2.11f).Box(0.3f, 0.12f, 0.04f).Color(C(0.9f, 0.1f, 0.1f)).Glow(0.5f, 0f, 0f).NoShadow();
        b.Part("tail.r").At(0.7f, 0.7f, -2.11f).Box(0.3f, 0.12f, 0.04f).Color(C(0.9f, 0.1f, 0.1f)).Glow(0.5f, 0f, 0f).NoShadow();
        // Has no shape; it only marks a place, off centre towards the side whose parts end in "l".
        b.Part("seat").At(-0.4f, 0.75f, -0.2f);
        foreach (var (n, x, z) in new[] { ("fl", -0.85f, 1.35f), ("fr", 0.85f, 1.35f), ("bl", -0.85f, -1.35f), ("br", 0.85f, -1.35f) })
            Wheel(b, "wheel." + n, null, new Vector3(x, 0.36f, z), 0.72f, 0.28f);
        return b.Build();
    }

    public static Model Motorbike { get; } = BuildMotorbike();

    /// <summary>A motorbike 2.1 long with a rider's "seat" (the ride pose fits it) and "wheel.f", "wheel.b".</summary>
    private static Model BuildMotorbike()
    {
        var b = new ModelBuilder("motorbike");
        Wheel(b, "wheel.f", null, new Vector3(0f, 0.34f, 0.75f), 0.68f, 0.14f);
        Wheel(b, "wheel.b", null, new Vector3(0f, 0.34f, -0.7f), 0.7f, 0.18f);
        b.Part("frame").At(0f, 0.6f, 0f).Turn(-8f, 0f, 0f).Box(0.22f, 0.3f, 1.1f).Color(Paint);
        b.Part("tank").At(0f, 0.82f, 0.2f).Ball(0.35f, 0.28f, 0.6f).Color(Paint);
        b.Part("engine").At(0f, 0.45f, 0f).Box(0.32f, 0.3f, 0.4f).Color(DarkMetal);
        b.Part("exhaust").At(0.2f, 0.38f, -0.45f).Turn(90f, 0f, 0f).Cylinder(0.1f, 0.7f).Color(C(0.75f, 0.75f, 0.78f));
        b.Part("saddle").At(0f, 0.85f, -0.3f).Box(0.28f, 0.1f, 0.55f).Color(C(0.1f, 0.1f, 0.1f));
        // The tilt joins the steering to the wheel: the lower end comes to about y 0.34, z 0.76,
        // at the front axle, and the upper end to about y 0.96, z 0.54, just below the bars.
        b.Part("fork").At(0f, 0.65f, 0.65f).Turn(-20f, 0f, 0f).Box(0.14f, 0.65f, 0.08f).Color(C(0.7f, 0.7f, 0.72f));
        b.Part("bars").At(0f, 1.02f, 0.55f).Box(0.75f, 0.05f, 0.05f).Color(DarkMetal);
        b.Part("lamp").At(0f, 0.92f, 0.72f).Ball(0.16f).Color(C(1f, 0.95f, 0.8f)).Glow(0.7f, 0.7f, 0.5f).NoShadow();
        // A mark without a shape, at the saddle's top: 0.85 plus half of its 0.1 thickness.
        b.Part("seat").At(0f, 0.9f, -0.3f);
        return b.Build();
    }

    public static Model Gunboat { get; } = BuildGunboat(true);

    /// <summary>The gunboat without its bow gun, for a boat whose gun turns on its own.</summary>
    public static Model GunboatHull { get; } = BuildGunboat(false);

    /// <summary>A gunboat 7 long: a pointed hull, a cabin, a turning gun on the bow ("head").</summary>
    private static Model BuildGunboat(bool gun)
    {
        var b = new ModelBuilder(gun ? "gunboat" : "gunboat hull");
        // The boat's side view, drawn with length along X and height along Y, then given a width
        // of 2.4. The point at x = 3.6 is the bow.
        var hull = ModelMesh.Extrude("hull", new Vector2[] { new(-3.5f, 0.2f), new(2.2f, 0.2f), new(3.6f, 1f), new(3.6f, 1.2f), new(-3.5f, 1.2f) }, 2.4f, 0f);
        // The outline's bow points along +X; this turn brings it round to +Z, the way the machines
        // face.
        b.Part("hull").Turn(0f, -90f, 0f).Mesh(hull).Color(C(0.3f, 0.35f, 0.38f));
        b.Part("deck").At(0f, 1.22f, -0.2f).Box(2.3f, 0.05f, 6f).Color(C(0.5f, 0.42f, 0.3f)).NoShadow();
        b.Part("cabin").At(0f, 1.8f, -1f).Box(1.6f, 1.1f, 2f).Color(C(0.82f, 0.84f, 0.86f));
        b.Part("windows").At(0f, 2f, 0.01f).Box(1.4f, 0.35f, 0.04f).Color(Glass);
        b.Part("mast").At(0f, 2.9f, -1.4f).Box(0.1f, 1.6f, 0.1f).Color(DarkMetal);
        // Sits at the mast's top, 2.9 + 0.8 = 3.7, and is centred on its own origin, so it spins
        // in place.
        b.Part("radar").At(0f, 3.7f, -1.4f).Box(0.8f, 0.08f, 0.2f).Spin(0f, 120f, 0f).Color(DarkMetal);
        // At 0.8 scale the barrels reach 1.2 * 0.8 = 0.96 ahead of the pivot, to z 2.96, which
        // stays short of the bow tip at 3.6.
        if (gun) b.Include(TurretHead, null, new Vector3(0f, 1.55f, 2f), prefix: "bow ", scale: 0.8f);
        return b.Build();
    }

    public static Model Jet { get; } = BuildJet();

    /// <summary>A fighter jet 6 long: fuselage, swept wings, tail fins, a glowing engine.</summary>
    private static Model BuildJet()
    {
        var b = new ModelBuilder("jet");
        // Lathe turns the profile about Y, so the quarter turn about X lays it down with the last
        // point, 3.1, as the nose at +Z.
        b.Part("fuselage").Turn(90f, 0f, 0f).Mesh(ModelMesh.Lathe("fuselage", new Vector2[] { new(0f, -3f), new(0.35f, -2.8f), new(0.45f, -1f), new(0.42f, 1.5f), new(0.2f, 2.7f), new(0f, 3.1f) }, 12)).Color(C(0.55f, 0.58f, 0.62f));
        var wing = ModelMesh.Extrude("wing", new Vector2[] { new(0f, 0.8f), new(0f, -1.2f), new(2.6f, -1.6f), new(2.6f, -1.1f) }, 0.08f);
        b.Part("wing.r").At(0.3f, 0f, 0f).Turn(90f, 0f, 0f).Mesh(wing).Color(C(0.5f, 0.53f, 0.57f));
        // The half turn about Z sends the span to -X, so both wings share one mesh; as a flat slab
        // it looks the same upside down.
        b.Part("wing.l").At(-0.3f, 0f, 0f).Turn(90f, 0f, 180f).Mesh(wing).Color(C(0.5f, 0.53f, 0.57f));
        var fin = ModelMesh.Extrude("fin", new Vector2[] { new(0f, 0f), new(-1.1f, 0f), new(-1.5f, 1.2f), new(-1.1f, 1.2f) }, 0.06f);
        b.Part("fin").At(0f, 0.3f, -1.7f).Turn(0f, 90f, 0f).Mesh(fin).Color(C(0.5f, 0.53f, 0.57f));
        b.Part("canopy").At(0f, 0.38f, 1.4f).Ball(0.45f, 0.35f, 1.2f).Color(Glass).Glow(0.05f, 0.1f, 0.15f);
        b.Part("engine").At(0f, 0f, -3.02f).Cylinder(0.6f, 0.1f).Turn(90f, 0f, 0f).Color(C(1f, 0.5f, 0.1f)).Glow(1f, 0.45f, 0.1f).NoShadow();
        // The wing is 0.08 thick, so its top is at 0.04; a disc 0.02 thick centred at 0.05 lies
        // right on it.
        b.Part("roundel.l").At(-1.6f, 0.05f, -0.6f).Cylinder(0.45f, 0.02f).Color(Paint).NoShadow();
        b.Part("roundel.r").At(1.6f, 0.05f, -0.6f).Cylinder(0.45f, 0.02f).Color(Paint).NoShadow();
        return b.Build();
    }

    public static Model TransportPlane { get; } = BuildTransportPlane();

    /// <summary>The transport plane 14 long: a fat body, high straight wings with four spinning propellers, a tail and a rear door.</summary>
    private static Model BuildTransportPlane()
    {
        var b = new ModelBuilder("transport plane");
        var olive = C(0.4f, 0.45f, 0.35f);
        b.Part("body").Turn(90f, 0f, 0f).Mesh(ModelMesh.Lathe("transport body", new Vector2[] { new(0f, -7f), new(0.6f, -6.5f), new(1.2f, -3.5f), new(1.3f, 3f), new(1f, 5.8f), new(0f, 7f) }, 14)).Color(olive);
        b.Part("wing").At(0f, 1.15f, 0.8f).Box(17f, 0.22f, 2.2f).Color(olive);
        b.Part("tailplane").At(0f, 0.6f, -6.2f).Box(6f, 0.15f, 1.4f).Color(olive);
        b.Part("fin").At(0f, 2f, -6.2f).Turn(-15f, 0f, 0f).Box(0.15f, 2.8f, 1.6f).Color(olive);
        b.Part("cockpit").At(0f, 0.75f, 5.4f).Box(1.2f, 0.35f, 0.6f).Color(Glass).Glow(0.05f, 0.1f, 0.15f);
        // The tilt lifts the door's rear edge to follow the body's taper towards the tail.
        b.Part("door").At(0f, -0.8f, -4.6f).Turn(25f, 0f, 0f).Box(1.8f, 0.1f, 2f).Color((olive * 0.85f) with { W = 1f });
        for (int i = 0; i < 4; i++)
        {
            // Places the engines at x = -6, -2, 2 and 6, even about the body and within the wing's
            // half span of 8.5.
            float x = -6f + i * 4f + (i >= 2 ? 0f : 0f);
            if (i >= 2) x += 0f;
            b.Part("nacelle" + i).At(x, 0.95f, 1.8f).Turn(90f, 0f, 0f).Cylinder(0.55f, 1.6f).Color((olive * 0.9f) with { W = 1f });
            // The nacelle's front is at 1.8 + 0.8 = 2.6, so the blades, 0.05 thick about z 2.65,
            // turn just clear of it. They cross by having their sides swapped, and spin about Z,
            // the line of flight.
            b.Part("propeller." + i).At(x, 0.95f, 2.65f).Spin(0f, 0f, 1800f);
            b.Part("prop blade" + i, "propeller." + i).Box(0.15f, 2.6f, 0.05f).Color(DarkMetal).NoShadow();
            b.Part("prop blade" + i + "b", "propeller." + i).Box(2.6f, 0.15f, 0.05f).Color(DarkMetal).NoShadow();
        }
        // The lowest point of the model, at y -1.4. The origin is on the body's axis and not on
        // the ground, so a parked plane has to be raised by that much.
        b.Part("wheels").At(0f, -1.2f, 0.8f).Box(2.5f, 0.4f, 0.8f).Color(Tyre);
        return b.Build();
    }

    public static Model Missile { get; } = BuildMissile();

    /// <summary>A missile along +Z, 1.2 long, its exhaust glowing; a <see cref="LineTrail"/> on its object gives the trail.</summary>
    private static Model BuildMissile()
    {
        var b = new ModelBuilder("missile");
        b.Part("body").Turn(90f, 0f, 0f).Capsule(0.2f, 1.1f).Color(C(0.9f, 0.9f, 0.88f));
        b.Part("nose").At(0f, 0f, 0.55f).Turn(90f, 0f, 0f).Cone(0.2f, 0.3f).Color(Paint);
        // Each entry is x, y and roll. The side fins lie flat, and the upper and lower ones roll
        // 90 degrees so that their 0.22 width also points outwards. The offsets in the part names
        // keep the four distinct.
        foreach (var (x, y, r) in new[] { (0.14f, 0f, 0f), (-0.14f, 0f, 0f), (0f, 0.14f, 90f), (0f, -0.14f, 90f) })
            b.Part($"fin {x} {y}").At(x, y, -0.42f).Turn(0f, 0f, r).Box(0.22f, 0.02f, 0.22f).Color(DarkMetal);
        // Turned the opposite way to the nose cone, so that the flame's tip points backwards.
        b.Part("flame").At(0f, 0f, -0.7f).Turn(-90f, 0f, 0f).Cone(0.18f, 0.35f).Color(C(1f, 0.7f, 0.2f)).Glow(1f, 0.6f, 0.15f).NoShadow();
        return b.Build();
    }
}
