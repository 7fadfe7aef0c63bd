using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A foe's own health (per object); its tick "Health" plays "dead" and lifts a negative value to 0.</summary>
public sealed class enemyhealth2 : Behaviour
{
    public Animator? anim1;
    public int health2 = 200;
    public Slider? vor1;

    public override void OnCreate()
    {
        PoolSlider.StartTick(this, nameof(Health));
        anim1 = GetComponent<Animator>();
        var box = GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
    }

    public void Health()
    {
        PoolSlider.Show(vor1, health2);
        if (health2 <= 0)
        {
            anim1?.Play("dead");
            if (health2 < 0) health2 = 0;
        }
    }
}
