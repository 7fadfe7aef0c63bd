using System.Numerics;
using System.Text;
using Kolpo.Engine;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests;

/// <summary>
/// The first chapter drawn in the window in each tier: the settings demo's quality choice (Q)
/// sets the level and the camera's path, the chapter is drawn in the tier that gives, and no
/// drawing pass fails. Without a display the test says so and passes.
/// </summary>
public class TierSmokeTests
{
    private readonly ITestOutputHelper output;

    public TierSmokeTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void The_chapter_draws_in_the_high_the_shadowed_and_the_low_tier()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display: the tier run is skipped; run under xvfb-run to include it");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("kolpo-tiers-");
        try
        {
            var script = new StringBuilder();
            // The settings demo starts on "Good" (quality 1); each Q steps on: Best (2), then Fast (0).
            string[] tiers = { "high", "shadowed", "low" };
            for (int k = 0; k < tiers.Length; k++)
            {
                script.AppendLine("launch demos").AppendLine("scene 6").AppendLine("wait 3");
                for (int q = 0; q < k; q++) script.AppendLine("tap Q").AppendLine("wait 3");
                script.AppendLine("launch story").AppendLine("scene 3").AppendLine("wait 20");
                script.AppendLine($"screenshot {Path.Combine(dir.FullName, tiers[k] + ".png")}");
            }
            // The player's choice of the shadowed tier lets the scene's quality decide, on a software renderer too.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "data"));
            File.WriteAllText(Path.Combine(dir.FullName, "data", WindowSettings.FileName), $$"""{ "{{WindowSettings.TierKey}}": { "string": "Shadowed" } }""");
            string file = Path.Combine(dir.FullName, "tiers.txt");
            File.WriteAllText(file, script.ToString());
            var (code, stdout, stderr) = WindowSmokeTests.RunGame(TimeSpan.FromSeconds(180), "--data-dir", Path.Combine(dir.FullName, "data"), "--script", file);
            output.WriteLine(stderr);
            Assert.DoesNotContain("drawing the", stdout + stderr);
            Assert.DoesNotContain("Unhandled exception", stderr);
            foreach (var tier in tiers)
            {
                var shot = Path.Combine(dir.FullName, tier + ".png");
                Assert.True(File.Exists(shot), $"no {tier} picture (exit {code})\n{stderr}");
                Assert.True(WindowSmokeTests.Inspect(shot).distinct >= 64, $"the {tier} picture is nearly uniform");
            }
            // The tiers draw the same view differently (per-vertex light and round shadows, the shadow map).
            byte[] Read(string t) => File.ReadAllBytes(Path.Combine(dir.FullName, t + ".png"));
            Assert.NotEqual(Read("low"), Read("shadowed"));
            Assert.NotEqual(Read("high"), Read("shadowed"));
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_model_placement_mirrored_once_is_the_placement_the_window_gives_objects()
    {
        var position = new Vector3(1.5f, -2f, 7f);
        var rotation = Maths.Euler(20f, -35f, 10f);
        var scale = new Vector3(0.5f, 2f, 1.5f);
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var expected = Handedness.World(position, rotation, scale);
        var actual = Handedness.Mirror(engine);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 4);
    }
}
