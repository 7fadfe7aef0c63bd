using Kolpo.Engine;

namespace Kolpo.Bench.Core;

/// <summary>
/// What a scene's headless frames allocate, by stage of the frame: a probe system added after the
/// scene's (its hooks run after theirs) and a probe behaviour made after the scene's objects (its
/// roles run after theirs) read the thread's allocated bytes at each stage's end, over the frames
/// from two after <c>from</c>. With "by-type", the frames are run again with each kind of
/// behaviour switched off at <c>from</c> in turn, and the kinds whose absence takes 16 B or more a
/// frame off the frame roles' stage are named (what they allocate, or what it sets going).
/// <c>Kolpo.Bench allocs-stages list:index [from] [frames] [by-type]</c>.
/// </summary>
public static class AllocationStages
{
    private static readonly string[] Names =
    {
        "input, main-thread queue, systems before the frame", "creations and step roles", "physics steps (systems)",
        "step sequences and frame roles", "sequences, calls, systems after the frame", "late roles", "overlay roles",
        "systems at the end of the frame", "destroys, loads, preferences",
    };

    private static readonly long[] Bytes = new long[Names.Length];
    private static long mark;

    private static void Note(int stage)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        Bytes[stage] += now - mark;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    private sealed class ProbeSystem : EngineSystem
    {
        protected internal override void BeforeFrame() => Note(0);
        protected internal override void Step(float dt) => Note(2);
        protected internal override void AfterFrame() => Note(4);
        protected internal override void EndFrame() => Note(7);
    }

    private sealed class ProbeRoles : Behaviour
    {
        public override void OnStep() => Note(1);
        public override void OnFrame() => Note(3);
        public override void OnLateFrame() => Note(5);
        public override void OnOverlay() => Note(6);
    }

    public static void Run(string scene, int from, int frames, bool byType)
    {
        double all = Measure(scene, from, frames, null, print: true);
        if (!byType) return;

        var probe = SceneFrameBench.Launch(scene);
        for (int i = 0; i < from; i++) probe.Frame(HeadlessHost.FrameLength);
        var kinds = probe.Objects.FindComponents<Behaviour>().Select(b => b.GetType()).Distinct().ToList();
        probe.DoQuit();
        foreach (var kind in kinds)
        {
            double without = Measure(scene, from, frames, kind, print: false);
            if (all - without >= 16) Console.WriteLine($"  {all - without,8:0.0} B a frame in the frame roles' stage: {kind.Name} ({without:0.0} without it)");
        }
    }

    /// <summary>The frame roles' stage's bytes a frame; with <paramref name="off"/>, every behaviour of that kind switched off first.</summary>
    private static double Measure(string scene, int from, int frames, Type? off, bool print)
    {
        var rt = SceneFrameBench.Launch(scene);
        for (int i = 0; i < from; i++) rt.Frame(HeadlessHost.FrameLength);
        string? scene0 = rt.Scenes.CurrentName;
        if (off != null) foreach (var b in rt.Objects.FindComponents<Behaviour>()) if (b.GetType() == off) b.Enabled = false;
        rt.AddSystem(new ProbeSystem());
        rt.Make("allocation probe").Add<ProbeRoles>();
        for (int i = 0; i < 2; i++) rt.Frame(HeadlessHost.FrameLength);
        Array.Clear(Bytes);
        int ran = 0;
        for (int i = 0; i < frames && !rt.HasQuit; i++, ran++)
        {
            mark = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(HeadlessHost.FrameLength);
            Note(8);
        }
        if (print)
        {
            Console.WriteLine($"{scene} frames {from}-{from + frames}, bytes a frame by stage:");
            for (int s = 0; s < Names.Length; s++) Console.WriteLine($"  {Bytes[s] / (double)frames,8:0.0}  {Names[s]}");
        }
        if (ran < frames || rt.Scenes.CurrentName != scene0) Console.WriteLine($"  ({off?.Name}: {ran} frames run, scene now {rt.Scenes.CurrentName})");
        rt.DoQuit();
        return Bytes[3] / (double)frames;
    }
}
