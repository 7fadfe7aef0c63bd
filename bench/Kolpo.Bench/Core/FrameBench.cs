/*
 * Times one frame of a runtime that setup fills and runs for 121 frames first; each measured call
 * advances that same runtime, so its state carries over between calls.
 */
using BenchmarkDotNet.Attributes;
using Kolpo.Engine;

namespace Kolpo.Bench.Core;

/// <summary>One headless frame of a busy scene: 1,000 behaviours with step and frame roles,
/// 5,000 waiting timed sequences and 1,000 repeated calls.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private sealed class Busy : Behaviour
    {
        public float Acc;
        public override void OnStep() => Acc += Time.DeltaTime;
        public override void OnFrame() => Acc += 1f;
        public void Tick() => Acc -= 1f;
        /// <summary>
        /// At 1/60 s a frame, 1e6 seconds is 60 million frames, so the sequences stay pending while
        /// frames are timed.
        /// </summary>
        public IEnumerator<Wait> LongWait() { while (true) yield return Wait.Seconds(1e6f); }
    }

    private Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var list = new List<Busy>();
        for (int i = 0; i < 1000; i++) list.Add(rt.Make("busy" + i).Attach<Busy>());
        rt.Frame(1f / 60f);
        // The index wraps at 1,000, so each behaviour gets five sequences.
        for (int i = 0; i < 5000; i++) list[i % 1000].StartSequence(list[i % 1000].LongWait());
        foreach (var b in list) b.CallRepeating(nameof(Busy.Tick), 1e6f, 1f);
        for (int i = 0; i < 120; i++) rt.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => rt.Frame(1f / 60f);
}
