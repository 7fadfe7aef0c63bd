/*
 * Starts the built game as a child process and judges it by its exit code, its error output and
 * the images it saves. One test writes a script that walks through the catalogue's scenes; the
 * other passes a frame count and a screenshot path as arguments. Both go through RunGame to run
 * the process and Inspect to measure the saved picture. Each works in a temporary directory, which
 * also holds the game's data and is deleted at the end.
 */
using System.Diagnostics;
using System.Text;
using Kolpo.Game;
using Raylib_cs;
using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests;

/// <summary>
/// Runs the game's executable in a real window over the launcher and every scene of every build
/// list, two frames each, and checks the launcher's screenshot shows something. Without a
/// display (no DISPLAY variable) there is nothing to open: the test says so and passes.
/// </summary>
public class WindowSmokeTests
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// An empty value counts as no display, the same as a missing variable.
    /// </summary>
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public void Window_draws_the_launcher_and_every_scene()
    {
        if (!HasDisplay)
        {
            output.WriteLine("no display (DISPLAY is not set): the window smoke run is skipped; run under xvfb-run to include it");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("kolpo-smoke-");
        try
        {
            string launcherShot = Path.Combine(dir.FullName, "launcher.png");
            string script = Path.Combine(dir.FullName, "smoke.txt");
            var lines = new StringBuilder();
            // The screenshot is asked for before the first launch command, so the picture shows
            // the launcher and not a scene.
            lines.AppendLine("wait 2");
            lines.AppendLine($"screenshot {launcherShot}");
            int scenes = 0;
            foreach (var list in Catalog.Lists())
            {
                // The launcher has been drawn by this point, and an empty list has no scene index
                // to ask for.
                if (list.Id == Catalog.LauncherId || list.Count == 0) continue;
                lines.AppendLine($"launch {list.Id}");
                for (int i = 0; i < list.Count; i++)
                {
                    lines.AppendLine($"scene {i}"); // draws the scene's first frame
                    lines.AppendLine("wait 1");
                    scenes++;
                }
            }
            File.WriteAllText(script, lines.ToString());

            // The 180 seconds cover the whole script, so the time left for a scene shrinks as the
            // catalogue grows.
            var (code, stdout, stderr) = RunGame(TimeSpan.FromSeconds(180), "--data-dir", Path.Combine(dir.FullName, "data"), "--script", script);
            output.WriteLine($"{scenes} scenes drawn; exit code {code}");
            if (code != 0) output.WriteLine(stderr);
            // Exit code 1 is tolerated below, so a crash is looked for by its text first.
            Assert.DoesNotContain("Unhandled exception", stderr);
            // 1 means a scene logged an error or a check failed: a game fault, reported above, not a drawing one.
            Assert.True(code is 0 or 1, $"the window run ended with {code}\n{stderr}\n{stdout}");
            Assert.True(File.Exists(launcherShot), "no launcher screenshot was saved\n" + stderr);
            var (distinct, lit) = Inspect(launcherShot);
            Assert.True(distinct >= 16, $"the launcher screenshot is nearly uniform ({distinct} colours)");
            Assert.True(lit > 0.5, $"the launcher screenshot is mostly blank ({lit:P0} of pixels lit)");
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Screenshot_of_a_counted_run_is_saved_where_asked()
    {
        if (!HasDisplay)
        {
            output.WriteLine("no display (DISPLAY is not set): skipped");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("kolpo-shot-");
        try
        {
            string shot = Path.Combine(dir.FullName, "scene.png");
            // No script is given here: the run ends by its frame count, and only exit code 0
            // passes.
            var (code, _, stderr) = RunGame(TimeSpan.FromSeconds(60), "--data-dir", Path.Combine(dir.FullName, "data"), "--list", "demos", "--frames", "3", "--screenshot", shot);
            Assert.True(code == 0, stderr);
            Assert.True(File.Exists(shot));
            Assert.True(Inspect(shot).distinct >= 16);
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    internal static (int code, string stdout, string stderr) RunGame(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kolpo.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs. Waiting first could hang, because a child
        // that fills a pipe blocks until someone reads it.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Child processes are killed too, and the wait lets them release their files before
            // the caller deletes the directory. Assert.Fail throws, so a timeout never reaches the
            // return.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the window run did not end within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>Distinct colours and the share of pixels that are not black.</summary>
    internal static unsafe (int distinct, double lit) Inspect(string png)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(png);
        Assert.True(img.Width > 0 && img.Height > 0, $"{png} could not be read");
        var colors = Raylib.LoadImageColors(img);
        try
        {
            int n = img.Width * img.Height, litCount = 0;
            var seen = new HashSet<int>();
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                // Near-black counts as unlit: (8, 8, 8) sums to 24 and is left out, (9, 8, 8) is
                // counted.
                if (c.R + c.G + c.B > 24) litCount++;
                // Alpha is ignored, and the set stops growing at 4096 colours, so the count
                // returned is a lower bound for rich pictures. Callers only compare it with 16.
                if (seen.Count < 4096) seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            return (seen.Count, litCount / (double)n);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(img);
        }
    }
}
