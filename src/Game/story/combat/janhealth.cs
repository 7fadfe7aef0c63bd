using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The ally's class-wide health: a "dagger" entering takes 20, a "regen" call gives 15 a second
/// up to 1000, and the tick plays "mora" while the slider reads 0 or less.
/// </summary>
public sealed class janhealth : Behaviour
{
    public Animator? anim;
    public static int health3 = 1000;
    public Slider? bar;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
        if (health3 > 0) CallRepeating(nameof(regen), 1f, 1f);
    }

    public void ReduceHealth()
    {
        if (PoolSlider.Show(bar, health3) <= 0)
        {
            anim?.Play("mora");
            if (health3 < 0) health3 = 0;
        }
    }

    public void regen()
    {
        health3 += 15;
        if (health3 > 1000) health3 = 1000;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (health3 > 0 && other.Object.Name == "dagger")
        {
            anim?.Play("fut");
            health3 -= 20;
        }
        if (health3 <= 0) anim?.Play("mora");
    }
}
