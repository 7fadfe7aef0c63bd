namespace Kolpo.Engine;

/// <summary>How a shown advertisement ended.</summary>
public enum AdResult { Finished, Skipped, Failed }

/// <summary>What a placement can show now.</summary>
public enum AdContent { NotReady, ShowableVideo, Banner, NotShowable }

/// <summary>
/// The advertising service stand-in. Headless runs answer from a script; the window shows a test
/// advertisement with a countdown and a skip control. Results arrive on the main thread, later.
/// </summary>
public sealed class Advertising
{
    private readonly MainThreadQueue queue;
    private readonly Log log;
    private Action<AdResult>? pendingCallback;

    internal Advertising(MainThreadQueue queue, Log log) { this.queue = queue; this.log = log; }

    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public bool Initialized { get; private set; }

    /// <summary>Headless answer for every show.</summary>
    public AdResult ScriptedResult { get; set; } = AdResult.Finished;

    /// <summary>Placements that report not ready (headless scripts set this).</summary>
    public HashSet<string> Unready { get; } = new(StringComparer.Ordinal);

    /// <summary>Set by the window: shows the test advertisement and calls <see cref="Complete"/>.</summary>
    public Action<string>? Presenter { get; set; }

    public string? Showing { get; private set; }
    public int ShowCount { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        Initialized = true;
        log.Info($"advertising ready (test mode {testMode})");
    }

    public bool IsReady(string placement) => Initialized && Showing == null && !Unready.Contains(placement);

    public AdContent GetContent(string placement)
    {
        if (!IsReady(placement)) return AdContent.NotReady;
        return placement.StartsWith("banner", StringComparison.Ordinal) ? AdContent.Banner : AdContent.ShowableVideo;
    }

    /// <summary>Shows a placement; the callback gets the result on the main thread, never inside this call.</summary>
    public void Show(string placement, Action<AdResult>? onResult = null)
    {
        if (!IsReady(placement))
        {
            if (onResult != null) queue.Post(() => onResult(AdResult.Failed));
            return;
        }
        ShowCount++;
        if (placement.StartsWith("banner", StringComparison.Ordinal)) Banner = placement;
        Showing = placement;
        pendingCallback = onResult;
        if (Presenter != null) Presenter(placement);
        else Complete(ScriptedResult);
    }

    /// <summary>The banner placement last shown and not hidden since, or null.</summary>
    public string? Banner { get; private set; }

    /// <summary>Called when a game hides its banner (the window takes the strip away).</summary>
    public Action? BannerHidden { get; set; }

    /// <summary>Takes the banner away, if one is up.</summary>
    public void HideBanner()
    {
        if (Banner == null) return;
        Banner = null;
        BannerHidden?.Invoke();
    }

    /// <summary>
    /// Takes the advertisement on screen away with no result: the mode that asked for it has been
    /// left (F10, another list launched), so nothing of it is there to hear the answer.
    /// </summary>
    public void Withdraw()
    {
        pendingCallback = null;
        Showing = null;
    }

    /// <summary>Ends the advertisement on screen with its result.</summary>
    public void Complete(AdResult result)
    {
        var cb = pendingCallback;
        pendingCallback = null;
        Showing = null;
        if (cb != null) queue.Post(() => cb(result));
    }
}
