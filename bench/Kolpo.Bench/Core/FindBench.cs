/*
 * Times a lookup by name and one by tag in a runtime filled beforehand, with the object sought
 * made last.
 */
using BenchmarkDotNet.Attributes;
using Kolpo.Engine;

namespace Kolpo.Bench.Core;

/// <summary>Finds by name and by tag among 10,000 objects.</summary>
[MemoryDiagnoser]
public class FindBench
{
    private Runtime rt = null!;

    [Params(1000, 10000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Tags cycle from t0 to t49: 1,000 objects put 20 under each, none under Player.
        for (int i = 0; i < Objects; i++) rt.Make("obj" + i, tag: "t" + (i % 50));
        rt.Make("prota", tag: "Player");
    }

    [Benchmark] public SceneObject? FindByName() => rt.Objects.Find("prota");
    [Benchmark] public SceneObject? FindByTag() => rt.Objects.FindWithTag("Player");
}
