using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kolpo.Engine;
using Kolpo.Bench.Core;

namespace Kolpo.Bench.Rendering;

/// <summary>
/// The hero's follow camera kept clear in the hill road (story scene 5, about 3,000 tree-crown balls):
/// one clear pose worked out for the hero standing in the wood, turned a little more each call, and one
/// sight line from the camera to a plate 30 units off through the crowns, as the plates' check asks.
/// </summary>
[MemoryDiagnoser]
public class CameraClearanceBench
{
    private Runtime rt = null!;
    private CameraClearanceSystem system = null!;
    private CameraClearance clearance = null!;
    private Transform hero = null!;
    private Vector3 spot;
    private float heading;

    [GlobalSetup]
    public void Setup()
    {
        rt = SceneFrameBench.Launch("story:5");
        for (int i = 0; i < 30; i++) rt.Frame(1f / 60f);
        system = rt.Use<CameraClearanceSystem>();
        clearance = Camera.Main(rt)!.Owner.GetComponent<CameraClearance>()!;
        hero = clearance.Target!;
        // The hero among the most crowns: the ball with the most others within 8 units.
        var balls = system.Blockers.SelectMany(b => b.Balls.Select(ball => b.Transform.TransformPoint(ball.Centre))).ToList();
        spot = balls.OrderByDescending(p => balls.Count(q => Vector3.DistanceSquared(p, q) < 64f)).First();
        spot.Y = hero.Position.Y;
        Console.WriteLine($"// {system.Blockers.Count} view blockers, {balls.Count} balls; the hero at {spot}; machine load {MachineLoad.Averages}");
    }

    [Benchmark]
    public Vector3 ClearPose()
    {
        heading = (heading + 7f) % 360f;
        var turn = Maths.Euler(0f, heading, 0f);
        hero.Position = spot;
        var eye = spot + Vector3.Transform(new Vector3(2.3f, 1.8f, -4f), turn);
        var (p, _) = system.Clear(clearance, eye, Maths.LookRotation(spot - eye + new Vector3(0f, 0.5f, 0f), Vector3.UnitY) , 1f / 60f);
        return p;
    }

    [Benchmark]
    public float CrownOnSightLine()
    {
        heading = (heading + 7f) % 360f;
        var way = Vector3.Transform(Vector3.UnitZ, Maths.Euler(0f, heading, 0f));
        return system.CrownEnter(spot + new Vector3(0f, 2f, 0f), way, 30f, null, -1);
    }
}
