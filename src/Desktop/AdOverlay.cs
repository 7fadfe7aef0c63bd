using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The test advertisements. A video (an interstitial or a rewarded video) is a full-window overlay
/// with a countdown and a skip button that holds the game's input; it ends as finished when the
/// countdown runs out, skipped when the button (or Escape, or Enter, which then reaches the game) is used. A banner is a strip along the
/// window's bottom edge that leaves the game playable: it counts as shown at once and stays until
/// its close button is used or the scene changes.
/// </summary>
public sealed class AdOverlay
{
    public const float Length = 5f;
    public const int BannerHeight = 50;
    private readonly Advertising ads;

    public AdOverlay(Advertising ads)
    {
        this.ads = ads;
        ads.Presenter = Begin;
    }

    /// <summary>The video on screen, or null.</summary>
    public string? Placement { get; private set; }
    public float Remaining { get; private set; }
    public bool Showing => Placement != null;

    /// <summary>The banner along the bottom edge, or null.</summary>
    public string? Banner { get; private set; }

    /// <summary>A full-window video is up: the game hears no keys or pointer meanwhile.</summary>
    public bool HoldsInput => Showing;

    public static bool IsBanner(string placement) => placement.StartsWith("banner", StringComparison.Ordinal);

    /// <summary>
    /// A video ends as soon as it is asked for, with the headless answer (<see cref="Advertising.ScriptedResult"/>):
    /// for scripted runs, so the window plays the same frames as a headless run. Banners still show.
    /// </summary>
    public bool AnswersAtOnce { get; init; }

    private void Begin(string placement)
    {
        if (IsBanner(placement))
        {
            Banner = placement;
            ads.Complete(AdResult.Finished);
            return;
        }
        if (AnswersAtOnce)
        {
            ads.Complete(ads.ScriptedResult);
            return;
        }
        Placement = placement;
        Remaining = Length;
    }

    /// <summary>Counts down by real seconds; ends the advertisement once it has run.</summary>
    public void Advance(float seconds)
    {
        if (!Showing) return;
        Remaining -= seconds;
        if (Remaining <= 0f) End(AdResult.Finished);
    }

    public void Skip() { if (Showing) End(AdResult.Skipped); }

    /// <summary>
    /// A key that closed the video and is meant for the game as well: Enter skips a video and then
    /// answers the screen beneath it (one Enter plays again on an end screen, video or not). Taken once.
    /// </summary>
    public Key? TakePassedOn()
    {
        var k = passedOn;
        passedOn = null;
        return k;
    }

    private Key? passedOn;

    public void CloseBanner() => Banner = null;

    /// <summary>The mode that showed the video was left: the video goes with it, unanswered.</summary>
    public void Withdraw()
    {
        if (!Showing) return;
        Placement = null;
        ads.Withdraw();
    }

    private void End(AdResult result)
    {
        Placement = null;
        ads.Complete(result);
    }

    public void Draw(int width, int height, bool interactive)
    {
        if (Banner != null) DrawBanner(width, height, interactive);
        if (!Showing) return;
        Raylib.DrawRectangle(0, 0, width, height, new Color(8, 10, 16, 245));
        WindowGui.Centered("Test advertisement", height / 2 - 80, 40, WindowGui.Ink, width);
        WindowGui.Centered(PlacementCaption(ref videoCaption, Placement!), height / 2 - 30, 20, WindowGui.Faint, width);
        WindowGui.Centered(Countdown(Math.Max(0, (int)MathF.Ceiling(Remaining))), height / 2 + 6, 28, WindowGui.Ink, width);
        var r = new Rectangle(width - 170, 24, 146, 44);
        if (WindowGui.Button(r, "Skip", true, interactive) || interactive && Raylib.IsKeyPressed(KeyboardKey.Escape)) Skip();
        else if (interactive && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
        {
            Skip();
            passedOn = Raylib.IsKeyPressed(KeyboardKey.Enter) ? Key.Return : Key.KeypadEnter;
        }
    }

    // The captions are made again only when the placement or the second shown changes.
    private (string? Placement, string Caption) videoCaption, bannerCaption;
    private (int Seconds, string Caption) countdown = (-1, "");

    private static string PlacementCaption(ref (string? Placement, string Caption) kept, string placement)
    {
        if (kept.Placement != placement) kept = (placement, $"placement \"{placement}\"");
        return kept.Caption;
    }

    private string Countdown(int seconds)
    {
        if (countdown.Seconds != seconds) countdown = (seconds, $"ends in {seconds}");
        return countdown.Caption;
    }

    private void DrawBanner(int width, int height, bool interactive)
    {
        int top = height - BannerHeight;
        Raylib.DrawRectangle(0, top, width, BannerHeight, new Color(236, 226, 196, 235));
        Raylib.DrawRectangleLines(0, top, width, BannerHeight, new Color(120, 110, 80, 255));
        Raylib.DrawText("Test banner", 16, top + 15, 20, new Color(40, 36, 24, 255));
        Raylib.DrawText(PlacementCaption(ref bannerCaption, Banner!), 150, top + 19, 14, new Color(90, 84, 64, 255));
        if (WindowGui.Button(new Rectangle(width - 52, top + 9, 40, 32), "x", true, interactive, 18)) CloseBanner();
    }
}
