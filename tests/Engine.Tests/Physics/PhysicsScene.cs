/*
 * Gives the physics tests a headless runtime, short ways to build objects, and a record of the
 * contacts they receive. A test places shapes with Make, Box or Ball, adds a ContactLog to what it
 * watches, advances with Steps and compares the text from Take. StepsRun is carried from one Steps
 * call to the next.
 */
using System.Numerics;

namespace Kolpo.Engine.Tests.Physics;

/// <summary>A bare run for contact tests, stepped a physics step at a time.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        Host = new HeadlessHost(Rt);
    }

    public Runtime Rt { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld World => Rt.Use<PhysicsWorld>();
    public int StepsRun { get; private set; }

    /// <summary>Runs frames until <paramref name="n"/> more physics steps have run.</summary>
    public void Steps(int n)
    {
        // A frame may run no step or several, so frames are repeated until the count is reached,
        // and the count may pass the target. Time must be running: at a TimeScale of 0 no frame
        // adds a step and the loop would not end.
        int target = StepsRun + n;
        while (StepsRun < target)
        {
            Host.StepFrame();
            StepsRun += Rt.StepsLastFrame;
        }
    }

    public SceneObject Make(string name, Vector3 at, string? tag = null, int layer = 0, SceneObject? parent = null)
    {
        var o = Rt.Make(name, tag, layer, parent);
        // The place is set before Box and Ball add their collider, so the shape starts where it
        // belongs.
        o.Transform.Position = at;
        return o;
    }

    public SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0) =>
        Make(name, at, layer: layer).With<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });

    public SceneObject Ball(string name, Vector3 at, float radius = 0.5f, bool trigger = false, int layer = 0) =>
        Make(name, at, layer: layer).With<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });

}

/// <summary>Writes every contact role it receives as "role other" lines.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    /// <summary>Also written here as "object: role other", to check the order across objects.</summary>
    public List<string>? Sink;

    private void Note(string line) { Lines.Add(line); Sink?.Add(Name + ": " + line); }

    public override void OnTriggerEnter(Collider other) => Note("enter " + other.Name);
    public override void OnTriggerStay(Collider other) => Note("stay " + other.Name);
    public override void OnTriggerExit(Collider other) => Note("exit " + other.Name);
    public override void OnCollisionEnter(Collision c) => Note("hit " + c.Object.Name);
    public override void OnCollisionStay(Collision c) => Note("touch " + c.Object.Name);
    public override void OnCollisionExit(Collision c) => Note("part " + c.Object.Name);
    public override void OnCollisionEnter2D(Collision2D c) => Note("hit2d " + c.Object.Name);

    /// <summary>
    /// Emptying the list makes each call return just the events since the one before, or an empty
    /// string if there were none. Sink is left as it is.
    /// </summary>
    public string Take() { var s = string.Join(", ", Lines); Lines.Clear(); return s; }
}
