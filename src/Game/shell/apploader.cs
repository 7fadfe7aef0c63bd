/*
 * Initialises ads in test mode at creation, then each frame places this object at the pointer and
 * checks for idleness. The idle time is kept in timer, which IdleAdTimer.Tick updates by
 * reference, and a true result shows the video placement.
 */
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>The title and loader screen: follows the pointer, offers the video when idle, starts and quits.</summary>
public sealed class apploader : Behaviour
{
    private readonly string playstore_id = AdPlacements.GameId;
    private readonly string video_ad = AdPlacements.Video;
    private readonly string banner_ad = AdPlacements.Banner;
    public float timer;

    public override void OnCreate()
    {
        Input.CursorVisible = true;
        Runtime.Ads.Initialize(playstore_id, testMode: true);
    }

    public override void OnFrame()
    {
        var cam = Camera.Main(Runtime);
        if (cam != null)
        {
            // Only the ray's origin is used; without a main camera the object stays put while the
            // idle check still runs.
            var (origin, _) = cam.ScreenPointToRay(Input.PointerPosition, Platform.ScreenWidth, Platform.ScreenHeight);
            Transform.Position = origin;
        }
        if (IdleAdTimer.Tick(Input, ref timer, ads: Runtime.Ads)) adshow();
    }

    public void startgame() => Scenes.LoadRelative(1);

    public void exit() => Platform.Quit();

    public void adshow() => AdPlacements.Show(Runtime.Ads, video_ad);

    public void banshow() => AdPlacements.Show(Runtime.Ads, banner_ad);
}
