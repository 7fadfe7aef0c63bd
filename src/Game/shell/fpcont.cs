using System.Globalization;
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>The frame-rate overlay: a smoothed frame time drawn as whole frames a second at the right edge.</summary>
public sealed class fpcont : Behaviour
{
    public float deltaTime;

    /// <summary>The text of the last overlay pass.</summary>
    public string Shown { get; private set; } = "";

    private double shownRate = double.NaN;

    public override void OnFrame() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    public override void OnOverlay()
    {
        int w = Platform.ScreenWidth, h = Platform.ScreenHeight;
        var style = new OverlayStyle(Math.Clamp(h * 2 / 50, 12, 28), new Vector4(0.98f, 0.75f, 0f, 1f), TextAlignment.LowerRight);
        // Inside the window with a margin, whatever its size.
        var rect = new UiRect(12, 12, Math.Max(0, w - 24), Math.Max(0, h / 4 - 12));
        // The text changes with the whole rate it shows: a new string only when that changes.
        float fps = 1f / deltaTime;
        double rate = float.IsFinite(fps) ? Math.Round((double)fps, MidpointRounding.AwayFromZero) : double.NaN;
        if (Shown.Length == 0 || rate != shownRate) { shownRate = rate; Shown = RateText(deltaTime); }
        Runtime.Use<UiSystem>().Overlay.Label(rect, Shown, style);
    }

    /// <summary>"{1:0.} fps" of the milliseconds and the rate.</summary>
    public static string RateText(float deltaTime)
    {
        float msec = deltaTime * 1000f;
        // Before the first frame has been timed there is no rate to show.
        float fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        return string.Format(CultureInfo.InvariantCulture, "{1:0.} fps", msec, fps);
    }
}
