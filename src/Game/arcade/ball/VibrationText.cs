using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Ball;

/// <summary>Shows on the pause panel whether the device will vibrate when the ball is down.</summary>
public sealed class VibrationText : Behaviour
{
    public scorehand? hand;
    public Text? text;

    public override void OnFrame()
    {
        if (hand.Exists() && text.Exists()) text!.Value = hand!.vin <= 0 ? "Vibration at the end: on" : "Vibration at the end: off";
    }
}
