using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The knight's class-wide health; a second tick copies it to the slider and plays "dead" while it has run out.</summary>
public sealed class knithealth : Behaviour
{
    public Animator? anim;
    public static int knithealt = 400;
    public Slider? roar;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
    }

    public void ReduceHealth()
    {
        PoolSlider.Show(roar, knithealt);
        if (knithealt <= 0) anim?.Play("dead");
    }
}
