using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Core;

/// <summary>
/// A mode's scene in play, headless, started as the game starts it: the whole catalog installed, a
/// data folder, the list launched from its first scene and its menus worked with a player's keys,
/// then keys held so that the scene is played rather than idle. <see cref="Index"/> is the scene
/// in play, for a run launched straight at it with no keys (as <see cref="SceneFrameBench"/> does).
/// </summary>
public sealed record PlayedScene(string Name, string List, int Index, string Keys)
{
    /// <summary>The arena, mission and vehicle scenes whose frames the allocation figures are for.</summary>
    public static readonly PlayedScene[] All =
    {
        // The drone world's mission game: turned toward the gun-bot, the gun firing at it.
        new("drone", "drone", 2, """
            tap Return
            wait 2
            tap Return
            wait 3
            tap Alpha1
            wait 30
            press RightArrow
            wait 37
            release RightArrow
            """),
        // The magic arena: walked over the pickups, the beam held as the brutes come.
        new("magic", "magic", 1, """
            tap Return
            wait 3
            press W
            wait 270
            release W
            press F
            """),
        // The car mission's first stages: the gun held, the car driving up the road.
        new("car", "vehicles", 1, """
            wait 5
            tap Return
            wait 5
            press J
            press W
            """),
        // The bike missions: ridden up the plain with the turret held.
        new("bike", "bike", 1, """
            seed 3
            wait 5
            tap Return
            wait 5
            tap Return
            wait 3
            press W
            wait 150
            release W
            press Space
            """),
    };

    /// <summary>
    /// Frames played after the keys before measuring: 20 s, so that the waits of up to 10 s that
    /// play starts every frame (refills, a gate's timer) have come round once and their kept
    /// sequences are reused.
    /// </summary>
    public const int Warm = 1200;

    public static PlayedScene Named(string name) =>
        Array.Find(All, s => s.Name == name) ?? throw new ArgumentException($"no played scene {name}");

    /// <summary>A run of the game on this scene, its keys played and <paramref name="warm"/> frames more run.</summary>
    public Runtime Start(string dataDir, int warm)
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = dataDir, LogToConsole = false, Seed = 1 });
        Catalog.Install(rt);
        rt.Platform.ScreenWidth = 1280;
        rt.Platform.ScreenHeight = 720;
        if (!rt.Scenes.Launch(List, 0)) throw new InvalidOperationException($"no list {List}");
        var host = new HeadlessHost(rt);
        host.StepFrame();
        var player = new ScriptPlayer(rt, host.StepFrame);
        if (!player.Play(InputScript.Parse(Keys))) throw new InvalidOperationException(string.Join("; ", player.Failures));
        host.Step(warm);
        return rt;
    }
}

/// <summary>
/// What a stretch of played frames allocated, frame by frame, beside the objects the game made or
/// removed in them and its saves: frames that did none of that should allocate nothing once warm;
/// what the others allocate is named by those objects (shots, effects, pickups). Frames that load
/// or wake a scene are counted apart.
/// </summary>
public sealed class FrameAllocCensus
{
    private readonly Dictionary<string, int> made = new(StringComparer.Ordinal);
    private long lastSerial;

    public int Frames { get; private set; }
    public long Bytes { get; private set; }
    public int FramesMaking { get; private set; }
    public long BytesMaking { get; private set; }
    public int ObjectsMade { get; private set; }
    public int ObjectsRemoved { get; private set; }
    public long MostInAQuietFrame { get; private set; }
    public IReadOnlyDictionary<string, int> Made => made;

    public int QuietFrames => Frames - FramesMaking;
    public long QuietBytes => Bytes - BytesMaking;

    private readonly Runtime rt;
    private readonly string? prefs;
    private DateTime saved;

    /// <summary>A census of the frames of <paramref name="rt"/> run through <see cref="Frame"/> from now on.</summary>
    public FrameAllocCensus(Runtime rt)
    {
        this.rt = rt;
        lastSerial = LastSerial(rt);
        prefs = rt.Data == null ? null : Path.Combine(rt.Data.Root, Preferences.FileName);
        saved = SavedAt(prefs);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="rt"/>, measuring each.</summary>
    public static FrameAllocCensus Measure(Runtime rt, int frames)
    {
        var census = new FrameAllocCensus(rt);
        for (int i = 0; i < frames && !rt.HasQuit; i++) census.Frame();
        return census;
    }

    /// <summary>One frame as the headless host runs it, measured and counted.</summary>
    public void Frame()
    {
        int loads = rt.Scenes.LoadCount;
        livingBefore.Clear();
        foreach (var o in rt.Objects.All) livingBefore.Add((o, o.Transform.Parent?.Owner));
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Frame(HeadlessHost.FrameLength);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        HostKeys.ReturnIfAsked(rt);
        var now = SavedAt(prefs);
        // A load takes effect at the end of a frame; the next frame wakes the new scene.
        bool loaded = rt.Scenes.LoadCount != loads || wakingScene;
        wakingScene = rt.Scenes.LoadCount != loads;
        if (loaded)
        {
            // A scene loaded or woke: its objects are the scene's, not made in play.
            SceneLoads++;
            LoadBytes += bytes;
            lastSerial = LastSerial(rt);
        }
        else Count(bytes, wrote: now != saved);
        saved = now;
    }

    private bool wakingScene;
    private readonly List<(SceneObject Object, SceneObject? Parent)> livingBefore = new();

    /// <summary>Frames in which a scene loaded (not counted with the others), and what they allocated.</summary>
    public int SceneLoads { get; private set; }
    public long LoadBytes { get; private set; }

    /// <summary>The first 64 frames that allocated: the frame's number, its bytes, and the objects it made, removed or saved (0: none seen).</summary>
    public List<(int Frame, long Bytes, int Made)> Allocating { get; } = new();

    /// <summary>Frames that made nothing and still allocated (a kept buffer growing, a first use).</summary>
    public int QuietFramesAllocating { get; private set; }

    private static DateTime SavedAt(string? file) => file == null ? default : File.GetLastWriteTimeUtc(file);

    /// <summary>What a frame wrote to the preferences file (a stage stored, a setting kept) is counted as made by the game.</summary>
    public const string PreferencesWritten = "(preferences written)";

    private void Count(long bytes, bool wrote)
    {
        Frames++;
        Bytes += bytes;
        int newObjects = 0;
        if (wrote)
        {
            newObjects++;
            made[PreferencesWritten] = made.GetValueOrDefault(PreferencesWritten) + 1;
        }
        var all = rt.Objects.All;
        long newest = lastSerial;
        for (int i = all.Count - 1; i >= 0 && all[i].Serial > lastSerial; i--)
        {
            var o = all[i];
            newest = Math.Max(newest, o.Serial);
            newObjects++;
            if (o.Transform.Parent != null && o.Transform.Parent.Owner.Serial > lastSerial) continue;   // a part of a new object
            made[o.Name] = made.GetValueOrDefault(o.Name) + 1;
            ObjectsMade++;
        }
        lastSerial = newest;
        // What went: an object the game removed (a shot at the end of its life, a pickup taken), its parts aside.
        foreach (var (o, parent) in livingBefore)
        {
            if (!o.IsDestroyed || parent is { IsDestroyed: true }) continue;
            string name = o.Name + " removed";
            made[name] = made.GetValueOrDefault(name) + 1;
            newObjects++;
            ObjectsRemoved++;
        }
        if (bytes > 0 && Allocating.Count < 64) Allocating.Add((rt.Time.FrameCount, bytes, newObjects));
        if (newObjects > 0) { FramesMaking++; BytesMaking += bytes; }
        else
        {
            MostInAQuietFrame = Math.Max(MostInAQuietFrame, bytes);
            if (bytes > 0) QuietFramesAllocating++;
        }
    }

    private static long LastSerial(Runtime rt)
    {
        var all = rt.Objects.All;
        return all.Count == 0 ? 0 : all[all.Count - 1].Serial;
    }

    /// <summary>One line: bytes a frame, the quiet frames' share and the objects made, named.</summary>
    public string Describe()
    {
        string names = made.Count == 0 ? "none"
            : string.Join(", ", made.OrderByDescending(p => p.Value).Take(12).Select(p => $"{p.Key} x{p.Value}")) + (made.Count > 12 ? $" and {made.Count - 12} more names" : "");
        return $"{(double)Bytes / Math.Max(1, Frames),8:F1} B a frame over {Frames} frames; " +
            $"{QuietFrames} frames making nothing: {(double)QuietBytes / Math.Max(1, QuietFrames):F1} B a frame ({QuietFramesAllocating} of them allocating, most {MostInAQuietFrame} B); " +
            $"{FramesMaking} frames making {ObjectsMade} objects ({(double)ObjectsMade / Math.Max(1, Frames):F3} a frame), removing {ObjectsRemoved} or saving, " +
            $"{(double)BytesMaking / Math.Max(1, FramesMaking):F0} B each: {names}" +
            (SceneLoads > 0 ? $"; {SceneLoads} scene loads besides, {LoadBytes / SceneLoads / 1024} KB each" : "");
    }

    /// <summary>
    /// One scene launched straight ("list:index", as <see cref="SceneFrameBench"/> does) and left
    /// idle: <c>Kolpo.Bench allocs-scene story:3 4200 3000</c> runs 4,200 frames, then the census of 3,000,
    /// and lists the frames that allocated. An object made and removed in the same frame (the
    /// chapter's ammunition crate dropped too near another crate or a figure, taken away as it wakes)
    /// is not seen: its frame counts as making nothing.
    /// </summary>
    public static void RunStraight(string scene, int warm, int frames)
    {
        var rt = SceneFrameBench.Launch(scene);
        for (int i = 0; i < warm; i++) rt.Frame(HeadlessHost.FrameLength);
        var census = Measure(rt, frames);
        Console.WriteLine($"{scene} from frame {warm}, machine load {MachineLoad.Now}: {census.Describe()}");
        if (census.Allocating.Count > 0)
            Console.WriteLine("frames allocating (frame: bytes, objects made or removed): " + string.Join(", ", census.Allocating.Select(a => $"{a.Frame}: {a.Bytes} B, {a.Made}")));
        rt.DoQuit();
    }

    /// <summary>
    /// The table for every played scene, and for its scene launched straight and left idle:
    /// `Kolpo.Bench allocs [FRAMES [WARM]]`.
    /// </summary>
    public static void Run(int frames, int warm)
    {
        foreach (var scene in PlayedScene.All)
        {
            string data = Directory.CreateTempSubdirectory("kolpo-alloc-").FullName;
            try
            {
                var rt = scene.Start(data, warm);
                Console.WriteLine($"{scene.Name,-6} played   {Measure(rt, frames).Describe()}");
                if (!rt.HasQuit) rt.DoQuit();
                var straight = SceneFrameBench.Launch($"{scene.List}:{scene.Index}");
                for (int i = 0; i < warm; i++) straight.Frame(HeadlessHost.FrameLength);
                Console.WriteLine($"{scene.Name,-6} straight {Measure(straight, frames).Describe()}");
                straight.DoQuit();
            }
            finally { Directory.Delete(data, recursive: true); }
        }
    }
}

/// <summary>
/// A committed script played through a census: every frame of a mode from its menu to its end,
/// `Kolpo.Bench allocs-script FILE`. Frames in which nothing was made should allocate nothing but
/// the first use of a kept buffer.
/// </summary>
public static class ScriptAllocCensus
{
    public static void Run(string script)
    {
        string data = Directory.CreateTempSubdirectory("kolpo-alloc-").FullName;
        try
        {
            var rt = new Runtime(new RuntimeOptions { DataDir = data, LogToConsole = false, Seed = 1 });
            Catalog.Install(rt);
            if (rt.Scenes.Launcher != null) rt.Scenes.ReturnToLauncher();
            var census = new FrameAllocCensus(rt);
            census.Frame();
            var player = new ScriptPlayer(rt, census.Frame);
            bool passed = player.Play(InputScript.Load(script));
            Console.WriteLine($"{Path.GetFileName(script)} ({(passed ? "passed" : "failed: " + string.Join("; ", player.Failures))}): {census.Describe()}");
            if (!rt.HasQuit) rt.DoQuit();
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}

/// <summary>
/// The played scenes' frames (<see cref="PlayedScene"/>), timed and their allocation measured; each
/// iteration starts the scene afresh and warms it (<see cref="PlayedScene.Warm"/>). After the run each scene prints its
/// census: bytes in frames that made no object, and the objects the others made, by name.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10, invocationCount: 1200)]
public class SceneAllocBench
{
    private Runtime rt = null!;
    private string data = "";

    [Params("drone", "magic", "car", "bike")]
    public string Scene { get; set; } = "drone";

    [IterationSetup]
    public void Start()
    {
        data = Directory.CreateTempSubdirectory("kolpo-alloc-").FullName;
        rt = PlayedScene.Named(Scene).Start(data, PlayedScene.Warm);
        GC.Collect();
    }

    [IterationCleanup]
    public void End()
    {
        if (!rt.HasQuit) rt.DoQuit();
        Directory.Delete(data, recursive: true);
    }

    [Benchmark]
    public void PlayedFrame()
    {
        rt.Frame(HeadlessFrameLength);
        HostKeys.ReturnIfAsked(rt);
    }

    private const float HeadlessFrameLength = HeadlessHost.FrameLength;

    [GlobalCleanup]
    public void Census()
    {
        string dir = Directory.CreateTempSubdirectory("kolpo-alloc-").FullName;
        try
        {
            var run = PlayedScene.Named(Scene).Start(dir, PlayedScene.Warm);
            Console.WriteLine($"// census {Scene}: {FrameAllocCensus.Measure(run, 1200).Describe()}");
            if (!run.HasQuit) run.DoQuit();
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
