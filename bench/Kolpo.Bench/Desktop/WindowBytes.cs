using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// Bytes allocated a frame in the window, scene by scene: each scene launched in a window of its
/// own, run <c>warm</c> frames, then measured over <c>frames</c> frames, the engine's frame apart
/// from the window's part (input, drawing, sound), as <see cref="WindowHost.LastFrameBytes"/> counts
/// them on the window's thread. <c>dotnet run -c Release -- windowbytes [warm] [frames] [list:index ...]</c>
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
        Console.WriteLine($"warm {warm} frames, measured over {frames}; machine load {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine($"{"scene",-28} {"window B/frame",15} {"window max",11} {"0 B frames",11} {"engine B/frame",15}");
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
            long window = 0, engine = 0, max = 0;
            int zero = 0, n = 0;
            for (; n < frames && !rt.HasQuit; n++)
            {
                host.StepFrame(WindowHost.FixedFrame);
                var (e, w) = host.LastFrameBytes;
                window += w;
                engine += e;
                max = Math.Max(max, w);
                if (w == 0) zero++;
            }
            string name = $"{scene} ({rt.Scenes.CurrentName})";
            Console.WriteLine($"{name,-28} {window / Math.Max(n, 1),15:N0} {max,11:N0} {zero,5}/{n,-5} {engine / Math.Max(n, 1),15:N0}");
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
