using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Ball;

/// <summary>A key that flips a switch-like slider between its two ends; it works while the slider is shown.</summary>
public sealed class SliderKey : Behaviour
{
    public Slider? slider;
    public Key key = Key.None;

    public override void OnFrame()
    {
        if (!slider.Exists() || !slider!.Owner.ActiveInHierarchy || key == Key.None || !Input.GetKeyDown(key)) return;
        slider.Value = slider.Value >= slider.MaxValue ? slider.MinValue : slider.MaxValue;
    }
}
