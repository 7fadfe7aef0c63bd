using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Runner;

/// <summary>The frame-rate display: frames a second from the smoothed frame time, on its text.</summary>
public sealed class FrameRateText : Behaviour
{
    public override void OnFrame()
    {
        if (Owner.GetComponent<Text>() is not { } t) return;
        float dt = Time.SmoothDeltaTime > 0f ? Time.SmoothDeltaTime : Time.UnscaledDeltaTime;
        t.Value = dt > 0f ? $"{1f / dt:0} fps" : "";
    }
}
