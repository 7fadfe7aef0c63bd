using Kolpo.Engine;
using Kolpo.Game.Shell;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The game in a desktop window: opens it, feeds the engine's input from the keyboard and mouse,
/// runs a frame, draws the scene, the UI, the launcher and the test advertisement, and plays the
/// sound. F10 returns to the launcher, F11 toggles full screen, F9 chooses how touch controls
/// show, F7 the drawing tier; these keys are read from the run's input after each frame, so
/// scripts press them too. The window's size and those choices are its own settings
/// (<see cref="WindowSettings"/>). The renderer is read when the window opens: a software one
/// draws the low tier unless the player chose another (<see cref="DrawingTiers"/>).
/// Runs with a script, a frame count or a screenshot use fixed 1/60 s frames and no live input,
/// and their advertisements answer at once as in a headless run.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const float FixedFrame = 1f / 60f;
    private readonly Runtime rt;
    private ShapeLibrary? shapes;
    private SceneDrawer? scene;
    private AdOverlay? ad;
    private bool adHeldInput;
    private SoundOutput? sound;
    private bool open, focused = true, minimized;
    private int targetFps = -1;
    private bool cursorLocked, cursorHidden;
    private float settingsWrittenAt, noticeUntil;
    private string notice = "";
    private string tierReason = "", devLine = "";
    private (RenderTier tier, int lamps, int fps) devLineOf = (RenderTier.Low, -1, -1);

    public WindowHost(Runtime runtime)
    {
        rt = runtime;
        Settings = new WindowSettings(runtime);
        Controls = new TouchControls(Settings);
        Func<Widget, bool> skips = Controls.Skips;
        drawScene = () => scene!.Draw(rt, drawWidth, drawHeight);
        drawUi = () => UiDrawer.Draw(rt, drawWidth, drawHeight, Controls.Hidden ? skips : null);
        // A banner advertisement's strip along the bottom edge pushes the legend up above it.
        drawLegend = () => KeyLegend.Draw(Controls.Legend(rt), drawWidth, drawHeight - (ad?.Banner != null ? AdOverlay.BannerHeight : 0));
    }

    // The drawing passes, made once: they read the frame's size from these, so a frame allocates none.
    private readonly Action drawScene, drawUi, drawLegend;
    private int drawWidth, drawHeight;

    public WindowSettings Settings { get; }
    public TouchControls Controls { get; }

    /// <summary>Real keyboard and mouse are fed to the engine; off for scripted and counted runs.</summary>
    public bool Interactive { get; private set; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Shapes drawn in the last frame.</summary>
    public int ShapesDrawn => scene?.DrawnLastFrame ?? 0;

    /// <summary>Triangles and batches drawn since the window opened.</summary>
    public (long triangles, long batches) DrawnTotals => shapes == null ? (0, 0) : (shapes.Triangles, shapes.DrawCalls);

    /// <summary>Model parts drawn in the last frame.</summary>
    public int PartsDrawn => scene?.PartsDrawnLastFrame ?? 0;

    /// <summary>The tier the main camera was drawn in last.</summary>
    public RenderTier LastTier => scene?.LastTier ?? RenderTier.Low;

    /// <summary>The GL renderer's name, read when the window opened (null where it could not be read).</summary>
    public string? Renderer { get; private set; }

    /// <summary>The most the window draws now (<see cref="DrawingTiers.Ceiling"/>).</summary>
    public RenderTier TierCeiling => scene?.Ceiling ?? RenderTier.HighShadowed;

    /// <summary>Whether the last shadowed frame drew the sun's map (false: it kept the map before).</summary>
    public bool ShadowMapDrawn => scene?.ShadowMapDrawnLast ?? false;

    /// <summary>Whether the last frame drew the sun's map of what stands still again (see <see cref="ShadowMap"/>).</summary>
    public bool StillMapDrawn => scene?.StillMapDrawnLast ?? false;

    /// <summary>The last drawn view's trail segments, explosion spheres and particles in the last frame (drawn through Raylib's immediate batch).</summary>
    public (int Segments, int Spheres, int Particles) ImmediateDrawn => scene?.ImmediateLastFrame ?? default;

    /// <summary>Keeps a choice of drawing tier in the settings and draws by it from the next frame.</summary>
    public void ChooseTier(DrawingTierChoice choice)
    {
        Settings.Tier = choice;
        ApplyTierChoice();
    }

    /// <summary>Sets the drawing ceiling from the renderer and the player's choice in the settings.</summary>
    public void ApplyTierChoice()
    {
        if (scene == null) return;
        (scene.Ceiling, tierReason) = DrawingTiers.Ceiling(Renderer, Settings.Tier);
        devLineOf = (RenderTier.Low, -1, -1);
    }

    /// <summary>Opens the window; false (with a line on <paramref name="error"/>) where no display can be opened.</summary>
    public bool Open(bool interactive, TextWriter error)
    {
        Interactive = interactive;
        var (w, h) = Settings.Size;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (interactive) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, "Kolpo");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("no window could be opened (is a display present?); use --headless");
            return false;
        }
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        DefaultFontFix.StraightenApostrophe();
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if (!interactive) Raylib.SetTargetFPS(0);
        shapes = new ShapeLibrary();
        scene = new SceneDrawer(shapes);
        Renderer = GlRenderer.Read();
        ApplyTierChoice();
        rt.Log.Info($"renderer: {Renderer ?? "unknown"}; drawing at most the {DrawingTiers.Describe(scene.Ceiling)} tier ({tierReason})");
        ad = new AdOverlay(rt.Ads) { AnswersAtOnce = !interactive };
        rt.Scenes.SceneLoaded += (_, _) => ad.CloseBanner();   // a banner belongs to the scene that showed it
        var shownIn = rt.Scenes.ActiveList;
        rt.Scenes.SceneLoaded += (_, _) =>
        {
            // A video belongs to the mode that showed it: leaving the mode (F10) takes it away,
            // so it neither covers the launcher nor swallows its keys.
            if (rt.Scenes.ActiveList != shownIn) ad.Withdraw();
            shownIn = rt.Scenes.ActiveList;
        };
        rt.Ads.BannerHidden = ad.CloseBanner;
        sound = new SoundOutput(rt, enabled: interactive || Environment.GetEnvironmentVariable("KOLPO_SOUND") == "1");
        rt.Platform.LaunchLinks = interactive;
        UpdateScreenSize();
        // Said once, at start, for long enough to read; the log has the whole path.
        if ((rt.Prefs.SaveProblem ?? Settings.SaveProblem) is { } unsaved) Notice($"Saves cannot be written: {unsaved}", 12f);
        return true;
    }

    /// <summary>
    /// Bytes this thread allocated in the last <see cref="StepFrame"/>: the engine's frame; the
    /// window's work beside it (input, host keys, particles and trails moved on, sound); its drawing.
    /// </summary>
    public (long Engine, long Beside, long Drawing) LastFrameBytes { get; private set; }

    /// <summary>One frame: input, the engine's frame, drawing (left out with <paramref name="draw"/> false, for a bench to time the drawing alone).</summary>
    public void StepFrame(float seconds, bool draw = true)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        if (Interactive) FollowWindowState();
        UpdateScreenSize();
        if (Interactive)
        {
            if (ad!.HoldsInput)
            {
                rt.Input.ReleaseAll();
                KeyMap.FeedHostKeys(rt.Input);   // F10, F11 and F9 still answer during a video
                adHeldInput = true;
            }
            else
            {
                if (adHeldInput)
                {
                    KeyMap.SwallowHeld();   // what closed the video does not reach the game, but an Enter meant for it
                    if (ad.TakePassedOn() is { } through) KeyMap.PressNext(through);
                }
                adHeldInput = false;
                KeyMap.Feed(rt.Input, rt.GetSystem<UiSystem>()?.TextEntryActive == true);
                FeedTyping();
            }
        }
        long beforeFrame = GC.GetAllocatedBytesForCurrentThread();
        rt.Frame(seconds);
        long afterFrame = GC.GetAllocatedBytesForCurrentThread();
        if (rt.HasQuit) return;
        AnswerHostKeys();
        Controls.Observe(rt);
        scene!.Advance(rt);
        ad!.Advance(rt.Time.UnscaledDeltaTime);
        sound!.Update();
        long beforeDraw = GC.GetAllocatedBytesForCurrentThread();
        if (draw) Draw(null);
        long afterDraw = GC.GetAllocatedBytesForCurrentThread();
        if (!Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.UndecoratedWindow))
            Settings.SaveSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A size being dragged is written once a second at most.
        if (rt.Time.UnscaledNow - settingsWrittenAt >= 1f) { Settings.Flush(); settingsWrittenAt = rt.Time.UnscaledNow; }
        LastFrameBytes = (afterFrame - beforeFrame, beforeFrame - start + beforeDraw - afterFrame + GC.GetAllocatedBytesForCurrentThread() - afterDraw, afterDraw - beforeDraw);
    }

    /// <summary>The host's keys, from this frame's input (the keyboard or a script).</summary>
    private void AnswerHostKeys()
    {
        HostKeys.ReturnIfAsked(rt);
        if (rt.Input.GetKeyDown(HostKeys.FullScreen)) Raylib.ToggleBorderlessWindowed();
        if (rt.Input.GetKeyDown(DebugLineView.Toggle)) DebugLineView.Enabled = !DebugLineView.Enabled;
        if (rt.Input.GetKeyDown(HostKeys.TouchControls))
        {
            Controls.Cycle();
            Notice($"On-screen controls: {TouchControls.Describe(Controls.Mode)}   [F9]");
        }
        if (rt.Input.GetKeyDown(DrawingTiers.Cycle))
        {
            ChooseTier(DrawingTiers.Next(Settings.Tier));
            Notice($"Drawing tier: {DrawingTiers.Describe(Settings.Tier)} (at most {DrawingTiers.Describe(scene!.Ceiling)}: {tierReason})   [F7]");
        }
    }

    private void Notice(string text, float seconds = 2.5f)
    {
        notice = text;
        noticeUntil = rt.Time.UnscaledNow + seconds;
    }

    /// <summary>Characters typed since the last frame go to the focused entry field.</summary>
    private void FeedTyping()
    {
        var ui = rt.GetSystem<UiSystem>();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (ui != null && c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) ui.TypeText(char.ConvertFromUtf32(c));
    }

    private void FollowWindowState()
    {
        bool f = Raylib.IsWindowFocused();
        if (f != focused) { focused = f; rt.NotifyFocus(f); }
        bool m = Raylib.IsWindowMinimized();
        if (m != minimized) { minimized = m; rt.NotifyPause(m); }
        // The game's cursor flags: locked (relative movement, hidden) and shown or hidden.
        if (rt.Input.CursorLocked != cursorLocked)
        {
            cursorLocked = rt.Input.CursorLocked;
            if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }
        bool hide = !rt.Input.CursorVisible && !cursorLocked;
        if (hide != cursorHidden)
        {
            cursorHidden = hide;
            if (hide) Raylib.HideCursor(); else Raylib.ShowCursor();
        }
        int fps = rt.Time.TargetFrameRate > 0 ? rt.Time.TargetFrameRate : 60;
        if (Settings.MaxFrameRate > 0) fps = Math.Min(fps, Settings.MaxFrameRate);
        if (fps != targetFps) { targetFps = fps; Raylib.SetTargetFPS(fps); }
    }

    private void UpdateScreenSize()
    {
        rt.Platform.ScreenWidth = Raylib.GetScreenWidth();
        rt.Platform.ScreenHeight = Raylib.GetScreenHeight();
    }

    /// <summary>Draws the current state; with a path, also saves the frame as an image there.</summary>
    public bool Draw(string? capture)
    {
        int w = drawWidth = Raylib.GetScreenWidth(), h = drawHeight = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Guarded("scene", drawScene);
        Guarded("UI", drawUi);
        Guarded("key legend", drawLegend);
        var menu = rt.Objects.FindComponent<LauncherMenu>();
        if (menu != null && menu.IsLive) LauncherView.Draw(rt, menu, Controls, w, h, Interactive && !ad!.Showing);
        if (rt.Time.UnscaledNow < noticeUntil) KeyLegend.Notice(notice, w);
        if (DebugLineView.Enabled) DebugLineView.Status(DevLine(), h);
        ad!.Draw(w, h, Interactive);
        bool saved = true;
        if (capture != null) saved = Capture(capture);
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Runs a drawing pass; a failure (bad scene data) is logged once and the frame goes on.</summary>
    private void Guarded(string pass, Action draw)
    {
        try { draw(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Raylib.EndScissorMode();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            string line = $"drawing the {pass} failed: {e.GetType().Name}: {e.Message}";
            if (reported.Add(line)) rt.Log.Error(line + "\n" + e.StackTrace);
        }
    }

    private readonly HashSet<string> reported = new();

    /// <summary>The development view's line: frames a second, the tier drawn and why, the lamps in view; made again only when they change.</summary>
    private string DevLine()
    {
        var now = (scene!.LastTier, scene.LampsLastFrame, Raylib.GetFPS());
        if (now == devLineOf) return devLine;
        devLineOf = now;
        // At the ceiling the ceiling's reason holds; below it the scene asked for less.
        string why = now.LastTier == scene.Ceiling ? tierReason : $"the scene's quality level; at most {DrawingTiers.Describe(scene.Ceiling)}: {tierReason}";
        devLine = $"{now.Item3} fps. Drawing: {DrawingTiers.Describe(now.LastTier)} tier ({why}); {now.LampsLastFrame} lamps in view; renderer {Renderer ?? "unknown"}   [F7]";
        return devLine;
    }

    private bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            rt.Log.Error($"could not save a screenshot to {path}: {e.Message}");
            return false;
        }
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) rt.Log.Info($"screenshot saved to {full}");
        else rt.Log.Error($"could not save a screenshot to {full}");
        return ok;
    }

    /// <summary>Runs until the game quits or the window is closed.</summary>
    public void RunInteractive()
    {
        while (!rt.HasQuit)
        {
            if (Raylib.WindowShouldClose()) { rt.DoQuit(); break; }
            StepFrame(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
        }
    }

    /// <summary>
    /// The command line's windowed work: launch, then a script, a frame count and a screenshot, or
    /// play until quit. Clients a script adds are readied by <paramref name="prepareClient"/> and
    /// stepped beside the window's run, undrawn, as in a headless run. Returns the exit code.
    /// </summary>
    public static int Run(Runtime rt, HostOptions o, TextWriter error, Action<Runtime>? prepareClient = null)
    {
        bool counted = o.Script != null || o.Frames != null || o.Screenshot != null;
        using var host = new WindowHost(rt);
        if (!host.Open(!counted, error)) return 2;
        if (!HeadlessHost.StartList(rt, o, error)) return 2;
        if (!counted)
        {
            host.RunInteractive();
            return 0;
        }
        host.StepFrame(FixedFrame);
        int code = HeadlessHost.PlayScript(rt, o, () => host.StepFrame(FixedFrame), p => host.Draw(p), error,
            prepareClient == null ? null : name => HeadlessHost.NewClient(rt, name, prepareClient));
        if (code == 2) return code;
        int frames = o.Frames ?? (o.Script == null ? 30 : 0);
        for (int i = 0; i < frames && !rt.HasQuit; i++) host.StepFrame(FixedFrame);
        if (o.Screenshot != null && !rt.HasQuit && !host.Draw(o.Screenshot)) code = Math.Max(code, 1);
        return HeadlessHost.Finish(rt, o, code, error);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Settings.Flush();
        sound?.Dispose();
        scene?.Dispose();
        shapes?.Dispose();
        Raylib.CloseWindow();
    }
}
