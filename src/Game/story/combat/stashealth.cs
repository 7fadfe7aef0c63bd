using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A class-wide pool lowered by 8 for each "wepon" body entering; the tick plays "sas" once the slider reads 5 or less.</summary>
public sealed class stashealth : Behaviour
{
    public Animator? anim;
    /// <summary>The bandit's pool at the start of his chapter.</summary>
    public const int Full = 200;
    public static int health1 = Full;
    public Slider? erikavor3;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
    }

    public void ReduceHealth()
    {
        if (PoolSlider.Show(erikavor3, health1) <= 5)
        {
            anim?.Play("sas");
            if (health1 < 0) health1 = 0;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) health1 -= 8;
    }
}
