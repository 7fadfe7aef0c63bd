using Kolpo.Engine;
using Raylib_cs;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests;

/// <summary>
/// The sun's disc and glow, added over the sky where the sun stands: a camera turned to the sun
/// sees the disc at the middle of its view, fading into the glow and the plain sky farther off, alike
/// on every side. Under a display only; without one the test says so and passes.
/// </summary>
[Collection(InProcessWindow.Name)]
public class SunDiscTests
{
    private readonly ITestOutputHelper output;

    /// <summary>The frame drawn and saved, as the sum of each pixel's red, green and blue.</summary>
    private static int[] Pixels(WindowHost host, string path)
    {
        Assert.True(host.Draw(path));
        var image = Raylib.LoadImage(path);
        try
        {
            var sums = new int[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    sums[y * image.Width + x] = c.R + c.G + c.B;
                }
            return sums;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public SunDiscTests(ITestOutputHelper output) { this.output = output; }

    [Theory]
    [InlineData(30f, 40f)]
    [InlineData(80f, -120f)]
    [InlineData(20f, 200f)]
    public void A_camera_turned_to_the_sun_sees_its_disc_in_the_middle_and_its_glow_alike_on_every_side(float down, float heading)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display: skipped; run under xvfb-run to include it");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("kolpo-sun-");
        try
        {
            var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir.FullName });
            using var host = new WindowHost(rt);
            Assert.True(host.Open(interactive: false, Console.Error));
            var sun = rt.Make("sun").Turned(down, heading, 0f).With<Light>(l => l.Kind = LightKind.Directional).GetComponent<Light>()!;
            var cam = rt.Make("camera", "MainCamera").With<Camera>();
            cam.Transform.Rotation = Maths.LookRotation(-sun.Direction, MathF.Abs(sun.Direction.Y) > 0.99f ? Maths.Forward : Maths.Up);
            for (int i = 0; i < 3; i++) host.StepFrame(WindowHost.FixedFrame);
            // The same view with the sun put out: the sky alone, so the difference is what the sun adds.
            var with = Pixels(host, Path.Combine(dir.FullName, "sun.png"));
            sun.Intensity = 0f;
            var without = Pixels(host, Path.Combine(dir.FullName, "sky.png"));
            int w = host.Width, cx = w / 2, cy = host.Height / 2;
            int Added(int dx, int dy) => with[(cy + dy) * w + cx + dx] - without[(cy + dy) * w + cx + dx];
            int[] glow = { Added(80, 0), Added(-80, 0), Added(0, 80), Added(0, -80) };
            output.WriteLine($"added: middle {Added(0, 0)}, at 80 px {string.Join(" / ", glow)}, at 300 px {Added(300, 0)}, at 400 px {Added(400, 0)}");
            Assert.True(Added(0, 0) > 200, $"no disc in the middle of the view ({Added(0, 0)})");
            foreach (var g in glow)
            {
                Assert.True(g > 5 && g < Added(0, 0), $"the glow at 80 px ({g}) is not between the disc and nothing");
                Assert.True(Math.Abs(g - glow[0]) <= 6, $"the glow differs by side: {string.Join(", ", glow)}");
            }
            // Where the glow ends nothing is added, so no edge shows around it.
            Assert.InRange(Added(400, 0), 0, 3);
            Assert.InRange(Added(-400, 0), 0, 3);
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
