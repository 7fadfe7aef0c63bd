using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arcade;

/// <summary>What the arcade menus share: the camera preset of a graphics choice and the idle advertisement.</summary>
public static class ArcadeMenu
{
    /// <summary>Preset 0 draws vertex-lit to 600, 1 the default path to 1200, 2 to 1500; other values change nothing.</summary>
    public static void CameraPreset(Camera? cam, int preset)
    {
        if (cam == null) return;
        if (preset == 0) { cam.RenderingPath = RenderPath.VertexLit; cam.FarClip = 600f; }
        else if (preset == 1) { cam.RenderingPath = RenderPath.Default; cam.FarClip = 1200f; }
        else if (preset == 2) { cam.RenderingPath = RenderPath.Default; cam.FarClip = 1500f; }
    }

    /// <summary>The video when it is ready and showable; a ready video that cannot be shown gives way to the banner.</summary>
    public static void ShowVideo(Advertising ads, string video, string banner)
    {
        if (!ads.IsReady(video)) return;
        if (ads.GetContent(video) == AdContent.ShowableVideo) ads.Show(video);
        else AdPlacements.Show(ads, banner);
    }
}
