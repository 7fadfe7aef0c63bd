using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>
/// One physics step (a 0.02 s frame) of 500 bodies: 200 dynamic, 300 static, 100 of them triggers,
/// once settled, beside Jitter2 stepping the same scene (the ratio is against it). With
/// <see cref="Sleeping"/> the settled bodies are asleep in both; without, every body is stepped.
/// </summary>
[MemoryDiagnoser]
public class StepBench
{
    private Runtime rt = null!, unheard = null!, mirror = null!;
    private readonly List<(Jitter2.Dynamics.RigidBody Body, Transform Transform)> mirrored = new();
    private int[] mirrorVersions = [];
    private World jitter = null!;
    private JitterScenes.TriggerFilter triggers = null!;
    private readonly Runtime empty = new(new RuntimeOptions { LogToConsole = false });

    [Params(true, false)]
    public bool Sleeping;

    private sealed class Counter : Behaviour
    {
        public int Seen;
        public override void OnTriggerStay(Collider other) => Seen++;
        public override void OnCollisionStay(Collision c) => Seen++;
    }

    private enum Kind { Box, Ball }

    private readonly record struct Piece(Kind Kind, Vector3 At, Vector3 Size, bool Trigger, bool Dynamic, Vector3 Velocity);

    /// <summary>The scene, drawn once so that both engines get the same one.</summary>
    private static List<Piece> Scene()
    {
        var rnd = new Random(3);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        var list = new List<Piece>();
        for (int i = 0; i < 299; i++)
        {
            var at = new Vector3(R(-90, 90), R(0, 3), R(-90, 90));
            bool trigger = i < 100;
            list.Add(i % 2 == 0
                ? new Piece(Kind.Box, at, new Vector3(R(1, 4), R(1, 4), R(1, 4)), trigger, false, default)
                : new Piece(Kind.Ball, at, new Vector3(R(0.5f, 2)), trigger, false, default));
        }
        for (int i = 0; i < 200; i++)
        {
            var at = new Vector3(R(-90, 90), R(1, 10), R(-90, 90));
            var size = i % 2 == 0 ? new Vector3(R(0.3f, 1)) : new Vector3(R(0.5f, 2), R(0.5f, 2), R(0.5f, 2));
            list.Add(new Piece(i % 2 == 0 ? Kind.Ball : Kind.Box, at, size, false, true, new Vector3(R(-3, 3), 0, R(-3, 3))));
        }
        return list;
    }

    [GlobalSetup]
    public void Setup()
    {
        var scene = Scene();
        rt = Ours(scene, listening: true);
        unheard = Ours(scene, listening: false);
        mirror = Ours(scene, listening: false, bodies: false);
        var world = rt.Use<PhysicsWorld>();

        jitter = JitterScenes.NewWorld(Sleeping);
        triggers = new JitterScenes.TriggerFilter();
        jitter.NarrowPhaseFilter = triggers;
        JitterScenes.Static(jitter, new BoxShape(200, 1, 200), 0, -0.5f, 0);
        foreach (var p in scene)
        {
            RigidBodyShape shape = p.Kind == Kind.Box ? new BoxShape(p.Size.X, p.Size.Y, p.Size.Z) : new SphereShape(p.Size.X);
            if (p.Trigger) triggers.Triggers.Add(shape);
            if (p.Dynamic)
            {
                var body = JitterScenes.Dynamic(jitter, shape, p.At.X, p.At.Y, p.At.Z, p.Velocity.X, p.Velocity.Z);
                mirrored.Add((body, mirror.Objects.Find("piece" + scene.IndexOf(p))!.Transform));
            }
            else JitterScenes.Static(jitter, shape, p.At.X, p.At.Y, p.At.Z);
        }
        mirrorVersions = new int[mirrored.Count];
        for (int i = 0; i < 1000; i++) { rt.Frame(0.02f); unheard.Frame(0.02f); JitterBehindOurContract(); } // settle into steady state
        int jitterAsleep = 0;
        foreach (var b in jitter.RigidBodies) if (b.MotionType == Jitter2.Dynamics.MotionType.Dynamic && !b.IsActive) jitterAsleep++;
        Console.WriteLine($"// settled: ours {world.SleepingCount} of 200 asleep, {world.ContactCount} pairs in touch; Jitter2 {jitterAsleep} of 200 asleep");
    }

    /// <summary>Our world with the scene; with <paramref name="listening"/> every body and trigger has a behaviour hearing its stays.</summary>
    private Runtime Ours(List<Piece> scene, bool listening, bool bodies = true)
    {
        var run = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        run.Use<PhysicsWorld>().AllowSleep = Sleeping;
        run.Make("ground").With<BoxCollider>(c => c.Size = new Vector3(200, 1, 200)).Transform.Position = new Vector3(0, -0.5f, 0);
        int n = 0;
        foreach (var p in scene)
        {
            var o = run.Make("piece" + n++);
            o.Transform.Position = p.At;
            if (p.Kind == Kind.Box) o.With<BoxCollider>(c => { c.Size = p.Size; c.IsTrigger = p.Trigger; });
            else o.With<SphereCollider>(c => { c.Radius = p.Size.X; c.IsTrigger = p.Trigger; });
            if (p.Dynamic && bodies) o.With<RigidBody>(b => { b.Velocity = p.Velocity; b.Drag = 0.1f; b.AngularDrag = 1f; });
            if (listening && (p.Dynamic || p.Trigger)) o.Add<Counter>();
        }
        return run;
    }

    [Benchmark]
    public int EmptyFrame()
    {
        empty.Frame(0.02f);
        return empty.StepsLastFrame;
    }

    [Benchmark]
    public int OneStep()
    {
        rt.Frame(0.02f);
        return rt.StepsLastFrame;
    }

    /// <summary>The same step with no behaviour hearing contacts: the physics alone, as Jitter2 reports none.</summary>
    [Benchmark]
    public int OneStepUnheard()
    {
        unheard.Frame(0.02f);
        return unheard.StepsLastFrame;
    }

    /// <summary>
    /// The least a step with Jitter2 behind our contract would cost: poses that game code moved go
    /// in, Jitter2 steps, moved poses come back to the objects, and our colliders are placed again
    /// for the queries. Triggers and contact roles, which would come on top, are left out.
    /// </summary>
    [Benchmark]
    public int JitterBehindOurContract()
    {
        for (int i = 0; i < mirrored.Count; i++)
        {
            var (body, t) = mirrored[i];
            if (t.Version == mirrorVersions[i]) continue;
            var p = t.Position; var q = t.Rotation;
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
        }
        jitter.Step(0.02f, false);
        for (int i = 0; i < mirrored.Count; i++)
        {
            var (body, t) = mirrored[i];
            if (body.IsActive)
            {
                var p = body.Position; var q = body.Orientation;
                t.Position = new Vector3(p.X, p.Y, p.Z);
                t.Rotation = new Quaternion(q.X, q.Y, q.Z, q.W);
            }
            mirrorVersions[i] = t.Version;
        }
        mirror.Use<PhysicsWorld>().SyncTransforms();
        return triggers.Seen;
    }

    [Benchmark(Baseline = true)]
    public int JitterStep()
    {
        jitter.Step(0.02f, false);
        return triggers.Seen;
    }
}
