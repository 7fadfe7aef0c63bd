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
        ByRole(scene, from);
        BySystem(scene, from, frames);
        ByAnimator(scene, from, frames);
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

    /// <summary>
    /// The scene run to <paramref name="from"/> again, then each behaviour's frame role called once
    /// more by itself, in role order, outside a frame: those that allocate, and what.
    /// </summary>
    private static void ByRole(string scene, int from)
    {
        var rt = SceneFrameBench.Launch(scene);
        for (int i = 0; i < from; i++) rt.Frame(HeadlessHost.FrameLength);
        var roles = typeof(Runtime).GetField("frameRoles", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rt)!;
        var items = (List<Behaviour>)roles.GetType().GetField("items", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(roles)!;
        foreach (var b in items.ToArray())
        {
            if (!b.IsLive) continue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            try { b.OnFrame(); } catch (Exception e) { Console.WriteLine($"  {b.GetType().Name} on {b.Owner.Path} threw {e.GetType().Name}"); continue; }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) Console.WriteLine($"  {bytes,6} B  {b.GetType().Name} on {b.Owner.Path}");
        }
        rt.DoQuit();
    }

    /// <summary>A probe between two systems: what the frame allocated since the probe before it, in the same hook.</summary>
    private sealed class Between(int slot, long[] after, long[] step) : EngineSystem
    {
        public static long Mark;
        protected internal override void AfterFrame() { long now = GC.GetAllocatedBytesForCurrentThread(); after[slot] += now - Mark; Mark = GC.GetAllocatedBytesForCurrentThread(); }
        protected internal override void Step(float dt) { long now = GC.GetAllocatedBytesForCurrentThread(); step[slot] += now - Mark; Mark = GC.GetAllocatedBytesForCurrentThread(); }
        protected internal override void BeforeFrame() => Mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// The scene run again with a probe before each system: the bytes of each system's step and
    /// after-frame hooks (and, before the first system's, of the step roles and of the timed
    /// sequences and calls with the frame roles).
    /// </summary>
    private static void BySystem(string scene, int from, int frames)
    {
        var rt = SceneFrameBench.Launch(scene);
        for (int i = 0; i < from; i++) rt.Frame(HeadlessHost.FrameLength);
        var systems = (List<EngineSystem>)typeof(Runtime).GetField("systems", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rt)!;
        var names = systems.Select(x => x.GetType().Name).Prepend("(before the first system: step roles; frame roles, sequences and calls)").ToArray();
        long[] after = new long[names.Length], step = new long[names.Length];
        int n = systems.Count;
        for (int k = n; k >= 0; k--)
        {
            var probe = new Between(k, after, step) { Runtime = rt };
            systems.Insert(k, probe);
        }
        for (int i = 0; i < frames && !rt.HasQuit; i++) rt.Frame(HeadlessHost.FrameLength);
        Console.WriteLine("  by system:");
        for (int k = 0; k < names.Length; k++)
            if (after[k] + step[k] > 0) Console.WriteLine($"    {after[k] / (double)frames,7:0.0} B after the frame, {step[k] / (double)frames,7:0.0} B in steps: {names[k]}");
        rt.DoQuit();
    }

    /// <summary>The animation system's pass with each animator's advance measured by itself.</summary>
    private sealed class MeasuredAnimation(AnimationSystem inner, Dictionary<string, long> bytes) : EngineSystem
    {
        protected internal override void AfterFrame()
        {
            var time = Runtime.Time;
            foreach (var a in inner.Animators)
            {
                if (!a.IsLive) continue;
                long before = GC.GetAllocatedBytesForCurrentThread();
                a.Advance(a.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDelta);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (used > 0) { string key = a.Owner.Path + " (" + a.StateName + ")"; bytes[key] = bytes.GetValueOrDefault(key) + used; }
            }
        }
    }

    /// <summary>The scene run again with the animation system's pass measured animator by animator.</summary>
    private static void ByAnimator(string scene, int from, int frames)
    {
        var rt = SceneFrameBench.Launch(scene);
        for (int i = 0; i < from; i++) rt.Frame(HeadlessHost.FrameLength);
        var systems = (List<EngineSystem>)typeof(Runtime).GetField("systems", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rt)!;
        int at = systems.FindIndex(x => x is AnimationSystem);
        if (at < 0) return;
        var bytes = new Dictionary<string, long>();
        systems[at] = new MeasuredAnimation((AnimationSystem)systems[at], bytes) { Runtime = rt };
        for (int i = 0; i < frames && !rt.HasQuit; i++) rt.Frame(HeadlessHost.FrameLength);
        Console.WriteLine("  by animator:");
        foreach (var (who, b) in bytes.OrderByDescending(p => p.Value).Take(10)) Console.WriteLine($"    {b / (double)frames,7:0.0} B a frame  {who}");
        rt.DoQuit();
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
            long frameRoles = Bytes[3];
            rt.Frame(HeadlessHost.FrameLength);
            Note(8);
            if (print && i < 12) Console.Write($"{rt.StepsLastFrame} steps: {Bytes[3] - frameRoles} B; ");
        }
        if (print) Console.WriteLine();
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
