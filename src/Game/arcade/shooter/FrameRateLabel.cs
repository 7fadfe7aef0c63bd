using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>The frame-rate display: frames a second from the smoothed frame time, in its text.</summary>
public sealed class FrameRateLabel : Behaviour
{
    public Text? text;

    public override void OnFrame()
    {
        if (!text.Exists()) return;
        float dt = Time.SmoothDeltaTime > 0f ? Time.SmoothDeltaTime : Time.UnscaledDeltaTime;
        text!.Value = dt > 0f ? $"{MathF.Round(1f / dt)} fps" : "-- fps";
    }
}
