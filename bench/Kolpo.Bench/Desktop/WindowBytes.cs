using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// Bytes allocated a frame in the window, scene by scene: each scene launched in a window of its
/// own, run <c>warm</c> frames, then measured over <c>frames</c> frames, the engine's frame apart
/// from the window's part (input, drawing, sound), as <see cref="WindowHost.LastFrameBytes"/> counts
/// them on the window's thread: "window" is the window's whole part, "draw" its drawing, "beside" the
/// rest (input, host keys, particles and trails moved on, sound). <c>dotnet run -c Release -- windowbytes [warm] [frames] [list:index ...]</c>
/// under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public static class WindowBytes
{
    /// <summary>The scenes measured when none are named: the chapters, arenas, missions and matches players spend their time in.</summary>
    public static readonly string[] Scenes =
    {
        "launcher:0", "story:3", "story:5", "drone:2", "magic:1", "vehicles:1", "vehicles:2",
        "bike:1", "bike:2", "shooter:0", "online:4",
    };

    public static void Run(string[] args)
    {
        int warm = args.Length > 0 ? int.Parse(args[0]) : 300;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 120;
        var scenes = args.Length > 2 ? args[2..] : Scenes;
        Console.WriteLine($"warm {warm} frames, measured over {frames}; machine load {MachineLoad.Averages}");
        Console.WriteLine("B/frame: means over the measured frames; draw max: the most one frame's drawing allocated; 0 B: frames whose window part allocated nothing");
        Console.WriteLine($"{"scene",-30} {"window",8} {"draw",8} {"beside",8} {"draw max",9} {"0 B",9} {"engine",8}");
        foreach (var scene in scenes) Measure(scene, warm, frames);
    }

    private static void Measure(string scene, int warm, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kolpo-window-bytes-" + Environment.ProcessId);
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir });
        Catalog.Install(rt);
        using (var host = new WindowHost(rt))
        {
            if (!host.Open(interactive: false, Console.Error)) throw new InvalidOperationException("no window could be opened: run under xvfb-run");
            rt.Platform.ScreenWidth = host.Width;
            rt.Platform.ScreenHeight = host.Height;
            var parts = scene.Split(':');
            if (!rt.Scenes.Launch(parts[0], int.Parse(parts[1]))) throw new InvalidOperationException($"no scene {scene}");
            for (int i = 0; i < warm && !rt.HasQuit; i++) host.StepFrame(WindowHost.FixedFrame);
            GC.Collect();
            long drawing = 0, beside = 0, engine = 0, max = 0;
            int zero = 0, n = 0;
            for (; n < frames && !rt.HasQuit; n++)
            {
                host.StepFrame(WindowHost.FixedFrame);
                var (e, b, d) = host.LastFrameBytes;
                drawing += d;
                beside += b;
                engine += e;
                max = Math.Max(max, d);
                if (b + d == 0) zero++;
            }
            n = Math.Max(n, 1);
            string name = $"{scene} ({rt.Scenes.CurrentName})";
            Console.WriteLine($"{name,-30} {(drawing + beside) / n,8:N0} {drawing / n,8:N0} {beside / n,8:N0} {max,9:N0} {zero,4}/{n,-4} {engine / n,8:N0}");
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
