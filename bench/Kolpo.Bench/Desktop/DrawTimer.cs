using Kolpo.Engine;
using System.Diagnostics;
using Kolpo.Desktop;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// A quick look at the first chapter's draw time in the window at each quality level, without
/// BenchmarkDotNet's repetitions: <c>dotnet run -c Release -- drawtime [frames]</c> under xvfb-run.
/// </summary>
public static class DrawTimer
{
    public static void Run(int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kolpo-draw-timer-" + Environment.ProcessId);
        // One window for every level: the level is switched between the measurements.
        var rt = ChapterDrawBench.Build(dir, 0);
        using (var host = new WindowHost(rt))
        {
            if (!host.Open(interactive: false, Console.Error)) return;
            host.ChooseTier(DrawingTierChoice.Shadowed);   // the quality level picks the tier, on a software renderer too
            foreach (int quality in new[] { 0, 1, 2 })
            {
                rt.Platform.QualityLevel = quality;
                for (int i = 0; i < 10; i++) host.StepFrame(1f / 60f);
                var f = FrameSample.Take(host, frames, () => host.Draw(null));
                Console.WriteLine($"  {f.Triangles} triangles and {f.Batches} batches a frame");
                Console.WriteLine($"quality {quality} ({host.LastTier}): median {f.MedianMs:0.0} ms, best {f.BestMs:0.0} ms, cpu {f.CpuMs:0.0} ms a frame, {host.ShapesDrawn} shapes, {host.PartsDrawn} parts");
            }
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// The README's pictures of the first chapter, from the window: the hero placed before the west
/// camp and before Buri (the camera follows him), then drawn in the high and the low tier.
/// <c>dotnet run -c Release -- shots DIR</c> under xvfb-run.
/// </summary>
public static class ChapterShots
{
    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var data = Path.Combine(Path.GetTempPath(), "kolpo-shots-" + Environment.ProcessId);
        var near = new System.Numerics.Vector3(1.4f, 2.2f, -3.2f);
        var far = new System.Numerics.Vector3(2.6f, 3.2f, -5f);
        foreach (var (name, at, yaw, quality, offset) in new[]
        {
            ("chapter-camp", new System.Numerics.Vector3(-38f, 1f, -29f), 0f, 2, far),
            ("chapter-buri", new System.Numerics.Vector3(-3.2f, 1f, 0.8f), -40f, 2, near),
            ("chapter-low-tier", new System.Numerics.Vector3(-3.2f, 1f, 0.8f), -40f, 0, near),
        })
        {
            var rt = ChapterDrawBench.Build(Path.Combine(data, name), quality);
            using var host = new WindowHost(rt);
            if (!host.Open(interactive: false, Console.Error)) return;
            host.ChooseTier(DrawingTierChoice.Shadowed);   // the quality level picks the tier, on a software renderer too
            var hero = rt.Objects.FindByName("prota")!;
            var cam = Kolpo.Engine.Camera.Main(rt)!;
            // The chapter's camera stands off the hero's right shoulder and turns to look at him.
            var turn = Kolpo.Engine.Maths.Euler(0f, yaw, 0f);
            for (int i = 0; i < 40; i++)
            {
                if (i < 20)
                {
                    hero.Transform.Position = at;
                    hero.Transform.Rotation = turn;
                }
                cam.Transform.Position = at + System.Numerics.Vector3.Transform(offset, turn);
                host.StepFrame(1f / 60f);
            }
            host.Draw(Path.Combine(dir, name + ".png"));
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

/// <summary>
/// A sheet of the standard figure poses, each on its own figure, for looking them over:
/// <c>dotnet run -c Release -- poses FILE</c> under xvfb-run.
/// </summary>
public static class PoseSheet
{
    public static void Run(string file, bool facingSun = false)
    {
        var rt = new Kolpo.Engine.Runtime(new Kolpo.Engine.RuntimeOptions { LogToConsole = false });
        var cam = rt.Make("Main Camera", tag: "MainCamera").At(0f, 2.2f, -9f).Turned(8f, 0f, 0f).With<Kolpo.Engine.Camera>(c => c.FieldOfView = 50f);
        // Facing the sun, low ahead of the camera, with the sun shafts on.
        if (facingSun) cam.With<ImageEffect>(e => { e.Kind = ImageEffectKind.SunShafts; e.Intensity = 1.7f; });
        rt.Make("sun").Turned(facingSun ? 12f : 50f, facingSun ? 170f : -30f, 0f).With<Kolpo.Engine.Light>(l => l.Kind = Kolpo.Engine.LightKind.Directional);
        rt.Make("floor").Scaled(4f, 1f, 4f).With<Kolpo.Engine.MeshRenderer>(m => { m.Shape = Kolpo.Engine.Primitive.Plane; m.Material = new Kolpo.Engine.Material(new System.Numerics.Vector4(0.4f, 0.55f, 0.35f, 1f)) { Texture = Kolpo.Engine.TextureKind.Checker, TextureScale = new System.Numerics.Vector2(20f, 20f) }; });
        var poses = new[]
        {
            Kolpo.Engine.FigurePoses.Idle, Kolpo.Engine.FigurePoses.Walk, Kolpo.Engine.FigurePoses.Run, Kolpo.Engine.FigurePoses.Strike, Kolpo.Engine.FigurePoses.Block,
            Kolpo.Engine.FigurePoses.Aim, Kolpo.Engine.FigurePoses.Sit, Kolpo.Engine.FigurePoses.Jump, Kolpo.Engine.FigurePoses.Slide, Kolpo.Engine.FigurePoses.Kick,
            Kolpo.Engine.FigurePoses.Guard, Kolpo.Engine.FigurePoses.Dead, Kolpo.Engine.FigurePoses.Crawl, Kolpo.Engine.FigurePoses.Ride, Kolpo.Engine.FigurePoses.Hurt,
        };
        for (int i = 0; i < poses.Length; i++)
        {
            int row = i / 5, col = i % 5;
            var o = rt.Make(poses[i].Name).At(-5f + col * 2.5f, 0f, row * 3f).Turned(0f, 150f, 0f);
            var r = o.Attach<Kolpo.Engine.ModelRenderer>(m => { m.Model = Kolpo.Engine.Figure.Build(Kolpo.Game.Art.Cast.Hero, "hero"); m.StillPose = poses[i]; m.StillPoseRate = 0.5f; });
            r.Hold(Kolpo.Engine.Figure.HandR, Kolpo.Game.Art.Weapons.Sword);
            if (poses[i] == Kolpo.Engine.FigurePoses.Aim) r.Hold(Kolpo.Engine.Figure.HandL, Kolpo.Game.Art.Weapons.Bow);
            if (poses[i] == Kolpo.Engine.FigurePoses.Block) r.Hold(Kolpo.Engine.Figure.HandL, Kolpo.Game.Art.Weapons.Shield, offset: new System.Numerics.Vector3(0f, 0.12f, 0.02f), turn: new System.Numerics.Vector3(0f, 90f, 0f));
        }
        using var host = new WindowHost(rt);
        if (!host.Open(interactive: false, Console.Error)) return;
        host.ChooseTier(DrawingTierChoice.Shadowed);   // the quality level picks the tier, on a software renderer too
        for (int i = 0; i < 40; i++) host.StepFrame(1f / 60f);
        host.Draw(file);
    }
}
