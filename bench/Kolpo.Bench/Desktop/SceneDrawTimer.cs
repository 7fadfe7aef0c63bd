using System.Diagnostics;
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// The window's frame time in the scenes players feel most, each in its default tier (on a
/// software renderer the low tier) and with the shadowed tier chosen:
/// <c>dotnet run -c Release -- scenetime [frames] [list:scene ...]</c> under xvfb-run. Each scene
/// runs 60 frames first, then whole frames (the engine's and the drawing) are timed as it plays on.
/// </summary>
public static class SceneDrawTimer
{
    private static readonly (string list, int scene, string name)[] Scenes =
    {
        ("story", 3, "story 3"), ("story", 5, "story 5"), ("drone", 2, "drone 2"), ("magic", 1, "magic 1"),
        ("vehicles", 1, "car"), ("bike", 1, "bike"), ("shooter", 0, "shooter"), ("online", 4, "drone match"),
    };

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 30;
        var picked = Scenes.Where(s => args.Length <= 2 || args.Skip(2).Contains($"{s.list}:{s.scene}")).ToArray();
        foreach (var (list, scene, name) in picked)
        {
            var dir = Path.Combine(Path.GetTempPath(), "kolpo-scene-timer-" + Environment.ProcessId);
            var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir });
            Catalog.Install(rt);
            using (var host = new WindowHost(rt))
            {
                if (!host.Open(interactive: false, Console.Error)) return;
                if (!HeadlessHost.StartList(rt, new HostOptions { List = list, Scene = scene }, Console.Error)) continue;
                for (int i = 0; i < 60; i++) host.StepFrame(1f / 60f);
                foreach (var choice in new[] { DrawingTierChoice.Automatic, DrawingTierChoice.Shadowed })
                {
                    host.ChooseTier(choice);
                    for (int i = 0; i < 3; i++) host.Draw(null);
                    Time(host, frames, name);
                }
            }
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void Time(WindowHost host, int frames, string name)
    {
        var f = FrameSample.Take(host, frames, () => host.StepFrame(1f / 60f));
        Console.WriteLine($"{name,-12} {host.LastTier,-13} median {f.MedianMs,6:0.0} ms, best {f.BestMs,6:0.0} ms, cpu {f.CpuMs,6:0.0} ms, {f.Triangles} triangles, {f.Batches} batches a frame, shadow map {(host.ShadowMapDrawn ? "drawn" : "kept")}; load {MachineLoad.Now}");
    }

}
