using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kolpo.Desktop;
using Kolpo.Engine;

namespace Kolpo.Bench.Desktop;

/// <summary>
/// The cost of drawing: one frame of a scene of 2,000 lit primitives (a sun and four point lights,
/// a sky) and 200 UI widgets, run headless (the engine's frame alone) and in the window (frame,
/// drawing and buffer swap, under whatever display is present: Xvfb's software renderer in CI).
/// Without a display the window benchmarks report nothing useful and are skipped.
/// </summary>
[ShortRunJob]
public class DrawBench
{
    private Runtime headless = null!, windowed = null!;
    private WindowHost? host;

    [GlobalSetup]
    public void Setup()
    {
        headless = Build();
        windowed = Build();
        for (int i = 0; i < 3; i++) headless.Frame(1f / 60f);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        host = new WindowHost(windowed);
        if (!host.Open(interactive: false, Console.Error)) { host = null; return; }
        host!.ChooseTier(DrawingTierChoice.Shadowed);   // the quality level picks the tier, on a software renderer too
        for (int i = 0; i < 3; i++) host.StepFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void HeadlessFrame() => headless.Frame(1f / 60f);

    [Benchmark]
    public void WindowFrame()
    {
        if (host == null) throw new InvalidOperationException("no display: run under xvfb-run");
        host.StepFrame(1f / 60f);
    }

    [Benchmark]
    public void WindowDrawOnly()
    {
        if (host == null) throw new InvalidOperationException("no display: run under xvfb-run");
        host.Draw(null);
    }

    /// <summary>2,000 primitives on a grid and a canvas of 200 widgets.</summary>
    public static Runtime Build()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        rt.Make("Main Camera", tag: "MainCamera").At(0f, 18f, -40f).Turned(25f, 0f, 0f).With<Camera>(c => c.FarClip = 300f);
        rt.Make("Sun").Turned(45f, 30f, 0f).With<Light>(l => l.Intensity = 0.9f);
        for (int i = 0; i < 4; i++)
            rt.Make("Lamp" + i).At(-15f + i * 10f, 2f, 0f).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 12f; l.Color = new Vector4(1f, 0.6f + i * 0.1f, 0.4f, 1f); });
        var shapes = Enum.GetValues<Primitive>();
        for (int i = 0; i < 2000; i++)
        {
            int x = i % 50, z = i / 50;
            var shape = shapes[i % shapes.Length] == Primitive.Plane ? Primitive.Cube : shapes[i % shapes.Length];
            rt.Make("p" + i).At(-25f + x, 0.5f, -5f + z).Scaled(0.6f).With<MeshRenderer>(r =>
            {
                r.Shape = shape;
                r.Material = new Material(new Vector4(0.3f + x / 80f, 0.5f, 0.3f + z / 60f, 1f)) { Texture = (TextureKind)(i % 4) };
            });
        }
        var canvas = rt.Make("HUD").With<Canvas>();
        for (int i = 0; i < 200; i++)
        {
            int col = i % 20, row = i / 20;
            var w = canvas.AddChild("w" + i);
            w.Attach<RectBox>().Place(Vector2.Zero, new Vector2(10f + col * 62f, 10f + row * 34f), new Vector2(58f, 30f));
            switch (i % 4)
            {
                case 0: w.With<Image>(im => { im.Sprite = SpriteKind.Rounded; im.Color = new Vector4(0.2f, 0.3f, 0.5f, 0.8f); }); break;
                case 1: w.With<Text>(t => { t.Value = "label " + i; t.Color = Vector4.One; }); break;
                case 2: w.With<Button>(b => b.Color = new Vector4(0.8f, 0.4f, 0.3f, 0.9f)); break;
                default: w.With<Slider>(s => s.Value = 0.5f); break;
            }
        }
        return rt;
    }
}
