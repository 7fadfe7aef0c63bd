using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>The back-three screen: offers the video when idle and goes three scenes back.</summary>
public sealed class scenechanger : Behaviour
{
    private readonly string video_ad = AdPlacements.Video;
    public float timer;

    public override void OnFrame()
    {
        if (IdleAdTimer.Tick(Input, ref timer, ads: Runtime.Ads)) adshow();
    }

    /// <summary>Three scenes back; placed before index 3 it returns to the launcher.</summary>
    public void change()
    {
        if (Scenes.CurrentIndex < 3)
        {
            Log.Warning($"the back screen sits at index {Scenes.CurrentIndex}, with nothing three scenes back; back to the launcher");
            Scenes.ReturnToLauncher();
            return;
        }
        Scenes.LoadRelative(-3);
    }

    public void adshow() => AdPlacements.Show(Runtime.Ads, video_ad);
}
