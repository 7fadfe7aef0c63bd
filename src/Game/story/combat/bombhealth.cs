using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A class-wide pool whose tick shows <see cref="agun"/> once the slider reads 0 or less.</summary>
public sealed class bombhealth : Behaviour
{
    public Animator? anim;
    public static int health = 200;
    public SceneObject? agun;
    public Slider? vor;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
        agun?.SetActive(false);
    }

    public void ReduceHealth()
    {
        if (PoolSlider.Show(vor, health) <= 0) agun?.SetActive(true);
    }
}
