using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A class-wide pool whose tick counts the foe dead once the slider reads 5 or less; any body
/// entering its volume while the pool is above 0 plays "betha".
/// </summary>
public sealed class enemyhealth1 : Behaviour
{
    public Animator? anim1;
    public static int health1 = 200;
    public static int currentheal = health1;
    public Slider? vor1;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(ReduceHealth));
        anim1 = GetComponent<Animator>();
        HitBox.MakeCapsuleTrigger(this);
    }

    public void ReduceHealth()
    {
        if (PoolSlider.Show(vor1, health1) <= 5) anim1?.Play("dead");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (health1 > 0) anim1?.Play("betha");
    }
}
