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
    private readonly System.Diagnostics.Stopwatch paceClock = new();
    private readonly System.Diagnostics.Stopwatch progressClock = System.Diagnostics.Stopwatch.StartNew();
    private long pacedFrames;
    private long refusalsAtStart, refusalsExpected;
    private Client current;

    public ScriptPlayer(Runtime runtime, Action stepFrame)
    {
        current = new Client(MainClient, runtime, stepFrame);
        clients.Add(current);
        RelayRefusals = () => runtime.GetSystem<Online.OnlineServices>()?.Embedded?.RelayRefusals ?? 0;
        if (PositiveSeconds(ProgressVariable) is double every) ProgressEvery = TimeSpan.FromSeconds(every);
        if (PositiveSeconds(PatienceVariable) is double patience && patience > 1) Patience = patience;
    }

    /// <summary>Seconds of wall-clock time between "script: frame N" lines in the log; unset, none are written.</summary>
    public const string ProgressVariable = "KOLPO_SCRIPT_PROGRESS";

    /// <summary>How many times its seconds a "reply-within" waits (1 unset): for a machine known to be busy.</summary>
    public const string PatienceVariable = "KOLPO_SCRIPT_PATIENCE";

    private static double? PositiveSeconds(string variable) =>
        double.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && double.IsFinite(v) ? v : null;

    /// <summary>
    /// How often the run says which frame it stepped ("script: frame N"), so whoever watches it can
    /// tell a slow run, whose frames still advance, from a stuck one; null: never.
    /// </summary>
    public TimeSpan? ProgressEvery { get; set; }

    /// <summary>What "reply-within" multiplies its seconds by (at least 1).</summary>
    public double Patience { get; set; } = 1;

    private long RefusedSoFar() => RelayRefusals() - refusalsAtStart;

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

    /// <summary>
    /// Six letters and digits, new for each player, that "$RUN" in a script's words becomes: names
    /// a script registers are then new on every run against the same services.
    /// </summary>
    public string RunId { get; } = Convert.ToHexString(Guid.NewGuid().ToByteArray(), 0, 3).ToLowerInvariant();

    /// <summary>Whether frames are stepped at the game's own rate of wall-clock time ("pace").</summary>
    public bool Paced { get; private set; }

    /// <summary>
    /// Messages the online services refused or rate-limited so far (the embedded relay's count;
    /// 0 without one). A script run that they refused any message of fails, unless it says it
    /// expects refusals.
    /// </summary>
    public Func<long> RelayRefusals { get; set; }

    /// <summary>Plays the whole script. Returns false at the first failed check or command.</summary>
    public bool Play(InputScript script)
    {
        refusalsAtStart = RelayRefusals();
        foreach (var c in script.Commands)
        {
            try
            {
                if (!Apply(WithRunId(c))) return false;
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                Failures.Add(e.Message);
                return false;
            }
            if (clients[0].Runtime.HasQuit) break;
        }
        return NoUnexpectedRefusals();
    }

    private ScriptCommand WithRunId(ScriptCommand c) =>
        c.Args.Any(a => a.Contains("$RUN", StringComparison.Ordinal))
            ? c with { Args = c.Args.Select(a => a.Replace("$RUN", RunId, StringComparison.Ordinal)).ToArray() }
            : c;

    private bool NoUnexpectedRefusals()
    {
        long refused = RefusedSoFar();
        if (refused <= refusalsExpected) return true;
        Failures.Add($"script: the relay refused or rate-limited {refused} messages" +
            (refusalsExpected > 0 ? $", {refused - refusalsExpected} more than the script expects" : "; a player's play is never refused (\"expect refused N\" where a script means it)"));
        return false;
    }

    /// <summary>Steps every client's run, the host's first, until the host's run quits.</summary>
    public void StepFrames(int n)
    {
        for (int i = 0; i < n && !clients[0].Runtime.HasQuit; i++)
        {
            foreach (var c in clients) if (!c.Runtime.HasQuit) c.Step();
            Frame++;
            if (ProgressEvery is { } every && progressClock.Elapsed >= every)
            {
                clients[0].Runtime.Log.Info($"script: frame {Frame}");
                progressClock.Restart();
            }
            foreach (var (run, k) in releaseAfterFrame) run.Input.Release(k);
            releaseAfterFrame.Clear();
            if (Paced) KeepPace();
        }
    }

    /// <summary>Waits out what is left of this frame's share of wall-clock time.</summary>
    private void KeepPace()
    {
        pacedFrames++;
        var due = TimeSpan.FromSeconds(pacedFrames * (double)HeadlessHost.FrameLength);
        var left = due - paceClock.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
        else if (left < TimeSpan.FromSeconds(-0.25)) { paceClock.Restart(); pacedFrames = 0; }
    }

    private bool Pace(ScriptCommand c)
    {
        Paced = c.Args.Length == 0 || c.Arg(0) == "on";
        paceClock.Restart();
        pacedFrames = 0;
        return true;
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
            case "pace": return Pace(c);
            case "stop-services": return StopServices(c);
            case "expect": return Expect(c);
            case "within": return Within(c);
            case "reply-within": return ReplyWithin(c);
            default: return Fail(c, $"unknown command \"{c.Verb}\"");
        }
    }

    /// <summary>Stops the online services the process runs (every client's game server goes away), as a crash of them would.</summary>
    private bool StopServices(ScriptCommand c)
    {
        var embedded = rt.GetSystem<Online.OnlineServices>()?.Embedded;
        if (embedded == null) return Fail(c, "stop-services: this run has no services of its own");
        embedded.DisposeAsync().AsTask().Wait();
        return true;
    }

    private bool Click(ScriptCommand c)
    {
        var o = ScriptPaths.ResolveShown(rt.Objects, c.Arg(0), out string problem);
        if (o == null) return Fail(c, $"click: {problem}");
        if (!o.ActiveInHierarchy) return Fail(c, $"click: \"{c.Arg(0)}\" is hidden");
        var target = o.GetComponent<IClickTarget>();
        if (target == null) return Fail(c, $"click: \"{c.Arg(0)}\" is not a button");
        target.ScriptClick();
        return true;
    }

    private bool Joystick(ScriptCommand c)
    {
        var o = ScriptPaths.ResolveShown(rt.Objects, c.Arg(0), out string problem);
        if (o == null) return Fail(c, $"joystick: {problem}");
        var target = o.GetComponent<IJoystickTarget>();
        if (target == null) return Fail(c, $"joystick: no stick at \"{c.Arg(0)}\"");
        target.ScriptHold(InputScript.ParseFloat(c.Arg(1), c.Line), InputScript.ParseFloat(c.Arg(2), c.Line));
        return true;
    }

    /// <summary>
    /// "within SECONDS expect ...": steps frames until the check holds, failing when it still does
    /// not after that much game time (SECONDS x 60 frames), so the window and a headless run step
    /// the same frames however long each takes to draw.
    /// </summary>
    private bool Within(ScriptCommand c)
    {
        int limit = GameFrames(InputScript.ParseFloat(c.Arg(0), c.Line));
        int stepped = 0;
        return WaitFor(c, () => stepped++ < limit, sleep: false, $"{c.Arg(0)} s of game time");
    }

    /// <summary>Frames of game time in <paramref name="seconds"/>: at least one for any wait above zero.</summary>
    public static int GameFrames(float seconds) =>
        seconds <= 0 ? 0 : (int)Math.Max(1, Math.Ceiling(seconds / (double)HeadlessHost.FrameLength - 1e-6));

    /// <summary>
    /// "reply-within SECONDS expect ...": for replies from the online services, which take
    /// wall-clock time whatever a frame costs: steps frames until the check holds, failing only
    /// when it still does not after that many seconds of wall-clock time (times <see cref="Patience"/>).
    /// </summary>
    private bool ReplyWithin(ScriptCommand c)
    {
        var limit = TimeSpan.FromSeconds(InputScript.ParseFloat(c.Arg(0), c.Line) * Patience);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string patience = Patience > 1 ? $", {Patience.ToString(CultureInfo.InvariantCulture)} times over" : "";
        return WaitFor(c, () => clock.Elapsed < limit, sleep: !Paced, $"{c.Arg(0)} s of wall-clock time for the services{patience}");
    }

    /// <summary>
    /// Checks, then steps a frame, while the check fails and <paramref name="more"/> allows; a
    /// failure says how long it waited.
    /// </summary>
    private bool WaitFor(ScriptCommand c, Func<bool> more, bool sleep, string waited)
    {
        var check = new ScriptCommand(c.Line, "expect", c.Args.Skip(2).ToArray());
        while (!rt.HasQuit)
        {
            int before = Failures.Count;
            if (Expect(check)) return true;
            Failures.RemoveRange(before, Failures.Count - before);
            if (!more()) break;
            StepFrames(1);
            // Unpaced frames take no time: the services' threads get a moment between them.
            if (sleep) Thread.Sleep(2);
        }
        if (Expect(check)) return true;
        if (Failures.Count > 0) Failures[^1] += $" (waited {waited})";
        return false;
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
                var o = One(c, c.Arg(1));
                return o != null && (o.ActiveInHierarchy || Fail(c, $"expected \"{c.Arg(1)}\" shown; it is hidden"));
            }
            case "inactive":
            {
                var o = One(c, c.Arg(1));
                return o != null && (!o.ActiveInHierarchy || Fail(c, $"expected \"{c.Arg(1)}\" hidden; it is shown"));
            }
            case "missing":
            {
                var found = ScriptPaths.Matches(rt.Objects, c.Arg(1));
                return found.Count == 0 || Fail(c, $"expected no \"{c.Arg(1)}\"; there is {found[0].Path}{(found.Count > 1 ? $" and {found.Count - 1} more" : "")}");
            }
            case "text":
            {
                string want2 = c.Rest(2);
                var text = TextAt(c, c.Arg(1));
                return text != null && (text.Text == want2 || Fail(c, $"expected text \"{want2}\" at \"{c.Arg(1)}\", found \"{text.Text}\""));
            }
            case "contains":
            {
                string part = c.Rest(2);
                var text = TextAt(c, c.Arg(1));
                return text != null && (text.Text.Contains(part, StringComparison.Ordinal) || Fail(c, $"expected \"{part}\" in the text at \"{c.Arg(1)}\", found \"{text.Text}\""));
            }
            case "pref":
            {
                string key = c.Arg(1), want3 = c.Rest(2);
                if (!rt.Prefs.HasKey(key)) return Fail(c, $"expected preference \"{key}\" = {want3}; it is not set");
                string got = PrefText(key);
                return got == want3 || Fail(c, $"expected preference \"{key}\" = {want3}, found {got}");
            }
            case "near": case "far": return Distance(c);
            case "value": return Value(c);
            case "count":
            {
                string op = c.Arg(2);
                int n = InputScript.ParseInt(c.Arg(3), c.Line);
                int got = ScriptPaths.Matches(rt.Objects, c.Arg(1)).Count(o => o.ActiveInHierarchy);
                return ScriptValues.Compare(got, op, n) || Fail(c, $"expected {op} {n} shown \"{c.Arg(1)}\", found {got}");
            }
            case "refused":
            {
                int n = InputScript.ParseInt(c.Arg(1), c.Line);
                long got = RefusedSoFar();
                if (got < n) return Fail(c, $"expected at least {n} messages refused by the relay, found {got}");
                refusalsExpected = got;
                return true;
            }
            default: return Fail(c, $"unknown check \"{c.Arg(0)}\"");
        }
    }

    /// <summary>The one object a check names, or null after failing the check.</summary>
    private SceneObject? One(ScriptCommand c, string path)
    {
        var o = ScriptPaths.Resolve(rt.Objects, path, out string problem);
        if (o == null) Fail(c, problem);
        return o;
    }

    /// <summary>The text of the one object a check names, or null after failing the check.</summary>
    private ITextSource? TextAt(ScriptCommand c, string path)
    {
        var o = One(c, path);
        if (o == null) return null;
        var text = o.GetComponent<ITextSource>();
        if (text == null) Fail(c, $"expected a text at \"{path}\"; there is none");
        return text;
    }

    private bool Distance(ScriptCommand c)
    {
        var a = One(c, c.Arg(1));
        var b = a == null ? null : One(c, c.Arg(2));
        if (a == null || b == null) return false;
        float limit = InputScript.ParseFloat(c.Arg(3), c.Line);
        float d = System.Numerics.Vector3.Distance(a.Transform.Position, b.Transform.Position);
        bool near = c.Arg(0) == "near";
        if (near ? d <= limit : d >= limit) return true;
        return Fail(c, $"expected \"{c.Arg(1)}\" and \"{c.Arg(2)}\" {(near ? "within" : "at least")} {limit.ToString(CultureInfo.InvariantCulture)} apart; they are {d.ToString("0.###", CultureInfo.InvariantCulture)}");
    }

    private bool Value(ScriptCommand c)
    {
        var o = One(c, c.Arg(1));
        if (o == null) return false;
        string? behaviour = c.Args.Length == 6 ? c.Args[2] : null;
        string member = c.Args[^3];
        int dot = member.LastIndexOf('.');
        if (behaviour == null && dot > 0) { behaviour = member[..dot]; member = member[(dot + 1)..]; }
        string op = c.Args[^2];
        double want = InputScript.ParseFloat(c.Args[^1], c.Line);
        var got = ScriptValues.Read(o, behaviour, member, out string problem);
        if (got == null) return Fail(c, problem);
        return ScriptValues.Compare(got.Value, op, want)
            || Fail(c, $"expected {member} of \"{c.Arg(1)}\" {op} {c.Args[^1]}, found {got.Value.ToString("0.####", CultureInfo.InvariantCulture)}");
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
