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

    /// <summary>
    /// Readies the run of a client a script adds (<c>add-client</c>): the game installs its lists
    /// here. Without it the host cannot add clients.
    /// </summary>
    public Action<Runtime>? PrepareClient { get; set; }

    /// <summary>
    /// A new run beside <paramref name="main"/> for a script's client: its data in the folder
    /// "clients/NAME" of the main run's (none for a run without one), the same online services,
    /// readied by <paramref name="prepare"/>, on the launcher after its first frame.
    /// </summary>
    public static Runtime NewClient(Runtime main, string name, Action<Runtime> prepare)
    {
        string? data = main.Data == null ? null : System.IO.Path.Combine(main.Data.Root, "clients", InputScript.ParseClientName(name, 0));
        var rt = new Runtime(new RuntimeOptions { DataDir = data, LogToConsole = main.Log.ToConsole });
        prepare(rt);
        var online = main.Use<Online.OnlineServices>();
        var theirs = rt.Use<Online.OnlineServices>();
        theirs.Settings = online.Found ?? online.Settings;
        theirs.Embedded = online.Embedded;
        if (rt.Scenes.Launcher != null) rt.Scenes.ReturnToLauncher();
        rt.Frame(FrameLength);
        return rt;
    }

    /// <summary>One frame; the launcher key pressed in it asks for the launcher, as in the window.</summary>
    public void StepFrame()
    {
        Runtime.Frame(FrameLength);
        HostKeys.ReturnIfAsked(Runtime);
    }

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
        if (o.ListScenes) { output.Write(ListScenes(Runtime.Scenes)); return 0; }
        if (!StartList(Runtime, o, error)) return 2;
        StepFrame();
        int code = PlayScript(Runtime, o, StepFrame, null, error, PrepareClient == null ? null : name => NewClient(Runtime, name, PrepareClient));
        if (code == 2) return code;
        if (o.Frames is int n) Step(n);
        if (o.Dump) output.Write(SceneDump.Write(Runtime));
        return Finish(Runtime, o, code, error);
    }

    /// <summary>Launches the list the command line names, or the launcher.</summary>
    public static bool StartList(Runtime rt, HostOptions o, TextWriter error)
    {
        if (o.List != null)
        {
            var list = rt.Scenes.GetList(o.List);
            if (list == null)
            {
                error.WriteLine($"there is no list \"{o.List}\"; the lists are: {string.Join(", ", rt.Scenes.Lists.Select(l => l.Id))}");
                return false;
            }
            if (o.Scene is int s && (s < 0 || s >= list.Count))
            {
                error.WriteLine($"scene {s} is outside the {list.Id} list, which has scenes 0 to {list.Count - 1}");
                return false;
            }
            if (!rt.Scenes.Launch(o.List, o.Scene)) { error.WriteLine($"cannot start list \"{o.List}\" at {o.Scene}"); return false; }
        }
        else if (rt.Scenes.Launcher != null) rt.Scenes.ReturnToLauncher();
        return true;
    }

    /// <summary>
    /// Plays the command line's script, if any, through the host's own frame step. Returns 0, 1
    /// for a failed check (printed), or 2 for a script that cannot be read.
    /// </summary>
    public static int PlayScript(Runtime rt, HostOptions o, Action stepFrame, Action<string>? screenshot, TextWriter error,
        Func<string, Runtime>? makeClient = null)
    {
        if (o.Script == null) return 0;
        InputScript script;
        try { script = InputScript.Load(o.Script); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            error.WriteLine($"script {o.Script}: {e.Message}");
            return 2;
        }
        var player = new ScriptPlayer(rt, stepFrame) { Screenshot = screenshot, MakeClient = makeClient };
        int code = player.Play(script) ? 0 : 1;
        foreach (var f in player.Failures) error.WriteLine(f);
        rt.Log.Info($"script {Path.GetFileName(o.Script)} {(code == 0 ? "played to its end" : "failed")} at frame {player.Frame}");
        // The added clients end with the script; errors in their logs fail it as the main run's do.
        foreach (var client in player.AddedClients)
        {
            var errors = client.Log.Recent.Where(l => l.Level == Log.Level.Error).ToList();
            if (code == 0 && errors.Count > 0)
            {
                foreach (var l in errors) error.WriteLine(l.Text);
                code = 1;
            }
            if (!client.HasQuit) client.DoQuit();
        }
        return code;
    }

    /// <summary>Ends a run: a script run that logged errors fails; the run quits. Returns the exit code.</summary>
    public static int Finish(Runtime rt, HostOptions o, int code, TextWriter error)
    {
        var errors = rt.Log.Recent.Where(l => l.Level == Log.Level.Error).ToList();
        if (code == 0 && errors.Count > 0 && o.Script != null)
        {
            // A script run should be clean: errors in the log fail it.
            foreach (var l in errors) error.WriteLine(l.Text);
            code = 1;
        }
        if (!rt.HasQuit) rt.DoQuit();
        return code;
    }
}
