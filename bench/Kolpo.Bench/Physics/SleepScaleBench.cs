using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>
/// One physics step of a settled scene whose dynamic bodies are all asleep, from 250 to 4,000 of
/// them, beside Jitter2 with sleeping on stepping the same scene (the ratio is against it). Beside
/// every dynamic body stand one and a half static pieces, a third of them trigger volumes, spread
/// so that the crowding stays the same at every size. <see cref="AsleepHeard"/> has a behaviour
/// hearing the stays on every dynamic body and trigger; <see cref="AsleepUnheard"/> has none, as
/// Jitter2 reports none. <see cref="OneMoverUnheard"/> adds a kinematic body moved every step
/// (ours only; the ratio is still against Jitter2 with everything asleep).
/// </summary>
[MemoryDiagnoser]
public class SleepScaleBench
{
    private Runtime heard = null!, unheard = null!, moving = null!;
    private RigidBody mover = null!;
    private int moves;
    private World jitter = null!;
    private JitterScenes.TriggerFilter triggers = null!;

    [Params(250, 1000, 2000, 4000)]
    public int Bodies;

    private sealed class Listener : Behaviour
    {
        public int Seen;
        public override void OnTriggerStay(Collider other) => Seen++;
        public override void OnCollisionStay(Collision c) => Seen++;
    }

    private readonly record struct Piece(bool Box, Vector3 At, Vector3 Size, bool Trigger, bool Dynamic, Vector3 Velocity);

    private static List<Piece> Scene(int dynamic, out float half)
    {
        var rnd = new Random(5);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        // 200 dynamic bodies on 180 x 180, as in the step benchmark; the floor grows with the count.
        half = 90f * MathF.Sqrt(dynamic / 200f);
        var list = new List<Piece>();
        int statics = dynamic * 3 / 2;
        for (int i = 0; i < statics; i++)
        {
            var at = new Vector3(R(-half, half), R(0, 3), R(-half, half));
            bool trigger = i % 3 == 0;
            list.Add(i % 2 == 0
                ? new Piece(true, at, new Vector3(R(1, 4), R(1, 4), R(1, 4)), trigger, false, default)
                : new Piece(false, at, new Vector3(R(0.5f, 2)), trigger, false, default));
        }
        for (int i = 0; i < dynamic; i++)
        {
            var at = new Vector3(R(-half, half), R(1, 10), R(-half, half));
            var size = i % 2 == 0 ? new Vector3(R(0.3f, 1)) : new Vector3(R(0.5f, 2), R(0.5f, 2), R(0.5f, 2));
            list.Add(new Piece(i % 2 != 0, at, size, false, true, new Vector3(R(-3, 3), 0, R(-3, 3))));
        }
        return list;
    }

    [GlobalSetup]
    public void Setup()
    {
        var scene = Scene(Bodies, out float half);
        heard = Ours(scene, half, listening: true);
        unheard = Ours(scene, half, listening: false);
        moving = Ours(scene, half, listening: false);
        jitter = JitterScenes.NewWorld(sleeping: true);
        triggers = new JitterScenes.TriggerFilter();
        jitter.NarrowPhaseFilter = triggers;
        JitterScenes.Static(jitter, new BoxShape(2 * half + 20, 1, 2 * half + 20), 0, -0.5f, 0);
        foreach (var p in scene)
        {
            RigidBodyShape shape = p.Box ? new BoxShape(p.Size.X, p.Size.Y, p.Size.Z) : new SphereShape(p.Size.X);
            if (p.Trigger) triggers.Triggers.Add(shape);
            if (p.Dynamic) JitterScenes.Dynamic(jitter, shape, p.At.X, p.At.Y, p.At.Z, p.Velocity.X, p.Velocity.Z);
            else JitterScenes.Static(jitter, shape, p.At.X, p.At.Y, p.At.Z);
        }
        // Settle until both sleep (at most 60 s of steps), then a little longer.
        var world = unheard.Use<PhysicsWorld>();
        for (int i = 0; i < 3000; i++)
        {
            heard.Frame(0.02f); unheard.Frame(0.02f); moving.Frame(0.02f); jitter.Step(0.02f, false);
            if (i >= 500 && world.SleepingCount == Bodies && heard.Use<PhysicsWorld>().SleepingCount == Bodies && JitterAsleep() == Bodies) break;
        }
        for (int i = 0; i < 50; i++) { heard.Frame(0.02f); unheard.Frame(0.02f); moving.Frame(0.02f); jitter.Step(0.02f, false); }
        // A kinematic ball that game code moves every step, above the sleepers.
        var ball = moving.Make("mover");
        ball.Transform.Position = new Vector3(0, 20, 0);
        ball.With<SphereCollider>(c => c.Radius = 0.5f);
        mover = ball.With<RigidBody>(b => b.IsKinematic = true).GetComponent<RigidBody>()!;
        for (int i = 0; i < 50; i++) OneMoverUnheard();
        Console.WriteLine($"// {Bodies} bodies settled: ours {world.SleepingCount} asleep ({heard.Use<PhysicsWorld>().SleepingCount} in the heard run), {world.ContactCount} pairs in touch; Jitter2 {JitterAsleep()} asleep");
    }

    private int JitterAsleep()
    {
        int n = 0;
        foreach (var b in jitter.RigidBodies) if (b.MotionType == Jitter2.Dynamics.MotionType.Dynamic && !b.IsActive) n++;
        return n;
    }

    private static Runtime Ours(List<Piece> scene, float half, bool listening)
    {
        var run = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        run.Use<PhysicsWorld>().AllowSleep = true;
        run.Make("ground").With<BoxCollider>(c => c.Size = new Vector3(2 * half + 20, 1, 2 * half + 20)).Transform.Position = new Vector3(0, -0.5f, 0);
        int n = 0;
        foreach (var p in scene)
        {
            var o = run.Make("piece" + n++);
            o.Transform.Position = p.At;
            if (p.Box) o.With<BoxCollider>(c => { c.Size = p.Size; c.IsTrigger = p.Trigger; });
            else o.With<SphereCollider>(c => { c.Radius = p.Size.X; c.IsTrigger = p.Trigger; });
            if (p.Dynamic) o.With<RigidBody>(b => { b.Velocity = p.Velocity; b.Drag = 0.1f; b.AngularDrag = 1f; });
            if (listening && (p.Dynamic || p.Trigger)) o.Add<Listener>();
        }
        return run;
    }

    /// <summary>Our step with every body asleep and nobody hearing contacts: the physics alone.</summary>
    [Benchmark]
    public int AsleepUnheard()
    {
        unheard.Frame(0.02f);
        return unheard.StepsLastFrame;
    }

    /// <summary>The same with one kinematic body moved by game code every step among the sleepers.</summary>
    [Benchmark]
    public int OneMoverUnheard()
    {
        mover.MovePosition(new Vector3(MathF.Sin(++moves * 0.01f) * 20f, 20, 0));
        moving.Frame(0.02f);
        return moving.StepsLastFrame;
    }

    /// <summary>The same with every resting pair's stay heard by a behaviour, as the contract asks.</summary>
    [Benchmark]
    public int AsleepHeard()
    {
        heard.Frame(0.02f);
        return heard.StepsLastFrame;
    }

    [Benchmark(Baseline = true)]
    public int JitterAsleepStep()
    {
        jitter.Step(0.02f, false);
        return triggers.Seen;
    }
}
