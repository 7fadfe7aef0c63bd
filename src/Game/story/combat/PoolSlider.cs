using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the health classes share: copying a pool to a slider, and their per-second tick.</summary>
public static class PoolSlider
{
    /// <summary>Sets the slider to the value and returns what it now reads (clamped to its range); without a slider, the value.</summary>
    public static float Show(Slider? slider, float value)
    {
        if (slider == null || slider.IsDestroyed) return value;
        slider.Value = value;
        return slider.Value;
    }

    /// <summary>Starts a per-second tick by name: first after 1 s, then every 1 s.</summary>
    public static void StartTick(Behaviour owner, string method) => owner.CallRepeating(method, 1f, 1f);
}
