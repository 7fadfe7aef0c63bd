using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>
/// One physics step (a 0.02 s frame) of 500 bodies: 200 dynamic, 300 static, 100 of them triggers,
/// against a frame of an empty run.
/// </summary>
[MemoryDiagnoser]
public class StepBench
{
    private Runtime rt = null!;
    private readonly Runtime empty = new(new RuntimeOptions { LogToConsole = false });

    private sealed class Counter : Behaviour
    {
        public int Seen;
        public override void OnTriggerStay(Collider other) => Seen++;
        public override void OnCollisionStay(Collision c) => Seen++;
    }

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        var rnd = new Random(3);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        rt.Make("ground").With<BoxCollider>(c => c.Size = new Vector3(200, 1, 200)).Transform.Position = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < 299; i++)
        {
            var o = rt.Make("static" + i);
            o.Transform.Position = new Vector3(R(-90, 90), R(0, 3), R(-90, 90));
            bool trigger = i < 100;
            if (i % 2 == 0) o.With<BoxCollider>(c => { c.Size = new Vector3(R(1, 4), R(1, 4), R(1, 4)); c.IsTrigger = trigger; });
            else o.With<SphereCollider>(c => { c.Radius = R(0.5f, 2); c.IsTrigger = trigger; });
            if (trigger) o.Add<Counter>();
        }
        for (int i = 0; i < 200; i++)
        {
            var o = rt.Make("body" + i);
            o.Transform.Position = new Vector3(R(-90, 90), R(1, 10), R(-90, 90));
            if (i % 2 == 0) o.With<SphereCollider>(c => c.Radius = R(0.3f, 1));
            else o.With<BoxCollider>(c => c.Size = new Vector3(R(0.5f, 2), R(0.5f, 2), R(0.5f, 2)));
            o.With<RigidBody>(b => { b.Velocity = new Vector3(R(-3, 3), 0, R(-3, 3)); b.Drag = 0.1f; });
            o.Add<Counter>();
        }
        for (int i = 0; i < 300; i++) rt.Frame(0.02f); // settle into steady state
    }

    [Benchmark(Baseline = true)]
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
}
