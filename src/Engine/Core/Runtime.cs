using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// One run of the game: its objects, clocks, input, preferences and subsystems, and the frame loop.
/// A host calls <see cref="Frame"/> once per frame with the real time that passed; see
/// docs/engine.md for the order of everything a frame does.
/// </summary>
public sealed partial class Runtime
{
    private readonly RoleList stepRoles = new(), frameRoles = new(), lateRoles = new(), overlayRoles = new(), quitRoles = new();
    private readonly List<Behaviour> pendingCreation = new();
    private readonly List<EngineSystem> systems = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<SceneObject> deferredObjects = new();
    private readonly HashSet<SceneObject> deferredSet = new();
    private float lastPrefsWrite = float.NegativeInfinity;
    private readonly RuntimeOptions options;
    private Action<Exception>? reportQueueFailure;
    private long nextSerial = 1;
    private int deferDepth;
    private float stepAccumulator;
    private float lastLagReport = float.NegativeInfinity;

    public Runtime(RuntimeOptions? options = null)
    {
        this.options = options ?? new RuntimeOptions();
        Log = new Log { ToConsole = this.options.LogToConsole };
        if (this.options.DataDir != null)
        {
            Data = new DataFolder(this.options.DataDir);
            Log.OpenFile(System.IO.Path.Combine(Data.Root, "kolpo.log"));
        }
        Time = new GameTime();
        Input = new InputState();
        Random = new RandomSource(this.options.Seed);
        Platform = new Platform(Log);
        MainThread = new MainThreadQueue();
        Ads = new Advertising(MainThread, Log);
        Prefs = new Preferences(Data == null ? null : System.IO.Path.Combine(Data.Root, Preferences.FileName), Log);
        Credentials = new CredentialStore(Data == null ? null : System.IO.Path.Combine(Data.Root, CredentialStore.FileName), Log);
        Prefs.Cleared += Credentials.Clear;
        Objects = new ObjectRegistry();
        Sequences = new SequenceScheduler(this);
        Calls = new CallScheduler(this);
        Scenes = new SceneDirector(this);
        AddSystem(new PoseWatch());
        AddSystem(new GroundShadows());
        AddSystem(new PlateSight());
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public Preferences Prefs { get; }
    public CredentialStore Credentials { get; }
    public DataFolder? Data { get; }
    public Log Log { get; }
    public RandomSource Random { get; }
    public Platform Platform { get; }
    public Advertising Ads { get; }
    public MainThreadQueue MainThread { get; }
    public ObjectRegistry Objects { get; }
    public SequenceScheduler Sequences { get; }
    public CallScheduler Calls { get; }
    public SceneDirector Scenes { get; }

    /// <summary>True after a quit took effect; the host stops calling <see cref="Frame"/>.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True while a scene's objects are being destroyed for the next scene.</summary>
    public bool Unloading { get; private set; }

    /// <summary>Physics steps run in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    internal bool BuildingDeferred => deferDepth > 0;

    /// <summary>
    /// Bumped whenever an object is re-parented or moved among its siblings, is shown or hidden in
    /// the hierarchy, is destroyed, or gains or loses a component: lets systems keep what they
    /// derive from the object tree until it changes.
    /// </summary>
    internal int TreeVersion { get; private set; }

    internal void TreeChanged() => TreeVersion++;

    /// <summary>Least real time between two preference writes while values keep changing.</summary>
    public const float PrefsWriteInterval = 1f;

    // ---------------------------------------------------------------- systems

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Runtime = this;
        systems.Add(system);
        system.Attached();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>The system of a type, added on first use.</summary>
    public T Use<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame after <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Frame(float unscaledDelta)
    {
        if (HasQuit) return;
        Time.BeginFrame(unscaledDelta);
        Input.Sample(unscaledDelta, new Vector2(Platform.ScreenWidth * 0.5f, Platform.ScreenHeight * 0.5f));
        MainThread.Drain(reportQueueFailure ??= e => Log.Error($"a main-thread task failed: {e}"));
        for (int si = 0; si < systems.Count; si++) Guard(systems[si], Hook.BeforeFrame);
        RunCreations();

        // Physics steps on scaled time, catch-up capped.
        stepAccumulator += MathF.Min(Time.FrameDelta, options.MaxCatchUp);
        int steps = 0;
        int maxSteps = (int)MathF.Ceiling(options.MaxCatchUp / Time.FixedDeltaTime);
        while (Time.TimeScale > 0f && stepAccumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            if (steps == maxSteps)
            {
                stepAccumulator = 0f;
                if (Time.UnscaledNow - lastLagReport > 5f)
                {
                    lastLagReport = Time.UnscaledNow;
                    Log.Warning("frames are too slow for the physics steps; dropping the time that cannot be caught up");
                }
                break;
            }
            stepAccumulator -= Time.FixedDeltaTime;
            RunStep();
            steps++;
        }
        if (Time.TimeScale <= 0f) stepAccumulator = 0f;
        StepsLastFrame = steps;
        Input.AfterSteps(steps > 0, Time.TimeScale <= 0f);

        RunRole(frameRoles, static b => b.OnFrame(), "OnFrame");
        Sequences.Resume(stepStage: false);
        Calls.Fire();
        for (int si = 0; si < systems.Count; si++) Guard(systems[si], Hook.AfterFrame);
        RunRole(lateRoles, static b => b.OnLateFrame(), "OnLateFrame");
        RunRole(overlayRoles, static b => b.OnOverlay(), "OnOverlay");
        for (int si = 0; si < systems.Count; si++) Guard(systems[si], Hook.EndFrame);

        ApplyDestroys();
        Input.EndFrame();
        if (endRequested || Platform.QuitRequested && QuitEndsRun()) { DoQuit(); return; }
        bool loading = Scenes.LoadPending;
        Scenes.ApplyPending();
        // Preferences are written on scene change, and otherwise at most once a second while they change.
        if (loading || Prefs.Dirty && Time.UnscaledNow - lastPrefsWrite >= PrefsWriteInterval)
        {
            Prefs.Flush();
            lastPrefsWrite = Time.UnscaledNow;
        }
    }

    private void RunStep()
    {
        Time.InStep = true;
        Input.InStep = true;
        Time.AdvanceStep();
        RunRole(stepRoles, static b => b.OnStep(), "OnStep");
        for (int si = 0; si < systems.Count; si++) Guard(systems[si], Hook.Step);
        Sequences.Resume(stepStage: true);
        Input.InStep = false;
        Time.InStep = false;
    }

    private void RunRole(RoleList list, Action<Behaviour> role, string name)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.live) continue;
            try { role(b); }
            catch (Exception e) { LogFailure(b, name, e); }
        }
    }

    private void RunCreations()
    {
        if (pendingCreation.Count == 0) return;
        using var held = new PooledCopy<Behaviour>(pendingCreation);
        pendingCreation.Clear();
        var batch = held.Items;
        batch.Sort(static (a, b) => a.OrderKey.CompareTo(b.OrderKey));
        foreach (var b in batch)
        {
            if (b.created || b.IsDestroyed) continue;
            if (!b.live) continue; // switched off or hidden again: created when next live
            b.created = true;
            Invoke(b, static x => x.OnCreate(), "OnCreate");
            if (b.IsDestroyed) continue;
            var roles = RoleSets.Of(b.GetType());
            if ((roles & RoleSet.Step) != 0) stepRoles.Add(b);
            if ((roles & RoleSet.Frame) != 0) frameRoles.Add(b);
            if ((roles & RoleSet.Late) != 0) lateRoles.Add(b);
            if ((roles & RoleSet.Overlay) != 0) overlayRoles.Add(b);
            if ((roles & RoleSet.Quit) != 0) quitRoles.Add(b);
        }
    }

    internal void QueueCreation(Behaviour b) => pendingCreation.Add(b);

    internal void Invoke(Behaviour b, Action<Behaviour> role, string name)
    {
        try { role(b); }
        catch (Exception e) { LogFailure(b, name, e); }
    }

    internal void LogFailure(Component c, string role, Exception e)
    {
        string path = c.Owner?.Path ?? "?";
        Log.Error($"{c.GetType().Name} on \"{path}\" failed in {role}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private enum Hook { BeforeFrame, Step, AfterFrame, EndFrame }

    private void Guard(EngineSystem s, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.BeforeFrame: s.BeforeFrame(); break;
                case Hook.Step: s.Step(Time.FixedDeltaTime); break;
                case Hook.AfterFrame: s.AfterFrame(); break;
                case Hook.EndFrame: s.EndFrame(); break;
            }
        }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed in {hook}: {e}"); }
    }

    // ---------------------------------------------------------------- pause, focus, quit

    public void NotifyPause(bool paused)
    {
        Platform.RaisePause(paused);
        ForEachLive(b => b.OnPause(paused), RoleSet.Pause, "OnPause");
        if (paused) Prefs.Flush();
    }

    public void NotifyFocus(bool focused)
    {
        Platform.RaiseFocus(focused);
        if (!focused) Input.ReleaseAll();
        ForEachLive(b => b.OnFocus(focused), RoleSet.Focus, "OnFocus");
    }

    private void ForEachLive(Action<Behaviour> act, RoleSet role, string name)
    {
        foreach (var o in Objects.All.ToArray())
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b && b.live && (RoleSets.Of(b.GetType()) & role) != 0)
                    Invoke(b, act, name);
    }

    /// <summary>
    /// A quit asked for inside a mode (its Exit or Quit button, the platform's quit) returns to the
    /// launcher; only a quit asked for on the launcher's own list (or in a run with no launcher)
    /// ends the run.
    /// </summary>
    private bool QuitEndsRun()
    {
        var launcher = Scenes.Launcher;
        if (launcher == null || Scenes.ActiveList == null || Scenes.ActiveList == launcher) return true;
        Platform.ClearQuit();
        Log.Info($"quit inside the {Scenes.ActiveList.Id} list: back to the launcher");
        Scenes.ReturnToLauncher();
        return false;
    }

    private volatile bool endRequested;

    /// <summary>
    /// Ends the run at the end of the current frame, from whatever mode it is in, as closing the
    /// window would (a stop signal); safe to call from any thread.
    /// </summary>
    public void RequestEnd() => endRequested = true;

    /// <summary>Runs the quitting roles and saves; after this the run is over.</summary>
    public void DoQuit()
    {
        if (HasQuit) return;
        RunRole(quitRoles, static b => b.OnQuit(), "OnQuit");
        for (int si = 0; si < systems.Count; si++)
        {
            try { systems[si].Quitting(); }
            catch (Exception e) { Log.Error($"{systems[si].GetType().Name} failed while quitting: {e}"); }
        }
        Prefs.Save();
        Prefs.Flush();
        HasQuit = true;
        Log.Info("quit");
        Log.Close();
    }
}
