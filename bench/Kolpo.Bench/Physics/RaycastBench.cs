using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>Nearest-hit rays against 1,000 static colliders of mixed shapes.</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private const int Rays = 1000;
    private PhysicsWorld world = null!;
    private readonly Vector3[] origins = new Vector3[Rays], directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 7 });
        var rnd = new Random(7);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        for (int i = 0; i < 1000; i++)
        {
            var o = rt.Make("c" + i);
            o.Transform.Position = new Vector3(R(-200, 200), R(0, 20), R(-200, 200));
            o.Transform.Rotation = Maths.Euler(0, R(0, 360), 0);
            switch (i % 3)
            {
                case 0: o.With<BoxCollider>(c => c.Size = new Vector3(R(1, 6), R(1, 6), R(1, 6))); break;
                case 1: o.With<SphereCollider>(c => c.Radius = R(0.5f, 3)); break;
                default: o.With<CapsuleCollider>(c => { c.Radius = R(0.3f, 1.5f); c.Height = R(2, 6); }); break;
            }
        }
        world = rt.Use<PhysicsWorld>();
        world.SyncTransforms();
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(R(-220, 220), R(0, 20), R(-220, 220));
            directions[i] = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.2f, 0.2f), R(-1, 1)));
        }
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int NearestHit()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (world.Raycast(origins[i], directions[i], out _, 200f)) hits++;
        return hits;
    }
}
