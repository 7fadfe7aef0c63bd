using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// What the drone world's behaviours turn, show and hide besides their models (which the arena's
/// dressing draws): the pivots of rotors and wheels, gun flashes and warning lamps, and the rider's
/// states. Stand-in shapes here give way to the dressing's models in the window.
/// </summary>
public static class DroneArt
{
    public static readonly Vector4 DarkHull = new(0.22f, 0.24f, 0.28f, 1f), Glow = new(1f, 0.75f, 0.2f, 1f), Push = new(0.25f, 0.55f, 1f, 0.45f);

    public static SceneObject Shape(SceneObject parent, string name, Primitive shape, Vector3 at, Vector3 size, Vector4 color, Vector4? glow = null)
    {
        var o = parent.AddChild(name).At(at).Scaled(size.X, size.Y, size.Z);
        o.With<MeshRenderer>(m => { m.Shape = shape; m.Material = new Material(color, name) { Emission = glow ?? Vector4.Zero }; });
        return o;
    }

    /// <summary>A pivot the behaviour turns (a rotor, a wheel, a fin ring); the model draws the part itself.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 at) => parent.AddChild(name).At(at);

    /// <summary>The rider's place on a gun-bike's saddle (the bike drawn 9 times life size, 5 below its object).</summary>
    public static SceneObject Rider(SceneObject vehicle, float size = 1f) => vehicle.AddChild("rider").At(0f, 3.1f * size, -2.7f * size);

    /// <summary>A gun flash in front of a muzzle.</summary>
    public static SceneObject Flash(SceneObject parent, string name, Vector3 at) =>
        Shape(parent, name, Primitive.Sphere, at, new Vector3(1.2f, 1.2f, 1.2f), Glow, Glow).Hidden();

    /// <summary>The rider's states: astride, leaning into the run, slumped once the vehicle is down.</summary>
    public static AnimatorController RiderController()
    {
        var c = new AnimatorController("rider");
        c.Bool("run").Bool("mora");
        c.State("sit", 1f, loop: true).Default("sit");
        c.State("run", 0.6f, loop: true, s => s.Posed(PoseHint.Leaning(25f)).Go("sit", t => t.WhenNot("run")));
        c.State("mora", 1f, set: s => s.Posed(PoseHint.Down()));
        c.Find("sit")!.Go("run", t => t.When("run")).Limbed(FigurePoses.Ride);
        c.Find("run")!.Limbed(FigurePoses.Ride);
        c.Find("mora")!.Limbed(FigurePoses.Dead);
        c.FromAny(new AnimTransition("mora").When("mora"));
        return c;
    }
}
