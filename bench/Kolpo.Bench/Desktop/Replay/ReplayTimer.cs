using System.Diagnostics;
using Kolpo.Desktop;
using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Bench.Desktop.Replay;

/// <summary>
/// The drawn frame beside its peer, as played: each scene is started in a window of a process of
/// its own (so no scene before it changes it) and played with a player's keys a few seconds into
/// play (<see cref="SceneInPlay"/>); then several played frames are recorded
/// (<see cref="FrameRecorder"/>), each drawn from a state stepped afresh, as the window draws in
/// play. Then, round by round, the game is stepped one frame more (not timed) and the window
/// draws in turn (a) our frame of that fresh state (the sun's map drawn as play draws it: kept
/// only where nothing in its box moved), (b) one of the recordings replayed with bare Raylib calls
/// and our programs, (c) the same recording replayed with one minimal per-vertex program. Printed
/// per scene, in the tier the window draws with no choice of the player's (the default) and with
/// the shadowed tier chosen: medians of each and the ratios a/b and a/c (the median of each
/// round's ratio, so a load that drifts moves all three alike), with the range that holds that
/// median 95 times in 100 and the rounds' quartiles, the process's CPU time a frame (the
/// rasteriser's threads included), and in how many timed frames the sun's map was drawn. The
/// rounds go through all six orders of the three, so none always comes first or after the same
/// one. A goal is told met or not only where the whole range lies on one side of it.
/// <c>dotnet run -c Release -- replay [rounds] [list:scene ...] [tiers automatic,low,high,shadowed] [played N] [shots DIR] [calls]</c> under xvfb-run.
/// </summary>
public static class ReplayTimer
{
    public const float GoalDefault = 1.3f, GoalHigh = 1.6f;

    /// <summary>Frames played in a tier before its frames are recorded.</summary>
    public const int WarmInTier = 60;

    /// <summary>Played frames recorded a case, unless "played N" says otherwise.</summary>
    public const int PlayedFrames = 6;

    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 120;
        var picked = new List<SceneInPlay>();
        var others = new List<string>();
        foreach (var a in args.Skip(args.Length > 0 && int.TryParse(args[0], out _) ? 1 : 0))
        {
            if (!a.Contains(':')) { others.Add(a); continue; }
            var parts = a.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[1], out int index)) { Console.Error.WriteLine($"not a scene: {a} (write list:index, as story:3)"); return; }
            picked.Add(SceneInPlay.Of(parts[0], index));
        }
        // Each scene in a process of its own: scenes played before it in one run would change it.
        if (picked.Count != 1)
        {
            foreach (var scene in picked.Count > 0 ? picked.ToArray() : SceneInPlay.All)
                RunAlone(rounds, scene, others);
            return;
        }
        RunScene(rounds, picked[0], args);
    }

    /// <summary>This bench again in a child process for one scene, its lines going to this one's output.</summary>
    private static void RunAlone(int rounds, SceneInPlay scene, List<string> others)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(ReplayTimer).Assembly.Location);
        start.ArgumentList.Add("replay");
        start.ArgumentList.Add(rounds.ToString());
        start.ArgumentList.Add($"{scene.List}:{scene.Index}");
        foreach (var a in others) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        if (child.ExitCode != 0) Console.WriteLine($"{scene.Label}: its process ended with {child.ExitCode}");
    }

    private static void RunScene(int rounds, SceneInPlay played, string[] args)
    {
        // "shots DIR": the three pictures of each case, to see that the replays draw the same frame.
        int shotsAt = Array.IndexOf(args, "shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? Path.GetFullPath(args[shotsAt + 1]) : null;
        if (shots != null) Directory.CreateDirectory(shots);
        // "tiers automatic,high": these choices of the player's instead of none (the default) and the shadowed tier.
        int tiersAt = Array.IndexOf(args, "tiers");
        var choices = tiersAt >= 0 && tiersAt + 1 < args.Length
            ? args[tiersAt + 1].Split(',').Select(t => Enum.Parse<DrawingTierChoice>(t, ignoreCase: true)).ToArray()
            : new[] { DrawingTierChoice.Automatic, DrawingTierChoice.Shadowed };
        int playedAt = Array.IndexOf(args, "played");
        int frames = playedAt >= 0 && playedAt + 1 < args.Length && int.TryParse(args[playedAt + 1], out int n) && n > 0 ? n : PlayedFrames;
        // "calls": each recording's calls one a line.
        bool calls = args.Contains("calls");

        var dir = Path.Combine(Path.GetTempPath(), "kolpo-replay-" + Environment.ProcessId);
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir });
        Catalog.Install(rt);
        var services = SceneInPlay.ServeOnline(rt, dir);
        using (var host = new WindowHost(rt))
        {
            if (!host.Open(interactive: false, Console.Error)) return;
            var minimal = MinimalProgram.Load();
            Console.WriteLine($"window {host.Width}x{host.Height}, renderer {host.Renderer ?? "unknown"}, {rounds} rounds a case, {frames} played frames recorded, machine load {MachineLoad.Now}");
            var (label, list, scene) = (played.Label, played.List, played.Index);
            if (played.Start(rt, host, Console.Out))
                foreach (var choice in choices)
                {
                    // The scene's own quality level stays; the player's choice caps what it draws.
                    host.ChooseTier(choice);
                    // Long enough in the tier for the sun's map of what stands still to be made, as in play.
                    for (int i = 0; i < WarmInTier; i++) host.StepFrame(WindowHost.FixedFrame);
                    var recorded = new List<RecordedFrame>();
                    int mapsDrawn = 0, stillsDrawn = 0;
                    var immediate = new List<(int Segments, int Spheres, int Particles)>();
                    for (int i = 0; i < frames; i++)
                    {
                        host.StepFrame(WindowHost.FixedFrame, draw: false);
                        recorded.Add(FrameRecorder.Record(host));
                        if (host.ShadowMapDrawn) mapsDrawn++;
                        if (host.StillMapDrawn) stillsDrawn++;
                        immediate.Add(host.ImmediateDrawn);
                    }
                    var replays = recorded.Select(f => new FrameReplay(f, minimal)).ToArray();
                    var first = recorded[0];
                    if (calls) Describe(first);
                    if (shots != null)
                    {
                        string name = Path.Combine(shots, $"{list}-{scene}-{choice.ToString().ToLowerInvariant()}");
                        host.Draw(name + "-ours.png");
                        replays[^1].Minimal = false;
                        replays[^1].Draw(name + "-replay.png");
                        replays[^1].Minimal = true;
                        replays[^1].Draw(name + "-minimal.png");
                    }
                    var result = Time(host, replays, rounds);
                    foreach (var replay in replays) replay.Dispose();
                    bool byDefault = choice == DrawingTierChoice.Automatic;
                    float goal = byDefault ? GoalDefault : GoalHigh;
                    string goals = $"{(byDefault ? "default" : "chosen")} tier goal {goal:0.0}: {Verdict(result.OursToMinimal, goal)}";
                    Console.WriteLine($"{label} ({list}:{scene}), {(byDefault ? "no choice" : "chosen " + choice)}: drawn {host.LastTier}, recorded frames: " +
                        $"{recorded.Average(f => f.Triangles):N0} triangles in {recorded.Average(f => f.Batches):0} batches ({recorded.Average(f => f.ShadowBatches):0.#} in the shadow pass, " +
                        $"{recorded.Average(f => f.ShadowTriangles):N0} triangles), {first.Programs} programs, {recorded.Min(f => f.ImmediateVertices):N0}-{recorded.Max(f => f.ImmediateVertices):N0} immediate vertices " +
                        $"(3D: {immediate.Average(d => d.Segments):0} trail segments, {immediate.Average(d => d.Spheres):0.#} explosions, {immediate.Average(d => d.Particles):0} particles), " +
                        $"sun map drawn in {mapsDrawn} of {frames} recorded (its still part in {stillsDrawn}) and {result.MapsDrawn} of {rounds} timed frames (its still part in {result.StillDrawn}), touch controls {(host.Controls.Hidden ? "hidden (key legend)" : "shown")}");
                    Console.WriteLine($"  median ours {result.Ours:0.0} ms, replay {result.Replay:0.0} ms, minimal {result.Minimal:0.0} ms; " +
                        $"ours/replay {result.OursToReplay.Text}, ours/minimal {result.OursToMinimal.Text} ({goals}); " +
                        $"cpu a frame {result.CpuOurs:0.0} / {result.CpuReplay:0.0} / {result.CpuMinimal:0.0} ms (ours/minimal {result.CpuOursToMinimal.Text}); load {MachineLoad.Now}");
                }
            Raylib_cs.Raylib.UnloadShader(minimal);
        }
        services.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The recorded calls one a line, for looking a recording over.</summary>
    private static void Describe(RecordedFrame frame)
    {
        foreach (var c in frame.Calls)
        {
            var s = c.State;
            string what = c.Kind switch
            {
                RecordedKind.Instanced => $"{c.Placements.Length} x {c.Mesh.TriangleCount} tris, alpha {c.Placements.Min(p => p.M44):0.00}",
                RecordedKind.Single => $"{c.Mesh.TriangleCount} tris",
                RecordedKind.Immediate => $"{c.Positions.Length / 3} vertices in {c.Draws.Length} draws",
                _ => c.Color.ToString(),
            };
            var changed = string.Join(" ", c.Changed.Select(u => u.Name + "=" + string.Join(",", (IEnumerable<object>?)u.Floats?.Cast<object>() ?? u.Ints!.Cast<object>())));
            Console.WriteLine($"  {c.Kind} prog {c.Shader.Id} fb {s.Framebuffer} vp {s.Viewport} sc {s.Scissor} dt {s.DepthTest} dm {s.DepthMask} cull {s.Cull} bl {s.Blend}: {what} | {changed}");
        }
    }

    /// <summary>A ratio's median over the rounds, the range that holds that median 95 times in 100, and its text.</summary>
    public readonly record struct Ratio(double Median, double Low, double High, string Text);

    public readonly record struct Figures(double Ours, double Replay, double Minimal, Ratio OursToReplay, Ratio OursToMinimal,
        Ratio CpuOursToMinimal, double CpuOurs, double CpuReplay, double CpuMinimal, int MapsDrawn, int StillDrawn);

    /// <summary>Every order of the three frames: each comes first, second and last alike, after each of the others.</summary>
    private static readonly int[][] Orders = [[0, 1, 2], [2, 1, 0], [1, 2, 0], [0, 2, 1], [2, 0, 1], [1, 0, 2]];

    /// <summary>
    /// Rounds of the three frames in turn (the order going through all six each six rounds), after
    /// three untimed rounds: each round the game is stepped a frame (not timed, not drawn), our
    /// frame of that state is drawn, and the recordings are replayed one a round in turn.
    /// </summary>
    internal static Figures Time(WindowHost host, FrameReplay[] replays, int rounds)
    {
        int mapsDrawn = 0, stillDrawn = 0;
        var wall = new[] { new List<double>(), new List<double>(), new List<double>() };
        var cpus = new[] { new List<double>(), new List<double>(), new List<double>() };
        Span<double> round = stackalloc double[3];
        Span<double> roundCpu = stackalloc double[3];
        for (int r = -3; r < rounds; r++)
        {
            host.StepFrame(WindowHost.FixedFrame, draw: false);
            var replay = replays[(r + 3) % replays.Length];
            foreach (int which in Orders[(r + 3) % Orders.Length])
            {
                double cpu0 = CpuMs();
                long t0 = Stopwatch.GetTimestamp();
                switch (which)
                {
                    case 0: host.Draw(null); Gl.Finish(); if (r >= 0 && host.ShadowMapDrawn) mapsDrawn++; if (r >= 0 && host.StillMapDrawn) stillDrawn++; break;
                    case 1: replay.Minimal = false; replay.Draw(); break;
                    default: replay.Minimal = true; replay.Draw(); break;
                }
                round[which] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                roundCpu[which] = CpuMs() - cpu0;
            }
            if (r < 0) continue;
            for (int k = 0; k < 3; k++) { wall[k].Add(round[k]); cpus[k].Add(roundCpu[k]); }
        }
        return new Figures(Median(wall[0]), Median(wall[1]), Median(wall[2]),
            RatioOf(wall[0], wall[1]), RatioOf(wall[0], wall[2]), RatioOf(cpus[0], cpus[2]),
            cpus[0].Average(), cpus[1].Average(), cpus[2].Average(), mapsDrawn, stillDrawn);
    }

    private static Ratio RatioOf(List<double> over, List<double> under)
    {
        var (median, low, high, text) = Online.RelayCompareBench.RoundRatios(over, under);
        return new Ratio(median, low, high, text);
    }

    /// <summary>Met where the whole range of the median lies at or under the goal, not met where it lies over it; else not told.</summary>
    internal static string Verdict(Ratio r, float goal) =>
        r.High <= goal ? "met" : r.Low > goal ? "not met" : "not told (the range straddles it)";

    private static double Median(List<double> v)
    {
        var sorted = v.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static double CpuMs() => ProcessCpu.Ms;
}
