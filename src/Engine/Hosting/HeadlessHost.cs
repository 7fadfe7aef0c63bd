using System.Text;

namespace Kolpo.Engine;

/// <summary>
/// Runs build lists with no window at a fixed 60 frames per second: for the command line, CI
/// scripts and tests (which use it in-process).
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameLength = 1f / 60f;

    public HeadlessHost(Runtime runtime) { Runtime = runtime; }

    public Runtime Runtime { get; }

    public void StepFrame() => Runtime.Frame(FrameLength);

    public void Step(int frames)
    {
        for (int i = 0; i < frames && !Runtime.HasQuit; i++) StepFrame();
    }

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="limit"/> frames.</summary>
    public bool StepUntil(Func<bool> condition, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }

    /// <summary>Lists every build list and its scenes.</summary>
    public static string ListScenes(SceneDirector scenes)
    {
        var sb = new StringBuilder();
        foreach (var list in scenes.Lists)
        {
            sb.Append(list.Id).Append(": ").Append(list.Title).AppendLine(list.Available ? "" : " (coming later)");
            for (int i = 0; i < list.Count; i++) sb.Append("  ").Append(i).Append(' ').AppendLine(list.Scenes[i].Name);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Runs the command line's headless work: launch, frames, script, dump. Returns the exit code;
    /// errors go to <paramref name="error"/>.
    /// </summary>
    public int Run(HostOptions o, TextWriter output, TextWriter error)
    {
        var scenes = Runtime.Scenes;
        if (o.ListScenes) { output.Write(ListScenes(scenes)); return 0; }
        if (o.List != null)
        {
            if (!scenes.Launch(o.List, o.Scene)) { error.WriteLine($"cannot start list \"{o.List}\" at {o.Scene}"); return 2; }
        }
        else if (scenes.Launcher != null) scenes.ReturnToLauncher();
        StepFrame();
        int code = 0;
        if (o.Script != null)
        {
            InputScript script;
            try { script = InputScript.Load(o.Script); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                error.WriteLine($"script {o.Script}: {e.Message}");
                return 2;
            }
            var player = new ScriptPlayer(Runtime, StepFrame);
            if (!player.Play(script))
            {
                foreach (var f in player.Failures) error.WriteLine(f);
                code = 1;
            }
        }
        if (o.Frames is int n) Step(n);
        if (o.Dump) output.Write(SceneDump.Write(Runtime));
        var errors = Runtime.Log.Recent.Where(l => l.Level == Log.Level.Error).ToList();
        if (code == 0 && errors.Count > 0 && o.Script != null)
        {
            // A script run should be clean: errors in the log fail it.
            foreach (var l in errors) error.WriteLine(l.Text);
            code = 1;
        }
        if (!Runtime.HasQuit) Runtime.DoQuit();
        return code;
    }
}
