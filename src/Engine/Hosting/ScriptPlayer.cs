using System.Globalization;

namespace Kolpo.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> against a run: commands up to the next wait apply before the
/// next frame; <c>at</c> and <c>wait</c> step frames through the host's own frame function, so the
/// same script drives a headless run and the window. A failed check stops the script.
/// <c>add-client NAME</c> starts another run in this process (made by <see cref="MakeClient"/>),
/// stepped with the first one every frame; <c>client NAME</c> says which run the following lines
/// drive ("main" is the host's own).
/// </summary>
public sealed class ScriptPlayer
{
    public const string MainClient = "main";

    private sealed record Client(string Name, Runtime Runtime, Action Step);

    private readonly List<Client> clients = new();
    private readonly List<(Runtime Run, Key Key)> releaseAfterFrame = new();
    private Client current;

    public ScriptPlayer(Runtime runtime, Action stepFrame)
    {
        current = new Client(MainClient, runtime, stepFrame);
        clients.Add(current);
    }

    /// <summary>The run the script's lines drive now.</summary>
    private Runtime rt => current.Runtime;

    /// <summary>Makes the run of a client the script adds, by name; null where the host cannot.</summary>
    public Func<string, Runtime>? MakeClient { get; set; }

    /// <summary>The runs the script added, in the order it added them.</summary>
    public IReadOnlyList<Runtime> AddedClients => clients.Skip(1).Select(c => c.Runtime).ToList();

    /// <summary>Saves a screenshot; null in headless runs, where the command is skipped with a line.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Frames stepped since the script began.</summary>
    public int Frame { get; private set; }

    public List<string> Failures { get; } = new();

    /// <summary>Plays the whole script. Returns false at the first failed check or command.</summary>
    public bool Play(InputScript script)
    {
        foreach (var c in script.Commands)
        {
            try
            {
                if (!Apply(c)) return false;
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                Failures.Add(e.Message);
                return false;
            }
            if (clients[0].Runtime.HasQuit) return true;
        }
        return true;
    }

    /// <summary>Steps every client's run, the host's first, until the host's run quits.</summary>
    public void StepFrames(int n)
    {
        for (int i = 0; i < n && !clients[0].Runtime.HasQuit; i++)
        {
            foreach (var c in clients) if (!c.Runtime.HasQuit) c.Step();
            Frame++;
            foreach (var (run, k) in releaseAfterFrame) run.Input.Release(k);
            releaseAfterFrame.Clear();
        }
    }

    private bool AddClient(ScriptCommand c)
    {
        string name = c.Arg(0);
        if (clients.Any(x => x.Name == name)) return Fail(c, $"add-client: there is a client \"{name}\" already");
        if (MakeClient == null) return Fail(c, "add-client: this host cannot start another client");
        var run = MakeClient(name);
        clients.Add(new Client(name, run, () => { run.Frame(HeadlessHost.FrameLength); HostKeys.ReturnIfAsked(run); }));
        return true;
    }

    private bool SwitchClient(ScriptCommand c)
    {
        var next = clients.Find(x => x.Name == c.Arg(0));
        if (next == null) return Fail(c, $"client: no client \"{c.Arg(0)}\" (the clients are {string.Join(", ", clients.Select(x => x.Name))})");
        current = next;
        return true;
    }

    private bool Apply(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "at":
                int target = InputScript.ParseInt(c.Arg(0), c.Line);
                StepFrames(Math.Max(0, target - Frame));
                return true;
            case "wait":
                StepFrames(InputScript.ParseInt(c.Arg(0), c.Line));
                return true;
            case "press": rt.Input.Press(InputScript.ParseKey(c.Arg(0), c.Line)); return true;
            case "release": rt.Input.Release(InputScript.ParseKey(c.Arg(0), c.Line)); return true;
            case "tap":
                var k = InputScript.ParseKey(c.Arg(0), c.Line);
                rt.Input.Press(k);
                releaseAfterFrame.Add((rt, k));
                return true;
            case "axis":
                rt.Input.SetVirtualAxis(c.Arg(0), InputScript.ParseFloat(c.Arg(1), c.Line));
                return true;
            case "launch":
                if (!rt.Scenes.Launch(c.Arg(0))) return Fail(c, $"no build list \"{c.Arg(0)}\"");
                StepFrames(1);
                return true;
            case "scene":
                rt.Scenes.Load(InputScript.ParseInt(c.Arg(0), c.Line));
                StepFrames(1);
                return true;
            case "pref":
                rt.Prefs.SetInt(c.Arg(0), InputScript.ParseInt(c.Arg(1), c.Line));
                return true;
            case "seed":
                rt.Random.Seed(InputScript.ParseInt(c.Arg(0), c.Line));
                return true;
            case "click": return Click(c);
            case "type": rt.Use<UiSystem>().TypeText(c.Rest(0)); return true;
            case "joystick": return Joystick(c);
            case "add-client": return AddClient(c);
            case "client": return SwitchClient(c);
            case "screenshot":
                if (Screenshot == null || current != clients[0]) rt.Log.Info($"script line {c.Line}: screenshot skipped in a headless run");
                else Screenshot(c.Arg(0));
                return true;
            case "expect": return Expect(c);
            case "within": return Within(c);
            default: return Fail(c, $"unknown command \"{c.Verb}\"");
        }
    }

    private bool Click(ScriptCommand c)
    {
        var o = rt.Objects.Find(c.Arg(0)) ?? rt.Objects.FindPath(c.Arg(0));
        if (o == null) return Fail(c, $"click: nothing at \"{c.Arg(0)}\"");
        if (!o.ActiveInHierarchy) return Fail(c, $"click: \"{c.Arg(0)}\" is hidden");
        var target = o.GetComponent<IClickTarget>();
        if (target == null) return Fail(c, $"click: \"{c.Arg(0)}\" is not a button");
        target.ScriptClick();
        return true;
    }

    private bool Joystick(ScriptCommand c)
    {
        var o = rt.Objects.Find(c.Arg(0)) ?? rt.Objects.FindPath(c.Arg(0));
        var target = o?.GetComponent<IJoystickTarget>();
        if (target == null) return Fail(c, $"joystick: no stick at \"{c.Arg(0)}\"");
        target.ScriptHold(InputScript.ParseFloat(c.Arg(1), c.Line), InputScript.ParseFloat(c.Arg(2), c.Line));
        return true;
    }

    /// <summary>
    /// "within SECONDS expect ...": steps frames until the check holds (for replies from services),
    /// failing only when it still does not after that many seconds of wall-clock time.
    /// </summary>
    private bool Within(ScriptCommand c)
    {
        var limit = TimeSpan.FromSeconds(InputScript.ParseFloat(c.Arg(0), c.Line));
        var check = new ScriptCommand(c.Line, "expect", c.Args.Skip(2).ToArray());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit && !rt.HasQuit)
        {
            int before = Failures.Count;
            if (Expect(check)) return true;
            Failures.RemoveRange(before, Failures.Count - before);
            StepFrames(1);
            Thread.Sleep(2);
        }
        return Expect(check);
    }

    private bool Expect(ScriptCommand c)
    {
        switch (c.Arg(0))
        {
            case "scene":
                int want = InputScript.ParseInt(c.Arg(1), c.Line);
                return rt.Scenes.CurrentIndex == want || Fail(c, $"expected scene {want}, found {rt.Scenes.CurrentIndex} (\"{rt.Scenes.CurrentName}\" of {rt.Scenes.ActiveList?.Id})");
            case "active":
            {
                var o = rt.Objects.FindPath(c.Arg(1)) ?? rt.Objects.FindByNameIncludingHidden(c.Arg(1));
                return o != null && o.ActiveInHierarchy || Fail(c, o == null ? $"expected \"{c.Arg(1)}\" shown; it does not exist" : $"expected \"{c.Arg(1)}\" shown; it is hidden");
            }
            case "inactive":
            {
                var o = rt.Objects.FindPath(c.Arg(1)) ?? rt.Objects.FindByNameIncludingHidden(c.Arg(1));
                return o == null || !o.ActiveInHierarchy || Fail(c, $"expected \"{c.Arg(1)}\" hidden; it is shown");
            }
            case "text":
            {
                string want2 = c.Rest(2);
                var o = rt.Objects.FindPath(c.Arg(1)) ?? rt.Objects.FindByNameIncludingHidden(c.Arg(1));
                var text = o?.GetComponent<ITextSource>();
                if (text == null) return Fail(c, $"expected a text at \"{c.Arg(1)}\"; there is none");
                return text.Text == want2 || Fail(c, $"expected text \"{want2}\" at \"{c.Arg(1)}\", found \"{text.Text}\"");
            }
            case "pref":
            {
                string key = c.Arg(1), want3 = c.Rest(2);
                if (!rt.Prefs.HasKey(key)) return Fail(c, $"expected preference \"{key}\" = {want3}; it is not set");
                string got = PrefText(key);
                return got == want3 || Fail(c, $"expected preference \"{key}\" = {want3}, found {got}");
            }
            default: return Fail(c, $"unknown check \"{c.Arg(0)}\"");
        }
    }

    private string PrefText(string key)
    {
        var p = rt.Prefs;
        if (p.GetString(key, "\0") != "\0") return p.GetString(key);
        if (p.GetInt(key, int.MinValue) != int.MinValue) return p.GetInt(key).ToString(CultureInfo.InvariantCulture);
        return p.GetFloat(key).ToString(CultureInfo.InvariantCulture);
    }

    private bool Fail(ScriptCommand c, string message)
    {
        string who = clients.Count > 1 ? $", client {current.Name}" : "";
        Failures.Add($"script line {c.Line} (frame {Frame}{who}): {message}");
        return false;
    }
}
