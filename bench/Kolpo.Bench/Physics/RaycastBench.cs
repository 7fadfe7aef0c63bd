/*
 * Times the same 1,000 rays through two physics engines holding the same static shapes. Setup
 * draws each shape once from a seeded generator, adds it to the runtime at once and keeps a
 * Jitter2 twin in a list, from which the Jitter2 world is then filled. Both benchmarks walk the
 * shared ray arrays and return their hit count, with Jitter2 as the baseline.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kolpo.Engine;

namespace Kolpo.Bench.Physics;

/// <summary>Nearest-hit rays against 1,000 static colliders of mixed shapes, beside Jitter2's tree with the same shapes.</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private const int Rays = 1000;
    private PhysicsWorld world = null!;
    private World jitter = null!;
    private readonly Vector3[] origins = new Vector3[Rays], directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 7 });
        // Shapes and rays all draw from this one generator, so adding, dropping or reordering a
        // draw changes everything after it.
        var rnd = new Random(7);
        var placed = new List<(RigidBodyShape, Vector3, float)>();
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        for (int i = 0; i < 1000; i++)
        {
            var o = rt.Make("c" + i);
            o.Transform.Position = new Vector3(R(-200, 200), R(0, 20), R(-200, 200));
            o.Transform.Rotation = Maths.Euler(0, R(0, 360), 0);
            // Read back in degrees, which JitterScenes.Static turns into radians.
            float yaw = o.Transform.EulerAngles.Y;
            RigidBodyShape shape;
            switch (i % 3)
            {
                case 0:
                    // Drawn into a local first, so that both engines get the same numbers.
                    var size = new Vector3(R(1, 6), R(1, 6), R(1, 6));
                    o.With<BoxCollider>(c => c.Size = size);
                    shape = new BoxShape(size.X, size.Y, size.Z);
                    break;
                case 1:
                    float r = R(0.5f, 3);
                    o.With<SphereCollider>(c => c.Radius = r);
                    shape = new SphereShape(r);
                    break;
                default:
                    float cr = R(0.3f, 1.5f), h = R(2, 6);
                    o.With<CapsuleCollider>(c => { c.Radius = cr; c.Height = h; });
                    // With radius 1.5 and height 2 the length would be -1, so it is held at 0 and
                    // the capsule becomes a ball.
                    shape = new CapsuleShape(cr, MathF.Max(h - 2 * cr, 0f)); // Jitter2 takes the length between the caps
                    break;
            }
            var p = o.Transform.Position;
            placed.Add((shape, p, yaw));
        }
        jitter = JitterScenes.NewWorld(true);
        foreach (var (shape, p, yaw) in placed) JitterScenes.Static(jitter, shape, p.X, p.Y, p.Z, yaw);
        jitter.Step(0.02f, false);
        world = rt.Use<PhysicsWorld>();
        // No frame is run here, so the placed transforms are handed to the physics world before
        // the first ray.
        world.SyncTransforms();
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(R(-220, 220), R(0, 20), R(-220, 220));
            // Unit length makes the limit of 200 a distance in both engines; the small Y range
            // keeps most rays shallow.
            directions[i] = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.2f, 0.2f), R(-1, 1)));
        }
        // Similar counts show that the two scenes match.
        Console.WriteLine($"// hits of {Rays} rays: ours {NearestHit()}, Jitter2 {JitterNearestHit()}");
    }

    [Benchmark(OperationsPerInvoke = Rays, Baseline = true)]
    public int JitterNearestHit()
    {
        int hits = 0;
        var tree = jitter.DynamicTree;
        for (int i = 0; i < Rays; i++)
        {
            var o = origins[i]; var d = directions[i];
            if (tree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), 200f, null, null, out _, out _, out _)) hits++;
        }
        return hits;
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
