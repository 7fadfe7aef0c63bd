using Kolpo.Engine;

namespace Kolpo.Game.Common;

/// <summary>The advertisement placements and the show they share.</summary>
public static class AdPlacements
{
    public const string Video = "video";
    public const string Banner = "banner_add";

    /// <summary>The advertising game identifier; a setting, overridable by the environment.</summary>
    public static string GameId => Environment.GetEnvironmentVariable("KOLPO_AD_GAME_ID") is { Length: > 0 } id ? id : "kolpo-test-game";

    /// <summary>
    /// Shows a placement when the service has it ready with showable content; otherwise does
    /// nothing. The result is not read.
    /// </summary>
    public static bool Show(Advertising ads, string placement)
    {
        if (!ads.IsReady(placement)) return false;
        var content = ads.GetContent(placement);
        if (content is not (AdContent.ShowableVideo or AdContent.Banner)) return false;
        ads.Show(placement);
        return true;
    }
}
