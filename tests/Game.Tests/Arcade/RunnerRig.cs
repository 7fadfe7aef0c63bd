/*
 * Builds the runner scene in code, so that tests of the bike and its attackers don't need the full
 * game scene. The constructor makes the objects, wires them into bikeroad's fields, lets the test
 * add its own through a callback, and runs one step so that the components have started. Tests
 * then advance time with Steps or Seconds and read the parts through the properties.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Arena;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Arcade;

/// <summary>
/// A small runner scene: the bike on a flat road with its stick, gun and six swords, an empty
/// "kon" and "spawnpoint", and whatever the test adds. One physics step a frame.
/// </summary>
public sealed class RunnerRig
{
    /// <summary>
    /// Each frame lasts exactly one physics step, so a count of steps in a test is also a count of
    /// physics steps.
    /// </summary>
    public const float Step = GameTime.StepLength;

    public RunnerRig(Action<Runtime, SceneObject>? more = null)
    {
        ClassWideState.Restore("Kolpo.Game");
        Stage = new Stage().Open(rt =>
        {
            Scenes.Runner.RunnerWorld.Layers(rt);
            rt.Make("road").At(0f, -0.5f, 0f).With<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 400f));
            rt.Make("kon");
            rt.Make("spawnpoint");
            // Position along z and rotation are frozen for the physics, so collisions can't push
            // the bike down the road or tip it over; a roll comes from code that sets it.
            var bike = rt.Make("bike", "Player").With<RigidBody>(b => b.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation)
                .With<CapsuleCollider>(c => { c.Radius = 0.6f; c.Height = 2f; c.Center = new Vector3(0f, 1f, 0f); });
            // A trigger wider than the solid capsule, on its own layer, so that pickups, weapons
            // and walls are noticed without stopping the bike.
            rt.Make("contact volume", null, bikeroad.SenseLayer, bike).With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.4f, 2f, 3f); b.Center = new Vector3(0f, 1f, 0f); });
            var chr = bike.AddChild("char");
            Rider = chr.AddChild("rider").With<Animator>(a => a.Controller = Scenes.Runner.RunnerWorld.RiderController());
            var gun = bike.AddChild("gun").At(0f, 1f, 0.5f).With<laser>();
            Stick = rt.Make("stick").With<Joystick>().GetComponent<Joystick>()!;
            Pose = rt.Make("stunt pose");
            Effect = rt.Make("stunt effect");
            Swords = Enumerable.Range(0, 6).Select(i => rt.Make($"sword {i}", "Red", 10, bike)).ToArray();
            Button = rt.Make("sword button");
            Bike = bike.Attach<bikeroad>(r =>
            {
                // Of the ten slots only two are filled: 1 holds the stunt pose and 3 the stunt
                // effect.
                r.road = new SceneObject?[10];
                r.road[1] = Pose;
                r.road[3] = Effect;
                r.joy = new Joystick?[] { Stick };
                r.p = gun.Transform;
                r.sword = Swords;
                r.atakbutn = Button;
            });
            // Runs last, with the bike complete but before the first step, so a test can still set
            // what components read when they start.
            more?.Invoke(rt, bike);
        });
        Steps(1);
    }

    public Stage Stage { get; }
    public Runtime Runtime => Stage.Runtime;
    public bikeroad Bike { get; private set; } = null!;
    public Joystick Stick { get; private set; } = null!;
    public SceneObject Rider { get; private set; } = null!;
    public SceneObject Pose { get; private set; } = null!;
    public SceneObject Effect { get; private set; } = null!;
    public SceneObject Button { get; private set; } = null!;
    public SceneObject[] Swords { get; private set; } = null!;
    public Vector3 BikeAt => Bike.Transform.Position;

    public void Steps(int n)
    {
        for (int k = 0; k < n; k++) Runtime.Frame(Step);
    }

    /// <summary>
    /// Rounds to the nearest step, so that a division landing just under a whole number doesn't
    /// lose one.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    /// <summary>An attacker (tag "enem", a trigger ball and a body) at a point, with its health set after it starts.</summary>
    public static hanadar Attacker(Runtime rt, string name, Vector3 at, float health = 2f) =>
        rt.Make(name, "enem", 9, rt.Objects.Find("kon")).At(at)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; })
            .With<RigidBody>(b => b.UseGravity = false)
            .Attach<hanadar>(h => h.helth = health);
}
