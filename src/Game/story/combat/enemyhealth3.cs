using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A foe's own health (per object); it dies ("die") only when both the slider and the value are 0 or less.</summary>
public sealed class enemyhealth3 : Behaviour
{
    public Animator? anim;
    public int health3 = 200;
    public Slider? vor3;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
        PoolSlider.Show(vor3, health3);
    }

    public void ReduceHealth()
    {
        if (PoolSlider.Show(vor3, health3) <= 0 && health3 <= 0)
        {
            anim?.Play("die");
            health3 = 0;
        }
    }
}
