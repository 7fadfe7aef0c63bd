using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A class-wide health pool whose tick plays "dead" and then lifts a negative pool to 0.</summary>
public sealed class uchanhealth : Behaviour
{
    public Animator? anim;
    public static int uchanhealt = 200;
    public Slider? roar;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
    }

    public void ReduceHealth()
    {
        PoolSlider.Show(roar, uchanhealt);
        if (uchanhealt <= 0)
        {
            anim?.Play("dead");
            if (uchanhealt < 0) uchanhealt = 0;
        }
    }
}
