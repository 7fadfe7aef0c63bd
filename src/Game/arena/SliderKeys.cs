using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>Two keys that move a slider down and up by a step a press; they work while the game is frozen too.</summary>
public sealed class SliderKeys : Behaviour
{
    public Slider? slider;
    public Key down = Key.None, up = Key.None;
    public float step = 0.1f;

    public override void OnFrame()
    {
        if (!slider.Exists() || !slider!.Owner.ActiveInHierarchy) return;
        if (down != Key.None && Input.GetKeyDown(down)) slider.Value -= step;
        if (up != Key.None && Input.GetKeyDown(up)) slider.Value += step;
    }
}
