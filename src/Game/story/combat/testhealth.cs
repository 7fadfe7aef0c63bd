using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A per-object health whose tick plays "mora" while the slider reads 0 or less.</summary>
public sealed class testhealth : Behaviour
{
    public Animator? anim;
    public int health = 200;
    public Slider? vor;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
    }

    public void ReduceHealth()
    {
        if (PoolSlider.Show(vor, health) <= 0) anim?.Play("mora");
    }
}
