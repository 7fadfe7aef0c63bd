using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A per-object health that its tick only copies to the slider.</summary>
public sealed class unihealth : Behaviour
{
    public int health = 200;
    public Slider? vor;

    public override void OnCreate() => PoolSlider.StartTick(this, nameof(ReduceHealth));

    public void ReduceHealth() => PoolSlider.Show(vor, health);
}
