using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>A key that steps a slider or a dropdown to its next value, from the last back to the first; it works while the control is shown.</summary>
public sealed class StepKey : Behaviour
{
    public Slider? slider;
    public Dropdown? dropdown;
    public Key key = Key.None;

    public override void OnFrame()
    {
        if (key == Key.None || !Input.GetKeyDown(key)) return;
        if (slider.Exists() && slider!.Owner.ActiveInHierarchy)
            slider.Value = slider.Value + 1f > slider.MaxValue ? slider.MinValue : slider.Value + 1f;
        if (dropdown.Exists() && dropdown!.Owner.ActiveInHierarchy && dropdown.Options.Count > 0)
            dropdown.Value = (dropdown.Value + 1) % dropdown.Options.Count;
    }
}
