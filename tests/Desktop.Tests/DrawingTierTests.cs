/*
 * Checks how the drawing tier is chosen, stepped and stored, and how a lamp count picks a build.
 * The window test plays a key script through WindowSmokeTests.RunGame and then reads the stored
 * choice from the same data folder; the others call DrawingTiers, LampVariants and WindowSettings
 * directly. Tests that write to disk use a temporary folder of their own and delete it in a
 * finally block.
 */
using Kolpo.Engine;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests;

public class DrawingTierTests
{
    private readonly ITestOutputHelper output;

    public DrawingTierTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void F7_in_the_window_steps_the_choice_on_keeps_it_and_the_log_names_the_renderer()
    {
        // Without a display the test returns early and counts as passed, so the note in the output
        // is the only sign that nothing was checked.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display: the window run is skipped; run under xvfb-run to include it");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("kolpo-tier-key-");
        try
        {
            string script = Path.Combine(dir.FullName, "tier.txt");
            // The data folder starts empty, so the steps begin at the default choice. The waits
            // put frames between the two taps so that each can count as a press of its own.
            File.WriteAllText(script, "launch demos\nscene 1\nwait 3\ntap F7\nwait 3\ntap F7\nwait 3\n");
            var data = Path.Combine(dir.FullName, "data");
            var (code, stdout, stderr) = WindowSmokeTests.RunGame(TimeSpan.FromSeconds(120), "--data-dir", data, "--script", script);
            output.WriteLine(stderr);
            Assert.Equal(0, code);
            // The line may be in either stream or in the log, so all three are joined. Reading the
            // file also requires the log to exist, since ReadAllText throws when it does not.
            Assert.Contains("renderer: ", stdout + stderr + File.ReadAllText(Path.Combine(data, "kolpo.log")));
            // Automatic, then low, then high.
            var settings = new WindowSettings(new Runtime(new RuntimeOptions { LogToConsole = false, DataDir = data }));
            // These settings are built after the run has ended, so the value can only have come
            // from the data folder.
            Assert.Equal(DrawingTierChoice.High, settings.Tier);
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// With Automatic the renderer's name decides, and a null name is treated like a hardware one.
    /// With any other choice the name is ignored: llvmpipe with High gives High, not Low.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", DrawingTierChoice.Automatic, RenderTier.Low, "software renderer: low tier by default")]
    [InlineData("softpipe", DrawingTierChoice.Automatic, RenderTier.Low, "software renderer: low tier by default")]
    [InlineData("Software Rasterizer", DrawingTierChoice.Automatic, RenderTier.Low, "software renderer: low tier by default")]
    [InlineData("Google SwiftShader", DrawingTierChoice.Automatic, RenderTier.Low, "software renderer: low tier by default")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", DrawingTierChoice.Automatic, RenderTier.HighShadowed, "shadowed tier by default")]
    [InlineData(null, DrawingTierChoice.Automatic, RenderTier.HighShadowed, "shadowed tier by default")]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", DrawingTierChoice.Shadowed, RenderTier.HighShadowed, "chosen in settings")]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", DrawingTierChoice.High, RenderTier.High, "chosen in settings")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", DrawingTierChoice.Low, RenderTier.Low, "chosen in settings")]
    public void The_most_the_window_draws_follows_the_players_choice_else_the_renderer(string? renderer, DrawingTierChoice choice, RenderTier tier, string reason)
    {
        Assert.Equal((tier, reason), DrawingTiers.Ceiling(renderer, choice));
    }

    /// <summary>
    /// The smallest build that is large enough wins, so 3 lamps take 4 and 5 take 8. Above the
    /// largest build the answer stays at 8, as the row with 11 lamps shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(11, 8)]
    public void Lamps_in_view_pick_the_smallest_build_that_holds_them(int lamps, int build)
    {
        Assert.Equal(build, LampVariants.For(lamps));
        // IndexOf takes the lamp count, not the build, and must agree with For: for 5 lamps,
        // Counts at that index is 8.
        Assert.Equal(build, LampVariants.Counts[LampVariants.IndexOf(lamps)]);
    }

    [Fact]
    public void The_chosen_tier_is_kept_beside_the_older_settings_and_a_bad_value_reads_as_automatic()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kolpo-tier-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // A settings file from before the tier choice, and one whose tier is not a choice.
            File.WriteAllText(Path.Combine(dir, WindowSettings.FileName),
                """{ "kolpo.window.width": { "int": 1500 }, "kolpo.window.height": { "int": 800 }, "kolpo.window.touchcontrols": { "string": "Hidden" } }""");
            var old = new WindowSettings(new Runtime(new RuntimeOptions { LogToConsole = false, DataDir = dir }));
            // The file has no tier key, and a missing key must read as Automatic.
            Assert.Equal(DrawingTierChoice.Automatic, old.Tier);
            old.Tier = DrawingTierChoice.Shadowed;
            // A second instance over the same folder sees the new tier, so the assignment alone
            // must have written it to disk.
            var again = new WindowSettings(new Runtime(new RuntimeOptions { LogToConsole = false, DataDir = dir }));
            Assert.Equal(DrawingTierChoice.Shadowed, again.Tier);
            // Storing the tier must leave the other keys in the file as they were.
            Assert.Equal((1500, 800), again.Size);
            Assert.Equal(TouchControlsMode.Hidden, again.TouchControls);
            // "7" is a case apart from "Ultra": Enum.TryParse accepts numeric text even when no
            // member has that value, so parsing alone would not reject it.
            foreach (var bad in new[] { "Ultra", "7", "" })
            {
                // With two dollar signs only the doubled braces are filled in, and the single ones
                // remain as JSON.
                File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), $$"""{ "kolpo.window.tier": { "string": "{{bad}}" } }""");
                Assert.Equal(DrawingTierChoice.Automatic, new WindowSettings(new Runtime(new RuntimeOptions { LogToConsole = false, DataDir = dir })).Tier);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void The_choice_cycles_through_every_tier_back_to_automatic()
    {
        var seen = new List<DrawingTierChoice>();
        var c = DrawingTierChoice.Automatic;
        // The starting value is recorded before the first step. The limit of 10 ends the loop if
        // Next never gets back to Automatic.
        do { seen.Add(c); c = DrawingTiers.Next(c); } while (c != DrawingTierChoice.Automatic && seen.Count < 10);
        // GetValues returns the members in numeric order, so Next must follow that order and visit
        // each one once.
        Assert.Equal(Enum.GetValues<DrawingTierChoice>(), seen);
    }
}
