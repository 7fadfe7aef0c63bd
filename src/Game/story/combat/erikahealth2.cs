using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A class-wide pool lowered by 8 for each "wepon" body entering, as its sibling pools are; a "kicky" body makes the foe flinch, and the tick plays "mora" at 0.</summary>
public sealed class erikahealth2 : Behaviour
{
    public Animator? anim;
    public static int ehealth3 = 200;
    public Slider? erikavor3;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim = GetComponent<Animator>();
    }

    public void ReduceHealth()
    {
        if (PoolSlider.Show(erikavor3, ehealth3) <= 0)
        {
            anim?.Play("mora");
            if (ehealth3 < 0) ehealth3 = 0;
        }
    }

    public const int WeaponHit = 8;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) ehealth3 -= WeaponHit;
        if (ehealth3 > 0 && other.Object.Name == "kicky") anim?.Play("fut");
    }
}
