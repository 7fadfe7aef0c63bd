using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The looks of the drone world's things, built under an object that carries the behaviour: the
/// drone with its rotors, the gun-bots on wheels, the bikes, the flying craft and the world's props.
/// Each returns the parts the behaviours turn (rotors, wheels).
/// </summary>
public static class DroneArt
{
    public static readonly Vector4 Hull = new(0.78f, 0.8f, 0.84f, 1f), DarkHull = new(0.22f, 0.24f, 0.28f, 1f),
        FoeRed = new(0.72f, 0.2f, 0.16f, 1f), FoeRust = new(0.62f, 0.36f, 0.18f, 1f), FoeViolet = new(0.42f, 0.26f, 0.6f, 1f),
        Rubber = new(0.1f, 0.1f, 0.1f, 1f), Glow = new(1f, 0.75f, 0.2f, 1f), Grass = new(0.36f, 0.5f, 0.3f, 1f),
        Rock = new(0.5f, 0.48f, 0.45f, 1f), Concrete = new(0.66f, 0.64f, 0.6f, 1f), Medic = new(0.9f, 0.95f, 0.95f, 1f),
        Cross = new(0.85f, 0.1f, 0.1f, 1f), Push = new(0.25f, 0.55f, 1f, 0.45f);

    public static SceneObject Shape(SceneObject parent, string name, Primitive shape, Vector3 at, Vector3 size, Vector4 color, Vector4? glow = null)
    {
        var o = parent.AddChild(name).At(at).Scaled(size.X, size.Y, size.Z);
        o.With<MeshRenderer>(m => { m.Shape = shape; m.Material = new Material(color, name) { Emission = glow ?? Vector4.Zero }; });
        return o;
    }

    /// <summary>The combat drone: a body, four arms with rotors, and a nose rotor that the throttle spins.</summary>
    public static SceneObject Drone(SceneObject root)
    {
        var body = root.AddChild("body");
        Shape(body, "hull", Primitive.Sphere, Vector3.Zero, new Vector3(3.2f, 1.2f, 4.2f), Hull);
        Shape(body, "canopy", Primitive.Sphere, new Vector3(0f, 0.5f, 0.9f), new Vector3(1.4f, 0.8f, 1.6f), new Vector4(0.2f, 0.5f, 0.8f, 1f), new Vector4(0.05f, 0.15f, 0.3f, 1f));
        foreach (var (x, z) in new[] { (-2.6f, 2f), (2.6f, 2f), (-2.6f, -2f), (2.6f, -2f) })
        {
            Shape(body, "arm", Primitive.Cube, new Vector3(x / 2f, 0f, z / 2f), new Vector3(MathF.Abs(x), 0.25f, 0.35f), DarkHull);
            Shape(body, "rotor disc", Primitive.Cylinder, new Vector3(x, 0.35f, z), new Vector3(2.2f, 0.05f, 2.2f), new Vector4(0.85f, 0.85f, 0.9f, 0.5f));
        }
        var rotor = root.AddChild("nose rotor").At(0f, -0.2f, 2.3f);
        Shape(rotor, "blade", Primitive.Cube, Vector3.Zero, new Vector3(0.2f, 2.4f, 0.1f), DarkHull);
        Shape(rotor, "blade 2", Primitive.Cube, Vector3.Zero, new Vector3(0.2f, 0.1f, 2.4f), DarkHull);
        return rotor;
    }

    /// <summary>A gun-bot on four wheels with a turret; returns the wheel the bot turns.</summary>
    public static SceneObject WheeledBot(SceneObject root, Vector4 color)
    {
        Shape(root, "hull", Primitive.Cube, new Vector3(0f, 0f, 0f), new Vector3(10f, 4f, 14f), color);
        Shape(root, "turret", Primitive.Cylinder, new Vector3(0f, 3f, -1f), new Vector3(5f, 1.2f, 5f), DarkHull);
        Shape(root, "barrel", Primitive.Cube, new Vector3(0f, 3f, 4f), new Vector3(0.8f, 0.8f, 7f), DarkHull);
        SceneObject? front = null;
        foreach (var (x, z) in new[] { (-5.5f, 4.5f), (5.5f, 4.5f), (-5.5f, -4.5f), (5.5f, -4.5f) })
            front ??= Wheel(root, new Vector3(x, -2.2f, z), 3f, 1f);
        return front!;
    }

    /// <summary>A wheel on its axle: turning the returned object about its x axis rolls it.</summary>
    public static SceneObject Wheel(SceneObject parent, Vector3 at, float size, float width)
    {
        var axle = parent.AddChild("wheel").At(at);
        Shape(axle, "tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(size, width, size), Rubber).Turned(0f, 0f, 90f);
        Shape(axle, "hub", Primitive.Cube, Vector3.Zero, new Vector3(width * 1.1f, size * 0.3f, size * 0.3f), Hull);
        return axle;
    }

    /// <summary>A gun bike: a long low body, a tank and a gun, two wheels; returns the front wheel.</summary>
    public static SceneObject Bike(SceneObject root, Vector4 color)
    {
        Shape(root, "frame", Primitive.Cube, Vector3.Zero, new Vector3(2.4f, 2.4f, 9f), color);
        Shape(root, "tank", Primitive.Sphere, new Vector3(0f, 1.4f, 1.2f), new Vector3(2f, 1.4f, 3f), DarkHull);
        Shape(root, "gun", Primitive.Cube, new Vector3(0f, 1.6f, 4.2f), new Vector3(0.5f, 0.5f, 3f), DarkHull);
        var front = Wheel(root, new Vector3(0f, -1.4f, 3.8f), 3.4f, 0.8f);
        Wheel(root, new Vector3(0f, -1.4f, -3.8f), 3.4f, 0.8f);
        return front;
    }

    /// <summary>A flying gun craft: a saucer with a spinning ring.</summary>
    public static SceneObject Craft(SceneObject root, Vector4 color)
    {
        Shape(root, "saucer", Primitive.Sphere, Vector3.Zero, new Vector3(9f, 2.2f, 9f), color);
        Shape(root, "dome", Primitive.Sphere, new Vector3(0f, 1f, 0f), new Vector3(3.5f, 2f, 3.5f), new Vector4(0.3f, 0.9f, 0.7f, 1f), new Vector4(0.1f, 0.4f, 0.3f, 1f));
        var ring = root.AddChild("ring");
        Shape(ring, "fin", Primitive.Cube, Vector3.Zero, new Vector3(12f, 0.3f, 1f), DarkHull);
        Shape(ring, "fin 2", Primitive.Cube, Vector3.Zero, new Vector3(1f, 0.3f, 12f), DarkHull);
        return ring;
    }

    /// <summary>A rider sitting on a vehicle.</summary>
    public static SceneObject Rider(SceneObject vehicle)
    {
        var rider = vehicle.AddChild("rider").At(0f, 2.6f, -1f);
        Shape(rider, "torso", Primitive.Capsule, Vector3.Zero, new Vector3(1.4f, 1.6f, 1.2f), new Vector4(0.3f, 0.3f, 0.35f, 1f));
        Shape(rider, "head", Primitive.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(1f, 1f, 1f), new Vector4(0.9f, 0.7f, 0.5f, 1f));
        return rider;
    }

    /// <summary>A gun flash in front of a muzzle.</summary>
    public static SceneObject Flash(SceneObject parent, string name, Vector3 at) =>
        Shape(parent, name, Primitive.Sphere, at, new Vector3(1.2f, 1.2f, 1.2f), Glow, Glow).Hidden();

    /// <summary>A medical crate.</summary>
    public static void MediCrate(SceneObject o)
    {
        Shape(o, "crate", Primitive.Cube, Vector3.Zero, new Vector3(6f, 6f, 6f), Medic);
        Shape(o, "cross", Primitive.Cube, new Vector3(0f, 0f, -3.05f), new Vector3(4f, 1.2f, 0.1f), Cross, Cross * 0.4f);
        Shape(o, "cross 2", Primitive.Cube, new Vector3(0f, 0f, -3.05f), new Vector3(1.2f, 4f, 0.1f), Cross, Cross * 0.4f);
    }

    /// <summary>A facility that opens as the stages rise: a hangar with a beacon.</summary>
    public static void Hangar(SceneObject o)
    {
        Shape(o, "hall", Primitive.Cube, new Vector3(0f, 12f, 0f), new Vector3(50f, 24f, 40f), Concrete);
        Shape(o, "roof", Primitive.Cylinder, new Vector3(0f, 24f, 0f), new Vector3(50f, 4f, 40f), DarkHull);
        Shape(o, "beacon", Primitive.Sphere, new Vector3(0f, 30f, 0f), new Vector3(4f, 4f, 4f), Glow, Glow);
    }

    /// <summary>The rider's states: sitting, leaning into the run, slumped once the vehicle is down.</summary>
    public static AnimatorController RiderController()
    {
        var c = new AnimatorController("rider");
        c.Bool("run").Bool("mora");
        c.State("sit", 1f, loop: true).Default("sit");
        c.State("run", 0.6f, loop: true, s => s.Posed(PoseHint.Leaning(25f)).Go("sit", t => t.WhenNot("run")));
        c.State("mora", 1f, set: s => s.Posed(PoseHint.Down()));
        c.Find("sit")!.Go("run", t => t.When("run"));
        c.FromAny(new AnimTransition("mora").When("mora"));
        return c;
    }
}
